namespace Core.Analytics;

/// <summary>Measures play time in slices: each <see cref="GetSeconds"/> gives the time since the previous one.</summary>
public sealed class SessionTimer(TimeProvider clock)
{
    private ClockStopwatch? stopwatch;

    /// <summary>Creates and starts the stopwatch.</summary>
    public void Initialize() => stopwatch = ClockStopwatch.StartNew(clock);

    /// <summary>Seconds since the previous call, or since <see cref="Initialize"/>.</summary>
    public double GetSeconds()
    {
        var watch = stopwatch ?? throw new InvalidOperationException("SessionTimer.Initialize must be called before GetSeconds.");
        watch.Stop();
        var seconds = watch.Elapsed.TotalSeconds;
        watch.Restart();
        return seconds;
    }
}
