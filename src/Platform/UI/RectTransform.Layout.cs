using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

public sealed partial class RectTransform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private UiRect rect;
    private bool layoutInvalid = true;
    private bool everApplied;
    private int appliedVersion;
    private UiRect appliedParentRect;
    private Transform? appliedParent;
    private Vector2 writtenLocalPosition;
    private Matrix4x4 worldMatrix;
    private int worldMatrixVersion = -1;

    // Components on this object that the canvas walks need; each registers itself while enabled.
    internal Canvas? CanvasComponent { get; set; }

    internal Graphic? GraphicComponent { get; set; }

    internal CanvasGroup? GroupComponent { get; set; }

    internal Selectable? SelectableComponent { get; set; }

    internal IChildLayout? LayoutGroupComponent { get; set; }

    /// <summary>Set while a disabled <see cref="Events.GraphicRaycaster"/> on this object keeps touches off its subtree.</summary>
    internal bool HitsSwitchedOff { get; set; }

    /// <summary>Local-to-world matrix; world units are window pixels, origin bottom-left, y up.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Resolve();
            return ResolvedWorldMatrix;
        }
    }

    /// <summary>The rectangle as last resolved by a canvas walk; valid after <see cref="ApplyLayout"/>.</summary>
    internal UiRect ResolvedRect => rect;

    internal Matrix4x4 ResolvedWorldMatrix
    {
        get
        {
            if (worldMatrixVersion != Version)
            {
                var parentWorld = Parent switch
                {
                    RectTransform p => p.ResolvedWorldMatrix,
                    null => Matrix4x4.Identity,
                    var other => other.LocalToWorldMatrix,
                };
                worldMatrix = LocalMatrix * parentWorld;
                worldMatrixVersion = Version;
            }

            return worldMatrix;
        }
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (at least four) with the rectangle's corners in world units (window pixels,
    /// origin bottom-left, y up) in the order bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Resolve();
        var m = ResolvedWorldMatrix;
        corners[0] = ToWorld(rect.X, rect.Y, m);
        corners[1] = ToWorld(rect.X, rect.Y + rect.Height, m);
        corners[2] = ToWorld(rect.X + rect.Width, rect.Y + rect.Height, m);
        corners[3] = ToWorld(rect.X + rect.Width, rect.Y, m);
    }

    /// <summary>As <see cref="GetWorldCorners"/>, in the units of the root canvas (its reference resolution), origin at its bottom-left.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        GetWorldCorners(corners);
        var root = FindRootCanvas();
        var scale = root?.ScaleFactor ?? 1f;
        for (var i = 0; i < 4; i++)
        {
            corners[i] /= scale;
        }
    }

    /// <summary>The rectangle on screen in window pixels, origin top-left, y down, as the painter takes it.</summary>
    public Rendering.ScreenQuad GetScreenQuad()
    {
        Resolve();
        var root = FindRootCanvas();
        return ScreenQuadFor(root?.ScreenSize.Y ?? 0f);
    }

    internal Rendering.ScreenQuad ScreenQuadFor(float screenHeight)
    {
        var m = ResolvedWorldMatrix;
        var tl = ToWorld(rect.X, rect.Y + rect.Height, m);
        var tr = ToWorld(rect.X + rect.Width, rect.Y + rect.Height, m);
        var br = ToWorld(rect.X + rect.Width, rect.Y, m);
        var bl = ToWorld(rect.X, rect.Y, m);
        return new Rendering.ScreenQuad(Flip(tl, screenHeight), Flip(tr, screenHeight), Flip(br, screenHeight), Flip(bl, screenHeight));
    }

    /// <summary>Window pixels per local unit along the element's x axis (canvas scale times every scale above).</summary>
    internal float PixelsPerUnit
    {
        get
        {
            var m = ResolvedWorldMatrix;
            var length = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
            return length > 0f ? length : 1f;
        }
    }

    /// <summary>The root canvas above (or on) this element, or null outside any canvas.</summary>
    public Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t is RectTransform { CanvasComponent: { } c })
            {
                found = c;
            }
        }

        return found;
    }

    /// <summary>Brings this element's rectangle and its ancestors' up to date.</summary>
    internal void Resolve()
    {
        if (CanvasComponent is { } canvas && canvas.IsRootCanvas)
        {
            canvas.PlaceRoot();
        }

        if (Parent is RectTransform parent)
        {
            parent.Resolve();
            parent.LayoutGroupComponent?.ArrangeIfNeeded();
            ApplyLayout(parent.rect);
        }
        else
        {
            ApplyLayout(default);
        }
    }

    internal void InvalidateLayout() => layoutInvalid = true;

    private void PassRectToChildren()
    {
        LayoutGroupComponent?.ArrangeIfNeeded();
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                var before = child.rect;
                child.ApplyLayout(rect);
                if (child.rect != before)
                {
                    child.PassRectToChildren();
                }
            }
        }
    }

    /// <summary>The root canvas fits its rectangle to the window; set directly so it does not resolve itself again.</summary>
    internal void PlaceAsRoot(Vector2 size, Vector2 position, float scale)
    {
        if (anchorMin != Vector2.Zero || anchorMax != Vector2.Zero || pivot != Half || sizeDelta != size || anchoredPosition != position)
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.Zero;
            pivot = Half;
            sizeDelta = size;
            anchoredPosition = position;
            layoutInvalid = true;
        }

        var wanted = new Vector3(scale, scale, 1f);
        if (LocalScale != wanted)
        {
            LocalScale = wanted;
        }
    }

    /// <summary>Works out the rectangle under a parent rectangle that is already up to date. Allocation-free.</summary>
    internal void ApplyLayout(UiRect parentRect)
    {
        if (!layoutInvalid && appliedVersion == Version && appliedParentRect == parentRect && ReferenceEquals(appliedParent, Parent))
        {
            return;
        }

        var local = LocalPosition;
        if (local.X != writtenLocalPosition.X || local.Y != writtenLocalPosition.Y)
        {
            // The transform itself was moved (re-parenting that keeps the world placement, a position tween):
            // the anchored position follows it, and after a re-parent the size is kept too.
            if (everApplied && !ReferenceEquals(appliedParent, Parent))
            {
                sizeDelta = rect.Size - ((anchorMax - anchorMin) * parentRect.Size);
            }

            anchoredPosition = new Vector2(local.X, local.Y) - ReferencePoint(parentRect);
        }

        var size = ((anchorMax - anchorMin) * parentRect.Size) + sizeDelta;
        rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var position = ReferencePoint(parentRect) + anchoredPosition;
        writtenLocalPosition = position;
        if (position.X != local.X || position.Y != local.Y)
        {
            LocalPosition = new Vector3(position, local.Z);
        }

        appliedVersion = Version;
        appliedParentRect = parentRect;
        appliedParent = Parent;
        layoutInvalid = false;
        everApplied = true;
    }

    private static Vector2 Flip(Vector2 world, float screenHeight) => new(world.X, screenHeight - world.Y);

    private static Vector2 ToWorld(float x, float y, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 ReferencePoint(UiRect parentRect) => parentRect.Min + (Vector2.Lerp(anchorMin, anchorMax, pivot) * parentRect.Size);
}
