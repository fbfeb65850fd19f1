/*
 * Checks the component that shows a preview in a raw image, from enabling through release to the
 * destruction of its panel. The constructor builds a scene whose panel holds the image and the
 * component, and the tests then compare the image's texture with the manager's row, its pool and
 * the shared camera's draws. Starting the scene already requests the preview, so the tests begin
 * with one live item.
 */
using Core.Ui3d;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Core.Tests.Ui3d;

public sealed class Ui3dViewParticlesTests : IDisposable
{
    private readonly PreviewScene scene;
    /// <summary>
    /// Both fields are filled by the scene recipe, which runs while PreviewScene is being
    /// constructed, so they are set before a test starts.
    /// </summary>
    private Ui3dViewParticles particles = null!;
    private RawImage image = null!;

    public Ui3dViewParticlesTests()
    {
        // The panel comes before the manager in the scene, so it asks for its preview before the manager's creation step.
        scene = new PreviewScene(b =>
        {
            var canvas = UiFactory.CreateCanvas(b, "Canvas");
            var panel = UiFactory.CreateUiObject(canvas.Transform, "Reward preview");
            image = panel.GameObject.AddComponent<RawImage>();
            particles = panel.GameObject.AddComponent<Ui3dViewParticles>();
            particles.prefab = PreviewTemplates.Sparkle("Sparkle");
            particles.rawImage = image;
        });
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void While_enabled_the_raw_image_shows_the_effect_drawn_by_the_scenes_manager()
    {
        Assert.Same(scene.Manager, scene.Registry.Scene!.Resolve<Ui3dViewManager>());
        var item = Assert.Single(scene.Manager.Items);
        Assert.Same(item.renderTexture, image.Texture);
        Assert.StartsWith("Sparkle#", item.GameObject.Name, StringComparison.Ordinal);
        Assert.Same(scene.Manager.RootTransform, item.Transform.Parent);

        scene.Host.RunFrame();

        var draw = Assert.Single(scene.Backend.CameraDraws, d => d.Camera == scene.Camera);
        Assert.Same(image.Texture, draw.Target);
        // The sprite on the effect's child is the one transparent thing drawn; the root has no
        // renderer.
        Assert.Equal(1, draw.TransparentCount);
    }

    [Fact]
    public void Disabling_releases_the_preview_and_enabling_again_takes_the_parked_one_back()
    {
        var item = scene.Manager.Items[0];
        var texture = image.Texture;

        particles.Enabled = false;

        Assert.Empty(scene.Manager.Items);
        Assert.Same(item, scene.Manager.Pool["Sparkle"]);
        // The image keeps its texture after the release, and the parked item still owns it, so
        // enabling again shows the same one.
        Assert.Same(texture, image.Texture);
        scene.Host.RunFrame();
        Assert.DoesNotContain(scene.Backend.CameraDraws, d => d.Camera == scene.Camera);

        particles.Enabled = true;
        Assert.Same(item, Assert.Single(scene.Manager.Items));
        Assert.Same(texture, image.Texture);

        // Destroying the panel disables it: the preview is released once more.
        particles.GameObject.Destroy();
        Assert.Empty(scene.Manager.Items);
        Assert.Same(item, scene.Manager.Pool["Sparkle"]);
        // Textures of destroyed previews are released by the time a frame has run, so the check
        // waits for one to show that the parked preview's texture survives the panel.
        scene.Host.RunFrame();
        Assert.False(((RenderTexture)texture!).IsReleased);
    }
}
