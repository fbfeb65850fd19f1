namespace Core.Timer;

/// <summary>The keys of every timer the app can run; at most one timer runs under each key.</summary>
public enum TimerKey
{
    /// <summary>Counts down to the next daily free spin.</summary>
    DailyTimer = 0,
}
