using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The placement of a UI element: a rectangle anchored to its parent's rectangle. The anchors are fractions of the
/// parent's rectangle (min and max corner); <see cref="SizeDelta"/> is the size beyond the anchors' span and
/// <see cref="AnchoredPosition"/> the pivot's offset from the anchors' reference point, in canvas units, y up.
/// Scale and rotation come from the transform (a wheel turns with <see cref="Transform.LocalEulerAngles"/>.Z).
/// The rectangle is worked out on demand and cached until this element, an ancestor or the parent's size changes;
/// the transform's local position is kept in step with it (and writing the local position moves the anchored position).
/// Main thread only.
/// </summary>
public sealed partial class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public RectTransform(GameObject gameObject)
        : base(gameObject)
    {
    }

    /// <summary>The transform factory for <see cref="GameObject.CreateChild(string, Func{GameObject, Transform})"/> and UI templates.</summary>
    public static Func<GameObject, Transform> Factory { get; } = static go => new RectTransform(go);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetLayoutValue(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetLayoutValue(ref anchorMax, value);
    }

    /// <summary>The point the element turns and scales about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => SetLayoutValue(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Resolve();
            return anchoredPosition;
        }

        set => SetLayoutValue(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayoutValue(ref sizeDelta, value);
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            Resolve();
            return rect;
        }
    }

    /// <summary>Creates a child UI element under this one.</summary>
    public RectTransform CreateChild(string name) => (RectTransform)GameObject.CreateChild(name, Factory).Transform;

    /// <summary>Sets both anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent's rectangle exactly (scale one, full anchors, no offsets).</summary>
    public void StretchToParent()
    {
        LocalScale = Vector3.One;
        AnchorMax = Vector2.One;
        AnchorMin = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Fills the parent's rectangle inset by the given margins in canvas units.</summary>
    public void StretchWithMargins(float left, float right, float top, float bottom)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Anchors at one point of the parent (fractions) with a fixed size, the pivot on that point.</summary>
    public void PlaceAt(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        SetAnchors(anchor, anchor);
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>
    /// As <see cref="Transform.SetParent"/>; through a rectangle transform the layout of both sides is brought up to
    /// date first, so keeping the world placement keeps the exact rectangle on screen.
    /// </summary>
    public new void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        Resolve();
        (parent as RectTransform)?.Resolve();
        base.SetParent(parent, worldPositionStays);
        Resolve();
    }

    // Layout values apply at once (the transform's local position stays in step), and a changed rectangle is
    // passed on to the children, so world placements read through the transform are current.
    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Resolve();
        var before = rect;
        field = value;
        InvalidateLayout();
        Resolve();
        if (rect != before)
        {
            PassRectToChildren();
        }
    }
}
