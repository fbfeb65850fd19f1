/*
 * Runs the composed game in a hidden desktop window and judges it by pixels of captured frames
 * together with the state of live components. A test gets its host from StartGame, moves it with
 * RunFrames or RunUntil, captures a frame and samples it. Points on the field go through Pixel,
 * which projects them with the camera, while HUD points are plain pixel coordinates that hold for
 * a 540 by 960 window. The wheel tests first go through OpenWheel, which taps the button and waits
 * out the animation. Time passes when RunFrames advances the fake clock, so a frame run around it
 * would see no time go by.
 */
using System.Numerics;
using Client.UI;
using Core.Rewards.LuckyWheel.Window;
using Core.Rewards.Services;
using Game.Content.Battle;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Input;
using Platform.Registry;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Storage;
using Platform.Tests.Rendering;
using Support.Hud;

namespace Game.Tests.Window;

/// <summary>
/// The game in a real window under a (virtual) display: frames of the battle are captured and checked. The host's
/// clock is a fake one at a stated local time (UTC), moved a frame at a time, so what the day holds does not depend
/// on when the tests run.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BattleWindowTests : IDisposable
{
    /// <summary>
    /// At this length 60 frames make about one second of game clock, and the 20 frames at the start
    /// of OpenWheel about a third of one.
    /// </summary>
    private const double FrameSeconds = 1d / 60d;

    /// <summary>
    /// Later than 03:00 on purpose: the morning wheel test expects a free spin on a first start,
    /// which a start before that hour does not give. The zero offset agrees with the UTC zone set
    /// in StartGame.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Holds the pictures and also the data folders of the games started here. xUnit builds a new
    /// instance of the class for a test, and the host, a using local, is disposed before this
    /// folder is.
    /// </summary>
    private readonly CaptureFolder captures = new("powerflick-battle-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void The_field_shows_heroes_in_cool_colours_enemies_in_warm_ones_and_the_base_health()
    {
        using var host = StartGame(Morning, out _);
        RunFrames(host, 60);

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "field.png"));
        var camera = host.Render.MainCamera!;

        Assert.Equal((540, 960), (frame.Width, frame.Height));
        // Sampled 0.3 units beside the slot's point, because a piece carries white digits about
        // its centre and those would be read in place of the body colour.
        var front = Pixel(frame, camera, LineBuilder.SlotPoints[0] + new Vector3(0.3f, 0f, 0f));
        Assert.True(front.B > front.R + 40, $"front hero should be blue, is {front}");
        var lawn = Pixel(frame, camera, new Vector3(-2f, 0f, 6f));
        Assert.True(lawn.G > lawn.R + 30 && lawn.G > lawn.B + 30, $"lawn should be green, is {lawn}");
        // Root objects may be dead or inactive, hence the filter. First throws when no enemy is on
        // the field, which fails the test here. No frame runs between the capture and this lookup,
        // so the position still matches the picture.
        var enemy = host.Engine.RootObjects.First(o => o.IsAlive && o.ActiveInHierarchy && o.GetComponent<Client.Mechanics.Enemy>() is not null);
        var red = Pixel(frame, camera, enemy.Transform.Position + new Vector3(0.25f, 0f, 0f));
        Assert.True(red.R > red.B + 40 && red.R > red.G + 40, $"enemy should be red, is {red}");
    }

    [WindowFact]
    public void Dragging_shows_the_aim_arrow_from_the_front_slot_toward_the_finger()
    {
        using var host = StartGame(Morning, out var input);
        RunFrames(host, 40);
        var camera = host.Render.MainCamera!;
        // The aim goes 1.2 units to the right and 2.5 up the field, so the half-way point sampled
        // below lies clear of the hero in the slot.
        var target = LineBuilder.SlotPoints[0] + new Vector3(1.2f, 0f, 2.5f);
        var start = Screen(camera, LineBuilder.SlotPoints[0] + new Vector3(0f, 0f, 1f));
        input.Press(start);
        for (var step = 1; step <= 6; step++)
        {
            // The steps run from 1/6 to 6/6, so the last move lands exactly on the target and the
            // sampled line is the full aim.
            input.MoveTo(Vector2.Lerp(start, Screen(camera, target), step / 6f));
        }

        // The hold is longer than the 10 frames run next, so the finger is still down when the
        // frame is captured. After a release there would be no aim left to see.
        input.Hold(30);
        RunFrames(host, 10);

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "aim.png"));

        // Half way along the aim the line is drawn in white to yellow.
        var along = Pixel(frame, camera, LineBuilder.SlotPoints[0] + ((target - LineBuilder.SlotPoints[0]) * 0.5f));
        Assert.True(along.R > 200 && along.G > 200, $"the arrow line should be light, is {along}");
    }

    [WindowFact]
    public void The_end_screen_shows_the_result_over_a_dimmed_field()
    {
        using var host = StartGame(Morning, out _);
        RunFrames(host, 20);
        // The window is inactive until a battle ends, so the search has to include inactive
        // objects. Calling Show(false) on it directly gives the loss screen without playing a
        // battle to its end.
        var screen = host.Engine.RootObjects.Select(o => o.GetComponentInChildren<EndGameWindow>(includeInactive: true)).First(w => w is not null)!;
        screen.Show(false);
        RunFrames(host, 2);

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "end.png"));

        Assert.Equal(0f, host.Engine.Time.TimeScale);
        // Frame pixels count from the top left, so this is a corner of the field well outside the
        // result panel.
        var corner = frame.GetPixel(20, 20);
        Assert.True(corner.R < 90 && corner.G < 110, $"the field should be dimmed, is {corner}");
        var panel = frame.GetPixel(120, 330);
        Assert.True(panel.R > 200 && panel.G > 200 && panel.B > 200, $"the result panel should be white, is {panel}");
        var badge = frame.GetPixel(215, 380);
        Assert.True(badge.R > 150 && badge.G < 110, $"the loss picture should be red, is {badge}");
    }

    [WindowFact]
    public void A_first_start_in_the_morning_opens_the_wheel_over_the_stopped_battle_with_the_free_spin()
    {
        using var host = StartGame(Morning, out var input);
        var window = OpenWheel(host, input);

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "wheel.png"));

        Assert.Equal(0f, host.Engine.Time.TimeScale);
        var backdrop = frame.GetPixel(20, 940);
        Assert.True(backdrop.B > backdrop.R + 40 && backdrop.G < 80, $"the wheel window's backdrop should cover the field, is {backdrop}");
        var pointer = frame.GetPixel(270, 205);
        Assert.True(pointer.R > 230 && pointer.G > 230 && pointer.B > 230, $"the pointer should be white over the wheel's top, is {pointer}");
        Assert.True(window.spinButton!.GameObject.ActiveSelf);
        Assert.False(window.spinTimer!.GameObject.ActiveSelf);
        // The same point serves for the free spin button and the ad button in the three wheel
        // tests: green means the first is there, orange the second.
        var spin = frame.GetPixel(270, 707);
        Assert.True(spin.G > spin.R + 50 && spin.G > spin.B + 50, $"a first start after 03:00 has a free spin: the spin button should be green, is {spin}");
    }

    [WindowFact]
    public void A_first_start_at_one_in_the_night_has_no_spin_yet_and_counts_down_the_two_hours_to_three()
    {
        using var host = StartGame(new DateTimeOffset(2026, 3, 2, 1, 0, 0, TimeSpan.Zero), out var input);
        var window = OpenWheel(host, input);

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "wheel-at-night.png"));

        Assert.False(window.spinButton!.GameObject.ActiveSelf);
        Assert.True(window.spinWithAdButton!.GameObject.ActiveSelf);

        // Two hours less the second the game took to reach the wheel; whole minutes show.
        Assert.InRange(window.spinTimer!.LeftTime, TimeSpan.FromHours(2) - TimeSpan.FromSeconds(2), TimeSpan.FromHours(2));
        // The label drops the seconds: with 1:59:59 left it reads 01h59m, not 02h00m.
        Assert.Equal("01h59m", window.spinTimer.spinReloadText!.Value);
        var ad = frame.GetPixel(270, 707);
        Assert.True(ad.R > 200 && ad.G > 110 && ad.G < 190 && ad.B < 90, $"without a spin the ad button should be orange, is {ad}");
    }

    [WindowFact]
    public void With_the_wheel_open_over_the_stopped_battle_the_countdown_runs_and_the_free_spin_comes_at_three()
    {
        using var host = StartGame(new DateTimeOffset(2026, 3, 2, 2, 58, 0, TimeSpan.Zero), out var input);
        var window = OpenWheel(host, input);
        // The spin count is read from the stored record, so the grant is checked apart from what
        // the window draws.
        var record = ((RegistryHost)host.Engine.Registry!).Project.Resolve<RewardConditionsLocalData>();
        var label = window.spinTimer!.spinReloadText!;
        // The start at 02:58 less the time spent opening the wheel leaves under two minutes, which
        // shows as one whole minute.
        Assert.Equal("00h01m", label.Value);
        var three = new DateTime(2026, 3, 2, 3, 0, 0);

        // Quarter-second frames through the real loop; the battle's clock stays stopped all the while.
        Assert.True(RunUntil(host, () => label.Value == "00h00m", 0.25, 400), "the countdown reaches its last minute");
        Assert.InRange(three - LocalNow(host), TimeSpan.FromSeconds(58), TimeSpan.FromSeconds(61));
        Assert.Equal(0, record.AvailableSpins);
        Assert.True(RunUntil(host, () => record.AvailableSpins == 1, 0.25, 400), "the free spin is granted");

        // In the first frame that ends at or after 03:00.
        Assert.InRange(LocalNow(host) - three, TimeSpan.Zero, TimeSpan.FromSeconds(0.25));
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        RunFrames(host, 2);
        var frame = host.CaptureFrame(Path.Combine(captures.Path, "wheel-at-three.png"));
        Assert.True(window.spinButton!.GameObject.ActiveSelf);
        Assert.True(window.spinButton.Interactable);
        var spin = frame.GetPixel(270, 707);
        Assert.True(spin.G > spin.R + 50 && spin.G > spin.B + 50, $"at 03:00 the spin button should be green, is {spin}");
    }

    /// <summary>
    /// Projected points count y from the bottom and frame rows count from the top. In a frame 960
    /// high y = 0 becomes row 959; without the -1 it would be row 960, one past the last.
    /// </summary>
    private static Color Pixel(CapturedFrame frame, Camera camera, Vector3 world)
    {
        var p = Screen(camera, world);
        return frame.GetPixel((int)p.X, frame.Height - 1 - (int)p.Y);
    }

    /// <summary>
    /// Drops the depth and keeps y counted from the bottom, which is also what the scripted input
    /// takes, so drag points are passed on without a flip.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static DateTime LocalNow(DesktopHost host) => host.Clock.GetLocalNow().DateTime;

    // Each frame lasts what the fake clock is moved by before it.
    private static void RunFrames(DesktopHost host, int count, double seconds = FrameSeconds)
    {
        // The cast holds because StartGame hands the host a FakeTimeProvider. Frames are run
        // singly so the clock can move before each one; in one batch the later frames would last
        // no time.
        var clock = (FakeTimeProvider)host.Clock;
        for (var i = 0; i < count; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(seconds));
            Assert.True(host.RunFrames(1), "the window stays open");
        }
    }

    /// <summary>
    /// The condition is tested before a frame is run and once more at the end. If it holds at the
    /// start no frame runs, and if it comes true in the last allowed frame that still counts.
    /// Conditions may assign a captured variable, as OpenWheel's does.
    /// </summary>
    private static bool RunUntil(DesktopHost host, Func<bool> condition, double seconds, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            RunFrames(host, 1, seconds);
        }

        return condition();
    }

    // Taps the battle's wheel button and waits for the wheel window's show animation to end.
    private static LuckyWheelWindow OpenWheel(DesktopHost host, ScriptedInput input)
    {
        RunFrames(host, 20);
        var button = WindowOpeners.Of<LuckyWheelWindow>(host.Engine).button!;
        var centre = button.RectTransform.GetScreenQuad().Center;
        // Screen quads count y from the top and the input from the bottom, so y is flipped against
        // the window height: a centre at 60 is tapped at 900.
        input.Tap(new Vector2(centre.X, 960f - centre.Y));
        LuckyWheelWindow? window = null;
        Assert.True(RunUntil(host, () => (window = FindWheel(host)) is not null, FrameSeconds, 20), "the wheel window opens");
        // The canvas group becoming interactable marks the end of the animation. Pixels sampled
        // earlier could catch the window half shown.
        Assert.True(RunUntil(host, () => window!.GetComponent<Platform.UI.CanvasGroup>()!.Interactable, FrameSeconds, 60), "its show animation ends");
        return window!;
    }

    /// <summary>
    /// Inactive windows are passed over, so the result stays null until the wheel is really open,
    /// which is what OpenWheel polls for.
    /// </summary>
    private static LuckyWheelWindow? FindWheel(DesktopHost host)
    {
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<LuckyWheelWindow>() is { } window)
            {
                return window;
            }
        }

        return null;
    }

    /// <summary>
    /// The zone is set before the host exists, and the game is composed before Start. The data
    /// folder has a new name for every call, so no earlier progress is found and each game is a
    /// first start.
    /// </summary>
    private DesktopHost StartGame(DateTimeOffset start, out ScriptedInput input)
    {
        var clock = new FakeTimeProvider(start);
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);

        // Hidden, and under a title of its own: window tests of other test projects run at the same time on the same
        // display, and one of them drives the real mouse into the window it finds by its title.
        input = new ScriptedInput(new InputState());
        var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick battle test" }, clock: clock, input: input);
        GameApp.Compose(host.Engine, new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N"))));
        host.Start();
        return host;
    }
}
