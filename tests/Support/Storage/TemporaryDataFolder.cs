using Platform.Storage;

namespace Support.Storage;

/// <summary>A data folder of a test's own under the system's temporary folder, deleted with all in it on disposal.</summary>
public sealed class TemporaryDataFolder : IDisposable
{
    /// <param name="name">Begins the folder's name, to tell whose it is.</param>
    public TemporaryDataFolder(string name) =>
        Folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-tests", name + "-" + Guid.NewGuid().ToString("N")));

    public DataFolder Folder { get; }

    public void Dispose()
    {
        if (Directory.Exists(Folder.Path))
        {
            Directory.Delete(Folder.Path, recursive: true);
        }
    }
}
