using Platform.Storage;

namespace Core.User;

/// <summary>Gives the platform's persistent data folder.</summary>
public static class AppDataPath
{
    /// <summary>The current user's persistent data folder.</summary>
    public static string GetPersistentPath() => DataFolder.ForCurrentUser().Path;

    /// <summary>The path of the given persistent data folder (tests point it at a temporary folder).</summary>
    public static string GetPersistentPath(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return folder.Path;
    }
}
