using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A view of the world from its object's placement, looking along the object's forward axis (+Z) with its up (+Y).
/// Enabled cameras draw every frame in <see cref="depth"/> order, those with a <see cref="TargetTexture"/> first;
/// <see cref="Render"/> draws one at once, enabled or not. Screen points are window pixels (or target-texture
/// pixels) with the origin at the bottom-left and y up. Main thread only.
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = Color.FromHex(0x314D79);

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth;

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask = -1;

    public bool orthographic;

    /// <summary>Half the view's height in world units when <see cref="orthographic"/>.</summary>
    public float orthographicSize = 5f;

    internal int Slot { get; set; } = -1;

    /// <summary>The texture this camera draws into; null draws to the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width of what the camera draws into: the target texture's, or the window's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? (int)ScreenSize.X;

    /// <summary>Height of what the camera draws into: the target texture's, or the window's.</summary>
    public int PixelHeight => TargetTexture?.Height ?? (int)ScreenSize.Y;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    private System.Numerics.Vector2 ScreenSize => Engine.Parts.Find<RenderSystem>()?.ScreenSize ?? RenderSystem.DefaultScreenSize;

    /// <summary>True when objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>Draws this camera's view now, into its target texture or the window, whether it is enabled or not.</summary>
    public void Render() => Engine.Parts.Find<RenderSystem>()?.RenderOnce(this);

    protected override void OnEnable() => Engine.Parts.Find<RenderSystem>()?.Add(this);

    protected override void OnDisable() => Engine.Parts.Find<RenderSystem>()?.Remove(this);
}
