/*
 * Checks that recording simulated battles leaves their results unchanged, and that a recorded
 * battle plays back to the end it had. Two tests plan level 12 battles from a fixed seed, let
 * KeptReplays collect replays while Simulator runs them, and hand both to BalanceApp.Build, whose
 * report carries the error lines. The third records a single battle and replays it directly. Tests
 * share only a temporary folder path, which Dispose clears.
 */
using Balance.Reports;
using Balance.Simulation;
using Core.Replays;
using Game;
using Game.Replays;

namespace Balance.Tests;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives every test its own folder.
    /// Nothing is created until a test needs it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "balance-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Recording_changes_no_result_and_the_careful_bots_fastest_loss_and_slowest_win_are_written_and_listed()
    {
        var options = new BalanceOptions([12], ["random", "careful"], 6, 1, folder, 8, 600f);
        var plan = Simulator.Plan(options.Levels, options.Bots, options.Battles, options.Seed);
        var keep = new KeptReplays();

        var recorded = Simulator.Run(plan, options.Jobs, options.MaxSeconds, keep: keep);
        // Same plan and limits with only the keeper left out, so any difference between the runs
        // comes from recording.
        var unrecorded = Simulator.Run(plan, options.Jobs, options.MaxSeconds);

        Directory.CreateDirectory(folder);
        var plain = Path.Combine(folder, "unrecorded.csv");
        var withReplays = Path.Combine(folder, "results.csv");
        ResultsCsv.Write(plain, unrecorded.Results);
        ResultsCsv.Write(withReplays, recorded.Results);
        Assert.Equal(File.ReadAllText(plain), File.ReadAllText(withReplays));
        Assert.Equal(Fingerprints(unrecorded.Results), Fingerprints(recorded.Results));
        // The rows carry no replay even in the recorded run; the kept ones are reached through the
        // keeper.
        Assert.All(recorded.Results, r => Assert.Null(r.Replay));

        var careful = recorded.Results.Where(r => r.Battle.Bot == "careful").ToList();
        // MinBy and MaxBy give null when no battle matches, so the six battles must include both a
        // loss and a win. On equal frame counts they take the first in result order.
        var fastestLoss = careful.Where(r => r.Outcome == BattleOutcome.Lost).MinBy(r => r.Frames);
        var slowestWin = careful.Where(r => r.Outcome == BattleOutcome.Won).MaxBy(r => r.Frames);
        Assert.NotNull(fastestLoss);
        Assert.NotNull(slowestWin);

        var report = BalanceApp.Build(options, "balance --levels 12 --bots random,careful --battles 6", recorded, keep.All());
        Assert.Empty(report.ErrorLines);
        MarkdownReport.Write(Path.Combine(folder, "report.md"), report);
        var markdown = File.ReadAllText(Path.Combine(folder, "report.md"));
        // The random bot's battles ran too, yet only the careful bot's two files may exist.
        // Sorting is needed because GetFiles promises no order.
        Assert.Equal(["level-12-careful-fastest-loss.json", "level-12-careful-slowest-win.json"], Directory.GetFiles(Path.Combine(folder, "replays")).Select(Path.GetFileName).Order());
        foreach (var (file, result, ending) in new[] { ("replays/level-12-careful-fastest-loss.json", fastestLoss, BattleEnd.Lost), ("replays/level-12-careful-slowest-win.json", slowestWin, BattleEnd.Won) })
        {
            var replay = GameReplayFile.Read(Path.Combine(folder, file));
            Assert.Equal(result.Battle.Seed, replay.Seeds.Battle);
            Assert.Equal(12, replay.Level);
            Assert.Equal(ending, replay.End!.Result);
            Assert.Equal(result.Frames, replay.End.Frame);
            Assert.Contains($"]({file})", markdown, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_random_bot_battle_replayed_a_hundred_times_ends_as_the_simulator_played_it_every_time()
    {
        var battle = Simulator.Plan([1], ["random"], 1, runSeed: 9)[0];
        var result = BattleRunner.Play(battle, 600f, record: true);
        Assert.Null(result.Error);
        Assert.NotEqual(BattleOutcome.TimedOut, result.Outcome);

        // Through the file's text, as a replay written beside the report is read.
        var replay = GameReplayFile.Parse(ReplayFile.Serialize(result.Replay!));
        var recorded = replay.End!;
        // Mapping everything but a win to Lost holds only because a timeout was ruled out above.
        Assert.Equal(result.Won ? BattleEnd.Won : BattleEnd.Lost, recorded.Result);
        Assert.Equal(result.Frames, recorded.Frame);
        Assert.Equal(result.Seconds, recorded.Frame * BattleRunner.FrameSeconds, 3);
        Assert.Equal(result.HealthLeft, recorded.Health);
        Assert.NotEmpty(replay.Touches);
        Assert.NotEmpty(recorded.Pieces);

        // One slot per run, so parallel iterations never write to the same element; null means
        // that run matched.
        var differences = new string?[100];
        Parallel.For(0, differences.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var played = ReplayPlayer.Play(replay);
            differences[i] = recorded.SameAs(played, out var difference) ? null : difference;
        });

        Assert.All(differences, Assert.Null);
    }

    [Fact]
    public void A_kept_replay_that_does_not_end_as_its_row_or_plays_otherwise_is_named_in_the_reports_errors()
    {
        var options = new BalanceOptions([12], ["careful"], 6, 1, folder, 4, 600f);
        var keep = new KeptReplays();
        var run = Simulator.Run(Simulator.Plan(options.Levels, options.Bots, options.Battles, options.Seed), options.Jobs, options.MaxSeconds, keep: keep);
        var kept = keep.All();
        Assert.Equal(2, kept.Count);

        // As a build changed since the battle would play it: its end moved, and one piece of it a hair.
        var first = kept[0].Replay.End!;
        var second = kept[^1].Replay.End!;
        // The recorded end now disagrees with its result row by one health point.
        first.Health++;
        // Adding one to the bits gives the neighbouring float, for example 1 becomes about
        // 1.00000012. The row still matches, so only playing the battle again, compared without
        // tolerance, can reveal it.
        second.Pieces[0] = second.Pieces[0] with { X = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(second.Pieces[0].X) + 1) };

        var report = BalanceApp.Build(options, "balance --levels 12 --bots careful --battles 6", run, kept);

        Assert.Contains(report.ErrorLines, line => line.StartsWith($"replay replays/{kept[0].FileName} does not play as its battle did: it ended", StringComparison.Ordinal));
        Assert.Contains(report.ErrorLines, line => line.StartsWith($"replay replays/{kept[^1].FileName} does not play as its battle did: played again it ended otherwise than recorded: piece 0", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Lists are compared in order, so results must come back in the same order whatever job
    /// finishes first. Floats print in round-trip form, so even a last-bit difference shows.
    /// </summary>
    private static List<string> Fingerprints(IReadOnlyList<BattleResult> results) =>
        results.Select(r => $"{r.Battle.Bot} {r.Battle.Seed} {r.Outcome} {r.Seconds} {r.Frames} {r.HealthLeft} {r.Flicks} {r.Merges} {string.Join(",", r.HealthBySecond)}").ToList();
}
