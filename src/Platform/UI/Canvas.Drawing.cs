/*
 * Paints a canvas by walking its rectangles depth-first, each node's graphic before its children.
 * Draw resolves the root and collects the group state above it, then DrawNode folds in each node's
 * own group. That state travels by value, so one sibling's group cannot affect the next.
 */
using Platform.Rendering;

namespace Platform.UI;

public sealed partial class Canvas
{
    /// <summary>Draws the canvas tree; called by <see cref="ScreenLayers.DrawAll"/> on the main thread.</summary>
    public void Draw(IUiPainter painter)
    {
        if (!IsActiveAndEnabled || !IsOwnLayer)
        {
            return;
        }

        var root = RectTransform;
        root.Resolve();
        // Starts at the parent because DrawNode folds in the root's own group; starting at the
        // root would count an alpha of 0.5 twice, giving 0.25.
        CanvasGroup.Evaluate(root.Parent, out var alpha, out var interactable, out _);
        DrawNode(root, painter, alpha, interactable, ScreenSize.Y);
    }

    private static void DrawNode(RectTransform node, IUiPainter painter, float alpha, bool interactable, float screenHeight)
    {
        var blocks = true;
        node.GroupComponent?.Combine(ref alpha, ref interactable, ref blocks);
        node.LayoutGroupComponent?.ArrangeIfNeeded();
        if (alpha <= 0f)
        {
            return;
        }

        node.SelectableComponent?.RefreshLook(interactable);
        node.GraphicComponent?.DrawOnScreen(painter, alpha, screenHeight);

        var rect = node.ResolvedRect;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Such a canvas is a layer itself, so descending here would paint it twice.
            if (child.CanvasComponent is { OverrideSorting: true })
            {
                continue;
            }

            child.ApplyLayout(rect);
            DrawNode(child, painter, alpha, interactable, screenHeight);
        }
    }
}
