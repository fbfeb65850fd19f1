using Platform.Registry;

namespace Core.Timer;

/// <summary>
/// Puts the app's one shared <see cref="TimerContainer"/> into the registry, under itself and its interfaces,
/// so the registry ticks it once per frame for as long as the registry lives.
/// </summary>
public sealed class TimerInstaller : Installer
{
    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindInterfacesAndSelfTo<TimerContainer>().AsSingle();
    }
}
