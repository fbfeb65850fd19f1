using Client.UI;
using Platform.Scenes;

namespace Support.Hud;

/// <summary>Finding the HUD button that opens a window of a given class.</summary>
public static class WindowOpeners
{
    /// <summary>The live button of <paramref name="engine"/>'s scene that opens <typeparamref name="TWindow"/>.</summary>
    /// <exception cref="InvalidOperationException">No button, or more than one, opens that window.</exception>
    public static WindowButton Of<TWindow>(Engine engine)
    {
        var buttons = new List<WindowButton>();
        var found = new List<WindowButton>();
        foreach (var root in engine.RootObjects)
        {
            if (!root.IsAlive)
            {
                continue;
            }

            buttons.Clear();
            root.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var button in buttons)
            {
                if (button.window == typeof(TWindow))
                {
                    found.Add(button);
                }
            }
        }

        return found.Count == 1
            ? found[0]
            : throw new InvalidOperationException($"{found.Count} buttons open a {typeof(TWindow).Name}; one was expected.");
    }
}
