namespace Core.User;

/// <summary>A saved record stored in the local profile folder. Every record of the game derives from it.</summary>
public abstract class LocalProfileData : ProfileData
{
    public override void SaveImmediately()
    {
        var store = RequireStore();
        var folder = store.PathProvider.LocalFolder;
        if (!Directory.Exists(folder))
        {
            // The folder was removed while the app runs (a profile reset): the save is skipped, but not silently.
            store.Log.Warning($"Profile folder {folder} is missing; {Name} was not saved.");
            return;
        }

        var path = folder + "/" + Name + Profile.DataFormat;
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
