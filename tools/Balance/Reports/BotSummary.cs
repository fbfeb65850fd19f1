using Balance.Simulation;

namespace Balance.Reports;

/// <summary>How one bot did on one level over all its battles.</summary>
/// <param name="Battles">Battles that ran to an end or to the time cap (errors left out).</param>
/// <param name="SecondsP10">10th percentile of battle length, in game seconds.</param>
/// <param name="HealthLeftOnWins">Mean base health (an exponent) left at a win; NaN without wins.</param>
/// <param name="TimeOuts">Battles that reached the time cap; they count as losses by time.</param>
/// <param name="Errors">Battles that threw.</param>
internal sealed record BotSummary(
    int Level,
    string Bot,
    int Battles,
    int Wins,
    double WinRate,
    double WinRateLow,
    double WinRateHigh,
    double SecondsMedian,
    double SecondsP10,
    double SecondsP90,
    double HealthLeftOnWins,
    double FlicksPerBattle,
    double MergesPerBattle,
    int Losses,
    int TimeOuts,
    int Errors)
{
    /// <summary>The share of losses that were time-outs; NaN without losses.</summary>
    public double TimeOutShareOfLosses => Losses == 0 ? double.NaN : (double)TimeOuts / Losses;

    /// <summary>One summary per level and bot that played, in the order the results come.</summary>
    public static List<BotSummary> Of(IReadOnlyList<BattleResult> results)
    {
        var groups = new List<(int Level, string Bot, List<BattleResult> Results)>();
        foreach (var result in results)
        {
            var index = groups.FindIndex(g => g.Level == result.Spec.LevelNumber && g.Bot == result.Spec.Bot);
            if (index < 0)
            {
                groups.Add((result.Spec.LevelNumber, result.Spec.Bot, []));
                index = groups.Count - 1;
            }

            groups[index].Results.Add(result);
        }

        var summaries = new List<BotSummary>(groups.Count);
        foreach (var (level, bot, group) in groups)
        {
            summaries.Add(Summarize(level, bot, group));
        }

        return summaries;
    }

    private static BotSummary Summarize(int level, string bot, List<BattleResult> group)
    {
        var played = group.Where(r => r.Outcome != BattleOutcome.Error).ToList();
        var wins = played.Count(r => r.Won);
        var timeOuts = played.Count(r => r.Outcome == BattleOutcome.TimedOut);
        var seconds = played.Select(r => (double)r.Seconds).Order().ToList();
        var healthOnWins = played.Where(r => r.Won).Select(r => (double)r.HealthLeft).ToList();
        var (low, high) = Statistics.WilsonInterval(wins, played.Count);
        return new BotSummary(
            level,
            bot,
            played.Count,
            wins,
            played.Count == 0 ? double.NaN : (double)wins / played.Count,
            low,
            high,
            Statistics.Quantile(seconds, 0.5),
            Statistics.Quantile(seconds, 0.1),
            Statistics.Quantile(seconds, 0.9),
            Statistics.Mean(healthOnWins),
            Statistics.Mean(played.Select(r => (double)r.Flicks).ToList()),
            Statistics.Mean(played.Select(r => (double)r.Merges).ToList()),
            played.Count - wins,
            timeOuts,
            group.Count - played.Count);
    }
}
