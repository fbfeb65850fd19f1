/*
 * Checks what GuiInstaller puts into the project registry, that open windows outlast a scene load,
 * and how a missing designer value is reported. The first two tests use the complete WindowsApp;
 * the last attaches an installer to a bare host, since it has to leave a value out.
 */
using Core.Installers;
using Core.Windows;
using Core.Windows.Config;
using Core.Windows.Popups;
using Platform.Hosting;
using Platform.Registry;
using Platform.UI;

namespace Core.Tests.Windows;

public sealed class GuiInstallerTests
{
    [Fact]
    public void The_window_services_are_one_shared_set_and_the_main_canvas_is_only_for_the_container()
    {
        using var app = new WindowsApp();
        var project = app.Registry.Project;

        Assert.Same(project.Resolve<WindowShowerAsync>(), app.Shower.WindowShowerAsync);
        Assert.Same(project.Resolve<WindowShowerQueue>(), app.Shower.WindowShowerQueue);
        Assert.Same(project.Resolve<WindowsContainer>(), app.Container);
        Assert.Same(app.Config, project.Resolve<UserInterfaceConfig>());
        // The dimmer initialized at start-up must be the very one others resolve.
        Assert.Same(project.Resolve<BackgroundDimmer>(), project.Resolve<IInitializable>());
        Assert.False(project.TryResolve<Canvas>(out _));
        Assert.True(app.Canvas.GameObject.KeptAcrossLoads);
    }

    [Fact]
    public void Open_windows_and_the_dimming_survive_a_scene_load_with_the_main_canvas()
    {
        using var app = new WindowsApp();
        var popup = app.Show<TestPopup>();
        // Lets the show animation finish before the scene changes.
        app.RunFrames(10);

        app.Host.Engine.LoadScene(0);
        app.RunFrames(2);

        Assert.True(popup.GameObject.IsAlive);
        Assert.True(app.Container.Contains<TestPopup>());
        Assert.Equal(["Background Dimming", "Test Popup"], app.CanvasOrder());
        popup.Close();
        // Time for the hide animation, after which the window is destroyed; this shows that
        // closing still works after the load.
        app.RunFrames(10);
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false, true, "GuiInstaller: the main canvas template (mainCanvasPrefab) is not set.")]
    [InlineData(true, false, "GuiInstaller: the user interface config (userInterfaceConfig) is not set.")]
    public void An_installer_missing_a_designer_value_names_it(bool withCanvas, bool withConfig, string message)
    {
        using var host = new HeadlessHost();
        var installer = new GuiInstaller
        {
            mainCanvasPrefab = withCanvas ? TestTemplates.MainCanvas() : null,
            userInterfaceConfig = withConfig ? new UserInterfaceConfig() : null,
        };

        // The fault surfaces while the registry is being attached, before any window is asked for.
        var error = Assert.Throws<InvalidOperationException>(() => RegistryHost.Attach(host.Engine, installer));

        Assert.Equal(message, error.Message);
    }
}
