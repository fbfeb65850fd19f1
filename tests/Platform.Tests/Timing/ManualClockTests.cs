/*
 * Pins how a hand-driven clock behaves as a time provider: what moves it, when timers fire and
 * what it refuses. Each test starts a new clock at the same instant, creates timers whose
 * callbacks count or record, moves the clock and checks the result straight after. No test waits
 * or awaits, so callbacks must have run by the time the moving or scheduling call returns. Advance
 * and SetUtcNow let time pass and fire timers, while AdjustTime changes only the date.
 */
using Platform.Timing;

namespace Platform.Tests.Timing;

public sealed class ManualClockTests
{
    private static readonly DateTimeOffset Start = new(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// As a due time this value means the timer does not fire, and as a period that it does not
    /// repeat.
    /// </summary>
    private static readonly TimeSpan Never = Timeout.InfiniteTimeSpan;

    private readonly ManualClock clock = new(Start);

    private static TimeSpan Seconds(double seconds) => TimeSpan.FromSeconds(seconds);

    [Fact]
    public void Time_and_timestamps_move_only_when_the_clock_is_moved()
    {
        var stamp = clock.GetTimestamp();
        Assert.Equal(Start, clock.GetUtcNow());

        clock.Advance(Seconds(1.5));
        // SetUtcNow takes an absolute time, so the 1.5 s already advanced is part of the minute:
        // 60 s have elapsed in the end, not 61.5.
        clock.SetUtcNow(Start.AddMinutes(1));

        Assert.Equal(Start, clock.Start);
        Assert.Equal(Start.AddMinutes(1), clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromMinutes(1), clock.GetElapsedTime(stamp));
    }

    [Fact]
    public void Local_time_is_utc_until_the_clock_is_given_a_zone()
    {
        Assert.Same(TimeZoneInfo.Utc, clock.LocalTimeZone);
        Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0), clock.GetLocalNow().DateTime);

        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Plus three", TimeSpan.FromHours(3), "Plus three", "Plus three"));

        Assert.Equal(new DateTimeOffset(2026, 3, 2, 13, 0, 0, TimeSpan.FromHours(3)), clock.GetLocalNow());
    }

    /// <summary>
    /// The cases are just short of the due time, exactly on it, and far past it. Reaching 5 s
    /// exactly counts as due, and an hour brings no second firing. In the first case the timer
    /// fires in the later advance instead.
    /// </summary>
    [Theory]
    [InlineData(4.999, 0)]
    [InlineData(5, 1)]
    [InlineData(3600, 1)]
    public void A_one_shot_timer_fires_once_when_its_time_has_passed(double advance, int firedBySeconds)
    {
        var fired = 0;
        using var timer = clock.CreateTimer(_ => fired++, null, Seconds(5), Never);

        clock.Advance(Seconds(advance));
        Assert.Equal(firedBySeconds, fired);

        clock.Advance(Seconds(3600));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Due_timers_fire_in_the_order_they_fall_due_and_see_the_time_the_clock_was_moved_to()
    {
        var fired = new List<string>();
        // The time is read inside the callback, so the recorded text shows where the clock stands
        // while timers fire: at 10 s, the target of the move, even for a tick due at 1 s.
        void Note(object? name) => fired.Add($"{name} at {(clock.GetUtcNow() - Start).TotalSeconds}");
        using var ticking = clock.CreateTimer(Note, "tick", Seconds(1), Seconds(2));
        using var late = clock.CreateTimer(Note, "late", Seconds(5), Never);
        using var first = clock.CreateTimer(Note, "first", Seconds(3), Never);
        using var second = clock.CreateTimer(Note, "second", Seconds(3), Never);

        clock.SetUtcNow(Start.AddSeconds(10));

        // Ticks fall due at 1, 3, 5, 7 and 9. Among timers due together the one scheduled first fires first: a tick
        // is scheduled anew each time it fires, after the timers made before then.
        Assert.Equal(["tick at 10", "first at 10", "second at 10", "tick at 10", "late at 10", "tick at 10", "tick at 10", "tick at 10"], fired);
    }

    [Fact]
    public void A_timer_due_at_once_fires_before_the_call_that_schedules_it_returns()
    {
        var fired = 0;
        // The callback runs inside CreateTimer, before the variable is assigned, so a callback due
        // at once cannot rely on that variable yet.
        using var timer = clock.CreateTimer(_ => fired++, null, TimeSpan.Zero, Never);
        Assert.Equal(1, fired);

        timer.Change(TimeSpan.Zero, Never);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Delays_and_timed_cancellations_complete_when_the_clock_passes_them()
    {
        // The framework's own delay and cancellation source take the clock as their time provider,
        // so they finish at 2 s and 3 s of its time, however long the test really takes.
        var delay = Task.Delay(Seconds(2), clock);
        using var cancel = new CancellationTokenSource(Seconds(3), clock);

        clock.Advance(Seconds(1.9));
        Assert.False(delay.IsCompleted);

        clock.Advance(Seconds(0.1));
        Assert.True(delay.IsCompletedSuccessfully);
        Assert.False(cancel.IsCancellationRequested);

        clock.Advance(Seconds(1));
        Assert.True(cancel.IsCancellationRequested);
    }

    [Fact]
    public void Change_counts_from_now_and_stops_the_timer_and_dispose_stops_it_for_good()
    {
        var fired = 0;
        var timer = clock.CreateTimer(_ => fired++, null, Seconds(5), Never);
        clock.Advance(Seconds(4));

        // Made at 0 s for 5 s and changed at 4 s, the timer is now due at 9 s. It stays quiet at
        // 8.9 s and fires at 9 s.
        Assert.True(timer.Change(Seconds(5), Never));
        clock.Advance(Seconds(4.9));
        Assert.Equal(0, fired);
        clock.Advance(Seconds(0.1));
        Assert.Equal(1, fired);

        timer.Change(Seconds(1), Seconds(1));
        // The second Change replaces the schedule set just before it, so nothing fires in the 10 s
        // that follow.
        timer.Change(Never, Never);
        clock.Advance(Seconds(10));
        Assert.Equal(1, fired);

        timer.Change(Seconds(1), Seconds(1));
        timer.Dispose();
        clock.Advance(Seconds(10));
        Assert.Equal(1, fired);
        // Change on a disposed timer reports false and does not throw.
        Assert.False(timer.Change(Seconds(1), Never));
    }

    [Fact]
    public void A_callback_may_stop_or_reschedule_its_own_timer()
    {
        var stops = 0;
        // Declared before the timer is made because the callback refers to it. The 1 s due time
        // ensures it is assigned before the callback can run.
        ITimer? stopping = null;
        stopping = clock.CreateTimer(_ => { stops++; stopping!.Dispose(); }, null, Seconds(1), Seconds(1));
        var again = 0;
        ITimer? rescheduling = null;
        rescheduling = clock.CreateTimer(_ => { again++; rescheduling!.Change(Seconds(3), Never); }, null, Seconds(1), Never);

        // Passes ten due times of the repeating timer, yet it counts one stop, because disposing
        // from inside the callback cancels the firings still to come in the same move.
        clock.Advance(Seconds(10));
        Assert.Equal((1, 1), (stops, again));

        // Rescheduled from inside the callback, when the clock already stood at 10 s.
        clock.Advance(Seconds(2.9));
        Assert.Equal(1, again);
        clock.Advance(Seconds(0.1));
        Assert.Equal((1, 2), (stops, again));
        rescheduling.Dispose();
    }

    [Fact]
    public void Adjusting_the_date_fires_nothing_and_every_timer_keeps_the_time_it_had_left()
    {
        var fired = 0;
        using var timer = clock.CreateTimer(_ => fired++, null, Seconds(5), Never);
        // Leaves 3 s on the timer. The jumps a day ahead and an hour back must not touch that, so
        // it fires after another 2.9 s and 0.1 s.
        clock.Advance(Seconds(2));

        clock.AdjustTime(Start.AddDays(1));
        Assert.Equal(Start.AddDays(1), clock.GetUtcNow());
        clock.AdjustTime(Start.AddHours(-1));
        Assert.Equal(Start.AddHours(-1), clock.GetUtcNow());
        Assert.Equal(0, fired);

        clock.Advance(Seconds(2.9));
        Assert.Equal(0, fired);
        clock.Advance(Seconds(0.1));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Bad_moves_and_bad_timers_are_refused_and_change_nothing()
    {
        var fired = 0;
        using var timer = clock.CreateTimer(_ => fired++, null, Seconds(1), Never);

        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromTicks(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.SetUtcNow(Start.AddTicks(-1)));
        // Negative due times are refused, apart from the infinite value, which is -1 ms.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.CreateTimer(_ => { }, null, Seconds(-2), Never));
        // 50 days exceeds the longest period .NET timers accept, 4,294,967,294 ms or about 49.7
        // days.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.CreateTimer(_ => { }, null, Seconds(1), TimeSpan.FromDays(50)));
        Assert.Throws<ArgumentOutOfRangeException>(() => timer.Change(Seconds(-2), Never));
        Assert.Throws<ArgumentNullException>(() => clock.CreateTimer(null!, null, Seconds(1), Never));
        Assert.Throws<ArgumentNullException>(() => clock.SetLocalTimeZone(null!));

        Assert.Equal(Start, clock.GetUtcNow());
        Assert.Same(TimeZoneInfo.Utc, clock.LocalTimeZone);
        // The timer made before the refused calls still fires on its first schedule, which shows
        // that the failed Change left it alone.
        clock.Advance(Seconds(1));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_callback_that_throws_fails_the_move_and_the_timers_still_due_fire_at_the_next_move()
    {
        var fired = 0;
        using var failing = clock.CreateTimer(_ => throw new InvalidOperationException("callback failed"), null, Seconds(1), Never);
        using var later = clock.CreateTimer(_ => fired++, null, Seconds(2), Never);

        var error = Assert.Throws<InvalidOperationException>(() => clock.Advance(Seconds(5)));
        Assert.Equal("callback failed", error.Message);
        // The clock keeps its new time although the move threw, so the second timer, due at 2 s,
        // is now overdue.
        Assert.Equal(Start.AddSeconds(5), clock.GetUtcNow());
        Assert.Equal(0, fired);

        // A move of zero is enough to fire overdue timers. The failed one-shot is not retried, or
        // this call would throw again.
        clock.Advance(TimeSpan.Zero);
        Assert.Equal(1, fired);
        clock.Advance(Seconds(10));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Moving_the_clock_frame_by_frame_allocates_nothing()
    {
        var ticks = new int[1];
        // Never falls due, since the test covers only about 16 s of clock time. It checks that a
        // waiting timer costs no allocation either.
        using var waiting = clock.CreateTimer(static _ => { }, null, TimeSpan.FromHours(1), Never);
        // The counter travels as the state argument, so the static callback captures nothing.
        using var ticking = clock.CreateTimer(static state => ((int[])state!)[0]++, ticks, TimeSpan.FromMilliseconds(16), TimeSpan.FromMilliseconds(16));
        // One tick before measuring keeps first-use costs out of the count. It also explains the
        // total of 1001: this tick plus 1000 in the loop.
        clock.Advance(TimeSpan.FromMilliseconds(16));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            clock.Advance(TimeSpan.FromMilliseconds(16));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, ticks[0]);
    }
}
