using Platform.Rendering;
using Platform.Scenes;

namespace Core.Ui3d;

/// <summary>
/// Sits on the root of a template that can be shown in the UI: it owns the texture the preview is drawn into, the
/// object's bounds as measured when it was made (their width spaces the row of previews) and the camera mount.
/// The texture lives as long as the object. Main thread only.
/// </summary>
public sealed class Ui3dViewItem : Component
{
    /// <summary>What the shared camera draws this preview into; made with the object, released when it is destroyed.</summary>
    internal RenderTexture renderTexture = null!;

    /// <summary>World bounds of the object when it was made.</summary>
    internal Bounds bounds;

    /// <summary>Texture width in pixels.</summary>
    public int textureSizeX;

    /// <summary>Texture height in pixels.</summary>
    public int textureSizeY;

    /// <summary>Where the camera sits inside the template; it looks along this transform's forward axis.</summary>
    public Transform cameraTransform = null!;

    /// <summary>The camera's vertical field of view, in degrees, while it draws this preview.</summary>
    public float cameraFieldOfView;

    public Ui3dViewItem()
    {
        textureSizeX = 256;
        textureSizeY = 256;
        cameraFieldOfView = 60f;
    }

    /// <summary>Draws this preview into its texture now with <paramref name="camera"/>, which is left on the mount, disabled.</summary>
    internal void SetCamera(Camera camera)
    {
        camera.Enabled = true;
        camera.fieldOfView = cameraFieldOfView;

        // The camera's own placement is zero and unturned, so under the mount it sits on it and looks its way.
        camera.Transform.SetParent(cameraTransform, worldPositionStays: false);
        camera.TargetTexture = renderTexture;
        camera.Render();
        camera.Enabled = false;
    }

    protected override void Awake()
    {
        bounds = TransformUtilities.GetBounds(Transform);

        // Point-filtered colour with a 16-bit depth buffer and no mipmaps: the engine's render textures.
        renderTexture = new RenderTexture(textureSizeX, textureSizeY, GameObject.Name) { DepthBufferBits = 16 };
        renderTexture.Create();
    }

    protected override void OnDestroy() => renderTexture.Release();
}
