/*
 * Sends clicks and key taps without any hold time through xdotool to a visible game window, and
 * asserts round by round that each one took effect. Both tests take the shared mouse, start a
 * host, clear the window's hidden flag so that a search for visible windows can find it, and only
 * then look up the window id passed with every click and key. The test steps the frames itself
 * after each input. The window container, the overlay's visibility, a flick counter or the replay
 * bar's paused flag then tells whether the input acted.
 */
using System.Numerics;
using Client.Mechanics;
using Client.Progression;
using Core.Windows;
using Game.Content.Battle;
using Platform.Hosting;
using Platform.Registry;
using Platform.Storage;
using Platform.Tests.Rendering;
using Support.Hud;
using Support.Window;
using static Support.Window.WindowTestClock;

namespace Game.Tests.Window;

/// <summary>
/// Clicks and key taps with no time between the press and the release (xdotool's click and key, as a touchpad's tap
/// or a quick finger gives them), on the game in a real window: each one acts, every time.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class InstantInputWindowTests : IDisposable
{
    /// <summary>
    /// Names the window when it is created and finds it again in FindWindow, so both must use the
    /// same text.
    /// </summary>
    private const string Title = "PowerFlick instant input test";
    private const int Rounds = 4;

    private readonly CaptureFolder captures = new("powerflick-instant-input");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void Instant_clicks_open_windows_and_flick_and_instant_keys_close_windows_and_toggle_the_overlay_each_time()
    {
        // Declared before the host, so it is disposed after it: the window is gone before the
        // mouse is given back.
        using var mouse = SharedMouse.Take();
        using var host = new DesktopHost(new DesktopHostOptions { Title = Title }, clock: At(Morning));
        var registry = GameApp.Compose(host.Engine, new DataFolder(captures.File("data")), BattleLevels.Get(1)).Project;
        host.Start();
        Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        RunFrames(host, 60);
        var window = FindWindow();
        var windows = registry.Resolve<WindowsContainer>();

        // The first start's wheel goes with Esc.
        for (var i = 0; i < 3 && windows.TryGetTopWindow(out _); i++)
        {
            mouse.Key(window, "Escape");
            // Passing means that no window is left, so the loop ends at its next check; with no
            // window open at the start, Esc is not sent at all.
            Assert.True(RunUntil(host, () => !windows.TryGetTopWindow(out _), 90), "Esc did not close the window on top");
        }

        var levels = Pixel(WindowOpeners.Of<LevelSelectWindow>(host.Engine).button!.RectTransform.GetScreenQuad().Center);
        for (var round = 1; round <= Rounds; round++)
        {
            mouse.Click(window, levels.X, levels.Y);
            Assert.True(RunUntil(host, () => windows.Contains<LevelSelectWindow>(), 30), $"instant click {round} on LEVELS did not open it");
            RunFrames(host, 40);
            mouse.Key(window, "Escape");
            Assert.True(RunUntil(host, () => !windows.TryGetTopWindow(out _), 90), $"instant Esc {round} did not close the level select");
        }

        for (var round = 1; round <= Rounds; round++)
        {
            var before = host.Overlay.Visible;
            mouse.Key(window, "F3");
            RunFrames(host, 2);
            // Compared with the state read just before the tap, so it does not matter whether the
            // overlay starts shown or hidden.
            Assert.True(host.Overlay.Visible != before, $"instant F3 {round} did not toggle the overlay");
        }

        var flicks = 0;
        registry.Resolve<SignalBus>().Subscribe<HeroFlickedSignal>(_ => flicks++);
        var field = Pixel(new Vector2(host.Render.ScreenSize.X / 2f, host.Render.ScreenSize.Y * 0.45f));
        for (var round = 1; round <= Rounds; round++)
        {
            RunFrames(host, 90);
            mouse.Click(window, field.X, field.Y);
            // The counter is not reset between rounds: round 3 waits for exactly 3 flicks, and a
            // lost click leaves it at 2 until the 10 frames run out.
            Assert.True(RunUntil(host, () => flicks == round, 10), $"instant click {round} on the field did not flick ({flicks} flicks)");
        }
    }

    [WindowFact]
    public void Instant_space_and_clicks_on_the_replay_bar_pause_and_resume()
    {
        using var mouse = SharedMouse.Take();
        using var host = new DesktopHost(new DesktopHostOptions { Title = Title }, clock: At(Morning));
        GameApp.Compose(host.Engine, new DataFolder(captures.File("bar-data")), BattleLevels.Get(1));
        host.Start();
        Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        host.FixedFrameStep = 1f / 60f;
        host.Speed = 4f;
        host.Playback.Show(static () => 0.5f);
        host.RunFrames(5);
        var window = FindWindow();
        var pause = host.Playback.PauseButton;
        for (var round = 1; round <= Rounds; round++)
        {
            mouse.Key(window, "space");
            host.RunFrames(2);
            // Playback starts unpaused, so odd rounds must pause and even ones resume. The even
            // number of rounds leaves it running again, which the click loop below relies on for
            // the same test.
            Assert.True(host.Playback.IsPaused == (round % 2 == 1), $"instant Space {round} did not pause or resume");
        }

        for (var round = 1; round <= Rounds; round++)
        {
            mouse.Click(window, (int)(pause.X + (pause.Width / 2f)), (int)(pause.Y + (pause.Height / 2f)));
            host.RunFrames(2);
            Assert.True(host.Playback.IsPaused == (round % 2 == 1), $"instant click {round} on the pause button did not pause or resume");
        }
    }

    private static string FindWindow()
    {
        Assert.True(SharedMouse.Run($"search --onlyvisible --name \"{Title}\"", out var found), "xdotool drives the mouse in window tests (Debian package xdotool)");
        // xdotool prints one window id per line; the last one is used.
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
    }

    /// <summary>A point in window pixels from the top left, as screen quads and xdotool count them.</summary>
    private static (int X, int Y) Pixel(Vector2 topLeft) => ((int)topLeft.X, (int)topLeft.Y);
}
