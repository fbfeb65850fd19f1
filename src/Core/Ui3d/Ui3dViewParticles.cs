using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Core.Ui3d;

/// <summary>
/// Shows a designer-chosen template (an effect, a piece) in a raw image while this component is enabled, through the
/// scene's <see cref="Ui3dViewManager"/>; disabling it releases the preview. Main thread only.
/// </summary>
public sealed class Ui3dViewParticles : Component
{
    /// <summary>The template to show; its root carries a <see cref="Ui3dViewItem"/>.</summary>
    public Prefab prefab = null!;

    /// <summary>The raw image that shows the preview.</summary>
    public RawImage rawImage = null!;

    [Inject]
    private Ui3dViewManager ui3dViewManager = null!;

    private Ui3dViewHandler? handler;

    protected override void OnEnable()
    {
        handler = ui3dViewManager.Create3dView(prefab);
        rawImage.Texture = handler.GetRenderTexture();
    }

    // The old handler stays in the field until the next enable replaces it; disposing it twice does nothing.
    protected override void OnDisable() => handler?.Dispose();
}
