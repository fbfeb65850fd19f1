using System.Diagnostics;
using Game.Desktop;

namespace Game.Tests.EndToEnd;

/// <summary>The real game's executable, crashed on a thread of its own by a startup hook from this test assembly.</summary>
public sealed class GameProcessCrashTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "powerflick-process-crash", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public async Task A_crash_off_the_main_thread_writes_a_report_says_where_and_exits_with_the_crash_code()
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
        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location;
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

        Assert.True(ended, "the crashed game should end by itself");
        Assert.Equal(CrashGuard.CrashExitCode, game.ExitCode);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(dataHome, "PowerFlick", "crashes"), "crash-*.txt"));
        var told = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains($"PowerFlick crashed; the crash report is in {report}", told);
        var text = File.ReadAllText(report);
        Assert.Contains("System.InvalidOperationException: " + StartupHook.Message, text);
        Assert.Contains("[Info] PowerFlick ", text);
        Assert.Empty(await output);
    }
}
