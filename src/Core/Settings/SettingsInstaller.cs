using Core.User;
using Platform.Registry;
using Platform.Rendering;

namespace Core.Settings;

/// <summary>
/// Loads the settings record and registers the settings service under itself, <see cref="IAudioSettings"/> and
/// <see cref="IDisplaySettings"/>, initialised after composition so the saved graphics take over from the start-up
/// quality step (install this after the graphics installer).
/// </summary>
public sealed class SettingsInstaller : Installer
{
    private readonly Profile profile;
    private readonly RenderSettings? render;

    /// <param name="profile">The profile store the record is loaded from.</param>
    /// <param name="render">The renderer's settings the graphics values go to; none for a bare engine.</param>
    public SettingsInstaller(Profile profile, RenderSettings? render)
    {
        ArgumentNullException.ThrowIfNull(profile);
        this.profile = profile;
        this.render = render;
    }

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        var data = profile.InitLocalData<GameSettingsLocalData>(GameSettingsLocalData.ProfileName);
        binder.BindInstance(data).AsCached();
        binder.BindInterfacesAndSelfTo<GameSettingsService>().FromInstance(new GameSettingsService(data, render)).AsCached();
    }
}
