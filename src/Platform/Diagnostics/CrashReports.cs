using System.Globalization;
using System.Text;
using Platform.Storage;

namespace Platform.Diagnostics;

/// <summary>
/// The crash reports folder, "crashes" in the data folder: one text file per crash (the time, the version, the
/// exception and the last app-log lines), and a list of the reports the player was already told about, so each is
/// mentioned at one start only.
/// </summary>
public sealed class CrashReports
{
    public const string FolderName = "crashes";

    /// <summary>Names of the reports already mentioned, one a line.</summary>
    public const string MentionedFileName = "mentioned.txt";

    private const string Prefix = "crash-";
    private const string Extension = ".txt";
    private const string TemporarySuffix = ".tmp";

    // Some 30,000 report names.
    private const long MaxMentionedLength = 1024 * 1024;

    public CrashReports(DataFolder dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Folder = Path.Combine(dataFolder.Path, FolderName);
    }

    public string Folder { get; }

    /// <summary>
    /// Writes a report of <paramref name="error"/> as crash-&lt;UTC time&gt;.txt and returns its path. Writing must
    /// not fail on top of a crash, so a second report in the same second gets a number, and the text is written
    /// whole or not at all (a temporary file renamed into place, removed when the write fails; leftovers of a
    /// killed process go with the next report or start).
    /// </summary>
    public string Write(Exception error, DateTimeOffset time, string version, IReadOnlyList<string> recentLines, string? replay = null)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(recentLines);
        Directory.CreateDirectory(Folder);
        var utc = time.ToUniversalTime();
        var stem = Prefix + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, stem + Extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Folder, $"{stem}-{n}{Extension}");
        }

        var temporary = path + TemporarySuffix;
        RemoveLeftovers();
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                var stream = WrapReport?.Invoke(file) ?? file;
                stream.Write(Encoding.UTF8.GetBytes(Format(error, utc, version, recentLines, replay)));
            }

            File.Move(temporary, path);
        }
        catch
        {
            // A full disk: no part of a report is left behind.
            TryDelete(temporary);
            throw;
        }

        return path;
    }

    /// <summary>Wraps a report's file while it is written (tests cut writes off with it, as a full disk does).</summary>
    internal Func<Stream, Stream>? WrapReport { get; set; }

    /// <summary>Removes the temporary files of reports a killed process or a failed delete left behind.</summary>
    private void RemoveLeftovers()
    {
        try
        {
            foreach (var leftover in Directory.GetFiles(Folder, Prefix + "*" + Extension + TemporarySuffix))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried again with the next report.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed with the leftovers of the next report or start.
        }
    }

    /// <summary>The heading above the replay of the battle in progress; everything after its line is the replay file's text.</summary>
    public const string ReplayHeading = "Replay of the battle in progress (save what follows as a replay file to play it again):";

    /// <summary>The text of a report; <paramref name="replay"/>, when given, ends it under <see cref="ReplayHeading"/>.</summary>
    public static string Format(Exception error, DateTimeOffset time, string version, IReadOnlyList<string> recentLines, string? replay = null)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(recentLines);
        var text = new StringBuilder();
        text.AppendLine("PowerFlick crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {time.ToUniversalTime():yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last {recentLines.Count} app-log lines:");
        for (var i = 0; i < recentLines.Count; i++)
        {
            text.AppendLine(recentLines[i]);
        }

        if (replay is not null)
        {
            text.AppendLine();
            text.AppendLine(ReplayHeading);
            text.AppendLine(replay);
        }

        return text.ToString();
    }

    /// <summary>The replay a report carries, or null when it carries none.</summary>
    public static string? ReplayOf(string reportText)
    {
        ArgumentNullException.ThrowIfNull(reportText);
        var at = reportText.IndexOf(ReplayHeading, StringComparison.Ordinal);
        return at < 0 ? null : reportText[(at + ReplayHeading.Length)..].Trim();
    }

    /// <summary>Paths of the reports not mentioned before, oldest first; from now on they count as mentioned. Leftovers of unfinished reports are removed.</summary>
    public IReadOnlyList<string> TakeUnmentioned()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        RemoveLeftovers();
        var mentionedPath = Path.Combine(Folder, MentionedFileName);
        SetAsideUnlessRegular(mentionedPath);
        var mentioned = new HashSet<string>(ReadMentioned(mentionedPath), StringComparer.Ordinal);
        var reports = Directory.GetFiles(Folder, Prefix + "*" + Extension);
        Array.Sort(reports, CompareByTime);
        var fresh = new List<string>();
        foreach (var report in reports)
        {
            if (!mentioned.Contains(Path.GetFileName(report)))
            {
                fresh.Add(report);
            }
        }

        if (fresh.Count > 0)
        {
            var names = new string[fresh.Count];
            for (var i = 0; i < fresh.Count; i++)
            {
                names[i] = Path.GetFileName(fresh[i]);
            }

            try
            {
                File.AppendAllLines(mentionedPath, names);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Mentioned again at the next start rather than never.
            }
        }

        return fresh;
    }

    /// <summary>
    /// Moves what stands at <paramref name="path"/> to a ".corrupt" name when it is not a regular file of a sane size
    /// (a link, a pipe, a device: reading or appending to it could hang or never end), so a fresh list takes its place.
    /// </summary>
    private static void SetAsideUnlessRegular(string path)
    {
        if (!RegularFile.IsTaken(path) || RegularFile.WhyUnusable(path, MaxMentionedLength) is null)
        {
            return;
        }

        try
        {
            File.Move(path, path + ".corrupt", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder stays; the list then counts as empty and cannot be written, so reports are mentioned again.
        }
    }

    /// <summary>The names in the list of mentioned reports; a list that cannot be read counts as empty, so no report goes unmentioned.</summary>
    private static string[] ReadMentioned(string path)
    {
        try
        {
            return RegularFile.WhyUnusable(path, MaxMentionedLength) is null
                ? RegularFile.ReadText(path, MaxMentionedLength, Encoding.UTF8).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // crash-<time>.txt before crash-<time>-2.txt before crash-<time>-10.txt.
    private static int CompareByTime(string a, string b)
    {
        var (stemA, numberA) = Split(Path.GetFileNameWithoutExtension(a));
        var (stemB, numberB) = Split(Path.GetFileNameWithoutExtension(b));
        var byStem = string.CompareOrdinal(stemA, stemB);
        return byStem != 0 ? byStem : numberA.CompareTo(numberB);
    }

    private static (string Stem, int Number) Split(string name)
    {
        var dash = name.LastIndexOf('-');
        return dash > Prefix.Length && int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? (name[..dash], number)
            : (name, 1);
    }
}
