using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Game.Desktop;

/// <summary>
/// One step of the start run on a thread of its own while the main thread does another (the game is put together
/// while the window opens). <see cref="Join"/> waits for it and gives its result, or throws what it threw, with the
/// stack it was thrown with, on the joining thread, where the crash guard and the start's own handling see it as
/// if the step had run there.
/// </summary>
internal sealed class BackgroundStep<T>
    where T : class
{
    // As much stack as the main thread has: the step would otherwise have run there.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread thread;
    private readonly Func<T> work;
    private T? result;
    private ExceptionDispatchInfo? failure;

    private BackgroundStep(string name, Func<T> work)
    {
        this.work = work;
        thread = new Thread(Run, StackBytes) { Name = name, IsBackground = true };
    }

    /// <summary>How long the step ran on its thread; zero until it has ended.</summary>
    public TimeSpan Took { get; private set; }

    /// <summary>Starts <paramref name="work"/> on a new thread called <paramref name="name"/>.</summary>
    public static BackgroundStep<T> Start(string name, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var step = new BackgroundStep<T>(name, work);
        step.thread.Start();
        return step;
    }

    /// <summary>Waits for the step to end; its result, or its failure thrown here.</summary>
    public T Join()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        try
        {
            result = work();
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }

        Took = clock.Elapsed;
    }
}
