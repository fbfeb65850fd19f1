/*
 * Plays a battle with operating system mouse input, then requires the replay of it to end the same
 * twice: without a window from the saved file, and in the window under the playback bar. The fake
 * clock is advanced by one frame step before each drawing, so frames can be counted exactly while
 * the mouse events arrive whenever the system delivers them. Anything that depends on the mouse is
 * therefore awaited with a condition and a frame limit. The battle, the replay's start and its end
 * must follow in this order, as each uses what the one before left behind.
 */
using System.Diagnostics;
using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Client.UI;
using Core.Replays;
using Game.Content.Battle;
using Game.Replays;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering.Desktop;
using Platform.Storage;
using Platform.Tests.Rendering;
using Support.Window;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>
/// A battle played in a real window with the real mouse (driven by xdotool) at the recording frame step, then watched
/// again: headlessly and in the window, with the playback bar's pause and 2× speed.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ReplayWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Serves both as the window's title and as the name xdotool searches for, so the two cannot
    /// drift apart.
    /// </summary>
    private const string Title = "PowerFlick replay test";

    private readonly CaptureFolder captures = new("powerflick-replay-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void A_battle_played_with_the_mouse_ends_the_same_replayed_headlessly_and_watched_in_the_window()
    {
        // Taken before the host is created and, as using declarations are disposed in reverse,
        // given back only after the window has closed.
        using var mouse = SharedMouse.Take();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        using var host = new DesktopHost(new DesktopHostOptions { Title = Title }, clock: clock);
        var data = new DataFolder(captures.File("data"));
        // Level and seed must be the same here as in the Compose call below, because the recording
        // describes the battle that is composed there.
        var recording = new BattleRecording(host, level: 1, new ReplayFolder(data), seed: 3);
        var theatre = new DesktopReplayTheatre(host, recording);
        host.FixedFrameStep = BattleRecording.FrameStep;

        // Frames depend on nothing but their count: the test plays them as fast as the window draws, its clock moving
        // one frame step a drawing, so that each drawing runs one frame.
        var registries = GameApp.Compose(host.Engine, data, BattleLevels.Get(1), seed: 3, theatre: theatre);
        host.Render.Settings.TargetFrameRate = 0;
        recording.Attach(registries.Project.Resolve<InputBlocker>());
        host.Start();
        // The search below looks at visible windows only, so the hidden flag is cleared and two
        // frames are run before it.
        Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        Run(host, clock, 2);
        Assert.True(SharedMouse.Run($"search --onlyvisible --name \"{Title}\"", out var found), "xdotool drives the mouse in window tests (Debian package xdotool)");
        // The search prints one window id per line; the last one is used for all presses.
        var window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];

        var flicks = 0;
        // At most six flicks, fewer if the battle ends first. The rest of the battle plays itself
        // out below.
        for (var i = 0; i < 6 && !Ended(host); i++)
        {
            Assert.True(RunUntil(host, clock, () => Ended(host) || (!registries.Project.Resolve<InputBlocker>().IsBlocked && OldestEnemy(host) is not null), 3000), "the front hero and an enemy are there");
            // The wait above ends either with an enemy or with the end of the battle, so no enemy
            // here means that there is nothing left to flick at.
            if (OldestEnemy(host) is not { } enemy)
            {
                break;
            }

            var s = host.Render.MainCamera!.WorldToScreenPoint(enemy.Transform.Position);
            // The camera gives y from the bottom and the mouse wants it from the top: a point at y
            // 700 is pressed at 960 - 700 = 260.
            mouse.Press(window, (int)s.X, 960 - (int)s.Y);
            // The press travels through the window system and may take several frames. Releasing
            // before the game has seen it could lose the flick, so the touch count is awaited here
            // and again after the release.
            Assert.True(RunUntil(host, clock, () => host.Input.State.TouchCount > 0, 400), "the press reached the game");
            Run(host, clock, 4);
            mouse.Release();
            Assert.True(RunUntil(host, clock, () => host.Input.State.TouchCount == 0, 400), "the release reached the game");
            flicks++;
            Run(host, clock, 40);
        }

        Assert.True(RunUntil(host, clock, () => Ended(host), 50 * 300), "the battle ended");
        var recorded = recording.Latest!;
        output.WriteLine($"played with the mouse: {flicks} flicks, {recorded.Touches.Count} touch entries; {recorded.End}");
        Assert.True(flicks >= 2, "the mouse flicked");
        Assert.Contains(recorded.Touches, t => t.Phase == TouchPhase.Began);
        // The end screen takes no taps until its delay has passed. The division turns the delay
        // into frames, and the 2 makes up for the fraction the cast drops.
        Run(host, clock, (int)(EndGameWindow.TapDelay / BattleRecording.FrameStep) + 2);
        var end = Capture(host, clock, captures.File("end-with-watch-replay.png"));
        var watch = FindWatchButton(host);
        Assert.True(watch.GameObject.ActiveInHierarchy && watch.Interactable, "the end screen offers the replay");
        // Reads the button 100 pixels left of its centre, to hit its ground and not its label.
        var blue = PixelAt(end, watch.RectTransform.GetScreenQuad().Center + new Vector2(-100f, 0f));
        Assert.True(blue.B > blue.R + 100, $"the watch-replay button should be blue, is {blue}");

        // Headlessly, from the file the battle left in the replay folder.
        Assert.Equal([recording.LatestPath!], new ReplayFolder(data).List());
        // Plays from the path, not from the record in memory, so writing and reading the file are
        // covered as well.
        var headless = ReplayPlayer.Play(recording.LatestPath!);
        Assert.True(recorded.End!.SameAs(headless, out var difference), $"headless: {difference}");

        // In the window: the button, then the bar's pause and speed, all with the mouse.
        ReplayEnd? watched = null;
        theatre.Watched += (_, reached) => watched = reached;
        Click(mouse, host, clock, window, watch.RectTransform.GetScreenQuad().Center);
        Assert.True(RunUntil(host, clock, () => theatre.World?.Recording.Playing is not null, 400), "the replay started");
        // The replay runs in a world with a recording of its own; its frame counter, not the
        // player's, tells how far the replay has come.
        var playback = theatre.World!.Recording;
        Assert.True(host.Playback.IsShown);
        Run(host, clock, 300);
        var playing = Capture(host, clock, captures.File("replay-playing.png"));
        var bar = host.Playback.ProgressBar;
        // Four pixels in from the left end are already played after 300 frames, while the matching
        // point at the right end must still be dark.
        var filled = PixelAt(playing, new Vector2(bar.X + 4f, bar.Y + (bar.Height / 2f)));
        Assert.True(filled.R > 200 && filled.G > 150 && filled.B < 120, $"the played part of the progress bar should be yellow, is {filled}");
        var rest = PixelAt(playing, new Vector2(bar.Right - 4f, bar.Y + (bar.Height / 2f)));
        Assert.True(rest.B < 150 && rest.R < 150, $"the part still to play should be dark, is {rest}");

        Click(mouse, host, clock, window, Centre(host.Playback.PauseButton));
        Assert.True(RunUntil(host, clock, () => host.Playback.IsPaused, 200), "the pause button paused");
        // The window goes on drawing during the pause, so 20 more drawings must leave this number
        // as it is.
        var frameAtPause = playback.Frame;
        Run(host, clock, 20);
        Assert.Equal(frameAtPause, playback.Frame);
        Capture(host, clock, captures.File("replay-paused.png"));

        // The speed is changed while paused, so no frame plays at an uncertain speed between the
        // click and the count below.
        Click(mouse, host, clock, window, Centre(host.Playback.SpeedButton));
        Assert.True(RunUntil(host, clock, () => host.Playback.Speed > 1f, 200), "the speed button went to 2x");
        Click(mouse, host, clock, window, Centre(host.Playback.PauseButton));
        Assert.True(RunUntil(host, clock, () => !host.Playback.IsPaused, 200), "the pause button resumed");
        var before = playback.Frame;
        Run(host, clock, 100);
        Capture(host, clock, captures.File("replay-2x.png"));
        // The 100 drawings and the one made by the capture are 101, and each plays two frames at
        // 2x: 101 * 2 = 202.
        Assert.Equal(before + 202, playback.Frame);

        // Touches of the viewer's mouse on the field do not reach the replayed battle.
        var field = host.ShownStage!.Render.MainCamera!.WorldToScreenPoint(LineBuilder.SlotPoints[0] + new Vector3(0f, 0f, 4f));
        Click(mouse, host, clock, window, new Vector2(field.X, 960f - field.Y));
        Assert.True(RunUntil(host, clock, () => watched is not null, 50 * 300), "the replay reached its end");
        Assert.True(recorded.End.SameAs(watched!, out difference), $"in the window: {difference}");
        Assert.False(host.Playback.IsShown);
        Assert.True(Ended(host));
    }

    /// <summary>
    /// Finds the button even while it is hidden, so the caller must check that it is active. Throws
    /// when the scene has none.
    /// </summary>
    private static Platform.UI.Button FindWatchButton(DesktopHost host) =>
        host.Engine.RootObjects.Select(o => o.IsAlive ? o.GetComponentInChildren<WatchReplayButton>(includeInactive: true) : null).First(b => b is not null)!.button!;

    /// <summary>
    /// Looks in the replay world while one is shown and in the player's game otherwise. The end
    /// window can exist before it is needed, so only an active one counts.
    /// </summary>
    private static bool Ended(DesktopHost host) =>
        (host.ShownStage?.Engine ?? host.Engine).RootObjects.Any(o => o.IsAlive && o.GetComponentInChildren<EndGameWindow>(includeInactive: true) is { } w && w.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Takes the first live and active root that itself carries an Enemy, in the engine's root
    /// order, or null when there is none.
    /// </summary>
    private static Enemy? OldestEnemy(DesktopHost host) =>
        host.Engine.RootObjects.Where(o => o.IsAlive && o.ActiveInHierarchy).Select(o => o.GetComponent<Enemy>()).FirstOrDefault(e => e is not null);

    private static Vector2 Centre(System.Drawing.RectangleF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    private static Platform.Rendering.Color PixelAt(CapturedFrame frame, Vector2 topLeft) => frame.GetPixel((int)topLeft.X, (int)topLeft.Y);

    /// <summary>
    /// Tests the condition before each frame and once more at the end, so a condition that already
    /// holds costs no frame and the last frame still counts. It is called repeatedly and should
    /// have no side effects.
    /// </summary>
    private static bool RunUntil(DesktopHost host, FakeTimeProvider clock, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Assert.True(Run(host, clock, 1), "the window stays open");
        }

        return condition();
    }

    // Drawings a frame step apart on the test's clock: one frame each.
    private static bool Run(DesktopHost host, FakeTimeProvider clock, int drawings)
    {
        for (var i = 0; i < drawings; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(BattleRecording.FrameStep));
            // False means that the window has closed; the remaining drawings are skipped.
            if (!host.RunFrames(1))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A capture draws a frame too, so the clock moves first, as for any other drawing. Callers
    /// that count frames must add one for it.
    /// </summary>
    private static CapturedFrame Capture(DesktopHost host, FakeTimeProvider clock, string path)
    {
        clock.Advance(TimeSpan.FromSeconds(BattleRecording.FrameStep));
        return host.CaptureFrame(path);
    }

    // A press held across frames, as the window needs to see it; the window is read only while frames run.
    private static void Click(SharedMouse mouse, DesktopHost host, FakeTimeProvider clock, string window, Vector2 topLeft)
    {
        // Takes window pixels from the top left, as screen quads and the playback bar give them,
        // so nothing is flipped here; points from a camera must be flipped by the caller.
        mouse.Press(window, (int)topLeft.X, (int)topLeft.Y);
        Run(host, clock, 6);
        mouse.Release();
        Run(host, clock, 6);
    }
}
