using System.Numerics;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>
/// Keeps a UI element of the root canvas over a world object, where the main camera sees it: placed at its start
/// step and again every frame, so it stays there when the window is resized or maximised (the field stays centred
/// while the canvas grows at the sides). Allocation-free per frame.
/// </summary>
public class HealthBarView : Component
{
    public Transform? target;
    public RectTransform? rectTransform;
    public Camera? mainCamera;

    [Inject]
    private RenderSystem render = null!;

    protected override void Awake()
    {
        mainCamera = render.MainCamera;
        rectTransform = Transform as RectTransform;
    }

    protected override void Start() => Pin();

    protected override void Update() => Pin();

    // The root canvas fills the window, so anchoring both corners at the point's fraction of the camera's view puts
    // the element's pivot on the point at whatever size the canvas is laid out.
    private void Pin()
    {
        mainCamera ??= render.MainCamera;
        if (target is null || rectTransform is null || mainCamera is null)
        {
            return;
        }

        var width = mainCamera.PixelWidth;
        var height = mainCamera.PixelHeight;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var screen = mainCamera.WorldToScreenPoint(target.Position);
        var fraction = new Vector2(screen.X / width, screen.Y / height);
        rectTransform.SetAnchors(fraction, fraction);
        rectTransform.AnchoredPosition = Vector2.Zero;
    }
}
