using Platform.Registry;
using Platform.Timing;

namespace Core.Timer;

/// <summary>
/// The app's running timers, at most one per <see cref="TimerKey"/>. The registry ticks it once per frame;
/// each timer advances by the real (unscaled) frame delta: the time scale is the game's clock, which the game stops
/// under its windows and its end screen, while the app's own countdowns (the daily spin) must run on. Main thread only.
/// </summary>
public sealed class TimerContainer : ITickable
{
    private readonly Dictionary<TimerKey, Timer> timers = [];

    // Reused every frame so that ticking allocates nothing.
    private readonly List<KeyValuePair<TimerKey, Timer>> walk = [];
    private readonly List<KeyValuePair<TimerKey, Timer>> finished = [];
    private readonly FrameTime time;

    public TimerContainer(FrameTime time) => this.time = time;

    /// <summary>
    /// Advances every running timer by this frame's real delta and drops those that finished, after all were
    /// advanced. Finish subscribers run during the walk, while their timer is still held.
    /// </summary>
    public void Tick()
    {
        // Walk a copy: a subscriber that adds or cancels a timer must not break the walk. A timer added
        // during the walk starts on the next frame; one cancelled during the walk is not advanced.
        walk.Clear();
        foreach (var pair in timers)
        {
            walk.Add(pair);
        }

        finished.Clear();
        for (var i = 0; i < walk.Count; i++)
        {
            var (key, timer) = walk[i];
            if (!IsHeld(key, timer))
            {
                continue;
            }

            if (timer.OnTick(time.UnscaledDeltaTime))
            {
                finished.Add(walk[i]);
            }
        }

        // A finish subscriber may have cancelled its timer and started a new one under the same key.
        for (var i = 0; i < finished.Count; i++)
        {
            var (key, timer) = finished[i];
            if (IsHeld(key, timer))
            {
                timers.Remove(key);
            }
        }

        walk.Clear();
        finished.Clear();
    }

    /// <summary>Starts <paramref name="timer"/> under <paramref name="timerKey"/>; it advances from the next frame on.</summary>
    /// <exception cref="InvalidOperationException">A timer already runs under the key; nothing changes.</exception>
    public void AddTimer(TimerKey timerKey, Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        ThrowIfRunning(timerKey);
        timers.Add(timerKey, timer);
    }

    /// <summary>Subscribes the callbacks to <paramref name="timer"/>, then starts it under <paramref name="timerKey"/>.</summary>
    /// <exception cref="InvalidOperationException">A timer already runs under the key; nothing is subscribed.</exception>
    public void AddTimer(TimerKey timerKey, Timer timer, Action? onTick, Action<bool>? onFinished)
    {
        ArgumentNullException.ThrowIfNull(timer);
        ThrowIfRunning(timerKey);
        timer.Subscribe(onTick, onFinished);
        timers.Add(timerKey, timer);
    }

    /// <summary>Finishes the timer under the key as not completed and drops it at once.</summary>
    /// <exception cref="KeyNotFoundException">No timer runs under the key; nothing changes.</exception>
    public void CancelTimer(TimerKey timerKey)
    {
        if (!timers.TryGetValue(timerKey, out var timer))
        {
            throw new KeyNotFoundException("Timer with key wasn't found");
        }

        timer.Finish(false);
        timers.Remove(timerKey);
    }

    /// <summary>Subscribes to the timer running under the key; false when none runs.</summary>
    public bool TryToSubscribe(TimerKey timerKey, Action? onTick, Action<bool>? onFinished)
    {
        if (!timers.TryGetValue(timerKey, out var timer))
        {
            return false;
        }

        timer.Subscribe(onTick, onFinished);
        return true;
    }

    /// <summary>Unsubscribes from the timer running under the key; false when none runs.</summary>
    public bool TryToUnsubscribe(TimerKey timerKey, Action? onTick, Action<bool>? onFinished)
    {
        if (!timers.TryGetValue(timerKey, out var timer))
        {
            return false;
        }

        timer.Unsubscribe(onTick, onFinished);
        return true;
    }

    /// <summary>Seconds since midnight of <paramref name="time"/> (its time of day).</summary>
    public static float GetTotalSeconds(DateTime time) => (float)time.TimeOfDay.TotalSeconds;

    /// <summary>The span's total seconds.</summary>
    public static float GetTotalSeconds(TimeSpan time) => (float)time.TotalSeconds;

    private bool IsHeld(TimerKey key, Timer timer) =>
        timers.TryGetValue(key, out var held) && ReferenceEquals(held, timer);

    private void ThrowIfRunning(TimerKey timerKey)
    {
        if (timers.ContainsKey(timerKey))
        {
            throw new InvalidOperationException($"Timer with key {timerKey} already exists");
        }
    }
}
