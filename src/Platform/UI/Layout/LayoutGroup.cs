/*
 * Places child rectangles in a row or column, with the axis supplied by a subclass. While enabled,
 * the group sits in its RectTransform's LayoutGroupComponent slot, through which rectangle
 * resolving calls ArrangeIfNeeded and layout elements call SetDirty. ArrangeIfNeeded compares the
 * dirty flag and a hash of the group's size and children with the last run, and calls Arrange when
 * either shows a change. Arrange totals the children's wishes, derives the shared spare room or
 * shrink factor, then writes anchors, size and position to the children.
 */
using System.Numerics;
using Platform.Scenes;

namespace Platform.UI.Layout;

/// <summary>
/// Places the active children of its element one after another along an axis, honouring their
/// <see cref="LayoutElement"/>s. Children are anchored at the group's top-left corner. The arrangement is redone
/// only when the group's rectangle, a child, or a layout element changes. Allocation-free.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, IChildLayout
{
    /// <summary>
    /// Covers what the signature does not hash: the group's own settings and SetDirty calls from
    /// layout elements.
    /// </summary>
    private bool dirty = true;
    /// <summary>
    /// Stops recursion: writing a child's anchors or size resolves that child, which calls its
    /// parent group's ArrangeIfNeeded again.
    /// </summary>
    private bool arranging;
    /// <summary>
    /// Hash taken after the last completed arrangement.
    /// </summary>
    private long signature;

    /// <summary>
    /// The setter just raises the flag, so several settings can change before the next
    /// ArrangeIfNeeded does the work once.
    /// </summary>
    public LayoutPadding Padding
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    }

    /// <summary>Gap between neighbours, in canvas units.</summary>
    public float Spacing
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    }

    /// <summary>Where the children sit across and along the axis when they do not fill the group.</summary>
    public HorizontalAlignment ChildAlignmentHorizontal
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    }

    public VerticalAlignment ChildAlignmentVertical
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    }

    /// <summary>The group sets the children's widths (from their layout elements); otherwise each keeps its own.</summary>
    public bool ControlChildWidth
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    } = true;

    public bool ControlChildHeight
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    } = true;

    /// <summary>Children count as flexible along the width (share out the spare room; across the axis: fill it).</summary>
    public bool ChildForceExpandWidth
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    }

    public bool ChildForceExpandHeight
    {
        get;
        set
        {
            field = value;
            dirty = true;
        }
    }

    /// <summary>0 for a row (x), 1 for a column (y).</summary>
    protected abstract int MainAxis { get; }

    /// <summary>Asks for the children to be placed again.</summary>
    public void SetDirty() => dirty = true;

    /// <summary>Places the children if anything changed since the last time; called by canvas walks and on demand.</summary>
    internal void ArrangeIfNeeded()
    {
        if (arranging || !IsActiveAndEnabled)
        {
            return;
        }

        var owner = RectTransform;
        var current = Signature(owner);
        if (!dirty && current == signature)
        {
            return;
        }

        arranging = true;
        try
        {
            Arrange(owner);
        }
        finally
        {
            // Cleared even when Arrange throws; otherwise the guard would block every later
            // arrangement.
            arranging = false;
        }

        // Reached only after Arrange completes, so a failed run keeps its reason to try again. It
        // also drops a SetDirty raised by the placing itself.
        dirty = false;
        // Hashed anew because placing can change the child versions that go into it; keeping the
        // earlier value would make the next call arrange again.
        signature = Signature(owner);
    }

    void IChildLayout.ArrangeIfNeeded() => ArrangeIfNeeded();

    protected override void OnEnable()
    {
        RectTransform.LayoutGroupComponent = this;
        dirty = true;
    }

    protected override void OnDisable()
    {
        // Another group enabled later on the same object may have taken the slot, and its
        // registration must survive.
        if (RectTransform.LayoutGroupComponent == this)
        {
            RectTransform.LayoutGroupComponent = null;
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Inverse of Axis: main 30 and cross 5 give (30, 5) in a row and (5, 30) in a column.
    /// </summary>
    private static Vector2 Pair(int mainAxis, float main, float cross) => mainAxis == 0 ? new Vector2(main, cross) : new Vector2(cross, main);

    /// <summary>
    /// Decides whether a child takes part; both passes use it, so they agree on the set. On false,
    /// rect may be null. A disabled layout element is treated as absent, so its IgnoreLayout has no
    /// effect either.
    /// </summary>
    private static bool Takes(Transform child, out RectTransform rect, out LayoutElement? element)
    {
        element = null;
        if (child is not RectTransform r || !child.GameObject.ActiveInHierarchy)
        {
            rect = null!;
            return false;
        }

        rect = r;
        element = child.GameObject.GetComponent<LayoutElement>();
        if (element is { IsActiveAndEnabled: false })
        {
            element = null;
        }

        return element is not { IgnoreLayout: true };
    }

    /// <summary>
    /// Hash codes from HashCode are seeded per process, so the value is comparable only within one
    /// run.
    /// </summary>
    private long Signature(RectTransform owner)
    {
        var rect = owner.ResolvedRect;
        var hash = new HashCode();
        hash.Add(rect.Width);
        hash.Add(rect.Height);
        for (var i = 0; i < owner.ChildCount; i++)
        {
            var child = owner.GetChild(i);
            hash.Add(child.Version);
            hash.Add(child.GameObject.ActiveInHierarchy);
        }

        return hash.ToHashCode();
    }

    private void Arrange(RectTransform owner)
    {
        // From here on, width and height settings are mapped to main and cross, so the same
        // arithmetic serves rows and columns.
        var main = MainAxis;
        var cross = 1 - main;
        var padding = Padding;
        var rect = owner.ResolvedRect;
        var inner = new Vector2(rect.Width - padding.Left - padding.Right, rect.Height - padding.Top - padding.Bottom);
        var innerMain = Axis(inner, main);
        var innerCross = Axis(inner, cross);
        var controlMain = main == 0 ? ControlChildWidth : ControlChildHeight;
        var controlCross = main == 0 ? ControlChildHeight : ControlChildWidth;
        var expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = main == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;

        // First pass: what the children ask for along the axis.
        float sumMin = 0f, sumPreferred = 0f, sumFlexible = 0f;
        var count = 0;
        for (var i = 0; i < owner.ChildCount; i++)
        {
            if (!Takes(owner.GetChild(i), out var child, out var element))
            {
                continue;
            }

            MainSizes(child, element, main, controlMain, expandMain, out var min, out var preferred, out var flexible);
            sumMin += min;
            sumPreferred += preferred;
            sumFlexible += flexible;
            count++;
        }

        // Leaving here also keeps the gap count below, count - 1, from going negative.
        if (count == 0)
        {
            return;
        }

        // Length left for the children once the gaps are taken: 300 inside with three children and
        // spacing 10 leaves 280.
        var room = innerMain - (Spacing * (count - 1));
        var spare = room - sumPreferred;
        // How far children stay above their minimum when the preferred sizes do not fit. Room 150
        // with minimums of 100 and preferred sizes of 200 gives 0.5. Below the minimums it clamps
        // to 0 and the children overflow; equal sums are caught first to avoid dividing by zero.
        var shrink = room >= sumPreferred ? 1f : sumPreferred > sumMin ? Math.Clamp((room - sumMin) / (sumPreferred - sumMin), 0f, 1f) : 0f;
        var content = Spacing * (count - 1);
        for (var i = 0; i < owner.ChildCount; i++)
        {
            if (Takes(owner.GetChild(i), out var child, out var element))
            {
                content += MainSize(child, element, main, controlMain, expandMain, spare, sumFlexible, shrink);
            }
        }

        var mainAlign = main == 0 ? AlignFraction(ChildAlignmentHorizontal) : AlignFraction(ChildAlignmentVertical);
        var crossAlign = main == 0 ? AlignFraction(ChildAlignmentVertical) : AlignFraction(ChildAlignmentHorizontal);
        // Unused length is split by alignment: 300 inside, 200 of content, centred, starts at 50.
        // Overflowing content would start negative, so it is pinned to the leading edge.
        var position = (innerMain - content) * mainAlign;
        if (position < 0f)
        {
            position = 0f;
        }

        // Second pass: place each child; offsets run from the group's top-left, x right and y down.
        var topLeft = new Vector2(0f, 1f);
        for (var i = 0; i < owner.ChildCount; i++)
        {
            if (!Takes(owner.GetChild(i), out var child, out var element))
            {
                continue;
            }

            var mainSize = MainSize(child, element, main, controlMain, expandMain, spare, sumFlexible, shrink);
            float crossSize;
            if (controlCross)
            {
                // Across the axis flexible weights play no part: a child without a positive
                // preferred size fills the group, and the minimum counts through Preferred.
                var preferredCross = element?.Preferred(cross) ?? 0f;
                crossSize = expandCross || preferredCross <= 0f ? innerCross : preferredCross;
            }
            else
            {
                crossSize = Axis(child.SizeDelta, cross);
            }

            var crossOffset = (innerCross - crossSize) * crossAlign;
            var size = Pair(main, mainSize, crossSize);
            var offset = Pair(main, position, crossOffset) + new Vector2(padding.Left, padding.Top);
            var pivot = child.Pivot;
            // With both anchors on one point the anchor span is zero, so SizeDelta below is the
            // child's full size.
            child.SetAnchors(topLeft, topLeft);
            child.SizeDelta = size;
            // Converts a top-left offset with y down into the pivot's position with y up. Offset
            // (10, 20), size (100, 40) and a central pivot give (60, -40).
            child.AnchoredPosition = new Vector2(offset.X + (pivot.X * size.X), -offset.Y - ((1f - pivot.Y) * size.Y));
            position += mainSize + Spacing;
        }
    }

    private static float AlignFraction(HorizontalAlignment a) => a switch
    {
        HorizontalAlignment.Left => 0f,
        HorizontalAlignment.Right => 1f,
        _ => 0.5f,
    };

    private static float AlignFraction(VerticalAlignment a) => a switch
    {
        VerticalAlignment.Top => 0f,
        VerticalAlignment.Bottom => 1f,
        _ => 0.5f,
    };

    private static void MainSizes(RectTransform child, LayoutElement? element, int main, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child keeps its size: minimum equals preferred and the weight is zero,
        // so force-expand does not stretch it.
        if (!control)
        {
            min = preferred = Axis(child.SizeDelta, main);
            flexible = 0f;
            return;
        }

        // A controlled child without a layout element asks for nothing and ends up with zero
        // length unless expansion gives it a share.
        min = element?.Min(main) ?? 0f;
        preferred = element?.Preferred(main) ?? 0f;
        flexible = element?.Flexible(main) ?? 0f;
        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }

    /// <summary>
    /// Final length along the axis, recomputed in both loops of Arrange instead of stored, which
    /// avoids an array. The sums must come from the same children and settings.
    /// </summary>
    private static float MainSize(RectTransform child, LayoutElement? element, int main, bool control, bool expand, float spare, float sumFlexible, float shrink)
    {
        MainSizes(child, element, main, control, expand, out var min, out var preferred, out var flexible);
        if (!control)
        {
            return preferred;
        }

        if (spare >= 0f)
        {
            // Spare room is split by weight: 60 spare with weights 1 and 2 adds 20 and 40. With no
            // weights it stays unused, for the alignment to place.
            return sumFlexible > 0f ? preferred + (spare * flexible / sumFlexible) : preferred;
        }

        return min + ((preferred - min) * shrink);
    }
}
