using Core.User;

namespace Game.Tests.EndToEnd;

/// <summary>The real game's executable started where there is no display to open its window on.</summary>
public sealed class GameProcessDisplayTests : IDisposable
{
    private readonly GameProcess game = new("powerflick-process-display");

    public void Dispose() => game.Dispose();

    [Fact]
    public async Task Without_a_display_the_game_says_it_needs_one_and_exits_with_1_once_it_is_put_together()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        game.Start.Environment.Remove("DISPLAY");
        game.Start.Environment.Remove("WAYLAND_DISPLAY");

        var (ended, exitCode, told, output) = await game.RunAsync(TimeSpan.FromSeconds(30));

        Assert.True(ended, "the game should end by itself");
        Assert.Equal(1, exitCode);
        Assert.Contains("PowerFlick needs a display: There is no display to open the window on (DISPLAY is not set).", told);
        Assert.DoesNotContain(told, line => line.Contains("crash", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(output);

        // The game was put together to its end before it left: its records are written whole.
        var records = Path.Combine(game.DataHome, "PowerFlick", "profile", "local");
        Assert.True(File.Exists(Path.Combine(records, WindowSettingsLocalData.ProfileName + Profile.DataFormat)), "the window settings were made");
        Assert.Empty(Directory.GetFiles(records, "*" + Profile.TemporarySuffix));
    }
}
