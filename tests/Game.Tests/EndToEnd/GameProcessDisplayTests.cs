using System.Diagnostics;
using Core.User;

namespace Game.Tests.EndToEnd;

/// <summary>The real game's executable started where there is no display to open its window on.</summary>
public sealed class GameProcessDisplayTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "powerflick-process-display", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public async Task Without_a_display_the_game_says_it_needs_one_and_exits_with_1_once_it_is_put_together()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var dataHome = Path.Combine(home, "data");
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PowerFlick.dll"));
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["HOME"] = home;

        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var ended = true;
        try
        {
            await game.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            ended = false;
            game.Kill(entireProcessTree: true);
        }

        Assert.True(ended, "the game should end by itself");
        var told = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("PowerFlick needs a display: There is no display to open the window on (DISPLAY is not set).", told);
        Assert.DoesNotContain(told, line => line.Contains("crash", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(await output);

        // The game was put together to its end before it left: its records are written whole.
        var records = Path.Combine(dataHome, "PowerFlick", "profile", "local");
        Assert.True(File.Exists(Path.Combine(records, WindowSettingsLocalData.ProfileName + Profile.DataFormat)), "the window settings were made");
        Assert.Empty(Directory.GetFiles(records, "*" + Profile.TemporarySuffix));
    }
}
