using Core.Audio;
using Core.User;
using Platform.Registry;

namespace Core.Settings;

/// <summary>
/// Loads the settings record, the sound's record and the window's record, and registers the settings service over
/// them under itself, <see cref="IAudioSettings"/> and <see cref="IDisplaySettings"/>, initialised after composition so the saved graphics take over from the start-up
/// quality step (install this after the graphics installer).
/// </summary>
public sealed class SettingsInstaller : Installer
{
    private readonly Profile profile;

    /// <param name="profile">The profile store the record is loaded from.</param>
    public SettingsInstaller(Profile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        this.profile = profile;
    }

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        var data = profile.InitLocalData<GameSettingsLocalData>(GameSettingsLocalData.ProfileName);
        binder.BindInstance(data).AsCached();
        binder.BindLocalData<AudioSettingsLocalData>(profile, AudioSettingsLocalData.ProfileName);
        binder.BindLocalData<WindowSettingsLocalData>(profile, WindowSettingsLocalData.ProfileName);
        // The graphics values go to the renderer's settings, one of the engine's parts the registry offers.
        binder.BindInterfacesAndSelfTo<GameSettingsService>().AsSingle();
    }
}
