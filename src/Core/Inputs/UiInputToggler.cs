using Platform.Registry;
using Platform.UI.Events;

namespace Core.Inputs;

/// <summary>
/// Switches the app's UI event system on and off: while it is off, no UI widget receives taps or clicks.
/// <see cref="Enable"/> and <see cref="Disable"/> also tell the signal bus; <see cref="SetEnabled"/> does not.
/// Without an event system in the registry there is nothing to switch, and only the signals are fired. Main thread only.
/// </summary>
public sealed class UiInputToggler
{
    [Inject(Optional = true)]
    private EventSystem? eventSystemHolder = null;

    [Inject]
    private SignalBus signalBus = null!;

    public void Enable()
    {
        SetEnabled(true);
        signalBus.Fire(new UiBlockInputSignal(false));
    }

    public void Disable()
    {
        SetEnabled(false);
        signalBus.Fire(new UiBlockInputSignal(true));
    }

    public void SetEnabled(bool isEnabled)
    {
        if (eventSystemHolder is not null)
        {
            eventSystemHolder.Enabled = isEnabled;
        }
    }
}
