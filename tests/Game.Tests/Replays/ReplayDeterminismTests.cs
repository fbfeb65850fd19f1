/*
 * Plays level 1 on the headless host through RecordedBattle, then plays the resulting records
 * again with ReplayPlayer in fresh engines. The ends are compared by SameAs, whose out value names
 * the first thing to look at when a test fails. The tests vary what happens before the comparison:
 * flicks, random taps, a second battle in one engine, a crash report's text, a battle cut short.
 * Two stand apart: one sets a recorded battle against a live unrecorded one, the other checks that
 * a wrong frame length stops the recording.
 */
using Core.Replays;
using Game.Replays;
using Xunit.Abstractions;

namespace Game.Tests.Replays;

public sealed class ReplayDeterminismTests(ITestOutputHelper output)
{
    [Fact]
    public void A_recorded_battle_replayed_a_hundred_times_from_its_file_ends_as_it_did_every_time()
    {
        using var battle = new RecordedBattle(seed: 20261225);
        var record = battle.PlayToEnd(flicks: 8);
        // The record is written to text once and parsed anew for each replay, so the file format
        // is tested too and the threads share only a string.
        var text = ReplayFile.Serialize(record);
        output.WriteLine($"recorded: {record.End}, {record.Touches.Count} touch entries, {text.Length} bytes");

        // Four at a time on their own threads, as the balance simulator plays: engines share nothing.
        var ends = new ReplayEnd[100];
        // Each play writes only its own slot, so no lock is needed, and Parallel.For returns after
        // the last one, so the loop below finds the array filled.
        Parallel.For(0, ends.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => ends[i] = ReplayPlayer.Play(GameReplayFile.Parse(text)));

        for (var i = 0; i < ends.Length; i++)
        {
            Assert.True(record.End!.SameAs(ends[i], out var difference), $"replay {i}: {difference}");
        }
    }

    [Fact]
    public void A_battle_of_random_taps_anywhere_on_the_screen_replays_the_same_twenty_times()
    {
        // Taps everywhere, the lucky wheel's button and the windows it opens included, as the simulator's random bot taps.
        using var battle = new RecordedBattle(seed: 404);
        // A fixed seed repeats the same taps on each run, so a failure can be played again.
        var random = new Random(404);
        var size = battle.Host.Render.ScreenSize;
        var standingFrames = 0;
        // One tap every 30 frames up to 15000 frames, so 500 taps at most; fewer when the battle
        // ends first.
        for (var frame = 0; frame < 50 * 300 && !battle.Ended; frame += 30)
        {
            var point = new System.Numerics.Vector2((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y);
            // The upper bound is exclusive: a touch is held for 0 to 3.
            battle.Host.Input.Press(point).Hold(random.Next(0, 4)).Release();
            for (var i = 0; i < 30; i++)
            {
                battle.Host.RunFrame();
                // Frames after the end are left out, so that only a window opened in the middle of
                // the battle counts as standing.
                standingFrames += battle.Engine.Time.TimeScale == 0f && !battle.Ended ? 1 : 0;
            }
        }

        // The taps may run out before the battle does; it is played on without them, because
        // Latest is read next.
        battle.Host.RunUntil(() => battle.Ended, 50 * 300);
        var record = battle.Recording.Latest!;
        output.WriteLine($"random taps: {record.End}, {record.Touches.Count} touch entries, {standingFrames} frames with the battle standing under a window");
        // Without a standing frame the replays below would prove nothing about pauses.
        Assert.True(standingFrames > 0, "no tap opened the lucky wheel");

        var ends = new ReplayEnd[20];
        // The plays share one record here, unlike the test above that parses its own for each, so
        // playing must leave the record unchanged.
        Parallel.For(0, ends.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => ends[i] = ReplayPlayer.Play(record));
        for (var i = 0; i < ends.Length; i++)
        {
            Assert.True(record.End!.SameAs(ends[i], out var difference), $"replay {i}: {difference}");
        }
    }

    [Fact]
    public void A_battle_played_after_another_in_the_same_engine_replays_the_same_in_a_fresh_one()
    {
        using var battle = new RecordedBattle(seed: 7);
        var first = battle.PlayToEnd(flicks: 5);
        battle.Restart();
        var second = battle.PlayToEnd(flicks: 12);
        output.WriteLine($"first: {first.End}; second: {second.End}, seed {second.Seeds.Battle}, blocked at start {second.StartBlocked}");

        // The second battle runs on a seed of its own, so its replay must start from the record's
        // seed and not from the 7 given to the engine.
        Assert.NotEqual(first.Seeds.Battle, second.Seeds.Battle);
        Assert.True(second.End!.SameAs(ReplayPlayer.Play(second), out var difference), difference);
    }

    [Fact]
    public void Recording_a_battle_changes_nothing_in_it_the_same_seed_and_touches_end_the_same_unrecorded()
    {
        using var recorded = new RecordedBattle(seed: 31);
        var record = recorded.PlayToEnd(flicks: 6);
        using var unrecorded = new RecordedBattle(seed: 31, recorded: false);
        ReplayEnd? end = null;

        // Read as the end screen shows, as the recording reads it: before the frame's destroyed pieces are gone.
        unrecorded.EndScreen.Shown += won => end = BattleEnd.Read(unrecorded.Engine, unrecorded.Engine.Time.FrameCount, won ? BattleEnd.Won : BattleEnd.Lost);
        // Play and not PlayToEnd, which reads Recording, null in an unrecorded battle. The handler
        // above has to be attached before this call, during which the end screen shows.
        unrecorded.Play(flicks: 6);

        Assert.True(record.End!.SameAs(end!, out var difference), difference);
    }

    [Fact]
    public void The_battle_in_progress_as_a_crash_report_carries_it_plays_headlessly_to_the_frame_it_was_taken_in_and_stands_the_same()
    {
        using var battle = new RecordedBattle(seed: 99);
        battle.Host.RunFrames(30);
        var front = Screen(battle, Game.Content.Battle.LineBuilder.SlotPoints[0] + new System.Numerics.Vector3(0.8f, 0f, 5f));
        battle.Host.Input.Press(front).MoveTo(front + new System.Numerics.Vector2(-20f, 4f)).Hold(2).Release();
        battle.Host.RunFrames(400);

        // The battle's text is taken at this moment, after 30 + 400 = 430 frames; the flick is
        // only queued by its calls and adds none of its own.
        var crash = Platform.Diagnostics.CrashReports.Format(
            new InvalidOperationException("forced"), new DateTimeOffset(2026, 12, 25, 1, 30, 0, TimeSpan.Zero), GameVersion.Current, ["[Info] a line"], battle.Recording.InProgressText());
        // Must be read before any further frame runs, or it would describe a later moment than the
        // report does.
        var standing = BattleEnd.Read(battle.Engine, battle.Recording.Frame, BattleEnd.NotEnded);
        // The battle goes on for 200 frames to show that the report holds the moment it was taken
        // in: 430 frames are expected below, not 630.
        battle.Host.RunFrames(200);

        var report = GameReplayFile.Parse(Platform.Diagnostics.CrashReports.ReplayOf(crash)!);
        Assert.Null(report.End);
        Assert.Equal(430, report.Frames);
        var played = ReplayPlayer.Play(report);
        Assert.True(standing.SameAs(played, out var difference), difference);
        // Guards against two ends that agree only because nothing happened: a hero must stand at a
        // positive Z.
        Assert.Contains(played.Pieces, p => p.Active && p.Name.StartsWith("Hero", StringComparison.Ordinal) && p.Z > 0f);
    }

    [Fact]
    public void A_battle_cut_short_by_a_tools_time_limit_keeps_where_it_stood_and_its_file_is_a_regression_test_in_one_line()
    {
        using var battle = new RecordedBattle(seed: 12);
        battle.Host.RunFrames(60);
        var aim = Screen(battle, Game.Content.Battle.LineBuilder.SlotPoints[0] + new System.Numerics.Vector3(-1f, 0f, 4f));
        battle.Host.Input.Tap(aim);
        battle.Host.RunFrames(500);

        var record = battle.Recording.FinishUnended()!;
        // 60 frames before the tap and 500 after it make 560, both as the end's frame and as the
        // record's length.
        Assert.Equal((BattleEnd.NotEnded, 560L, 560L), (record.End!.Result, record.End.Frame, record.Frames));
        Assert.Null(battle.Recording.InProgressText());
        var path = Path.Combine(battle.Host.DataFolder.Path, "cut-short.json");
        ReplayFile.Write(path, record);

        Support.Replays.Replays.AssertPlaysAsRecorded(path);
    }

    [Fact]
    public void A_battle_whose_frames_do_not_all_last_the_fixed_step_is_not_recorded_and_says_so()
    {
        using var battle = new RecordedBattle(seed: 5);
        battle.Host.RunFrames(10);
        // 1/60 s is about 0.0167 s against the 0.02 s step. Ten good frames come first, so a
        // recording already under way is the one given up.
        battle.Host.FrameDelta = 1f / 60f;
        battle.Host.RunFrames(10);

        Assert.Null(battle.Recording.InProgressText());
        Assert.Contains(battle.Host.LogLines, l => l.Text.Contains("instead of the fixed 0.02 s: battle 5 is not recorded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns a world point into the screen point a touch needs. It needs a main camera, so the host
    /// must have started.
    /// </summary>
    private static System.Numerics.Vector2 Screen(RecordedBattle battle, System.Numerics.Vector3 world)
    {
        var s = battle.Host.Render.MainCamera!.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(s.X, s.Y);
    }
}
