namespace Platform.Storage;

/// <summary>
/// The persistent data folder: the user's local application data folder with a "PowerFlick" folder in it.
/// Tests hand in a temporary folder instead.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "PowerFlick";

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = path;
    }

    /// <summary>Full path of the folder. It may not exist yet; writers create it.</summary>
    public string Path { get; }

    public static DataFolder ForCurrentUser()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return new DataFolder(System.IO.Path.Combine(local, AppFolderName));
    }
}
