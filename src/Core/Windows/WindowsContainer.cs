using System.Diagnostics.CodeAnalysis;
using Platform.UI;

namespace Core.Windows;

/// <summary>
/// The open windows, at most one per concrete window class. Registering a window initialises it, makes it the last
/// child of the main canvas (drawn above the canvas's other children) and stretches it over the canvas. Events are
/// raised synchronously inside <see cref="Add"/> and <see cref="Remove"/>. Main thread only.
/// </summary>
/// <param name="canvas">The main UI canvas; the registry supplies it to this class alone.</param>
public sealed class WindowsContainer(Canvas canvas)
{
    private readonly Dictionary<int, WindowBase> windows = [];

    // In the order they were registered: each one is made the canvas's last child, so the last is drawn on top.
    private readonly List<WindowBase> order = [];

    /// <summary>Raised after a window has been registered.</summary>
    public event Action<WindowBase>? WindowAdded;

    /// <summary>Raised after a window has been unregistered.</summary>
    public event Action<WindowBase>? WindowRemoved;

    /// <summary>
    /// Registers and initialises <paramref name="window"/> with <paramref name="data"/>. When a window of its class is
    /// already registered nothing happens: the window is not initialised again, the data is dropped, no event is raised.
    /// </summary>
    /// <exception cref="ArgumentNullException">There is no window to register.</exception>
    public void Add(WindowBase window, object? data)
    {
        ArgumentNullException.ThrowIfNull(window);
        var key = WindowTypeKey.Of(window.GetType());
        if (windows.ContainsKey(key))
        {
            return;
        }

        window.Initialize(data);
        var rect = window.RectTransform
            ?? throw new InvalidOperationException($"Window {window} has no rectTransform set; its template must name the window's root rectangle.");
        rect.SetParent(canvas.RectTransform, worldPositionStays: true);
        rect.StretchToParent();
        windows[key] = window;
        order.Add(window);
        WindowAdded?.Invoke(window);
    }

    /// <summary>
    /// Unregisters <paramref name="window"/> and raises <see cref="WindowRemoved"/>. Does nothing when its class has no
    /// entry, or when the entry is another window of the same class (a closing window never unregisters its successor).
    /// </summary>
    public void Remove(WindowBase window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var key = WindowTypeKey.Of(window.GetType());
        if (!windows.TryGetValue(key, out var held) || held != window)
        {
            return;
        }

        windows.Remove(key);
        order.Remove(window);
        WindowRemoved?.Invoke(window);
    }

    /// <summary>The registered window of exactly class <typeparamref name="T"/>; a base class finds nothing.</summary>
    public bool TryGetWindow<T>([MaybeNullWhen(false)] out T window)
        where T : WindowBase
    {
        if (windows.TryGetValue(WindowTypeKey.Of<T>(), out var found))
        {
            window = (T)found;
            return true;
        }

        window = null;
        return false;
    }

    /// <summary>The shown window drawn over every other one (the last registered of those shown), or false when none is shown.</summary>
    public bool TryGetTopWindow([MaybeNullWhen(false)] out WindowBase window)
    {
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].GameObject.ActiveSelf)
            {
                window = order[i];
                return true;
            }
        }

        window = null;
        return false;
    }

    /// <summary>The registered window under a window-type key (<see cref="WindowTypeKey"/>).</summary>
    public bool TryGetWindow(int key, [MaybeNullWhen(false)] out WindowBase windowBase) => windows.TryGetValue(key, out windowBase);

    /// <summary>True when a window of exactly class <typeparamref name="T"/> is registered.</summary>
    public bool Contains<T>()
        where T : WindowBase => ContainsKey(WindowTypeKey.Of<T>());

    private bool ContainsKey(int hashCode) => windows.ContainsKey(hashCode);
}
