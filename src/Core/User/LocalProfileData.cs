namespace Core.User;

/// <summary>A saved record stored in the local profile folder. Every record of the game derives from it.</summary>
public abstract class LocalProfileData : ProfileData
{
    /// <summary>Writes the file now; a <see cref="ProfileData.Name"/> that is not a plain file name is refused with an <see cref="ArgumentException"/>.</summary>
    public override void SaveImmediately()
    {
        var store = RequireStore();
        var folder = store.PathProvider.LocalFolder;
        var path = Profile.FilePath(folder, Name);
        if (!Directory.Exists(folder))
        {
            // The folder was removed while the app runs (a profile reset): the save is skipped, but not silently.
            store.Log.Warning($"Profile folder {folder} is missing; {Name} was not saved.");
            return;
        }

        IsSaving = true;
        try
        {
            store.Save(this, path);
        }
        finally
        {
            IsSaving = false;
        }
    }
}
