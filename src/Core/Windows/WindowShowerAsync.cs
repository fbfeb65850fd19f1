using System.Globalization;
using Core.Windows.Config;
using Platform.Diagnostics;
using Platform.Threading;

namespace Core.Windows;

/// <summary>
/// Makes windows live: after one yield to the frame loop it takes the registered window of a class or makes one from
/// the class's template, registers it and shows it if asked. Misconfiguration is logged, and the show then fails
/// when the missing window is registered. Main thread only.
/// </summary>
public sealed class WindowShowerAsync(
    WindowBase.Factory windowFactory,
    WindowsContainer windowsContainer,
    UserInterfaceConfig userInterfaceConfig,
    AppLog log,
    MainThreadContext mainThread)
{

    /// <summary>The window of <paramref name="windowType"/>, registered and, with <paramref name="isShow"/>, shown.</summary>
    public async Task<WindowBase> ShowAsync(Type windowType, bool isShow, object? data)
    {
        ArgumentNullException.ThrowIfNull(windowType);
        var window = await Create(windowType);
        return ShowAsyncInternal(window, isShow, data);
    }

    /// <summary>The window of class <typeparamref name="T"/>, registered and, with <paramref name="isShow"/>, shown.</summary>
    public async Task<T> ShowAsync<T>(bool isShow, object? data)
        where T : WindowBase
    {
        var window = await Create<T>();
        return ShowAsyncInternal(window, isShow, data);
    }

    /// <summary>Destroys the window's object; a closing window calls it once its hide animation has ended.</summary>
    public void Close(WindowBase window)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.GameObject.Destroy();
    }

    private async Task<WindowBase?> Create(Type windowType)
    {
        await mainThread.Yield();
        return OfExactly(GetOrCreateWindow(windowType), windowType);
    }

    private async Task<T?> Create<T>()
        where T : WindowBase
    {
        await mainThread.Yield();
        var window = GetOrCreateWindow(typeof(T));
        if (window is null)
        {
            LogCastFailure(null, typeof(T));
            return null;
        }

        return OfExactly(window, typeof(T)) as T;
    }

    // Registering nothing throws, which fails the show: nothing is registered, shown or pushed.
    private T ShowAsyncInternal<T>(T? window, bool isShow, object? data)
        where T : WindowBase
    {
        windowsContainer.Add(window!, data);
        if (isShow)
        {
            window!.Show();
        }

        return window!;
    }

    private WindowBase? GetOrCreateWindow(Type windowType)
    {
        if (windowsContainer.TryGetWindow(WindowTypeKey.Of(windowType), out var registered))
        {
            return registered;
        }

        if (userInterfaceConfig.TryGetWindow(windowType, out var template))
        {
            return windowFactory.Create(template);
        }

        log.Error(string.Format(CultureInfo.InvariantCulture, "PREFAB IS NULL! {0}. Try to update User Interface Config", windowType.FullName));
        return null;
    }

    // A template must make a window of exactly the class it is listed under: any other window would be registered
    // under its own class, and every later show of this class would make a stray copy.
    private WindowBase? OfExactly(WindowBase? window, Type windowType)
    {
        if (window is null || window.GetType() == windowType)
        {
            return window;
        }

        LogCastFailure(window, windowType);
        window.GameObject.Destroy();
        return null;
    }

    private void LogCastFailure(WindowBase? window, Type windowType) =>
        log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't cast {0} as {1}", window?.ToString() ?? string.Empty, windowType.Name));
}
