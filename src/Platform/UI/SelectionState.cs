namespace Platform.UI;

/// <summary>The look a button shows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
