/*
 * Builds the whole Markdown text in memory from a finished RunReport and writes it in one go at
 * the end, so an exception while formatting leaves an earlier report at that path untouched.
 * Sections for replays and errors appear only when there is something to list.
 */
using System.Globalization;
using System.Text;

namespace Balance.Reports;

/// <summary><c>report.md</c>: the command, the summary table, the pictures and the closing note.</summary>
internal static class MarkdownReport
{
    public static void Write(string path, RunReport report)
    {
        var text = new StringBuilder();
        text.Append("# Balance report\n\n");
        text.Append(CultureInfo.InvariantCulture, $"`{report.CommandLine}`\n\n");
        text.Append(CultureInfo.InvariantCulture, $"Levels {string.Join(", ", report.Options.Levels)}; bots {string.Join(", ", report.Options.Bots)}; {report.Options.Battles} battles per level and bot; seed {report.Options.Seed}. ");
        text.Append(CultureInfo.InvariantCulture, $"A battle not ended after {report.Options.MaxSeconds:0} game seconds is a time-out and counts as a loss by time. Battle lengths are in game seconds.\n\n");
        text.Append("| ").AppendJoin(" | ", SummaryFormat.Headers).Append(" |\n");
        // Markdown needs one '---' cell per header or the table isn't recognised; three headers
        // would give '|---|---|---|'. The cells of each row below must match the headers in number
        // and order too.
        text.Append('|').Append(string.Concat(Enumerable.Repeat("---|", SummaryFormat.Headers.Length))).Append('\n');
        foreach (var summary in report.Summaries)
        {
            text.Append("| ").AppendJoin(" | ", SummaryFormat.Cells(summary, report.StartHealthOf(summary.Level))).Append(" |\n");
        }

        // The blank line ends the table; without it, a closing note that follows directly would be
        // read as one more row.
        text.Append('\n');
        // File names go into the links as they are, so they must be relative to the report's
        // folder.
        foreach (var (file, caption) in report.Pictures)
        {
            text.Append(CultureInfo.InvariantCulture, $"## {caption}\n\n![{caption}]({file})\n\n");
        }

        if (report.Replays.Count > 0)
        {
            text.Append("## Replays\n\n");
            foreach (var (file, caption) in report.Replays)
            {
                text.Append(CultureInfo.InvariantCulture, $"- [{file}]({file}): {caption}\n");
            }

            text.Append("\nWatch one with `dotnet run --project src/Game -- --replay <file>`.\n\n");
        }

        text.Append(report.ClosingNote).Append('\n');
        if (report.ErrorLines.Count > 0)
        {
            text.Append("\n## Errors\n\n");
            foreach (var line in report.ErrorLines)
            {
                text.Append("- ").Append(line).Append('\n');
            }
        }

        File.WriteAllText(path, text.ToString());
    }
}
