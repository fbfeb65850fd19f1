/*
 * Checks how TimerContainer runs timers by key: adding, subscribing, cancelling, and changes made
 * from callbacks in the middle of a tick. The container reads its delta from the headless engine's
 * time, a quarter of a second per frame, and the Frame helper runs one host frame and then ticks
 * the container by hand. Callbacks write to a journal, so tests can compare what was heard and in
 * which order. A timer leaves the container when it finishes or is cancelled, which TryToSubscribe
 * then shows by returning false.
 */
using Core.Timer;
using Platform.Hosting;

namespace Core.Tests.Timer;

using Timer = Core.Timer.Timer;

public sealed class TimerContainerTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary floating point, so four frames make exactly one second.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly TimerContainer container;
    private readonly List<string> journal = [];

    public TimerContainerTests() => container = new TimerContainer(host.Engine.Time);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Timer_counts_the_frame_delta_and_leaves_the_container_in_the_frame_it_finishes()
    {
        var timer = new Timer(1f, 1);
        container.AddTimer(TimerKey.DailyTimer, timer, () => journal.Add("tick"), Finished);

        Frame();
        Assert.Equal(0.75f, timer.SecondsLeft, 4);
        Frame(2);
        Assert.Empty(journal);
        // The fourth frame completes both the one-second interval and the whole timer; only the
        // finish is reported.
        Frame();

        Assert.Equal(["finish True"], journal);
        Assert.False(container.TryToSubscribe(TimerKey.DailyTimer, null, Finished));
    }

    [Fact]
    public void Timer_added_during_a_frame_starts_counting_on_the_next_tick()
    {
        Frame();
        var timer = new Timer(5f, 1);
        container.AddTimer(TimerKey.DailyTimer, timer);

        // The frame that has already run is not charged to the new timer; its first 0.25 comes off
        // at the next tick.
        Assert.Equal(5f, timer.SecondsLeft);
        Frame();
        Assert.Equal(4.75f, timer.SecondsLeft, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_duration_of_zero_or_less_finishes_on_the_first_tick_without_a_tick(float duration)
    {
        // A negative duration needs no special handling by the caller: it ends like zero, with
        // completed set to true.
        container.AddTimer(TimerKey.DailyTimer, new Timer(duration, 1), () => journal.Add("tick"), Finished);

        Frame();

        Assert.Equal(["finish True"], journal);
        Assert.False(container.TryToUnsubscribe(TimerKey.DailyTimer, null, Finished));
    }

    [Fact]
    public void A_subscriber_with_no_tick_callback_hears_only_the_finish()
    {
        var ticks = 0;
        container.AddTimer(TimerKey.DailyTimer, new Timer(2.5f, 1), () => ticks++, null);
        Assert.True(container.TryToSubscribe(TimerKey.DailyTimer, null, Finished));

        // Ten frames make 2.5 seconds: ticks at 1 and 2, then the finish half an interval later.
        // The null callbacks are passed over.
        Frame(10);

        Assert.Equal(2, ticks);
        Assert.Equal(["finish True"], journal);
    }

    [Fact]
    public void Cancelling_tells_the_finish_subscribers_false_and_frees_the_key()
    {
        container.AddTimer(TimerKey.DailyTimer, new Timer(10f, 1), null, Finished);
        Frame();

        container.CancelTimer(TimerKey.DailyTimer);

        Assert.Equal(["finish False"], journal);
        Assert.False(container.TryToSubscribe(TimerKey.DailyTimer, null, Finished));
        container.AddTimer(TimerKey.DailyTimer, new Timer(0.25f, 1), null, Finished);
        // The new timer ends in the first of these frames; the other three show that it is not
        // reported twice.
        Frame(4);
        Assert.Equal(["finish False", "finish True"], journal);
    }

    [Fact]
    public void Cancelling_a_key_that_is_not_running_fails()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => container.CancelTimer(TimerKey.DailyTimer));

        Assert.Equal("Timer with key wasn't found", error.Message);
    }

    [Fact]
    public void Adding_under_a_running_key_fails_and_the_first_timer_keeps_running()
    {
        var first = new Timer(0.5f, 1);
        container.AddTimer(TimerKey.DailyTimer, first, null, Finished);
        var second = new Timer(9f, 1);
        var secondHeard = false;

        var plain = Assert.Throws<InvalidOperationException>(() => container.AddTimer(TimerKey.DailyTimer, second));
        var subscribing = Assert.Throws<InvalidOperationException>(
            () => container.AddTimer(TimerKey.DailyTimer, second, null, _ => secondHeard = true));

        Assert.Equal("Timer with key DailyTimer already exists", plain.Message);
        Assert.Equal(plain.Message, subscribing.Message);
        // Finishing the rejected timer directly shows that the failed AddTimer had not attached
        // its callback.
        second.Finish(true);
        Assert.False(secondHeard);
        Frame(2);
        Assert.Equal(["finish True"], journal);
        Assert.Equal(9f, second.SecondsLeft);
    }

    [Fact]
    public void Subscribing_and_unsubscribing_reach_the_running_timer()
    {
        container.AddTimer(TimerKey.DailyTimer, new Timer(0.5f, 1));
        Assert.True(container.TryToSubscribe(TimerKey.DailyTimer, null, Finished));
        Assert.True(container.TryToSubscribe(TimerKey.DailyTimer, null, c => journal.Add("other")));
        // Delegates compare by target and method, so a new one for the same method finds the
        // earlier entry.
        Assert.True(container.TryToUnsubscribe(TimerKey.DailyTimer, null, new Action<bool>(Finished)));

        Frame(2);

        Assert.Equal(["other"], journal);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_timer_counts_real_frame_time_whatever_the_time_scale(float scale)
    {
        // The game stops or slows its own clock (a window over the battle, the end screen); the app's timers run on.
        var timer = new Timer(1f, 1);
        container.AddTimer(TimerKey.DailyTimer, timer, null, Finished);
        // Set after the timer is added, and ignored by it: three frames still take off 0.75 at
        // each scale.
        host.Engine.Time.TimeScale = scale;

        Frame(3);
        Assert.Equal(0.25f, timer.SecondsLeft, 4);
        Assert.Empty(journal);
        Frame();

        Assert.Equal(["finish True"], journal);
    }

    [Fact]
    public void A_timer_started_by_a_finish_subscriber_during_the_tick_waits_for_the_next_tick()
    {
        // The cast gives a second key distinct from DailyTimer, so that two timers can be told
        // apart.
        var other = (TimerKey)1;
        var next = new Timer(0.25f, 1);
        container.AddTimer(TimerKey.DailyTimer, new Timer(0.25f, 1), null, _ =>
        {
            journal.Add("first done");
            container.AddTimer(other, next, null, c => journal.Add("next done"));
        });

        Frame();
        Assert.Equal(["first done"], journal);
        // Untouched at 0.25: had the running pass reached it, it would have finished in this same
        // frame.
        Assert.Equal(0.25f, next.SecondsLeft);
        Frame();
        Assert.Equal(["first done", "next done"], journal);
    }

    [Fact]
    public void A_timer_cancelled_by_a_subscriber_during_the_tick_is_not_advanced_afterwards()
    {
        var other = (TimerKey)1;
        var later = new Timer(0.25f, 1);
        // The cancelling timer is added first and finishes first, so the other is removed before
        // its turn in the pass.
        container.AddTimer(TimerKey.DailyTimer, new Timer(0.25f, 1), null, _ => container.CancelTimer(other));
        container.AddTimer(other, later, null, Finished);

        Frame();

        Assert.Equal(["finish False"], journal);
        // It was due to finish in this very frame, but heard only the false from the cancellation
        // and lost no time.
        Assert.Equal(0.25f, later.SecondsLeft);
        Assert.False(container.TryToSubscribe(other, null, Finished));
    }

    [Fact]
    public void Ticking_running_timers_allocates_nothing()
    {
        var listener = new TickCounter();
        container.AddTimer(TimerKey.DailyTimer, new Timer(1000f, 1), listener.OnTick, null);
        // Two seconds of warm-up run the tick path and its callback before measuring, so one-time
        // allocations are not counted.
        Frame(8);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // The container is ticked without RunFrame, which keeps the host's own allocations out
            // of the measurement. The 1000-second timer is far from its end, so no removal is
            // measured.
            container.Tick();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(listener.Ticks > 0);
    }

    [Fact]
    public void Total_seconds_of_a_date_is_its_time_of_day_and_of_a_span_its_length()
    {
        // 10 hours, 30 minutes and 15 seconds are 36000 + 1800 + 15 = 37815; the date itself does
        // not count.
        Assert.Equal(37815f, TimerContainer.GetTotalSeconds(new DateTime(2026, 3, 2, 10, 30, 15, DateTimeKind.Local)));
        Assert.Equal(0f, TimerContainer.GetTotalSeconds(new DateTime(2026, 3, 2)));
        Assert.Equal(90.5f, TimerContainer.GetTotalSeconds(TimeSpan.FromSeconds(90.5)));
        Assert.Equal(-2f, TimerContainer.GetTotalSeconds(TimeSpan.FromSeconds(-2)));
    }

    private sealed class TickCounter
    {
        public int Ticks { get; private set; }

        public void OnTick() => Ticks++;
    }

    /// <summary>
    /// A named method, so that a delegate made from it later equals the one subscribed and can be
    /// removed.
    /// </summary>
    private void Finished(bool isCompleted) => journal.Add($"finish {isCompleted}");

    private void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // The host frame goes first because it sets the delta that Tick reads.
            host.RunFrame();
            container.Tick();
        }
    }
}
