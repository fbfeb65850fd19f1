using Core.User;
using Platform.Registry;

namespace Core.GameScripts;

/// <summary>
/// Loads the game-scripts record while the registry is composed and hands it to the registry, where the scene's
/// <see cref="GameScriptsService"/> and the script configurations find it.
/// </summary>
public sealed class GameScriptServiceInstaller : Installer
{
    private readonly Profile profile;

    /// <param name="profile">The profile store the record is loaded from.</param>
    public GameScriptServiceInstaller(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        this.profile = profile;
    }

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindLocalData<GameScriptsLocalData>(profile, GameScriptsLocalData.ProfileName);
    }
}
