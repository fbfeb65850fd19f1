/*
 * Checks how time turns into tween values: time scale, delays, loops, pauses and total duration.
 * The host steps 0.1 s a frame, and most tweens are linear from 0 to 1 over one second, so the
 * value expected after n frames is n tenths unless a delay, scale or loop changes it. Values
 * reached by adding up frames are compared with a few decimals, since repeated float sums are not
 * exact.
 */
using Platform.Hosting;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly TweenRunner tweens;

    public TweenTimingTests() => tweens = TweenRunner.Attach(host.Engine);

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_unscaled_tween_runs_under_time_scale_zero_while_a_scaled_one_stands_still()
    {
        var scaled = 0f;
        var unscaled = 0f;
        var unscaledDone = false;
        tweens.Value(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        tweens.Value(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(unscaled: true).OnComplete(() => unscaledDone = true);
        host.RunFrames(2);

        host.Engine.Time.TimeScale = 0f;
        // At scale 0 the five frames add 0.5 to the unscaled tween, from 0.2 to 0.7, and nothing
        // to the scaled one.
        host.RunFrames(5);
        Assert.Equal(0.2f, scaled, 4);
        Assert.Equal(0.7f, unscaled, 4);

        host.RunFrames(3);
        Assert.True(unscaledDone);
        Assert.Equal(1f, unscaled);
        Assert.Equal(0.2f, scaled, 4);

        host.Engine.Time.TimeScale = 0.5f;
        // Half speed makes two frames worth 0.1 s, so the scaled tween resumes from 0.2 and
        // reaches 0.3 without catching up on the time it stood still.
        host.RunFrames(2);
        Assert.Equal(0.3f, scaled, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_callback_until_it_is_over()
    {
        var value = 5f;
        var starts = 0;
        // NaN equals no expected number, so the later check for 0 fails if the start callback
        // never ran.
        var valueAtStart = float.NaN;
        tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnStart(() =>
            {
                starts++;
                valueAtStart = value;
            });

        // The start value is read when the delay ends, so a change during the delay is where it starts from.
        host.RunFrames(3);
        value = 0f;
        // The fourth frame ends at 0.4 s, inside the 0.5 s delay, so neither the callback nor the
        // setter has run and the 0 written from outside stays.
        host.RunFrames(1);
        Assert.Equal(0, starts);
        Assert.Equal(0f, value);

        // The fifth frame uses up the delay. The start callback sees 0, and half a second later
        // the tween is halfway from that 0 to 10, not from the original 5.
        host.RunFrame();
        Assert.Equal(1, starts);
        Assert.Equal(0f, valueAtStart);

        host.RunFrames(5);
        Assert.Equal(5f, value, 4);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Time_left_over_from_the_delay_counts_towards_the_tween()
    {
        var value = 0f;
        tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetDelay(0.25f);

        // Three frames make 0.3 s, of which the delay takes 0.25. The remaining 0.05 s moves the
        // tween instead of being dropped at the frame boundary.
        host.RunFrames(3);

        Assert.Equal(0.05f, value, 4);
    }

    /// <summary>
    /// The samples at whole seconds fall on round boundaries. With Restart the boundary already
    /// belongs to the next round and reads 0; only the last round stays at 1. With Yoyo the third
    /// of three rounds runs forward, so it also ends at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    public void Loops_restart_or_swing_back_and_complete_once_after_the_last_round(LoopType loopType, float[] everyHalfSecond)
    {
        var value = -1f;
        var completions = 0;
        tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(3, loopType).OnComplete(() => completions++);

        for (var i = 0; i < everyHalfSecond.Length; i++)
        {
            host.RunFrames(5);
            Assert.Equal(everyHalfSecond[i], value, 4);
            Assert.Equal(i == everyHalfSecond.Length - 1 ? 1 : 0, completions);
        }

        host.RunFrames(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_yoyo_backward_round_plays_the_curve_in_reverse()
    {
        var value = 0f;
        // An uneven curve is needed to tell reversing from easing anew. Played in reverse it gives
        // about 0.992 at this point, while easing afresh from 1 down to 0 would give about 0.512.
        tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.OutCubic).SetLoops(2, LoopType.Yoyo);

        host.RunFrames(12);

        // 0.2 s into the way back: the forward curve at 0.8.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.8f), value, 4);
    }

    [Fact]
    public void Endless_loops_keep_going_and_the_total_duration_says_so()
    {
        var value = 0f;
        var handle = tweens.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 203 frames are 20.3 s, or forty full rounds of 0.5 s and 0.3 s more. Round index 40 is
        // even and so runs forward, which gives 0.3 / 0.5 = 0.6.
        host.RunFrames(203);

        Assert.True(handle.IsActive);
        Assert.Equal(0.6f, value, 3);
        Assert.Equal(float.PositiveInfinity, handle.TotalDuration);
    }

    [Fact]
    public void A_frame_longer_than_several_rounds_ends_a_finite_loop_at_its_end_value()
    {
        var value = 0f;
        var completed = false;
        // All four rounds take 0.08 s together, less than one frame. The fourth runs backward, so
        // the end value is 0 and not the 1 that was passed as the target.
        tweens.Value(0f, 1f, 0.02f, v => value = v).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).OnComplete(() => completed = true);

        host.RunFrame();

        Assert.True(completed);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void The_total_duration_counts_every_round_but_not_the_delay()
    {
        // Three rounds of 0.5 s give 1.5 s. The 2 s delay appears in neither figure.
        var handle = tweens.Value(0f, 1f, 0.5f, static _ => { }).SetLoops(3).SetDelay(2f);

        Assert.Equal(0.5f, handle.Duration);
        Assert.Equal(1.5f, handle.TotalDuration);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_until_it_plays_again()
    {
        var value = 0f;
        var handle = tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        host.RunFrames(2);

        handle.Pause();
        host.RunFrames(3);
        Assert.False(handle.IsPlaying);
        Assert.True(handle.IsActive);
        Assert.Equal(0.2f, value, 4);

        // The three paused frames add nothing, so three more frames lead from 0.2 to 0.5.
        handle.Play();
        host.RunFrames(3);
        Assert.Equal(0.5f, value, 4);
    }
}
