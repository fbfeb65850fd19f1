using System.Globalization;

namespace Platform.Timing;

/// <summary>
/// A clock that moves only when told to: the headless host advances it by one frame delta every frame, and tests
/// move it to the hour they need. Timers and delays made through it (<c>Task.Delay(span, clock)</c>, a
/// <see cref="CancellationTokenSource"/> with this clock) fire inside <see cref="Advance"/> and
/// <see cref="SetUtcNow"/>, on the caller's thread, in the order they fall due, and see the clock already at the
/// time it was moved to. A timer due at once fires before the call that scheduled it returns.
/// Timers count time moved forward, not the date: <see cref="AdjustTime"/> changes the date as a user changing the
/// system clock would, and every timer keeps the time it had left.
/// The local time zone is UTC until <see cref="SetLocalTimeZone"/> says otherwise.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    /// <summary>The longest due time or period a timer takes, as with <see cref="global::System.Threading.Timer"/>.</summary>
    private static readonly TimeSpan LongestTimerSpan = TimeSpan.FromMilliseconds(uint.MaxValue - 1d);

    private readonly Lock gate = new();
    private readonly List<ManualTimer> scheduled = [];
    private DateTimeOffset utcNow;
    private long movedTicks;
    private long nextSequence;
    private TimeZoneInfo localTimeZone = TimeZoneInfo.Utc;

    public ManualClock(DateTimeOffset start)
    {
        Start = start;
        utcNow = start;
    }

    /// <summary>The time the clock was made at.</summary>
    public DateTimeOffset Start { get; }

    public override TimeZoneInfo LocalTimeZone => Volatile.Read(ref localTimeZone);

    /// <summary>Timestamps are the clock's UTC ticks: <see cref="TimeSpan.TicksPerSecond"/> a second.</summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return utcNow;
        }
    }

    public override long GetTimestamp()
    {
        lock (gate)
        {
            return utcNow.UtcTicks;
        }
    }

    public void SetLocalTimeZone(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        Volatile.Write(ref localTimeZone, zone);
    }

    /// <summary>Moves the clock forward by <paramref name="delta"/> and fires the timers that fall due.</summary>
    public void Advance(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "The clock only moves forward; AdjustTime sets an earlier time.");
        }

        lock (gate)
        {
            utcNow += delta;
            movedTicks += delta.Ticks;
        }

        FireDueTimers();
    }

    /// <summary>Moves the clock forward to <paramref name="value"/> and fires the timers that fall due.</summary>
    public void SetUtcNow(DateTimeOffset value)
    {
        lock (gate)
        {
            if (value < utcNow)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The clock is at {utcNow:O} and only moves forward; AdjustTime sets an earlier time.");
            }

            movedTicks += (value - utcNow).Ticks;
            utcNow = value;
        }

        FireDueTimers();
    }

    /// <summary>Sets the date, earlier or later, without moving time on: no timer fires and each keeps the time it had left.</summary>
    public void AdjustTime(DateTimeOffset value)
    {
        lock (gate)
        {
            utcNow = value;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public override string ToString() => GetUtcNow().ToString("O", CultureInfo.InvariantCulture);

    private static void CheckSpan(TimeSpan span, string name)
    {
        if (span != Timeout.InfiniteTimeSpan && (span < TimeSpan.Zero || span > LongestTimerSpan))
        {
            throw new ArgumentOutOfRangeException(name, span, "A timer's due time and period are from zero to about 49 days, or Timeout.InfiniteTimeSpan.");
        }
    }

    private void Schedule(ManualTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        scheduled.Remove(timer);
        timer.PeriodTicks = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            return;
        }

        timer.DueAt = movedTicks + dueTime.Ticks;
        timer.Sequence = nextSequence++;
        scheduled.Add(timer);
    }

    /// <summary>
    /// Fires due timers one at a time, earliest first (the first scheduled among equals), each outside the lock so a
    /// callback may change, dispose or make timers and move the clock. A callback that throws stops the round; the
    /// timers still due fire at the clock's next move.
    /// </summary>
    private void FireDueTimers()
    {
        while (true)
        {
            ManualTimer? next = null;
            lock (gate)
            {
                for (var i = 0; i < scheduled.Count; i++)
                {
                    var candidate = scheduled[i];
                    if (candidate.DueAt <= movedTicks && (next is null || candidate.DueAt < next.DueAt || (candidate.DueAt == next.DueAt && candidate.Sequence < next.Sequence)))
                    {
                        next = candidate;
                    }
                }

                if (next is null)
                {
                    return;
                }

                if (next.PeriodTicks > 0)
                {
                    next.DueAt += next.PeriodTicks;
                    next.Sequence = nextSequence++;
                }
                else
                {
                    scheduled.Remove(next);
                }
            }

            next.Callback(next.State);
        }
    }

    private sealed class ManualTimer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        private bool disposed;

        public TimerCallback Callback { get; } = callback;

        public object? State { get; } = state;

        /// <summary>When it fires next, in ticks of time moved forward.</summary>
        public long DueAt { get; set; }

        /// <summary>Ticks between firings; 0 fires once.</summary>
        public long PeriodTicks { get; set; }

        /// <summary>Orders timers that fall due together: the first scheduled fires first.</summary>
        public long Sequence { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            CheckSpan(dueTime, nameof(dueTime));
            CheckSpan(period, nameof(period));
            lock (clock.gate)
            {
                if (disposed)
                {
                    return false;
                }

                clock.Schedule(this, dueTime, period);
            }

            clock.FireDueTimers();
            return true;
        }

        public void Dispose()
        {
            lock (clock.gate)
            {
                disposed = true;
                clock.scheduled.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
