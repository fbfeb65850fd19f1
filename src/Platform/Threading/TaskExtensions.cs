using Platform.Diagnostics;

namespace Platform.Threading;

public static class TaskExtensions
{
    /// <summary>Lets a task run without awaiting it; a failure is written to <paramref name="log"/> instead of being lost.</summary>
    public static void Forget(this Task task, AppLog log)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            LogFailure(task, log);
            return;
        }

        task.ContinueWith(static (t, state) => LogFailure(t, (AppLog)state!), log, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void LogFailure(Task task, AppLog log)
    {
        if (task.IsFaulted)
        {
            log.Error($"Background task failed: {task.Exception!.GetBaseException()}");
        }
    }
}
