using Core.Audio;
using Core.User;
using Platform.Audio;
using Platform.Registry;

namespace Client.Audio;

/// <summary>
/// The game's sound: the sound settings record and the <see cref="GameSounds"/> that plays the cues. The host
/// brings the <see cref="IAudioOutput"/>; without one bound the game is silent.
/// </summary>
public sealed class AudioInstaller(Profile profile) : Installer
{
    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindLocalData<AudioSettingsLocalData>(profile, AudioSettingsLocalData.ProfileName);
        binder.BindInterfacesAndSelfTo<GameSounds>().AsSingle();
    }
}
