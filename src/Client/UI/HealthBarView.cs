using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>Pins a UI element over a world object once, at its start step, where the main camera sees it.</summary>
public class HealthBarView : Component
{
    public Transform? target;
    public RectTransform? rectTransform;
    public Camera? mainCamera;

    protected override void Awake()
    {
        mainCamera = Engine.GetSystem<RenderSystem>().MainCamera;
        rectTransform = Transform as RectTransform;
    }

    protected override void Start()
    {
        mainCamera ??= Engine.GetSystem<RenderSystem>().MainCamera;
        if (target is null || rectTransform is null || mainCamera is null)
        {
            return;
        }

        // Anchored to the canvas's bottom-left corner, the anchored position is the screen point in canvas units.
        var screen = mainCamera.WorldToScreenPoint(target.Position);
        var scale = rectTransform.FindRootCanvas()?.ScaleFactor ?? 1f;
        rectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        rectTransform.AnchoredPosition = new Vector2(screen.X, screen.Y) / (scale > 0f ? scale : 1f);
    }
}
