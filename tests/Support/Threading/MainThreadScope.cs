using Platform.Scenes;

namespace Support.Threading;

/// <summary>
/// Makes the engine's main-thread context the current one until disposed, for a test that starts asynchronous game
/// code (a window's show) from its own thread: otherwise the code's awaits go on under the test runner's context, on
/// the runner's threads, frames later or while a frame runs.
/// </summary>
public sealed class MainThreadScope : IDisposable
{
    private readonly SynchronizationContext? previous = SynchronizationContext.Current;

    private MainThreadScope(Engine engine) => SynchronizationContext.SetSynchronizationContext(engine.MainThread);

    public static MainThreadScope Enter(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new MainThreadScope(engine);
    }

    public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);
}
