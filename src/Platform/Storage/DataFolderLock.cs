namespace Platform.Storage;

/// <summary>
/// One copy of the game at a time on a data folder. Records are rewritten whole, so two copies playing on one
/// folder would each write over what the other kept. The lock is the file <see cref="FileName"/> in the folder, held
/// open with no sharing for as long as the game runs: the system lets no other open of it through (a lock per open
/// file on Linux and macOS, a share mode on Windows), and lets go of it when the process ends in any way, so a copy
/// that crashed or was killed never leaves the folder locked. Nothing is written in the file.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file, in the data folder.</summary>
    public const string FileName = "playing.lock";

    private FileStream? file;

    private DataFolderLock(FileStream? file, string? notHeldBecause)
    {
        this.file = file;
        NotHeldBecause = notHeldBecause;
    }

    /// <summary>Why the lock holds nothing (the folder could not be written to take it); null when it holds the folder.</summary>
    public string? NotHeldBecause { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>, or throws <see cref="DataFolderInUseException"/> when another
    /// copy holds it. A folder that cannot be written (read-only, full, no access) is no reason to refuse the game,
    /// which then keeps nothing anyway: the lock holds nothing and <see cref="NotHeldBecause"/> says why.
    /// </summary>
    public static DataFolderLock Take(DataFolder dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var path = Path.Combine(dataFolder.Path, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder.Path);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0), null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(dataFolder.Path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, e.Message);
        }
    }

    /// <summary>Lets go of the folder; another copy can take it from now on.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    // The system's "held by another open" errors: a sharing or lock violation on Windows, EWOULDBLOCK from flock
    // elsewhere (11 on Linux, 35 on macOS and the BSDs).
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 or 35;
}
