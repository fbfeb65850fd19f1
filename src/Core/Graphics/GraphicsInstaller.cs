using Platform.Registry;

namespace Core.Graphics;

/// <summary>
/// Registers the start-up quality step (initialised after composition) with its applier and the device meter,
/// each as one shared instance. The registry must also hold an <see cref="Platform.Devices.IDeviceInfo"/>, and the
/// engine a <see cref="Platform.Rendering.RenderSettings"/> system.
/// </summary>
public sealed class GraphicsInstaller : Installer
{
    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindInterfacesAndSelfTo<GraphicsInitializer>().AsSingle();
        binder.Bind<QualityLevelApplier>().AsSingle();
        binder.Bind<PerformanceLevelMeter>().AsSingle();
    }
}
