/*
 * Checks how the wheel spins by stepping a WheelFixture host frame by frame: the motion of the
 * disc, the animation states, the draw of the winner, the hand-over of the reward, and spins that
 * overlap or are completed early. A typical test fills the slices, scripts the draws, calls Spin,
 * runs frames and then compares fx.Won and fx.DiscAngle; filling has to come before spinning. One
 * frame is an eighth of a second, so the whole turns take 12 frames and the final turn 8. Slice n
 * rests at 45 n degrees, which ties an angle to a winner.
 */
using System.Numerics;
using Core.Rewards;
using Platform.Rendering;
using Platform.Tweening;

namespace Core.Tests.Rewards.LuckyWheel;

using static WheelFixture;

public sealed class LuckyWheelSpinTests : IDisposable
{
    /// <summary>
    /// The animator reports its current state as a hash, so the tests compare hashes and not names.
    /// </summary>
    private static readonly int Idle = Animator.StringToHash("Idle");
    private static readonly int Blur = Animator.StringToHash("Blur");
    private static readonly int Stop = Animator.StringToHash("Stop");

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so a disc
    /// angle or script left by one case does not reach the next.
    /// </summary>
    private readonly WheelFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_animation_states_are_the_hashes_of_Blur_and_Stop_and_the_timings_default_to_half_second_turns_three_times_then_one_second()
    {
        Assert.Equal((Blur, Stop), (fx.View.blurKeyHas, fx.View.stopKeyHas));
        // The frame counts written out in the other tests rest on these defaults: 3 turns of 0.5 s
        // are 1.5 s or 12 frames, and 1 s is 8 frames.
        Assert.Equal((0.5f, 3, 1f, Ease.OutElastic), (fx.View.spinDuration, fx.View.spinLoops, fx.View.targetSpinDuration, fx.View.endEraseType));
        Assert.Equal(8, fx.View.slices.Length);
    }

    [Fact]
    public void A_spin_turns_whole_turns_at_constant_speed_with_blur_then_the_final_turn_with_stop_and_hands_over_the_reward_after_2_5_seconds()
    {
        fx.Fill(0f);
        fx.Host.RunFrame();
        Assert.Equal(Idle, fx.Animator.CurrentStateHash);
        // The disc starts on slice 2, at 90 degrees, so the final turn to slice 6 is 270 - 90 =
        // 180 degrees forwards.
        fx.Disc.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        fx.Script(DrawFor(6));

        fx.Spin();
        Assert.True(fx.View.IsSpinning);

        for (var frame = 1; frame <= 12; frame++)
        {
            fx.Host.RunFrame();
            // 360 degrees in 0.5 s, or 4 frames, make 90 degrees a frame; the equal steps show the
            // constant speed. After frame 12 the disc stands at 90 + 1080, which is 90 again.
            AssertAngle(90f + (90f * frame), fx.DiscAngle);
            Assert.Equal(Blur, fx.Animator.CurrentStateHash);
        }

        for (var frame = 1; frame <= 8; frame++)
        {
            // Checked before the frame runs, so the reward can arrive only on the eighth frame,
            // the 20th of the spin.
            Assert.Empty(fx.Won);
            fx.Host.RunFrame();
            Assert.Equal(Stop, fx.Animator.CurrentStateHash);
        }

        Assert.Equal([fx.Config.staticRewards[6].Reward], fx.Won);
        Assert.False(fx.View.IsSpinning);
        Assert.Equal(270f, fx.DiscAngle, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_a_stopped_clock_only_a_wheel_that_ignores_time_scale_turns_and_lands(bool ignoreTimeScale)
    {
        fx.Fill(0f);
        fx.View.ignoreTimeScale = ignoreTimeScale;
        fx.Script(DrawFor(3));
        fx.Host.Engine.Time.TimeScale = 0f;

        fx.Spin();
        fx.Host.RunFrames(SpinFrames);

        if (ignoreTimeScale)
        {
            Assert.Equal([fx.Config.staticRewards[3].Reward], fx.Won);
            Assert.Equal(135f, fx.DiscAngle, 3);
        }
        else
        {
            // Frames pass but scaled time does not, so the spin stays pending: the disc has not
            // moved, nothing is paid and IsSpinning remains true.
            Assert.Empty(fx.Won);
            Assert.True(fx.View.IsSpinning);
            Assert.Equal(0f, fx.DiscAngle, 3);
        }
    }

    // Eight slices of 45 degrees. The final turn is the difference to the winner, or a whole turn when the disc is
    // within half a slice of it; negative differences turn backwards.
    [Theory]
    [InlineData(2, 6, 180f)]
    [InlineData(2, 1, -45f)]
    [InlineData(2, 2, 360f)]
    [InlineData(0, 0, 360f)]
    [InlineData(0, 1, 45f)]
    [InlineData(0, 2, 90f)]
    [InlineData(0, 3, 135f)]
    [InlineData(0, 4, 180f)]
    [InlineData(0, 5, 225f)]
    [InlineData(0, 6, 270f)]
    [InlineData(0, 7, 315f)]
    [InlineData(7, 0, -315f)]
    [InlineData(5, 3, -90f)]
    public void The_final_turn_goes_from_the_resting_slice_to_the_winner_and_lands_exactly_on_it(int resting, int winner, float turn)
    {
        fx.Fill(0f);
        fx.Disc.LocalEulerAngles = new Vector3(0f, 0f, 45f * resting);
        fx.Script(DrawFor(winner));

        fx.Spin();
        fx.Host.RunFrames(12);
        // Three whole turns bring the disc back to its starting angle, so the final turn can be
        // measured from the resting slice.
        AssertAngle(45f * resting, fx.DiscAngle);

        for (var frame = 1; frame <= 8; frame++)
        {
            fx.Host.RunFrame();
            // The angle must follow the easing curve at each eighth of the second. An elastic
            // curve overshoots before it settles, so the disc may pass the winner on the way; at
            // frame 8 the curve gives 1, and 5 to 3 ends at 225 - 90 = 135.
            AssertAngle((45f * resting) + (turn * Easing.Evaluate(Ease.OutElastic, frame / 8f)), fx.DiscAngle);
        }

        Assert.Equal([fx.View.Rewards[winner].Reward], fx.Won);
        // Compared without folding by 360: from 2 to 2 the disc turns from 90 by 360, yet must
        // read 90 and not 450.
        Assert.Equal(45f * winner, fx.DiscAngle, 3);
        Assert.Equal(Vector3.Zero, fx.Disc.LocalEulerAngles with { Z = 0f });
    }

    [Fact]
    public void The_winner_is_drawn_by_the_weights_of_the_slices_when_the_whole_turns_end()
    {
        // Weights 5, 0, 10, 0, 0, 0, 20 and the daily 10: a total of 45, so a draw d picks the slice whose strip of
        // 0 up to 44 holds 44 d. The daily unlock is not unique, so winning it keeps its weight.
        fx.Blue.unique = false;
        float[] weights = [5f, 0f, 10f, 0f, 0f, 0f, 20f];
        for (var i = 0; i < weights.Length; i++)
        {
            // The weights are set before Fill so that the filled slices carry them.
            fx.Config.staticRewards[i].weight = weights[i];
        }

        // The draws below probe each strip at its lower edge and just under its upper one: 4.9
        // still gives slice 0, while 5 skips slice 1, whose weight is 0, and gives slice 2.
        fx.Fill(0f);
        (float Strip, int Slice)[] draws = [(0f, 0), (4.9f, 0), (5f, 2), (14.9f, 2), (15f, 6), (34.9f, 6), (35f, 7), (43.9f, 7)];
        var script = new float[draws.Length];
        for (var i = 0; i < draws.Length; i++)
        {
            // Turns a position on the strip into a draw, so the divisor is 44 and not the total of
            // 45: 35 / 44 is about 0.795 and lands on slice 7.
            script[i] = draws[i].Strip / 44f;
        }

        fx.Script(script);
        var landed = new List<int>();
        foreach (var _ in draws)
        {
            fx.Spin();
            fx.Host.RunFrames(SpinFrames);
            // Reads the winner back from the angle. The % 8 folds a reading just under 360 into
            // slice 0, as 359.9 / 45 rounds to 8.
            landed.Add((int)MathF.Round(fx.DiscAngle / 45f) % 8);
        }

        Assert.Equal(draws.Select(d => d.Slice), landed);
        Assert.Equal(draws.Select(d => fx.View.Rewards[d.Slice].Reward), fx.Won);
    }

    [Fact]
    public void An_owned_static_unlock_can_still_be_won()
    {
        SetOwned(fx.Red, true);
        fx.Fill(0f);
        // The slice is greyed because the unlock is owned, but grey is only its look here: the
        // draw can still pick it.
        Assert.True(fx.Slice(1)._deactivatedSlice!.Enabled);
        fx.Script(DrawFor(1));

        fx.Spin();
        fx.Host.RunFrames(SpinFrames);

        Assert.Equal([fx.Red], fx.Won);
        Assert.Equal(1, Grants(fx.Red));
    }

    [Fact]
    public void A_won_daily_unlock_reaches_the_caller_before_it_is_granted_then_greys_its_slice_and_weighs_0_until_a_new_day()
    {
        fx.Fill(0f);
        fx.Script(DrawFor(7), 0f);
        (int Grants, bool Greyed, float Weight)? seenByCaller = null;

        // Passes its own callback instead of using fx.Spin, to capture the state at the very
        // moment of the hand-over.
        fx.View.Spin(reward =>
        {
            Assert.Same(fx.Blue, reward);
            seenByCaller = (Grants(fx.Blue), fx.Slice(7)._deactivatedSlice!.Enabled, fx.View.Rewards[7].Weight);
        });
        fx.Host.RunFrames(SpinFrames);

        // At the hand-over there is no grant yet, the slice is not grey and its weight is still
        // 10. If the callback had not run, seenByCaller would be null and the comparison would
        // fail.
        Assert.Equal((0, false, 10f), seenByCaller);
        Assert.Equal(1, Grants(fx.Blue));
        Assert.True(fx.Slice(7)._deactivatedSlice!.Enabled);
        Assert.Equal(new(fx.Blue, 0f), fx.View.Rewards[7]); // refilled after the grant

        // The same day it stays on the wheel; on a new day the draw can only take green.
        fx.View.Initialize(fx.Record);
        fx.View.UpdateSlicesData();
        Assert.Equal(new(fx.Blue, 0f), fx.View.Rewards[7]);
        fx.NextDay();
        fx.View.UpdateSlicesData();
        Assert.Equal(new(fx.Green, 10f), fx.View.Rewards[7]);
    }

    [Fact]
    public void A_spin_during_the_whole_turns_sends_the_first_spin_to_its_final_turn_and_starts_turning_after_it_plus_a_second()
    {
        fx.Fill(0f);
        // Draws are taken in the order the spins reach their final turns, so the first spin gets
        // slice 3 and the second slice 5.
        fx.Script(DrawFor(3), DrawFor(5));
        fx.Spin();
        fx.Host.RunFrames(6);

        fx.Spin();
        fx.Host.RunFrame();
        Assert.Equal(Stop, fx.Animator.CurrentStateHash);
        // With the frame above this makes the 8 frames of the final turn, counted from the second
        // call; the 6 whole-turn frames left over are skipped.
        fx.Host.RunFrames(7);
        Assert.Equal([fx.View.Rewards[3].Reward], fx.Won);
        Assert.Equal(135f, fx.DiscAngle, 3);

        // The second spin waits the final turn's second and one more: 16 frames from the second call in all.
        fx.Host.RunFrames(7);
        Assert.Equal(Stop, fx.Animator.CurrentStateHash);
        fx.Host.RunFrame();
        Assert.Equal(Blur, fx.Animator.CurrentStateHash);
        // Blur has started but the disc has not moved yet; the turning shows from the next frame.
        Assert.Equal(135f, fx.DiscAngle, 3);
        fx.Host.RunFrames(SpinFrames);

        Assert.Equal([fx.View.Rewards[3].Reward, fx.View.Rewards[5].Reward], fx.Won);
        Assert.Equal(225f, fx.DiscAngle, 3);
        Assert.False(fx.View.IsSpinning);
    }

    [Fact]
    public void A_spin_during_a_final_turn_waits_for_it_and_one_second_more()
    {
        fx.Fill(0f);
        fx.Script(DrawFor(2), DrawFor(4));
        fx.Spin();
        fx.Host.RunFrames(14); // two frames into the final turn

        fx.Spin();
        fx.Host.RunFrames(6);
        Assert.Equal([fx.View.Rewards[2].Reward], fx.Won);
        // The wait counts from the second call and not from the landing: 6 + 9 + 1 = 16 frames
        // until Blur, as in the test above, although the first spin landed after 6.
        fx.Host.RunFrames(9);
        Assert.Equal(Stop, fx.Animator.CurrentStateHash);
        fx.Host.RunFrame();
        Assert.Equal(Blur, fx.Animator.CurrentStateHash);
        fx.Host.RunFrames(SpinFrames);

        Assert.Equal([fx.View.Rewards[2].Reward, fx.View.Rewards[4].Reward], fx.Won);
        Assert.Equal(180f, fx.DiscAngle, 3);
    }

    [Fact]
    public void Spins_piling_up_land_one_after_another_each_handing_over_its_own_reward_once()
    {
        fx.Fill(0f);
        fx.Script(DrawFor(1), DrawFor(6), DrawFor(3));
        fx.Spin();
        fx.Host.RunFrames(6);
        fx.Spin(); // the first spin goes to its final turn
        fx.Host.RunFrames(2);

        // The second spin's waiting turns are completed, so its final turn starts, and the first spin lands now.
        fx.Spin();
        // No frame has run since the third call, so the first spin must have landed inside it.
        Assert.Equal([fx.View.Rewards[1].Reward], fx.Won);
        Assert.Equal(45f, fx.DiscAngle, 3);

        fx.Host.RunFrames(8);
        Assert.Equal([fx.View.Rewards[1].Reward, fx.View.Rewards[6].Reward], fx.Won);
        Assert.Equal(270f, fx.DiscAngle, 3);
        // Covers the longest wait of a queued spin, 16 frames, and then the spin itself.
        fx.Host.RunFrames(16 + SpinFrames);

        Assert.Equal([fx.View.Rewards[1].Reward, fx.View.Rewards[6].Reward, fx.View.Rewards[3].Reward], fx.Won);
        Assert.Equal(135f, fx.DiscAngle, 3);
        Assert.False(fx.View.IsSpinning);
    }

    [Theory]
    [InlineData(3)] // during the whole turns: the winner is not drawn yet
    [InlineData(14)] // during the final turn
    public void Completing_a_spin_lands_it_at_once_on_its_winner_and_hands_over_the_reward_once(int frames)
    {
        fx.Fill(0f);
        fx.Script(DrawFor(5));
        fx.Spin();
        fx.Host.RunFrames(frames);

        // The landing happens inside this call, as no frame runs before the checks. After 3 frames
        // the call also has to bring about the draw; after 14 the winner is already known.
        fx.View.CompleteSpin();

        Assert.Equal([fx.View.Rewards[5].Reward], fx.Won);
        Assert.False(fx.View.IsSpinning);
        Assert.Equal(225f, fx.DiscAngle, 3);
        // Runs on for the length of a spin, so that a tween left alive would show up as a second
        // reward or a moved disc.
        fx.Host.RunFrames(SpinFrames);
        Assert.Single(fx.Won);
        Assert.Equal(225f, fx.DiscAngle, 3);
    }

    [Fact]
    public void Completing_lands_a_spin_waiting_behind_a_final_turn_after_it_and_does_nothing_while_idle()
    {
        fx.Fill(0f);
        fx.Script(DrawFor(1), DrawFor(6));
        fx.View.CompleteSpin();
        Assert.Empty(fx.Won);

        fx.Spin();
        fx.Host.RunFrames(14);
        fx.Spin();
        // One call ends both spins in the order they were started, the running one first and then
        // the one waiting behind it.
        fx.View.CompleteSpin();

        Assert.Equal([fx.View.Rewards[1].Reward, fx.View.Rewards[6].Reward], fx.Won);
        Assert.False(fx.View.IsSpinning);
        Assert.Equal(270f, fx.DiscAngle, 3);
        fx.Host.RunFrames(2 * SpinFrames);
        Assert.Equal(2, fx.Won.Count);
    }

    [Fact]
    public void An_empty_slice_can_be_won_and_hands_over_no_reward()
    {
        // A container with a weight but no reward still takes part in the draw.
        fx.Config.staticRewards[4] = new RewardContainer(10f);
        fx.Fill(0f);
        fx.Script(DrawFor(4));

        fx.Spin();
        fx.Host.RunFrames(SpinFrames);

        // The callback still runs once, with null, so code that receives the reward must expect
        // null.
        Assert.Equal([null], fx.Won);
        Assert.Equal(180f, fx.DiscAngle, 3);
    }

    [Fact]
    public void Spinning_before_the_slices_are_filled_fails_and_turns_nothing()
    {
        // Initialize alone leaves the slices unfilled, which is the state that Spin has to refuse.
        fx.View.Initialize(fx.Record);

        var error = Assert.Throws<InvalidOperationException>(fx.Spin);

        Assert.Equal("Lucky wheel 'LuckyWheel' has no slices filled: call UpdateSlicesData before spinning.", error.Message);
        Assert.False(fx.View.IsSpinning);
    }

    private static void AssertAngle(float expected, float actual)
    {
        // In C# % keeps the sign, so the first remainder lies between -360 and 360. Adding 540
        // makes it positive, and the second % less 180 brings it into -180 up to 180. Expected 1
        // and actual 359 give 358, then 898, then 178, then -2: two degrees apart, not 358.
        var difference = (((actual - expected) % 360f) + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(difference) < 0.05f, $"expected {expected} degrees (mod 360), was {actual}");
    }
}
