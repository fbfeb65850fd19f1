using Platform.Scenes;


namespace Platform.UI.Events;

/// <summary>The engine system that knows the current <see cref="EventSystem"/>.</summary>
public sealed class EventSystems
{
    /// <summary>The most recently enabled event system that is still enabled, or null.</summary>
    public EventSystem? Current { get; internal set; }

    /// <summary>The engine's holder, created and registered on first use.</summary>
    public static EventSystems For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var holder = engine.FindSystem<EventSystems>();
        if (holder is null)
        {
            holder = new EventSystems();
            engine.AddSystem(holder);
        }

        return holder;
    }
}
