/*
 * Writes the raw results as CSV, one line per battle in the order given, for reading by other
 * tools.
 */
using System.Globalization;
using System.Text;
using Balance.Simulation;

namespace Balance.Reports;

/// <summary>One row per battle: <c>level,bot,seed,won,seconds,health_left,flicks,merges,outcome,error</c>.</summary>
internal static class ResultsCsv
{
    /// <summary>
    /// The names must stay in step with the order of the fields in Write's row.
    /// </summary>
    public const string Header = "level,bot,seed,won,seconds,health_left,flicks,merges,outcome,error";

    public static void Write(string path, IReadOnlyList<BattleResult> results)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var r in results)
        {
            // Invariant formatting keeps the decimal point; a culture with a decimal comma would
            // split the seconds into two columns.
            text.Append(CultureInfo.InvariantCulture, $"{r.Spec.LevelNumber},{r.Spec.Bot},{r.Spec.Seed},{(r.Won ? 1 : 0)},{r.Seconds:0.00},{r.HealthLeft},{r.Flicks},{r.Merges},{Outcome(r.Outcome)},{Quote(r.Error)}\n");
        }

        File.WriteAllText(path, text.ToString());
    }

    public static string Outcome(BattleOutcome outcome) => outcome switch
    {
        BattleOutcome.Won => "won",
        BattleOutcome.Lost => "lost",
        BattleOutcome.TimedOut => "timeout",
        _ => "error",
    };

    /// <summary>
    /// Doubles inner quotes and turns line breaks into spaces so a battle stays on one line: say
    /// "hi" becomes "say ""hi""". Null or empty text leaves the field empty.
    /// </summary>
    private static string Quote(string? text) =>
        string.IsNullOrEmpty(text) ? string.Empty : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal).ReplaceLineEndings(" ") + "\"";
}
