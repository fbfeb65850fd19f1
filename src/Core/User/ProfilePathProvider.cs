using Platform.Storage;

namespace Core.User;

/// <summary>Works out the local profile folder under the persistent data folder, once per store.</summary>
public sealed class ProfilePathProvider
{
    /// <summary>The local profile folder, relative to the persistent data folder.</summary>
    public static readonly string LocalFolderName = Path.Combine("profile", "local");

    private readonly DataFolder dataFolder;
    private string localPath = string.Empty;

    public ProfilePathProvider(DataFolder dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        this.dataFolder = dataFolder;
    }

    /// <summary>Where the local profile folder is, whether or not it exists now.</summary>
    internal string LocalFolder => string.IsNullOrWhiteSpace(localPath)
        ? Path.Combine(AppDataPath.GetPersistentPath(dataFolder), LocalFolderName)
        : localPath;

    /// <summary>Returns the local profile folder, creating it (and the folders above it) if needed.</summary>
    public string GetLocalPath()
    {
        if (string.IsNullOrWhiteSpace(localPath))
        {
            localPath = GetPath(LocalFolderName);
        }

        return localPath;
    }

    /// <summary>Returns <paramref name="folder"/> under the persistent data folder, creating what is missing.</summary>
    internal string GetPath(string folder)
    {
        var basePath = AppDataPath.GetPersistentPath(dataFolder);
        var full = Path.Combine(basePath, folder);
        Directory.CreateDirectory(basePath);
        Directory.CreateDirectory(full);
        return full;
    }
}
