using Core.Windows;
using Core.Windows.Config;
using Core.Windows.Popups;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Core.Installers;

/// <summary>
/// Registers the window services and creates the main UI canvas from its template at once, kept across scene loads;
/// every window becomes a child of it, so open windows survive scene changes with it. The canvas is supplied to
/// <see cref="WindowsContainer"/> alone. Both designer-set fields must be set.
/// </summary>
public sealed class GuiInstaller : Installer
{
    public Prefab? mainCanvasPrefab;
    public UserInterfaceConfig? userInterfaceConfig;

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        var config = userInterfaceConfig ?? throw new InvalidOperationException("GuiInstaller: the user interface config (userInterfaceConfig) is not set.");
        var canvasTemplate = mainCanvasPrefab ?? throw new InvalidOperationException("GuiInstaller: the main canvas template (mainCanvasPrefab) is not set.");

        binder.BindInstance(config);
        binder.BindInterfacesAndSelfTo<BackgroundDimmer>().AsSingle();
        binder.Bind<WindowsContainer>().AsSingle();
        binder.Bind<WindowShower>().AsSingle();
        binder.Bind<WindowShowerAsync>().AsSingle();
        binder.Bind<WindowShowerQueue>().AsSingle();

        var canvas = binder.InstantiatePrefab<Canvas>(canvasTemplate);
        canvas.GameObject.KeepAcrossSceneLoads();
        binder.Bind<Canvas>().FromInstance(canvas).WhenInjectedInto<WindowsContainer>();

        binder.Bind<WindowBase.Factory>().AsSingle();
    }
}
