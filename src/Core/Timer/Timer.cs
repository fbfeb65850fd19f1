namespace Core.Timer;

/// <summary>
/// A countdown in seconds of real frame time. Tick subscribers hear about every whole <see cref="TickDelay"/>
/// interval that has built up; finish subscribers hear once, with true when the countdown ran out or false
/// when the timer was cancelled. A timer is not reused: once finished it is dropped by its container.
/// Main thread only.
/// </summary>
public sealed class Timer
{
    private readonly List<Action?> tickSubscribers = [];
    private readonly List<Action<bool>?> finishSubscribers = [];
    private readonly int tickDelay;
    // Counted in double: a day-long countdown loses minutes to float rounding over a million frames.
    private double secondsLeft;
    private float lastRemainder;

    /// <param name="duration">Seconds to run; 0 or less finishes on the first tick.</param>
    /// <param name="tickDelay">Whole seconds between tick notifications; 1 or more.</param>
    public Timer(float duration, int tickDelay)
    {
        // A zero interval would make the remainder NaN and stop ticks for good, so it is refused up front.
        ArgumentOutOfRangeException.ThrowIfLessThan(tickDelay, 1);
        this.tickDelay = tickDelay;
        secondsLeft = duration;
    }

    public Timer(float duration, int tickDelay, Action? onTick, Action<bool>? onFinished)
        : this(duration, tickDelay) => Subscribe(onTick, onFinished);

    /// <summary>Whole seconds between two tick notifications.</summary>
    public int TickDelay => tickDelay;

    /// <summary>Seconds still to run; 0 or less once the timer has finished.</summary>
    public float SecondsLeft => (float)secondsLeft;

    /// <summary>Seconds gathered toward the next tick notification.</summary>
    public float LastRemainder => lastRemainder;

    /// <summary>
    /// Adds both callbacks, each at the end of its list. Either may be null (a caller that only wants the
    /// finish passes no tick callback); an empty entry is kept but never invoked.
    /// </summary>
    public void Subscribe(Action? onTick, Action<bool>? onFinished)
    {
        tickSubscribers.Add(onTick);
        finishSubscribers.Add(onFinished);
    }

    /// <summary>
    /// Removes the first entry equal to each callback. Delegates compare by target and method, so a newly
    /// made delegate for the same handler removes the earlier one. A list without a match is left alone.
    /// </summary>
    public void Unsubscribe(Action? onTick, Action<bool>? onFinished)
    {
        tickSubscribers.Remove(onTick);
        finishSubscribers.Remove(onFinished);
    }

    /// <summary>Tells the tick subscribers, in subscription order.</summary>
    public void OnTick()
    {
        // Index walk that re-reads Count: a subscriber may subscribe or unsubscribe while being told.
        for (var i = 0; i < tickSubscribers.Count; i++)
        {
            tickSubscribers[i]?.Invoke();
        }
    }

    /// <summary>Tells the finish subscribers, in subscription order, whether the countdown ran out.</summary>
    public void Finish(bool isCompleted)
    {
        for (var i = 0; i < finishSubscribers.Count; i++)
        {
            finishSubscribers[i]?.Invoke(isCompleted);
        }
    }

    /// <summary>
    /// Advances the countdown by <paramref name="seconds"/>; returns true when it finished on this call.
    /// The finishing call makes no tick notification. However many whole intervals one call covers, it
    /// makes at most one tick notification and carries only the remainder below one interval.
    /// </summary>
    internal bool OnTick(float seconds)
    {
        secondsLeft -= seconds;
        if (secondsLeft <= 0d)
        {
            Finish(true);
            return true;
        }

        var total = lastRemainder + seconds;
        lastRemainder = 0f;
        if (total >= tickDelay)
        {
            lastRemainder = total % tickDelay;
            OnTick();
        }
        else
        {
            lastRemainder = total;
        }

        return false;
    }
}
