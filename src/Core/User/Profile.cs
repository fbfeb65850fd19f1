using Platform.Diagnostics;
using Platform.Storage;

namespace Core.User;

/// <summary>
/// The profile store: loads saved records by profile name from the local profile folder (creating and saving a
/// fresh one when there is no readable file) and writes them back as enciphered JSON. One store per app run;
/// main thread only.
/// </summary>
public sealed partial class Profile
{
    /// <summary>The file name extension of a profile file.</summary>
    public const string DataFormat = ".json";

    /// <summary>Suffix of a file that could not be loaded and was set aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Suffix of the file a save writes before it replaces the record's file.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>The largest record file read; anything larger is set aside. The game's records are a few kilobytes.</summary>
    public const long MaxFileLength = 1024 * 1024;

    private readonly string encryptKey;
    private readonly RecordFileWriter writer;

    public Profile(DataFolder dataFolder, AppLog log, TimeProvider clock, ProfileSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        settings ??= new ProfileSettings();
        settings.Validate();
        encryptKey = settings.EncryptKey;
        Log = log;
        Clock = clock;
        PathProvider = new ProfilePathProvider(dataFolder);
        JsonOptions = ProfileJson.CreateOptions(clock);
        writer = new RecordFileWriter(JsonOptions, encryptKey);
    }

    public AppLog Log { get; }

    /// <summary>
    /// Starts the JSON machinery the records are read with on a worker thread (a throwaway record read and written),
    /// so the first record the game loads does not pay for starting it on the main thread. Call it as early as possible.
    /// </summary>
    public static void WarmUpInBackground() => ThreadPool.UnsafeQueueUserWorkItem(static _ => ProfileJson.WarmUp(), null);

    /// <summary>Local dates in records and the 25 ms save polling go through this clock.</summary>
    public TimeProvider Clock { get; }

    public ProfilePathProvider PathProvider { get; }

    /// <summary>
    /// Loads or creates the record of profile <paramref name="name"/> in the local profile folder. A name that is
    /// not a plain file name (see <see cref="ProfileName"/>) is refused with an <see cref="ArgumentException"/>.
    /// </summary>
    public T InitLocalData<T>(string name)
        where T : LocalProfileData, new()
    {
        if (!Directory.Exists(PathProvider.LocalFolder))
        {
            ClearFolderPath(PathProvider.LocalFolder);
        }

        return InitData<T>(PathProvider.GetLocalPath(), name);
    }

    /// <summary>Sets aside a file that stands where the data folder, the profile folder or the local profile folder belongs, so the folders can be made.</summary>
    private void ClearFolderPath(string localFolder)
    {
        var profileFolder = Path.GetDirectoryName(localFolder)!;
        foreach (var folder in (ReadOnlySpan<string>)[Path.GetDirectoryName(profileFolder)!, profileFolder, localFolder])
        {
            if (!File.Exists(folder))
            {
                continue;
            }

            var keptAs = AsideName(folder, isFolder: false);
            try
            {
                File.Move(folder, keptAs, overwrite: true);
                Log.Warning($"{folder} is a file where the profile folder belongs; it was kept as {keptAs}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Making the folder fails next and says why.
                Log.Warning($"{folder} is a file where the profile folder belongs and could not be set aside: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Loads the record of <paramref name="name"/> from <paramref name="folder"/>. A missing file, or one that
    /// cannot be read, deciphered or parsed, or anything but a regular file of a record's size (which is set aside
    /// with <see cref="CorruptSuffix"/>), gives a fresh record with its first values, saved at once.
    /// </summary>
    internal T InitData<T>(string folder, string name)
        where T : ProfileData, new()
    {
        var path = FilePath(folder, name);
        Directory.CreateDirectory(folder);
        if (RegularFile.IsTaken(path))
        {
            if (RegularFile.WhyUnusable(path, MaxFileLength) is { } reason)
            {
                // A folder, a link, a pipe or a device in a record's place, or a file no record could fill: nothing
                // is read from it, and it goes aside like a damaged file.
                SetAside<T>(path, reason);
            }
            else if (TryLoad<T>(path) is { } loaded)
            {
                loaded.Attach(this);
                loaded.SetFilename(name);
                return loaded;
            }
        }

        var created = new T();
        created.Attach(this);
        created.SetFilename(name);
        created.OnGenerate();
        created.Save();
        return created;
    }

    /// <summary>The file of profile <paramref name="name"/> in <paramref name="folder"/>; the name is checked first.</summary>
    internal static string FilePath(string folder, string name)
    {
        ProfileName.Validate(name);
        return Path.Combine(folder, name + DataFormat);
    }

    private T? TryLoad<T>(string path)
        where T : ProfileData
    {
        var info = RecordInfo<T>();
        string reason;
        try
        {
            if (Load(path, info) is { } record)
            {
                return record;
            }

            reason = "it holds no record";
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            reason = $"{e.GetType().Name}: {e.Message}";
        }

        SetAside<T>(path, reason);
        return null;
    }

    /// <summary>
    /// Moves the unusable file or folder at <paramref name="path"/> to its <see cref="AsideName"/> and says so. Never
    /// throws: what cannot be moved stays where it is, and the warning says so.
    /// </summary>
    private void SetAside<T>(string path, string reason)
    {
        // A link is moved itself, not what it points at (a link to a folder is moved as a folder is).
        var isFolder = Directory.Exists(path);
        var keptAs = AsideName(path, isFolder);
        try
        {
            if (isFolder)
            {
                Directory.Move(path, keptAs);
            }
            else
            {
                File.Move(path, keptAs, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Profile file {path} could not be loaded ({reason}) nor set aside ({e.Message}); a new {typeof(T).Name} takes its place.");
            return;
        }

        Log.Warning($"Profile file {path} could not be loaded ({reason}); it was kept as {keptAs} and a new {typeof(T).Name} takes its place.");
    }

    /// <summary>
    /// Where the unusable file or folder at <paramref name="path"/> goes: <see cref="CorruptSuffix"/> appended (over an
    /// earlier damaged file), or the first free numbered name after it when a folder has that name.
    /// </summary>
    private static string AsideName(string path, bool isFolder)
    {
        var keptAs = path + CorruptSuffix;
        if (Directory.Exists(keptAs) || (isFolder && File.Exists(keptAs)))
        {
            var n = 2;
            while (File.Exists(keptAs = path + CorruptSuffix + "." + n) || Directory.Exists(keptAs))
            {
                n++;
            }
        }

        return keptAs;
    }
}
