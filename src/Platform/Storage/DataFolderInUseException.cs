namespace Platform.Storage;

/// <summary>Another copy of the game holds the data folder's <see cref="DataFolderLock"/>.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder, Exception inner)
        : base($"PowerFlick is already running with the saved data in {folder}. Close the other PowerFlick window first; two at once would each lose what the other keeps.", inner)
    {
        Folder = folder;
    }

    /// <summary>The data folder another copy holds.</summary>
    public string Folder { get; }
}
