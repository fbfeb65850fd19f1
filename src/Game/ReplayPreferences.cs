using System.Collections.Immutable;
using Core.Audio;
using Core.Settings;
using Core.User;
using Platform.Storage;

namespace Game;

/// <summary>
/// What a replay world takes over from the player: copies of the records of the player's preferences (the frame-rate
/// cap and quality, the volumes, the hints already seen), so that a replay draws at the player's cap, sounds as the
/// player set it and shows no first-battle hints to a player who has seen them. They are copied into the world's own
/// folder, so nothing the world does reaches the player's files; a record that cannot be copied leaves the world its
/// defaults.
/// </summary>
internal static class ReplayPreferences
{
    private static readonly ImmutableArray<string> Names = [GameSettingsLocalData.ProfileName, AudioSettingsLocalData.ProfileName, SeenHintsLocalData.ProfileName];

    public static void Copy(DataFolder player, DataFolder world)
    {
        var from = Path.Combine(player.Path, ProfilePathProvider.LocalFolderName);
        var to = Path.Combine(world.Path, ProfilePathProvider.LocalFolderName);
        foreach (var name in Names)
        {
            var source = Path.Combine(from, name + Profile.DataFormat);
            try
            {
                if (RegularFile.WhyUnusable(source, Profile.MaxFileLength) is null)
                {
                    Directory.CreateDirectory(to);
                    File.Copy(source, Path.Combine(to, name + Profile.DataFormat), overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The world then starts with this record's defaults.
            }
        }
    }
}
