using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Something a canvas draws for its element: one per object. A raycast target is hit by touches and blocks what
/// lies beneath it. Drawn on the main thread while the canvas draws.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    /// <summary>The designer's colour (a tint for pictures).</summary>
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button puts on its target graphic for its normal, hovered, pressed or disabled look.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: designer colour × state tint, faded by the groups' alpha.</summary>
    protected Color DrawColor(float alpha) => Color.Multiply(StateTint).Fade(alpha);

    /// <summary>Draws into <paramref name="quad"/>, the element's rectangle in window pixels.</summary>
    protected abstract void OnDraw(IUiPainter painter, in ScreenQuad quad, float alpha);

    internal void DrawOnScreen(IUiPainter painter, float alpha, float screenHeight)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var quad = RectTransform.ScreenQuadFor(screenHeight);
        OnDraw(painter, quad, alpha);
    }

    protected override void OnEnable()
    {
        var rect = RectTransform;
        if (rect.GraphicComponent is { } other && other != this)
        {
            throw new InvalidOperationException($"'{GameObject.Name}' already has a {other.GetType().Name}; one graphic per UI object.");
        }

        rect.GraphicComponent = this;
    }

    protected override void OnDisable()
    {
        if (RectTransform.GraphicComponent == this)
        {
            RectTransform.GraphicComponent = null;
        }
    }
}
