using Platform.Registry;

namespace Core.Ui3d;

/// <summary>A scene installer that hands the scene's <see cref="Ui3dViewManager"/> to the scene registry as its one instance.</summary>
public sealed class Ui3dViewInstaller : Installer
{
    /// <summary>The scene's manager.</summary>
    public Ui3dViewManager ui3dViewManager = null!;

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindInstance(ui3dViewManager);
    }
}
