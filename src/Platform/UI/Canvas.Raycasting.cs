/*
 * Finds what a point hits by walking the canvas in the reverse of its drawing order, so the first
 * match is the topmost. Raycast prepares the root and the inherited blocking flag, and RaycastNode
 * recurses until a graphic matches. The hit is then written once and true passes straight up
 * through the callers.
 */
using System.Numerics;

namespace Platform.UI;

public sealed partial class Canvas
{
    /// <summary>
    /// Finds the topmost raycast-target graphic of this canvas under <paramref name="screenPoint"/> (window pixels,
    /// origin top-left): later siblings first, children before their parent. Groups that do not block raycasts hide
    /// their subtree from hits.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, out UiRaycastHit hit)
    {
        hit = default;
        if (!IsActiveAndEnabled || !IsOwnLayer)
        {
            return false;
        }

        var root = RectTransform;
        root.Resolve();
        CanvasGroup.Evaluate(root.Parent, out _, out _, out var blocks);
        return RaycastNode(root, screenPoint, blocks, ScreenSize.Y, ref hit);
    }

    private bool RaycastNode(RectTransform node, Vector2 point, bool blocks, float screenHeight, ref UiRaycastHit hit)
    {
        if (node.HitsSwitchedOff)
        {
            return false;
        }

        // Combine needs these two, but only blocks decides a hit, so faded or non-interactable
        // graphics still stop touches.
        var alpha = 1f;
        var interactable = true;
        node.GroupComponent?.Combine(ref alpha, ref interactable, ref blocks);
        node.LayoutGroupComponent?.ArrangeIfNeeded();

        var rect = node.ResolvedRect;
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            if (node.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (child.CanvasComponent is { OverrideSorting: true })
            {
                continue;
            }

            child.ApplyLayout(rect);
            if (RaycastNode(child, point, blocks, screenHeight, ref hit))
            {
                return true;
            }
        }

        // Tested here and not before the children, because a group further down that ignores its
        // parents can turn blocks on again for its own subtree.
        if (blocks && node.GraphicComponent is { RaycastTarget: true } graphic && node.ScreenQuadFor(screenHeight).Contains(point))
        {
            hit = new UiRaycastHit(graphic, this);
            return true;
        }

        return false;
    }
}
