using System.Runtime.CompilerServices;

namespace Platform.Threading;

/// <summary>
/// Awaiting it yields once to the frame loop: the rest of the method is posted to the main thread's context and runs
/// on a later pump, whichever thread or context awaited it. Made by <see cref="MainThreadContext.Yield"/>.
/// </summary>
public readonly struct MainThreadYield : INotifyCompletion
{
    private readonly MainThreadContext context;

    internal MainThreadYield(MainThreadContext context) => this.context = context;

    /// <summary>Never done at once: the continuation always goes through the frame loop.</summary>
    public bool IsCompleted => false;

    public MainThreadYield GetAwaiter() => this;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        context.Post(static state => ((Action)state!)(), continuation);
    }
}
