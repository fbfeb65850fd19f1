/*
 * Checks that SessionTimer gives the seconds since the previous reading, or since Initialize for
 * the first one, and refuses a reading before Initialize. The fake clock moves only when the test
 * advances it.
 */
using Core.Analytics;
using Microsoft.Extensions.Time.Testing;

namespace Core.Tests.Analytics;

public sealed class SessionTimerTests
{
    [Fact]
    public void Each_call_gives_the_seconds_since_the_previous_one()
    {
        var clock = new FakeTimeProvider();
        var timer = new SessionTimer(clock);
        timer.Initialize();

        clock.Advance(TimeSpan.FromSeconds(3));
        var first = timer.GetSeconds();
        clock.Advance(TimeSpan.FromSeconds(1.5));
        var second = timer.GetSeconds();
        // No time has passed since the last reading, so this gives 0.
        var third = timer.GetSeconds();

        Assert.Equal((3.0, 1.5, 0.0), (first, second, third));
    }

    [Fact]
    public void Reading_before_initialising_is_a_programming_error()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new SessionTimer(new FakeTimeProvider()).GetSeconds());
        Assert.Equal("SessionTimer.Initialize must be called before GetSeconds.", error.Message);
    }
}
