using Client.Mechanics;
using Client.Spawners;
using Core.Replays;
using Game.Content.Battle;
using Game.Replays;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Input;
using Platform.Tests.Rendering;
using Support.Window;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>
/// The window drawing at its cap while the battle steps at the recording frame step: a battle recorded at a 120 cap
/// (more than two drawings a frame, touches reported in drawings that run no frame) plays the same at a 30 cap
/// (one or two frames a drawing) and headlessly. The test's clock moves one drawing at a time.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class FramePacingWindowTests(ITestOutputHelper output)
{
    /// <summary>Two minutes of battle at most: level 1 ends well before.</summary>
    private const int MostFrames = 50 * 120;

    [WindowFact]
    public void A_battle_recorded_at_120_drawings_a_second_plays_the_same_at_30_and_headlessly()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        var touches = new ScriptedInput(new InputState());
        using var host = new DesktopHost(new DesktopHostOptions { Title = "PowerFlick pacing test" }, clock: clock, input: touches);
        var recording = new BattleRecording(host, level: 1, seed: 5);
        var theatre = new DesktopReplayTheatre(host, recording);
        host.FixedFrameStep = BattleRecording.FrameStep;
        using var data = new Support.Storage.TemporaryDataFolder("pacing");
        var registries = GameApp.Compose(host.Engine, data.Folder, BattleLevels.Get(1), seed: 5, theatre: theatre);
        recording.Attach(registries.Project.Resolve<InputBlocker>());
        host.Start();
        host.Render.Settings.TargetFrameRate = 120;
        host.Overlay.Visible = true;

        var drawings = 0;
        var flicks = 0;
        while (recording.Frame < MostFrames && !Ended(host))
        {
            // A flick at the oldest enemy every second and a half of drawings in the first twelve seconds (then the
            // base falls sooner), pressed and released a drawing apart.
            if (drawings % 180 == 90 && drawings < 120 * 12 && touches.Pending == 0 && OldestEnemy(host) is { } enemy)
            {
                var s = host.Render.MainCamera!.WorldToScreenPoint(enemy.Transform.Position);
                touches.Press(new(s.X, s.Y)).Release();
                flicks++;
            }

            Draw(host, clock, 120);
            drawings++;
        }

        var overlay = host.Overlay.Text;
        Assert.True(Ended(host), "the battle ended");
        var record = recording.Latest!;
        output.WriteLine($"{drawings} drawings for {record.End!.Frame} frames, {flicks} flicks; overlay: {overlay}; {record.End}");
        Assert.True(flicks >= 3, "the battle was flicked");
        Assert.Contains(record.Touches, t => t.Phase == TouchPhase.Began);
        Assert.InRange(drawings, record.End.Frame * 2.3, record.End.Frame * 2.5);
        Assert.Contains("120 fps  frame 8.33 ms", overlay, StringComparison.Ordinal);

        var headless = ReplayPlayer.Play(record);
        Assert.True(record.End.SameAs(headless, out var difference), $"headless: {difference}");

        ReplayEnd? watched = null;
        theatre.Watched += (_, reached) => watched = reached;
        host.Render.Settings.TargetFrameRate = 30;
        theatre.Watch(record);
        var watching = 0;
        var framesBefore = host.Engine.Time.FrameCount;
        for (; watched is null && watching < MostFrames; watching++)
        {
            Draw(host, clock, 30);
        }

        Assert.True(watched is not null, "the replay reached its end");
        Assert.True(record.End.SameAs(watched!, out difference), $"at 30 drawings a second: {difference}");
        Assert.InRange((host.Engine.Time.FrameCount - framesBefore) / (double)watching, 1.6, 1.7);
        output.WriteLine($"watched in {watching} drawings; overlay: {host.Overlay.Text}");
        Assert.Contains("30 fps  frame 33.33 ms", host.Overlay.Text, StringComparison.Ordinal);
    }

    private static void Draw(DesktopHost host, FakeTimeProvider clock, int rate)
    {
        clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / rate));
        Assert.True(host.RunFrames(1), "the window stays open");
    }

    private static bool Ended(DesktopHost host) =>
        host.Engine.RootObjects.Any(o => o.IsAlive && o.GetComponentInChildren<Client.UI.EndGameWindow>(includeInactive: true) is { } w && w.GameObject.ActiveInHierarchy);

    private static Enemy? OldestEnemy(DesktopHost host) =>
        host.Engine.RootObjects.Where(o => o.IsAlive && o.ActiveInHierarchy).Select(o => o.GetComponent<Enemy>()).FirstOrDefault(e => e is not null);
}
