using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Alpha and input flags for a whole UI subtree. Nested groups multiply their alpha and combine their flags
/// (a subtree is interactable only if every group above it is), unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons in the subtree take clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics in the subtree are hit by touches at all (and so block what is beneath).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>
    /// The combined group state at <paramref name="start"/>, its own group included. Walks up the parents;
    /// allocation-free.
    /// </summary>
    public static void Evaluate(Transform? start, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = start; t is not null; t = t.Parent)
        {
            if (t is not RectTransform { GroupComponent: { } group })
            {
                continue;
            }

            alpha *= group.alpha;
            interactable &= group.Interactable;
            blocksRaycasts &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups)
            {
                return;
            }
        }
    }

    /// <summary>Folds this group into the state inherited from above.</summary>
    internal void Combine(ref float inheritedAlpha, ref bool inheritedInteractable, ref bool inheritedBlocks)
    {
        if (IgnoreParentGroups)
        {
            inheritedAlpha = alpha;
            inheritedInteractable = Interactable;
            inheritedBlocks = BlocksRaycasts;
            return;
        }

        inheritedAlpha *= alpha;
        inheritedInteractable &= Interactable;
        inheritedBlocks &= BlocksRaycasts;
    }

    protected override void OnEnable() => RectTransform.GroupComponent = this;

    protected override void OnDisable()
    {
        if (RectTransform.GroupComponent == this)
        {
            RectTransform.GroupComponent = null;
        }
    }
}
