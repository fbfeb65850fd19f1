/*
 * Draws three kinds of chart from a run's results and saves each as a PNG at the given path.
 * WinRates works from the finished summaries, while BattleLengths and HealthOverTime filter the
 * raw results by level and leave out battles that threw. WinRates and BattleLengths colour a bot
 * by its index in the bots list, so callers must pass that list in the same order for a bot to
 * keep its colour from picture to picture.
 */
using Balance.Simulation;
using ScottPlot;

namespace Balance.Reports;

/// <summary>The report's pictures, written as PNG with ScottPlot.</summary>
internal static class Pictures
{
    private const int Width = 900;
    private const int Height = 540;
    /// <summary>
    /// Bin width in game seconds; the title of the length chart states 5 s as plain text and must
    /// change with it.
    /// </summary>
    private const double LengthBin = 5d;

    private static readonly IPalette Palette = new ScottPlot.Palettes.Category10();

    /// <summary>The win rate of every bot on every level, with its 95 % interval as a whisker.</summary>
    public static void WinRates(string path, IReadOnlyList<BotSummary> summaries, IReadOnlyList<string> bots, IReadOnlyList<int> levels)
    {
        var plot = new Plot();
        var ticks = new List<Tick>();
        // One unit per bot plus an empty one as a gap between levels. With four bots a group is 5
        // wide: the second level's bars stand at 5 to 8 and its tick at 6.5, the middle of them.
        var groupWidth = bots.Count + 1;

        // Wide enough that each bar's label ("100%") stays clear of its neighbour's, however many levels there are.
        var width = Math.Max(Width, levels.Count * groupWidth * 34);
        for (var l = 0; l < levels.Count; l++)
        {
            ticks.Add(new Tick((l * groupWidth) + ((bots.Count - 1) / 2d), $"level {levels[l]}"));
            for (var b = 0; b < bots.Count; b++)
            {
                var summary = summaries.FirstOrDefault(s => s.Level == levels[l] && s.Bot == bots[b]);
                // A bot without a summary, or whose battles all threw, has no win rate to draw (it
                // would be NaN); its place in the group stays empty so the other bars don't shift.
                if (summary is null || summary.Battles == 0)
                {
                    continue;
                }

                var x = (l * groupWidth) + b;
                var bar = plot.Add.Bar(new Bar
                {
                    Position = x,
                    Value = summary.WinRate * 100d,
                    FillColor = Palette.GetColor(b),
                    Label = $"{summary.WinRate * 100d:0}%",
                });
                bar.ValueLabelStyle.FontSize = 13;
                // A vertical line at the bar's own x serves as the whisker; the marker size of 0
                // hides the dots at its ends.
                var whisker = plot.Add.Line(x, summary.WinRateLow * 100d, x, summary.WinRateHigh * 100d);
                whisker.Color = Colors.Black;
                whisker.LineWidth = 2;
                whisker.MarkerSize = 0;
            }
        }

        // Each bar is added as a plottable of its own, so the legend is filled by hand with one
        // entry per bot rather than one per bar.
        for (var b = 0; b < bots.Count; b++)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = bots[b], FillColor = Palette.GetColor(b) });
        }

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        // Ends above 100 to leave some room over a full bar for its label.
        plot.Axes.SetLimitsY(0, 105);
        // The last bar stands at levels times group width minus 2, so ending at minus 1.3 leaves
        // 0.7 on the right, the same as left of the first bar at 0.
        plot.Axes.SetLimitsX(-0.7, (levels.Count * groupWidth) - 1.3);
        plot.Title("Win rate per bot and level (whiskers: 95 % interval)");
        plot.YLabel("battles won (%)");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, width, Height);
    }

    /// <summary>How long the battles of each bot on <paramref name="level"/> lasted, as the share of battles per 5-second bin.</summary>
    public static void BattleLengths(string path, int level, IReadOnlyList<BattleResult> results, IReadOnlyList<string> bots, float cap)
    {
        var plot = new Plot();
        // Taken over all bots on the level, so that their lines share the same bins and can be
        // compared.
        var longest = 0d;
        foreach (var r in results)
        {
            if (r.Battle.LevelNumber == level && r.Outcome != BattleOutcome.Error)
            {
                longest = Math.Max(longest, r.Seconds);
            }
        }

        // The tiny addition gives a longest battle that falls exactly on a bin edge a bin of its
        // own: 600 s makes 121 bins, and the battle lands in index 120. It also makes one bin when
        // the longest is 0.
        var bins = Math.Max(1, (int)Math.Ceiling((longest + 1e-6) / LengthBin));
        for (var b = 0; b < bots.Count; b++)
        {
            var counts = new double[bins];
            var total = 0;
            foreach (var r in results)
            {
                if (r.Battle.LevelNumber == level && r.Battle.Bot == bots[b] && r.Outcome != BattleOutcome.Error)
                {
                    // The cast rounds down, so 7.4 s goes to index 1, the bin from 5 to 10 s; the
                    // Min keeps the index inside the array.
                    counts[Math.Min(bins - 1, (int)(r.Seconds / LengthBin))]++;
                    total++;
                }
            }

            // Skips a bot with no finished battle here, which would otherwise divide by zero
            // below.
            if (total == 0)
            {
                continue;
            }

            var xs = new double[bins];
            for (var i = 0; i < bins; i++)
            {
                // Points sit at bin centres, 2.5, 7.5 and so on. Counts become percentages of this
                // bot's own total, so bots with different numbers of finished battles stay
                // comparable.
                xs[i] = (i + 0.5) * LengthBin;
                counts[i] = counts[i] * 100d / total;
            }

            var line = plot.Add.Scatter(xs, counts);
            line.Color = Palette.GetColor(b);
            line.LineWidth = 2;
            line.MarkerSize = 5;
            line.LegendText = bots[b];
        }

        plot.Title($"Level {level}: battle lengths per bot (5 s bins; time-outs at {cap:0} s)");
        plot.XLabel("battle length (game seconds)");
        plot.YLabel("battles (%)");
        plot.Axes.SetLimitsX(0, bins * LengthBin);
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The base's health over game time in <paramref name="bot"/>'s battles of <paramref name="level"/>: the median and the 10–90 % band.</summary>
    public static void HealthOverTime(string path, int level, string bot, IReadOnlyList<BattleResult> results, int startHealth)
    {
        var battles = results.Where(r => r.Battle.LevelNumber == level && r.Battle.Bot == bot && r.Outcome != BattleOutcome.Error).ToList();
        var plot = new Plot();
        // With no battles the curves would be NaN, so nothing is drawn, yet the picture is still
        // saved with '0 battles' in its title.
        if (battles.Count > 0)
        {
            var curves = HealthCurves.Of(battles);
            // Added before the median so that the line is drawn over the band.
            var band = plot.Add.FillY(curves.Seconds, curves.P10, curves.P90);
            band.FillColor = Palette.GetColor(2).WithAlpha(0.3);
            band.LineWidth = 0;
            band.LegendText = "10th–90th percentile";
            var median = plot.Add.Scatter(curves.Seconds, curves.Median);
            median.Color = Palette.GetColor(2);
            median.LineWidth = 3;
            median.MarkerSize = 0;
            median.LegendText = "median";
            var running = plot.Add.Scatter(curves.Seconds, curves.RunningShare.Select(s => s * 100d).ToArray());
            running.Color = Colors.Gray;
            running.LineWidth = 1.5f;
            running.LinePattern = LinePattern.Dashed;
            running.MarkerSize = 0;
            running.LegendText = "battles still running (right axis)";
            // The share runs to 100 while health is a small exponent; on the left axis it would
            // flatten the health curves or leave the view.
            running.Axes.YAxis = plot.Axes.Right;
            plot.Axes.SetLimitsX(0, curves.Seconds[^1]);
        }

        plot.Title($"Level {level}: base health over game time, {bot} bot ({battles.Count} battles)");
        plot.XLabel("game seconds (an ended battle keeps its last health: 0 after a loss)");
        plot.YLabel($"base health (exponent, start {startHealth})");
        plot.Axes.Right.Label.Text = "battles still running (%)";
        plot.Axes.SetLimitsY(-0.2, startHealth + 0.4);
        // The right axis needs limits of its own, since the call above sets only the left one.
        plot.Axes.SetLimitsY(-5, 110, plot.Axes.Right);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, Width, Height);
    }
}
