/*
 * Plays one recorded battle in real windows and checks how it ends, once with a falsified record
 * and once for each window size and speed. The pieces are built in a fixed order: the recording or
 * prepared replays first, then the theatre, which composing the game takes as an argument, and
 * only then the steps that need the composed registries. Each test subscribes to the theatre's end
 * event before it starts the replay and draws frame by frame until that event has filled a local
 * variable, with a limit on the drawings so that a stuck replay fails.
 */
using Client.Spawners;
using Core.Replays;
using Game.Content.Battle;
using Game.Replays;
using Game.Tests.Replays;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Storage;
using Platform.Tests.Rendering;
using Support.Window;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>
/// One replay, recorded headlessly at 540 x 960 with the settings window open over it for five seconds, watched in
/// windows of other sizes at 1x and 2x: it ends as recorded in each, and the window keeps its own size.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ReplaySizeWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-replay-sizes");

    public void Dispose() => captures.Dispose();

    /// <summary>
    /// Only the recorded end is falsified, not the touches, so the battle plays as before and the
    /// mismatch must be noticed by comparing the ends.
    /// </summary>
    [WindowFact]
    public void A_replay_opened_from_the_command_line_that_ends_otherwise_than_recorded_says_so_and_gives_the_exit_code_of_its_own()
    {
        // Writing the replay to text and parsing it back gives a separate copy, so
        // PausedBattle.Replay keeps its true end for the other test.
        var changed = GameReplayFile.Parse(ReplayFile.Serialize(PausedBattle.Replay));
        // The file now claims one health more than the battle really ends with, the smallest
        // difference there can be.
        changed.End!.Health++;
        var path = captures.File("changed.json");
        ReplayFile.Write(path, changed);
        using var host = new DesktopHost(new DesktopHostOptions { Title = "PowerFlick replay changed" });
        var data = new DataFolder(captures.File("data-changed"));
        Assert.True(DesktopReplays.TryPrepare(host, data, [DesktopReplays.ReplayOption, path], out var replays, out var problem), problem);
        var registries = GameApp.Compose(host.Engine, data, theatre: replays!.Theatre);
        replays.StartRecording(registries);
        ReplayEnd? watched = null;
        // Subscribed before the opened replay starts, so its end cannot pass unheard.
        replays.Theatre.Watched += (_, reached) => watched = reached;
        replays.WatchOpened(registries);
        host.Start();
        host.Speed = 8f;
        for (var i = 0; i < 50 * 300 && watched is null; i++)
        {
            Assert.True(host.RunFrames(1), "the window stays open");
        }

        Assert.NotNull(watched);
        // The end event can arrive before the end screen has been drawn, so two more frames run
        // before the capture and the search for the line.
        host.RunFrames(2);
        host.CaptureFrame(captures.File("replay-ended-otherwise.png"));
        Assert.Equal(
            $"The replay file '{path}' ended otherwise than it was recorded: recorded {changed.End}, played {watched}: ended Lost at frame {changed.End.Frame} with health {changed.End.Health}, then Lost at frame {watched!.Frame} with health {watched.Health}.",
            replays.OpenedEndedOtherwise);
        Assert.Equal("This replay ended otherwise than it was recorded.", replays.Theatre.Note);
        // Inactive objects are searched too, so a hidden line fails the next assertion with its
        // message instead of failing here as not found.
        var line = host.ShownStage!.Engine.RootObjects.Select(o => o.IsAlive ? o.GetComponentInChildren<Client.UI.ReplayNoteLine>(includeInactive: true) : null).First(l => l is not null)!.text!;
        Assert.True(line.GameObject.ActiveInHierarchy, "the end screen shows the line");
        Assert.Equal(replays.Theatre.Note, line.Value);
    }

    /// <summary>
    /// The first case is the recorded size; the others change the aspect ratio, the scale and the
    /// speed.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960, 1f)]
    [InlineData(600, 900, 2f)]
    [InlineData(1280, 1024, 1f)]
    [InlineData(1280, 1024, 2f)]
    public void A_replay_with_a_pause_in_it_plays_to_its_recorded_end_in_a_window_of_any_size(int width, int height, float speed)
    {
        var replay = PausedBattle.Replay;
        // A fixed instant with UTC as the local zone keeps the time and zone of the machine out of
        // the run.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        using var host = new DesktopHost(new DesktopHostOptions { Title = "PowerFlick replay sizes", Width = width, Height = height }, clock: clock);
        var data = new DataFolder(captures.File($"data-{width}x{height}-{speed}"));
        var recording = new BattleRecording(host, level: 1, new ReplayFolder(data), seed: 3);
        var theatre = new DesktopReplayTheatre(host, recording);
        host.FixedFrameStep = BattleRecording.FrameStep;
        var registries = GameApp.Compose(host.Engine, data, BattleLevels.Get(1), seed: 3, theatre: theatre);
        // The blocker exists only once the game is composed, so the recording is attached here and
        // not where it is created.
        recording.Attach(registries.Project.Resolve<InputBlocker>());
        ReplayEnd? watched = null;
        theatre.Watched += (_, reached) => watched = reached;
        host.Start();
        host.RunFrames(2);

        theatre.Watch(replay);
        host.Playback.Speed = speed;

        // As fast as the window draws, the test's clock moving one frame step a drawing: one frame a drawing at 1x.
        host.Render.Settings.TargetFrameRate = 0;
        var drawn = 0;
        for (; drawn < 50 * 300 && watched is null; drawn++)
        {
            // The clock is fake and moves only here. Without the advance before each drawing no
            // time would pass for the window and the replay would not go on.
            clock.Advance(TimeSpan.FromSeconds(BattleRecording.FrameStep));
            Assert.True(host.RunFrames(1), "the window stays open");
            // Checked after each drawing, so even a brief change to the replay's recorded size
            // would fail.
            Assert.Equal(new System.Numerics.Vector2(width, height), host.WindowSize);
            if (drawn == 600)
            {
                host.CaptureFrame(captures.File($"replay-{width}x{height}.png"));
            }
        }

        output.WriteLine($"{width} x {height} at {speed}x: {watched} after {drawn} drawn frames; recorded {replay.End}");
        Assert.NotNull(watched);
        Assert.True(replay.End!.SameAs(watched, out var difference), $"{width} x {height} at {speed}x: {difference}");
        Assert.Null(theatre.Note);
        // Proves that the speed took effect: a replay of 3000 frames at 2x must finish in fewer
        // than 3000 / 2 + 20 = 1520 drawings. The 20 leaves room for starting and ending.
        Assert.True(drawn < replay.End.Frame / speed + 20, $"{drawn} frames drawn for {replay.End.Frame} at {speed}x");
    }
}
