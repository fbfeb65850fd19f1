/*
 * Subscribes to the window container in OnEnable and unsubscribes in OnDisable, handing its events
 * to the two abstract handlers. A subclass overriding either method must call the base, or it
 * loses events or stays subscribed.
 */
using Core.Windows;
using Platform.Registry;
using Platform.Scenes;

namespace Client.UI;

/// <summary>A component told of every window the window system opens or closes while it is enabled.</summary>
public abstract class WindowWatcher : Component
{
    [Inject(Optional = true)]
    private WindowsContainer? windows = null;

    /// <summary>
    /// Created on the first enable and reused, so later enables allocate no new delegates.
    /// </summary>
    private Action<WindowBase>? added;
    private Action<WindowBase>? removed;

    protected override void OnEnable()
    {
        if (windows is null)
        {
            return;
        }

        added ??= OnWindowAdded;
        removed ??= OnWindowRemoved;
        windows.WindowAdded += added;
        windows.WindowRemoved += removed;
    }

    protected override void OnDisable()
    {
        if (windows is not null)
        {
            windows.WindowAdded -= added;
            windows.WindowRemoved -= removed;
        }
    }

    protected abstract void OnWindowAdded(WindowBase window);

    protected abstract void OnWindowRemoved(WindowBase window);
}
