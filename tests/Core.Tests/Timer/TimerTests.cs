/*
 * Checks Timer on its own, without a container: OnTick is given the elapsed seconds directly and
 * returns true in the call that ends the timer. Time gathers towards the tick interval, and a call
 * that completes one tells the tick subscribers, unless the timer ends in that call; then only the
 * finish subscribers hear of it. Callbacks come from the constructor or from Subscribe, and either
 * half of a pair may be null.
 */
using Core.Timer;

namespace Core.Tests.Timer;

using Timer = Core.Timer.Timer;

public sealed class TimerTests
{
    /// <summary>
    /// Several intervals in one call give a single tick. In the last row 0.9 + 3.2 = 4.1 holds four
    /// whole seconds, but the count rises by one and 0.1 is carried over.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f }, new[] { 0, 0, 1 }, 0.2f)]
    [InlineData(new[] { 2.5f }, new[] { 1 }, 0.5f)]
    [InlineData(new[] { 0.5f, 0.5f, 0.25f }, new[] { 0, 1, 1 }, 0.25f)]
    [InlineData(new[] { 0.9f, 3.2f }, new[] { 0, 1 }, 0.1f)]
    public void Ticks_once_per_call_that_completes_an_interval_and_carries_only_the_remainder(
        float[] deltas, int[] ticksAfterEachCall, float carried)
    {
        var ticks = 0;
        var timer = new Timer(100f, 1, () => ticks++, null);

        var seen = new int[deltas.Length];
        for (var i = 0; i < deltas.Length; i++)
        {
            // The 100-second length keeps every row far from the finish, which would replace the
            // tick.
            Assert.False(timer.OnTick(deltas[i]));
            seen[i] = ticks;
        }

        Assert.Equal(ticksAfterEachCall, seen);
        Assert.Equal(carried, timer.LastRemainder, 4);
    }

    [Fact]
    public void Longer_tick_delay_counts_whole_intervals_of_that_length()
    {
        var ticks = 0;
        var timer = new Timer(100f, 3, () => ticks++, null);

        timer.OnTick(2f);
        Assert.Equal(0, ticks);
        // Now 4 seconds have gathered: one interval of 3 is complete and 1 is left over.
        timer.OnTick(2f);
        Assert.Equal(1, ticks);
        Assert.Equal(1f, timer.LastRemainder, 4);
    }

    [Fact]
    public void Three_second_timer_ticks_twice_then_finishes_on_the_third_second_without_a_tick()
    {
        var journal = new List<string>();
        var timer = new Timer(3f, 1, () => journal.Add("tick"), completed => journal.Add($"finish {completed}"));

        Assert.False(timer.OnTick(1f));
        Assert.Equal(["tick"], journal);
        Assert.False(timer.OnTick(1f));
        Assert.Equal(["tick", "tick"], journal);
        // The third second completes an interval as well, but the finish takes its place.
        Assert.True(timer.OnTick(1f));

        Assert.Equal(["tick", "tick", "finish True"], journal);
    }

    [Fact]
    public void Subscribers_are_told_in_subscription_order_and_empty_entries_are_skipped()
    {
        var journal = new List<string>();
        var timer = new Timer(2f, 1);
        timer.Subscribe(() => journal.Add("tick a"), completed => journal.Add($"finish a {completed}"));
        timer.Subscribe(null, completed => journal.Add($"finish only {completed}"));
        timer.Subscribe(() => journal.Add("tick b"), null);

        timer.OnTick(1f);
        // The second call ends the 2-second timer, so both finish callbacks run and neither tick
        // callback does.
        timer.OnTick(1f);

        Assert.Equal(["tick a", "tick b", "finish a True", "finish only True"], journal);
    }

    [Fact]
    public void A_subscriber_added_while_subscribers_are_told_is_told_in_the_same_pass()
    {
        var journal = new List<string>();
        var timer = new Timer(10f, 1);
        // The list grows while it is being walked; a foreach over a List would throw here, so the
        // walk has to tolerate additions.
        timer.Subscribe(() => { journal.Add("first"); timer.Subscribe(() => journal.Add("late"), null); }, null);

        timer.OnTick();

        Assert.Equal(["first", "late"], journal);
    }

    [Fact]
    public void Unsubscribing_with_a_newly_made_delegate_for_the_same_handler_removes_one_earlier_entry()
    {
        var mine = new Listener();
        var other = new Listener();
        var timer = new Timer(10f, 1);
        timer.Subscribe(mine.OnTick, mine.OnFinished);
        timer.Subscribe(mine.OnTick, mine.OnFinished);
        timer.Subscribe(other.OnTick, other.OnFinished);

        // Delegates are equal when target and method are. One of the two equal entries goes and
        // the other stays, hence one call each for mine.
        timer.Unsubscribe(new Action(mine.OnTick), new Action<bool>(mine.OnFinished));
        timer.OnTick();
        timer.Finish(false);

        Assert.Equal((1, 1), (mine.Ticks, mine.Finishes));
        Assert.Equal((1, 1), (other.Ticks, other.Finishes));
    }

    [Fact]
    public void Unsubscribing_a_callback_that_was_never_subscribed_changes_nothing()
    {
        var listener = new Listener();
        var timer = new Timer(10f, 1, listener.OnTick, listener.OnFinished);

        // The method is the same but the target is another Listener, so nothing matches; the null
        // half is accepted too.
        timer.Unsubscribe(new Listener().OnTick, null);
        timer.OnTick();
        timer.Finish(true);

        Assert.Equal((1, 1), (listener.Ticks, listener.Finishes));
    }

    /// <summary>
    /// One second is the smallest accepted interval; the constructor rejects these values before
    /// any tick can run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_tick_delay_below_one_second_is_refused(int tickDelay) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Timer(5f, tickDelay));

    /// <summary>
    /// Offers named methods instead of lambdas, because unsubscribing needs a second delegate equal
    /// to the first.
    /// </summary>
    private sealed class Listener
    {
        public int Ticks { get; private set; }

        public int Finishes { get; private set; }

        public void OnTick() => Ticks++;

        public void OnFinished(bool isCompleted) => Finishes++;
    }
}
