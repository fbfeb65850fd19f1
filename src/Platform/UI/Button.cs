namespace Platform.UI;

/// <summary>A control that raises <see cref="OnClick"/> when a touch presses and releases on it while it is interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>Listeners called in the order they were added, on the main thread, during the event system's step.</summary>
    public UiEvent OnClick { get; } = new();

    protected internal override void OnPointerClick() => OnClick.Invoke();
}
