/*
 * Checks that the window's placement and full screen state are kept across starts of the game and
 * agree with the display settings. Each test makes one data folder and opens the game on it
 * several times through the nested Start class, whose disposal closes the window and saves. What
 * one start leaves on disk is therefore all that the next one knows. ReadBack looks at the saved
 * record while a game is still running. Window changes are picked up as frames run, so most steps
 * are followed by a few frames before the result is checked.
 */
using System.Numerics;
using Core.Settings;
using Core.User;
using Game.Desktop;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Storage;
using Platform.Tests.Rendering;

namespace Game.Tests.Window;

/// <summary>The window's size, position and full screen kept across starts of the game, in real (hidden) windows.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WindowSettingsWindowTests : IDisposable
{
    private readonly CaptureFolder folder = new("powerflick-window-settings");

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void Size_position_and_full_screen_come_back_after_a_restart()
    {
        var data = new DataFolder(Path.Combine(folder.Path, "data", Guid.NewGuid().ToString("N")));
        var moved = new WindowPlacement(100, 40, 600, 800, FullScreen: false, HasPosition: true);

        // First start: the player moves and resizes the window, then presses F11, then closes the window.
        Vector2 screen;
        using (var first = new Start(data))
        {
            Assert.Equal(new Vector2(540, 960), first.Host.WindowSize);
            first.Host.ApplyPlacement(moved);
            Assert.True(first.Host.RunFrames(3));
            // A second Profile reads the file itself, which shows that the placement was saved
            // while the game ran and not just at the close.
            var onDisk = new Profile(data, new Platform.Diagnostics.AppLog(), first.Host.Clock).InitLocalData<WindowSettingsLocalData>(WindowSettingsLocalData.ProfileName);
            Assert.Equal((100, 40, 600, 800), (onDisk.X, onDisk.Y, onDisk.Width, onDisk.Height));
            first.Host.ToggleFullScreen();
            Assert.True(first.Host.RunFrames(3));
            Assert.True(first.Host.IsFullScreen);
            // Kept outside the using block to compare the next start's full screen size with this
            // one.
            screen = first.Host.WindowSize;
            Assert.True(screen.X > 600 && screen.Y > 800, $"full screen should cover the screen, is {screen}");
        }

        // Second start: full screen again, and leaving it returns to the window the player had.
        using (var second = new Start(data))
        {
            // Checked before any frame has run: the window must open in full screen, not switch to
            // it later.
            Assert.True(second.Host.IsFullScreen);
            Assert.Equal(screen, second.Host.WindowSize);
            Assert.Equal(screen, second.Host.Render.ScreenSize);
            Assert.True(second.Host.RunFrames(3));
            Assert.Equal(screen, second.Host.WindowSize);
            second.Host.ToggleFullScreen();
            Assert.True(second.Host.RunFrames(3));
            Assert.Equal(new Vector2(600, 800), second.Host.WindowSize);
            // The windowed placement survived a whole start spent in full screen; the full screen
            // size did not replace it.
            Assert.Equal(moved, second.Host.Placement);
        }

        // Third start: windowed, where and as big as it was.
        using (var third = new Start(data))
        {
            // The second start was closed after leaving full screen, so this one opens windowed.
            Assert.False(third.Host.IsFullScreen);
            Assert.Equal(new Vector2(600, 800), third.Host.WindowSize);
            Assert.Equal(moved, third.Host.Placement);
            Assert.Equal((100, 40, 600, 800, false), (third.Settings.Record.X, third.Settings.Record.Y, third.Settings.Record.Width, third.Settings.Record.Height, third.Settings.Record.FullScreen));
        }
    }

    [WindowFact]
    public void Full_screen_in_the_settings_switches_the_window_F11_is_told_to_the_settings_and_the_next_start_agrees()
    {
        var data = new DataFolder(Path.Combine(folder.Path, "data", Guid.NewGuid().ToString("N")));
        using (var first = new Start(data))
        {
            var display = first.Registry.Resolve<IDisplaySettings>();
            var told = 0;
            // Counts the notifications. Two are expected by the check below: one for the switch
            // made through the settings and one for the F11 toggle.
            display.DisplayChanged += () => told++;
            Assert.False(display.FullScreen);

            display.FullScreen = true;
            // No frame is run in between: assigning the setting switches the window at once.
            Assert.True(first.Host.IsFullScreen);
            Assert.True(first.Host.RunFrames(3));
            var screen = first.Host.WindowSize;
            Assert.True(screen.X > 540 && screen.Y > 960, $"full screen should cover the screen, is {screen}");

            // F11 (what it calls): once the window has settled, the settings say windowed and tell their listeners.
            first.Host.ToggleFullScreen();
            Assert.True(first.Host.RunFrames(2));
            // The clock is fake, so the time the window needs to settle must be passed by hand.
            // The frames before let the change be noticed and the frames after let it be reported.
            first.Clock.Advance(TimeSpan.FromSeconds(0.5));
            Assert.True(first.Host.RunFrames(2));
            Assert.False(first.Host.IsFullScreen);
            Assert.Equal((false, 2), (display.FullScreen, told));
            Assert.False(ReadBack(data, first.Clock).FullScreen);

            display.FullScreen = true;
            Assert.True(first.Host.IsFullScreen);
            // Saved at once as well, with neither frames nor clock time in between.
            Assert.True(ReadBack(data, first.Clock).FullScreen);
        }

        using var second = new Start(data);
        Assert.True(second.Host.IsFullScreen);
        Assert.True(second.Registry.Resolve<IDisplaySettings>().FullScreen);
        Assert.True(second.Host.RunFrames(3));
        Assert.True(second.Host.IsFullScreen);
    }

    [WindowFact]
    public void A_placement_that_cannot_be_written_at_the_close_is_told_instead_of_crashing_and_the_next_start_opens()
    {
        var data = new DataFolder(Path.Combine(folder.Path, "data", Guid.NewGuid().ToString("N")));
        // Built by hand because the test has to put something else in the place of the record.
        var file = Path.Combine(data.Path, "profile", "local", WindowSettingsLocalData.ProfileName + Profile.DataFormat);

        string? failure;
        using (var first = new Start(data))
        {
            first.Host.ApplyPlacement(new WindowPlacement(100, 40, 600, 800, FullScreen: false, HasPosition: true));
            Assert.True(first.Host.RunFrames(3));

            // Something takes the record's place while the game runs: the last save cannot be written.
            File.Delete(file);
            // A directory of the same name makes writing the file fail. The file has to be deleted
            // first, as a directory cannot be created where a file exists.
            Directory.CreateDirectory(file);
            first.Host.Close();
            // SaveNow returns the failure as text instead of throwing. Disposing the start then
            // saves once more and ignores the result, so the text is taken here.
            failure = first.Settings.SaveNow();
        }

        Assert.NotNull(failure);
        Assert.Contains(file, failure, StringComparison.Ordinal);
        using var second = new Start(data);
        // With no readable record the window opens at its default size.
        Assert.Equal(new Vector2(540, 960), second.Host.WindowSize);
        // The directory in the way has been moved aside under the corrupt suffix, and a proper
        // file stands in its place again.
        Assert.True(Directory.Exists(file + Profile.CorruptSuffix));
        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// Reads through a new Profile, so the answer comes from the disk and not from the record that
    /// the running game holds in memory.
    /// </summary>
    private static WindowSettingsLocalData ReadBack(DataFolder data, TimeProvider clock) =>
        new Profile(data, new Platform.Diagnostics.AppLog(), clock).InitLocalData<WindowSettingsLocalData>(WindowSettingsLocalData.ProfileName);

    /// <summary>One start of the game in a hidden window with a title of its own; disposing closes it as the player does and saves.</summary>
    private sealed class Start : IDisposable
    {
        /// <summary>
        /// The order matters: the host needs the clock, composing needs the host's engine, and the
        /// window settings need the registry. They are attached before Start so that the saved
        /// placement counts from the opening.
        /// </summary>
        public Start(DataFolder data)
        {
            Clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
            Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
            Host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick window settings test" }, clock: Clock);
            var registries = GameApp.Compose(Host.Engine, data);
            Registry = registries.Project;
            Settings = WindowSettings.Attach(Host, Registry.Resolve<WindowSettingsLocalData>(), Registry.Resolve<IDisplaySettings>());
            Host.Start();
        }

        public FakeTimeProvider Clock { get; }

        public DesktopHost Host { get; }

        public WindowSettings Settings { get; }

        public Platform.Registry.IResolver Registry { get; }

        /// <summary>
        /// Closes first and saves afterwards, so the record written is the one the window had at
        /// its close. A failure to save is ignored here.
        /// </summary>
        public void Dispose()
        {
            Host.Close();
            Settings.SaveNow();
        }
    }
}
