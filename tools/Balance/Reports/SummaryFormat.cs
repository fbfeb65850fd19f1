/*
 * Turns one bot's summary on one level into a row of text that reads the same on every machine, as
 * all numbers are formatted with the invariant culture.
 */
using System.Globalization;

namespace Balance.Reports;

/// <summary>The cells of the summary table as text, shared by the console table and the markdown report.</summary>
internal static class SummaryFormat
{
    /// <summary>
    /// Matched to Cells by position alone: a column added, moved or removed here needs the same
    /// change there.
    /// </summary>
    public static readonly string[] Headers =
    [
        "level", "bot", "battles", "win rate", "95 % interval", "length median (s)", "length p10–p90 (s)", "health left on wins", "flicks / battle", "merges / battle", "losses by time", "errors",
    ];

    /// <summary>
    /// A dash marks a figure with nothing behind it: no battles, no losses, or NaN. Shares are
    /// fractions, so a WinRate of 0.525 shows as "52.5 %".
    /// </summary>
    public static string[] Cells(BotSummary s, int startHealth) =>
    [
        s.Level.ToString(CultureInfo.InvariantCulture),
        s.Bot,
        s.Battles.ToString(CultureInfo.InvariantCulture),
        s.Battles == 0 ? "–" : Invariant($"{s.WinRate * 100d:0.0} %"),
        s.Battles == 0 ? "–" : Invariant($"{s.WinRateLow * 100d:0.0}–{s.WinRateHigh * 100d:0.0} %"),
        s.Battles == 0 ? "–" : Invariant($"{s.SecondsMedian:0.0}"),
        s.Battles == 0 ? "–" : Invariant($"{s.SecondsP10:0.0}–{s.SecondsP90:0.0}"),
        double.IsNaN(s.HealthLeftOnWins) ? "–" : Invariant($"{s.HealthLeftOnWins:0.00} of {startHealth}"),
        Number(s.FlicksPerBattle),
        Number(s.MergesPerBattle),
        s.Losses == 0 ? "–" : Invariant($"{s.TimeOutShareOfLosses * 100d:0.0} % ({s.TimeOuts} of {s.Losses})"),
        s.Errors.ToString(CultureInfo.InvariantCulture),
    ];

    private static string Number(double value) => double.IsNaN(value) ? "–" : Invariant($"{value:0.0}");

    /// <summary>
    /// Taking FormattableString rather than string delays the formatting until the culture is given
    /// here; a string parameter would arrive already formatted in the current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
