using Balance.Simulation;

namespace Balance.Reports;

/// <summary>
/// The base's health across battles at every whole game second: median and 10th/90th percentiles, and the share of
/// battles still running. A battle that has ended keeps its last health from then on (0 after a loss).
/// </summary>
internal sealed record HealthCurves(double[] Seconds, double[] Median, double[] P10, double[] P90, double[] RunningShare)
{
    public static HealthCurves Of(IReadOnlyList<BattleResult> battles)
    {
        var length = 1;
        foreach (var battle in battles)
        {
            length = Math.Max(length, battle.HealthBySecond.Length + 1);
        }

        var seconds = new double[length];
        var median = new double[length];
        var p10 = new double[length];
        var p90 = new double[length];
        var running = new double[length];
        var column = new List<double>(battles.Count);
        for (var t = 0; t < length; t++)
        {
            column.Clear();
            var stillRunning = 0;
            foreach (var battle in battles)
            {
                var samples = battle.HealthBySecond;
                if (t < samples.Length)
                {
                    column.Add(samples[t]);
                    stillRunning++;
                }
                else
                {
                    column.Add(battle.HealthLeft);
                }
            }

            column.Sort();
            seconds[t] = t;
            median[t] = Statistics.Quantile(column, 0.5);
            p10[t] = Statistics.Quantile(column, 0.1);
            p90[t] = Statistics.Quantile(column, 0.9);
            running[t] = battles.Count == 0 ? 0d : (double)stillRunning / battles.Count;
        }

        return new HealthCurves(seconds, median, p10, p90, running);
    }
}
