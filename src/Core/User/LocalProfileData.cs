namespace Core.User;

/// <summary>A saved record stored in the local profile folder. Every record of the game derives from it.</summary>
public abstract class LocalProfileData : ProfileData
{
    // The record's file and the temporary one its saves write first, worked out once for a folder and a name.
    private (string Folder, string Name, string Path, string Temporary) files = (string.Empty, string.Empty, string.Empty, string.Empty);

    /// <summary>Writes the file now; a <see cref="ProfileData.Name"/> that is not a plain file name is refused with an <see cref="ArgumentException"/>.</summary>
    public override void SaveImmediately()
    {
        var store = RequireStore();
        var folder = store.PathProvider.LocalFolder;
        var (path, temporary) = FilesIn(folder);
        if (!Directory.Exists(folder))
        {
            // The folder was removed while the app runs (a profile reset): the save is skipped, but not silently.
            store.Log.Warning($"Profile folder {folder} is missing; {Name} was not saved.");
            return;
        }

        IsSaving = true;
        try
        {
            store.Save(this, path, temporary);
        }
        finally
        {
            IsSaving = false;
        }
    }

    private (string Path, string Temporary) FilesIn(string folder)
    {
        if (!ReferenceEquals(folder, files.Folder) || !ReferenceEquals(Name, files.Name))
        {
            var path = Profile.FilePath(folder, Name);
            files = (folder, Name, path, path + Profile.TemporarySuffix);
        }

        return (files.Path, files.Temporary);
    }
}
