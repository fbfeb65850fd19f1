using Platform.Registry;

namespace Platform.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when a touch presses and releases on it while it is interactable.
/// A button made by a registry also fires a <see cref="ButtonClickedSignal"/> on its signal bus.
/// </summary>
public sealed class Button : Selectable
{
    [Inject(Optional = true)]
    private SignalBus? signals = null;

    /// <summary>Listeners called in the order they were added, on the main thread, during the event system's step.</summary>
    public UiEvent OnClick { get; } = new();

    protected internal override void OnPointerClick()
    {
        signals?.Fire(default(ButtonClickedSignal));
        OnClick.Invoke();
    }
}
