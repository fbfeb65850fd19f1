namespace Core.Analytics;

/// <summary>A monotonic stopwatch read from a <see cref="TimeProvider"/>'s timestamps, so tests drive it with a fake clock.</summary>
public sealed class ClockStopwatch
{
    private readonly TimeProvider clock;
    private TimeSpan banked;
    private long startedAt;

    public ClockStopwatch(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => IsRunning ? banked + clock.GetElapsedTime(startedAt) : banked;

    public static ClockStopwatch StartNew(TimeProvider clock)
    {
        var stopwatch = new ClockStopwatch(clock);
        stopwatch.Start();
        return stopwatch;
    }

    public void Start()
    {
        if (IsRunning)
        {
            return;
        }

        startedAt = clock.GetTimestamp();
        IsRunning = true;
    }

    /// <summary>Stops; the elapsed time stays.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        banked += clock.GetElapsedTime(startedAt);
        IsRunning = false;
    }

    /// <summary>Elapsed becomes zero and the stopwatch runs.</summary>
    public void Restart()
    {
        banked = TimeSpan.Zero;
        startedAt = clock.GetTimestamp();
        IsRunning = true;
    }
}
