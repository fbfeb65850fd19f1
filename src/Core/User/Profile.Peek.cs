using Platform.Storage;

namespace Core.User;

public sealed partial class Profile
{
    /// <summary>
    /// The JSON text of local record <paramref name="name"/> as it was saved, deciphered, with no store made and
    /// nothing created, set aside or written: a look at a saved value before the game is put together. Null when the
    /// file is missing, cannot be read or is not a regular file of a record's size; whether the text is a record the store would load is not checked.
    /// </summary>
    public static string? PeekLocalJson(DataFolder dataFolder, string name, ProfileSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        settings ??= new ProfileSettings();
        settings.Validate();
        var path = FilePath(new ProfilePathProvider(dataFolder).LocalFolder, name);
        try
        {
            return Encipher(RegularFile.ReadText(path, MaxFileLength, Utf8), settings.EncryptKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
