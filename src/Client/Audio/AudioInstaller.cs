using Platform.Audio;
using Platform.Registry;

namespace Client.Audio;

/// <summary>
/// The game's sound: the <see cref="GameSounds"/> that plays the cues at the player's sound settings (the
/// <see cref="Core.Settings.IAudioSettings"/> the settings installer binds). The host brings the
/// <see cref="IAudioOutput"/>; without one bound the game is silent.
/// </summary>
public sealed class AudioInstaller : Installer
{
    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindInterfacesAndSelfTo<GameSounds>().AsSingle();
    }
}
