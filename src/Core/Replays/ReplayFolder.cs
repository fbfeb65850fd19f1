using System.Globalization;
using Platform.Storage;

namespace Core.Replays;

/// <summary>
/// The replays of the latest battles, one file each in <c>PowerFlick/replays/</c> of the data folder. Saving a replay
/// removes the oldest beyond <see cref="Kept"/>; files the game did not write there are left alone.
/// </summary>
public sealed class ReplayFolder
{
    public const string FolderName = "replays";

    /// <summary>How many replays are kept.</summary>
    public const int Kept = 20;

    private const string Prefix = "replay-";

    public ReplayFolder(DataFolder dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Path = System.IO.Path.Combine(dataFolder.Path, FolderName);
    }

    public string Path { get; }

    /// <summary>Writes <paramref name="record"/> as the newest replay and returns its path.</summary>
    public string Save(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Directory.CreateDirectory(Path);
        var stamp = record.StartedAt.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = string.Create(CultureInfo.InvariantCulture, $"{Prefix}{stamp}-level{record.Level}-{(uint)record.Seeds.Battle:x8}.json");
        var path = System.IO.Path.Combine(Path, name);
        ReplayFile.Write(path, record);
        RemoveOldest();
        return path;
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
            File.Delete(files[i]);
        }
    }
}
