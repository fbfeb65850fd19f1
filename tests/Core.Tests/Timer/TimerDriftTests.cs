/*
 * Runs a 61,200-second countdown at three frame rates, since rounding errors from several million
 * tiny float steps could otherwise add up unnoticed.
 */
using CountdownTimer = Core.Timer.Timer;

namespace Core.Tests.Timer;

public sealed class TimerDriftTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_seventeen_hour_countdown_finishes_within_a_second_of_its_time_at_any_frame_rate(float frame)
    {
        var finished = false;
        var timer = new CountdownTimer(17f * 3600f, 1, null, _ => finished = true);
        // Summed as a double to keep the test's own rounding far below the one-second tolerance.
        var elapsed = 0d;

        while (!finished)
        {
            timer.OnTick(frame);
            elapsed += frame;
        }

        Assert.InRange(elapsed, (17d * 3600d) - 1d, (17d * 3600d) + 1d);
    }
}
