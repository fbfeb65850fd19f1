/*
 * Checks the report from simulated battles to files, and the statistics behind it. The first test
 * runs a small plan, builds the report and reads back the CSV, the pictures and the markdown from
 * a temporary folder, which Dispose removes. The others feed hand-made numbers to Statistics and
 * BotSummary and compare them with values worked out by hand.
 */
using Balance.Reports;
using Balance.Simulation;

namespace Balance.Tests;

public sealed class ReportTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "balance-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_run_writes_one_csv_row_per_battle_the_pictures_and_a_report_that_shows_them()
    {
        var options = new BalanceOptions([1], ["idle", "careful"], 2, 3, folder, 4, 600f);
        var run = Simulator.Run(Simulator.Plan(options.Levels, options.Bots, options.Battles, options.Seed), options.Jobs, options.MaxSeconds);

        var report = BalanceApp.Build(options, "balance --battles 2", run);
        // The test never creates the folder itself, so the code under test has to.
        ResultsCsv.Write(Path.Combine(folder, "results.csv"), run.Results);
        MarkdownReport.Write(Path.Combine(folder, "report.md"), report);

        var rows = File.ReadAllLines(Path.Combine(folder, "results.csv"));
        Assert.Equal("level,bot,seed,won,seconds,health_left,flicks,merges,outcome,error", rows[0]);
        // One header line and 2 bots with 2 battles each.
        Assert.Equal(5, rows.Length);
        // The idle bot is planned first, so its rows follow the header. The pattern accepts losses
        // between 40.00 and 89.99 seconds and ends in a comma because the error column is empty.
        Assert.All(rows.Skip(1).Take(2), row => Assert.Matches(@"^1,idle,-?\d+,0,[4-8]\d\.\d\d,0,0,0,lost,$", row));

        string[] pictures = ["win-rate.png", "battle-lengths-level-1.png", "base-health-careful-level-1.png"];
        var markdown = File.ReadAllText(Path.Combine(folder, "report.md"));
        foreach (var picture in pictures)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, picture));
            // A valid but nearly blank picture would be small; the size check catches it where the
            // PNG signature below would not.
            Assert.True(bytes.Length > 5_000, $"{picture} is only {bytes.Length} bytes");
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.Contains($"]({picture})", markdown, StringComparison.Ordinal);
        }

        Assert.Contains("| 1 | idle | 2 | 0.0 % |", markdown, StringComparison.Ordinal);
    }

    [Fact]
    public void Win_rate_intervals_and_quantiles_match_worked_examples()
    {
        var (low, high) = Statistics.WilsonInterval(0, 500);
        // With no wins the upper bound is z²/(n + z²): 3.84 / 503.84 = 0.0076 for z = 1.96.
        Assert.Equal((0d, 0.0076), (Math.Round(low, 4), Math.Round(high, 4)));
        (low, high) = Statistics.WilsonInterval(200, 500);
        // p = 0.4, z²/n = 0.00768: centre 0.40076, half width 0.04278.
        Assert.Equal((0.3580, 0.4435), (Math.Round(low, 4), Math.Round(high, 4)));
        // Without battles nothing is known, so the interval is the whole range and there is no
        // division by zero.
        Assert.Equal((0d, 1d), Statistics.WilsonInterval(0, 0));

        double[] sorted = [10, 20, 30, 40, 50];
        // Interpolates between neighbours at position q × (n − 1): for 0.1 that is 0.4, so 10 +
        // 0.4 × 10 = 14; for 0.9 it is 3.6, so 40 + 0.6 × 10 = 46.
        Assert.Equal((30d, 14d, 46d), (Statistics.Quantile(sorted, 0.5), Statistics.Quantile(sorted, 0.1), Statistics.Quantile(sorted, 0.9)));
        Assert.True(double.IsNaN(Statistics.Quantile([], 0.5)));
    }

    [Fact]
    public void Summaries_leave_errors_out_of_the_rates_and_count_time_outs_as_losses_by_time()
    {
        var battle = new PlannedBattle(1, Game.Content.Battle.BattleLevel.Default, "careful", 1);
        BattleResult[] results =
        [
            new(battle, BattleOutcome.Won, 80f, 3, 40, 10, []),
            new(battle, BattleOutcome.Lost, 60f, 0, 30, 5, []),
            new(battle, BattleOutcome.TimedOut, 600f, 2, 90, 20, []),
            new(battle, BattleOutcome.Error, 0f, 0, 0, 0, [], "NaN"),
        ];

        // All four results share level and bot, so they form one summary.
        var summary = Assert.Single(BotSummary.Of(results));

        // The error is left out of the 3 battles, and the time-out is counted both among the 2
        // losses and on its own.
        Assert.Equal((3, 1, 2, 1, 1), (summary.Battles, summary.Wins, summary.Losses, summary.TimeOuts, summary.Errors));
        Assert.Equal(0.5, summary.TimeOutShareOfLosses);
        // The median of 60, 80 and 600 is 80; health is averaged over the single win; flicks are
        // (40 + 30 + 90) / 3.
        Assert.Equal((80d, 3d, 160d / 3d), (summary.SecondsMedian, summary.HealthLeftOnWins, summary.FlicksPerBattle));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
