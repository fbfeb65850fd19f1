using Platform.Diagnostics;
using Platform.Threading;

namespace Core.Windows;

/// <summary>
/// Shows queued windows strictly one at a time, in the order they were queued. Each queued window is created at
/// once (registered, hidden and on the scope stack) and shown one yield after the window before it started
/// closing. A queued window that was closed or destroyed before its turn is passed over. Main thread only.
/// </summary>
public sealed class WindowShowerQueue
{
    private readonly WindowShower windowShower;
    private readonly AppLog log;
    private readonly MainThreadContext mainThread;
    private readonly Queue<WindowBase> queue = new();
    private readonly Action runNext;
    private WindowBase? currentWindow;
    private bool canRun = true;

    public WindowShowerQueue(WindowShower windowShower, AppLog log, MainThreadContext mainThread)
    {
        this.windowShower = windowShower;
        this.log = log;
        this.mainThread = mainThread;
        runNext = RunNext;
    }

    /// <summary>True while no queue run is active or about to start.</summary>
    public bool CanRun => canRun;

    /// <summary>Windows created and waiting for their turn.</summary>
    public int Count => queue.Count;

    /// <summary>Creates a window of class <typeparamref name="T"/> and queues it; the first window of a run starts the run.</summary>
    public async Task Add<T>()
        where T : WindowBase
    {
        if (!canRun)
        {
            await Enqueue<T>(null);
            return;
        }

        canRun = false;
        try
        {
            await Enqueue<T>(Run);
        }
        catch
        {
            // The failed first window must not leave the queue blocked: windows queued meanwhile still show.
            Run();
            throw;
        }
    }

    private Task Enqueue<T>(Action? callback)
        where T : WindowBase =>
        CreateWindow<T>(window =>
        {
            queue.Enqueue(window);
            if (callback is not null)
            {
                callback();
            }
            else if (canRun)
            {
                // The run that should have picked this window up ended early (its first window failed).
                canRun = false;
                Run();
            }
        });

    private async Task CreateWindow<T>(Action<WindowBase> callback)
        where T : WindowBase
    {
        var window = await windowShower.ShowAsync<T>(isShow: false, data: null, closeLastWindow: false);
        callback(window);
    }

    private void Run() => RunAsync().Forget(log);

    private async Task RunAsync()
    {
        if (queue.Count == 0)
        {
            canRun = true;
            return;
        }

        await mainThread.Yield();
        while (queue.Count > 0)
        {
            var next = queue.Dequeue();
            if (next.GameObject.IsDestroyed || next.IsClosing)
            {
                continue;
            }

            currentWindow = next;
            next.Show();
            next.Closed += runNext;
            return;
        }

        canRun = true;
    }

    private void RunNext()
    {
        if (currentWindow is not null)
        {
            currentWindow.Closed -= runNext;
        }

        Run();
    }
}
