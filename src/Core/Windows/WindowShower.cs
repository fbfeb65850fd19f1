using Platform.Diagnostics;
using Platform.Registry;
using Platform.Threading;

namespace Core.Windows;

/// <summary>
/// What game code shows windows through: by class, optionally closing the window shown last, or one at a time
/// through the queue. Keeps the scope stack of shown windows in the order their shows completed; an entry may
/// outlive its window until it is swept from the top. Main thread only; the returned tasks complete there.
/// </summary>
public sealed class WindowShower(AppLog log)
{
    private readonly Stack<WindowBase> _windowsScope = new();

    // Filled by the registry after construction: the queue itself needs this shower.
    [Inject]
    public WindowShowerAsync WindowShowerAsync { get; private set; } = null!;

    [Inject]
    public WindowShowerQueue WindowShowerQueue { get; private set; } = null!;

    /// <summary>The window on top of the scope stack (possibly hidden or closing), or null.</summary>
    public WindowBase? TopView => _windowsScope.Count > 0 ? _windowsScope.Peek() : null;

    /// <summary>
    /// Shows a window of <paramref name="windowType"/>: one yield to the frame loop, then the registered window of
    /// the class or a new one from its template, registered with <paramref name="data"/> (dropped for a registered
    /// one) and, with <paramref name="isShow"/>, shown. With <paramref name="closeLastWindow"/> the window on top of
    /// the scope stack is closed once the new one is ready. The task fails when there is no window to show.
    /// </summary>
    public Task<WindowBase> ShowAsync(Type windowType, bool isShow = true, object? data = null, bool closeLastWindow = false)
    {
        var window = WindowShowerAsync.ShowAsync(windowType, isShow, data);
        return ShowAsyncInternal(window, closeLastWindow);
    }

    /// <summary>As <see cref="ShowAsync(Type, bool, object?, bool)"/> for class <typeparamref name="T"/>.</summary>
    public Task<T> ShowAsync<T>(bool isShow = true, object? data = null, bool closeLastWindow = false)
        where T : WindowBase
    {
        var window = WindowShowerAsync.ShowAsync<T>(isShow, data);
        return ShowAsyncInternal(window, closeLastWindow);
    }

    /// <summary>Queues a window of class <typeparamref name="T"/>; it is shown once every window queued before it has closed.</summary>
    public void AddQueue<T>()
        where T : WindowBase => WindowShowerQueue.Add<T>().Forget(log);

    /// <summary>
    /// Called by every closing window before it raises its close event: pops it when it is on top, then sweeps
    /// entries of destroyed windows from the top.
    /// </summary>
    public void OnCloseWindow(WindowBase windowBase)
    {
        if (_windowsScope.Count > 0 && _windowsScope.Peek() == windowBase)
        {
            _windowsScope.Pop();
        }

        while (_windowsScope.Count > 0 && _windowsScope.Peek().GameObject.IsDestroyed)
        {
            _windowsScope.Pop();
        }
    }

    private async Task<T> ShowAsyncInternal<T>(Task<T> window, bool closeLastWindow)
        where T : WindowBase
    {
        var shown = await window;
        if (closeLastWindow && _windowsScope.Count > 0)
        {
            _windowsScope.Pop().Close();
        }

        _windowsScope.Push(shown);
        return shown;
    }
}
