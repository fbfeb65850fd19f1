using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A screen-space UI canvas. A root canvas (no canvas above it) fills the window: its rectangle is the window in
/// canvas units, scaled from <see cref="ReferenceResolution"/> by the smaller of the width and height ratios, so the
/// whole reference area always stays visible (a wider window adds room at the sides, a taller one above and below).
/// World units under a root canvas are window pixels with the origin at the bottom-left and y up, as touches and
/// the camera use. While enabled, a root canvas is a screen layer drawn in <see cref="SortOrder"/> among the others;
/// it draws its tree depth-first in sibling order, so later siblings cover earlier ones. A nested canvas (a window's
/// own) draws in its parent's order unless <see cref="OverrideSorting"/> makes it a layer of its own.
/// </summary>
public sealed partial class Canvas : UiBehaviour, IScreenLayer, IRaycastLayer
{
    /// <summary>The portrait layout the designers work in.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private int sortOrder;
    private bool overrideSorting;
    private ScreenLayers? layers;
    private float rootScale = 1f;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Order among layers: higher is drawn later, on top, and is hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            layers?.MarkOrderChanged();
        }
    }

    /// <summary>For a nested canvas: draw as a layer of its own at <see cref="SortOrder"/> instead of in the parent's order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            overrideSorting = value;
            layers?.MarkOrderChanged();
        }
    }

    /// <summary>Window pixels per canvas unit of the root canvas this canvas belongs to.</summary>
    public float ScaleFactor
    {
        get
        {
            if (IsRootCanvas)
            {
                PlaceRoot();
                return rootScale;
            }

            return RectTransform.FindRootCanvas()?.ScaleFactor ?? 1f;
        }
    }

    /// <summary>Window size in pixels (the reference resolution until a frame has been drawn or a host set it).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var size = layers?.ScreenSize ?? Vector2.Zero;
            return size.X > 0f && size.Y > 0f ? size : ReferenceResolution;
        }
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t is RectTransform { CanvasComponent: not null })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Root canvases and override-sorted nested ones draw and take hits as layers; the rest go with their parent.</summary>
    internal bool IsOwnLayer => IsRootCanvas || overrideSorting;

    /// <summary>Fits the root canvas's rectangle to the window.</summary>
    internal void PlaceRoot()
    {
        var screen = ScreenSize;
        var reference = ReferenceResolution;
        var scale = reference.X > 0f && reference.Y > 0f ? MathF.Min(screen.X / reference.X, screen.Y / reference.Y) : 1f;
        if (scale <= 0f || float.IsNaN(scale))
        {
            scale = 1f;
        }

        rootScale = scale;
        RectTransform.PlaceAsRoot(screen / scale, screen * 0.5f, scale);
    }

    protected override void OnEnable()
    {
        RectTransform.CanvasComponent = this;
        layers = ScreenLayers.For(Engine);
        layers.Add(this);
    }

    protected override void OnDisable()
    {
        if (RectTransform.CanvasComponent == this)
        {
            RectTransform.CanvasComponent = null;
        }

        layers?.Remove(this);
    }
}
