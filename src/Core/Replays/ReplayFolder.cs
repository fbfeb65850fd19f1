using System.Globalization;
using Platform.Storage;

namespace Core.Replays;

/// <summary>
/// The replays of the latest battles, one file each in <c>PowerFlick/replays/</c> of the data folder. Saving a replay
/// removes the oldest beyond <see cref="Kept"/> and the temporary files that saves cut short left behind; files the game
/// did not write there are left alone.
/// </summary>
public sealed class ReplayFolder
{
    public const string FolderName = "replays";

    /// <summary>How many replays are kept.</summary>
    public const int Kept = 20;

    private const string Prefix = "replay-";
    private const string TemporarySuffix = ReplayFile.TemporarySuffix;

    public ReplayFolder(DataFolder dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Path = System.IO.Path.Combine(dataFolder.Path, FolderName);
    }

    public string Path { get; }

    /// <summary>Writes <paramref name="record"/> as the newest replay and returns its path.</summary>
    /// <exception cref="IOException">The folder cannot be made or written (a file in its place, a full disk).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is read-only.</exception>
    public string Save(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Directory.CreateDirectory(Path);
        var path = PathOf(record);
        ReplayFile.Write(path, record);
        RemoveOldest();
        RemoveLeftovers();
        return path;
    }

    /// <summary>Where <paramref name="record"/> is saved: its name tells when it started, its level and its seed.</summary>
    public string PathOf(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var stamp = record.StartedAt.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return System.IO.Path.Combine(Path, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{stamp}-level{record.Level}-{(uint)record.Seeds.Battle:x8}.json"));
    }

    /// <summary>The replays kept, oldest first.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Path))
        {
            return [];
        }

        var files = Directory.GetFiles(Path, Prefix + "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private void RemoveOldest()
    {
        var files = List();
        for (var i = 0; i < files.Count - Kept; i++)
        {
            TryDelete(files[i]);
        }
    }

    private void RemoveLeftovers()
    {
        foreach (var leftover in Directory.GetFiles(Path, Prefix + "*.json" + TemporarySuffix))
        {
            TryDelete(leftover);
        }
    }

    // Tidying is done when it can be: a file that will not go does not stop the replay being kept.
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }
}
