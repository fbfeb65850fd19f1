using Platform.Diagnostics;

namespace Platform.Threading;

/// <summary>
/// The main thread's synchronisation context. Continuations posted to it run when the frame loop pumps it;
/// a continuation posted during a pump runs on a later pass, so <c>await Task.Yield()</c> means "next frame".
/// Posting is thread-safe; running happens only on the main thread. A failing continuation is logged.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object gate = new();
    private readonly AppLog log;
    private Queue<(SendOrPostCallback Callback, object? State)> pending = new();
    private Queue<(SendOrPostCallback Callback, object? State)> running = new();

    public MainThreadContext(AppLog log) => this.log = log;

    /// <summary>Number of continuations waiting for the next pump.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            pending.Enqueue((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Post(
            s =>
            {
                try
                {
                    d(s);
                }
                finally
                {
                    done.Set();
                }
            },
            state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// <c>await context.Yield()</c> resumes on this context's next pump, also when awaited off the main thread or
    /// outside the frame loop, where <c>Task.Yield</c> would resume on the thread pool.
    /// </summary>
    public MainThreadYield Yield() => new(this);

    /// <summary>Runs every continuation posted before this call. Called by the frame loop with this context current.</summary>
    public void Pump()
    {
        lock (gate)
        {
            (pending, running) = (running, pending);
        }

        while (running.Count > 0)
        {
            var (callback, state) = running.Dequeue();
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                log.Error($"Unhandled failure on the main thread: {e}");
            }
        }
    }
}
