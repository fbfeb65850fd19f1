using Platform.Scenes;


namespace Platform.UI.Events;

/// <summary>The engine part that knows the current <see cref="EventSystem"/>.</summary>
public sealed class EventSystems
{
    /// <summary>The most recently enabled event system that is still enabled, or null.</summary>
    public EventSystem? Current { get; internal set; }

    /// <summary>The holder among <paramref name="engine"/>'s parts (the host adds it when it makes the engine).</summary>
    internal static EventSystems For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Parts.Find<EventSystems>() ?? throw new InvalidOperationException("The engine has no EventSystems part.");
    }
}
