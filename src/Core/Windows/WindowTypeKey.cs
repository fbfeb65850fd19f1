using System.Collections.Concurrent;

namespace Core.Windows;

/// <summary>
/// The key a window is registered, looked up and removed under: one number per concrete window class, handed out
/// the first time the class is asked about. Unlike a hash code it can never be shared by two classes, so a base
/// class never finds a window of a class derived from it. Safe to call from any thread.
/// </summary>
public static class WindowTypeKey
{
    private static readonly ConcurrentDictionary<Type, int> Keys = new();
    private static int lastKey;

    /// <summary>The key of exactly <paramref name="windowType"/>.</summary>
    public static int Of(Type windowType)
    {
        ArgumentNullException.ThrowIfNull(windowType);
        return Keys.GetOrAdd(windowType, static _ => Interlocked.Increment(ref lastKey));
    }

    /// <summary>The key of exactly <typeparamref name="T"/>.</summary>
    public static int Of<T>()
        where T : WindowBase => Of(typeof(T));
}
