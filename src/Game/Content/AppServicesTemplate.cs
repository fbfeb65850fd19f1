using Core.App;
using Platform.Scenes;
using Platform.UI.Events;

namespace Game.Content;

/// <summary>The app-services object: the UI's event system, which lives with the app so taps work across reloads, and the routine host.</summary>
public static class AppServicesTemplate
{
    public static Prefab Create() => new("App Services", root =>
    {
        root.AddComponent<EventSystem>();
        root.AddComponent<CoroutineHost>();
    });
}
