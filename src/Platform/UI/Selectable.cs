using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A control that touches act on, with a look per state tinted onto its <see cref="TargetGraphic"/>. It takes part
/// only while it and every canvas group above it are interactable. The event system sets the hover and press flags.
/// </summary>
public abstract class Selectable : UiBehaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tint; the graphic on the same object when left unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(235, 235, 235);

    public Color PressedColor { get; set; } = new(200, 200, 200);

    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>The look worked out at the last drawing.</summary>
    public SelectionState State { get; private set; }

    /// <summary>True while the pointer is over it (mouse hover or a touch).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True from a press on it until the touch ends.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and under every canvas group above it.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            CanvasGroup.Evaluate(Transform, out _, out var groupsInteractable, out _);
            return groupsInteractable;
        }
    }

    /// <summary>Works out the look; the canvas calls it while drawing, with the groups' interactable flag.</summary>
    internal void RefreshLook(bool groupsInteractable)
    {
        State = !(Interactable && groupsInteractable) ? SelectionState.Disabled
            : IsPressed ? SelectionState.Pressed
            : IsHovered ? SelectionState.Highlighted
            : SelectionState.Normal;
        var target = TargetGraphic ?? RectTransform.GraphicComponent;
        if (target is not null)
        {
            target.StateTint = State switch
            {
                SelectionState.Disabled => DisabledColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Highlighted => HighlightedColor,
                _ => NormalColor,
            };
        }
    }

    /// <summary>Called by the event system for a press and release on this control while it is interactable.</summary>
    protected internal abstract void OnPointerClick();

    protected override void OnEnable() => RectTransform.SelectableComponent = this;

    protected override void OnDisable()
    {
        if (RectTransform.SelectableComponent == this)
        {
            RectTransform.SelectableComponent = null;
        }

        IsHovered = false;
        IsPressed = false;
    }
}
