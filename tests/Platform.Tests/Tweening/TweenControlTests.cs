/*
 * Checks what a caller can do to a tween through its handle: kill, complete, pause, chain from
 * callbacks and finish everything at once. Each test attaches a fresh runner to a headless engine
 * whose frames last 0.1 s, so a linear one-second tween gains 0.1 a frame and the expected values
 * follow from the frame count. Callback order is recorded in a journal that the helper at the end
 * of the class fills. Several tests act on the runner from inside its own callbacks, where
 * changing the set of running tweens is most delicate.
 */
using Platform.Hosting;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly TweenRunner tweens;
    private readonly List<string> journal = [];

    public TweenControlTests() => tweens = TweenRunner.Attach(host.Engine);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("kill", 0.4f, "start kill")]
    [InlineData("kill and complete", 1f, "start complete")]
    [InlineData("complete", 1f, "start complete")]
    public void Killing_stops_without_the_complete_callback_and_completing_jumps_to_the_end(string how, float expectedValue, string expectedJournal)
    {
        var value = 0f;
        var handle = Journaled(tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear));
        // Four frames bring the linear tween to 0.4. A plain kill leaves it there, while both
        // completing forms write the end value 1 and journal "complete" without "kill".
        host.RunFrames(4);

        Stop(handle, how);
        Assert.False(handle.IsActive);
        Assert.Equal(expectedValue, value, 4);

        // Nothing more happens, however often it is stopped again or the frames go on.
        Stop(handle, "kill");
        Stop(handle, "complete");
        host.RunFrames(10);
        Assert.Equal(expectedValue, value, 4);
        Assert.Equal(expectedJournal, string.Join(' ', journal));
    }

    [Theory]
    [InlineData("kill", "kill")]
    [InlineData("complete", "start complete")]
    public void Stopping_a_tween_still_waiting_out_its_delay(string how, string expectedJournal)
    {
        var value = 3f;
        var handle = Journaled(tweens.To(() => value, v => value = v, 7f, 1f).SetDelay(1f));
        // Only 0.2 s of the 1 s delay has passed, so the tween has not started. A kill therefore
        // journals no "start" and leaves 3, whereas completing still runs the start callback
        // before the complete one and writes 7.
        host.RunFrames(2);

        Stop(handle, how);

        Assert.Equal(how == "kill" ? 3f : 7f, value);
        Assert.Equal(expectedJournal, string.Join(' ', journal));
    }

    [Fact]
    public void Inside_the_complete_callback_the_tween_is_already_inactive()
    {
        // The handle is declared before the tween is made because the callback captures it. The
        // callback reads the variable only when it runs in a later frame, after the assignment has
        // replaced None.
        var handle = Tween.None;
        var activeInCallback = true;
        var completions = 0;
        handle = tweens.Value(0f, 1f, 0.2f, static _ => { }).OnComplete(() =>
        {
            completions++;
            activeInCallback = handle.IsActive;
            // Completing again from inside the callback must do nothing. If the handle were still
            // active here, the callback would run a second time and the count would not stay at
            // one.
            handle.Complete();
        });

        host.RunFrames(3);

        Assert.False(activeInCallback);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_pooled_body()
    {
        var first = tweens.Value(0f, 1f, 0.1f, static _ => { });
        // The 0.1 s tween has to end before the next one is made, because only then can its body
        // be taken over.
        host.RunFrames(2);
        Assert.False(first.IsActive);

        var value = 0f;
        var second = tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        first.Kill();
        first.Complete();
        // Settings and control calls on the ended handle must be ignored, not thrown on. Were they
        // to reach the second tween, the 5 s delay or the pause would hold it at 0 instead of the
        // 0.2 that two frames give.
        first.SetDelay(5f).SetLoops(3).Pause();
        host.RunFrames(2);

        Assert.True(second.IsActive);
        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
        Assert.Equal(0.2f, value, 4);
        Assert.Equal(Tween.None, default);
    }

    [Fact]
    public void Tweens_started_and_killed_from_callbacks_are_handled_inside_the_same_update()
    {
        // The chained tween begins at 1, where the first one ends, so a single variable shows
        // which of the two wrote last: up to 1 is the first, above 1 the second.
        var chainValue = 0f;
        var victimValue = 0f;
        var chainStarted = 0L;
        var victim = Tween.None;

        // Like a piece walking slot to slot: each finished move starts the next one.
        tweens.Value(0f, 1f, 0.2f, v => chainValue = v).SetEase(Ease.Linear).OnComplete(() =>
        {
            chainStarted = host.Engine.Time.FrameCount;
            tweens.Value(1f, 2f, 0.2f, v => chainValue = v).SetEase(Ease.Linear);
        });
        // This tween is started before the victim and kills it in frame 3. The victim then keeps
        // the 0.2 of its first two frames, which shows that the kill took effect before its third
        // step.
        tweens.Value(0f, 1f, 1f, static _ => { }).OnUpdate(() =>
        {
            if (host.Engine.Time.FrameCount == 3)
            {
                victim.Kill();
            }
        });
        victim = tweens.Value(0f, 1f, 1f, v => victimValue = v).SetEase(Ease.Linear);

        // The first tween lasts two frames, so its complete callback runs in frame 2 and starts
        // the chained one there. The value is still exactly 1, as the new tween has not stepped
        // yet.
        host.RunFrames(2);
        Assert.Equal(2, chainStarted);
        Assert.Equal(1f, chainValue);

        // The new tween takes its first step in the next frame.
        host.RunFrame();
        Assert.Equal(1.5f, chainValue, 4);
        Assert.False(victim.IsActive);
        Assert.Equal(0.2f, victimValue, 4);

        // By frame 6 the chain has finished and the victim is dead, which leaves just the
        // one-second tween carrying the update callback.
        host.RunFrames(3);
        Assert.Equal(2f, chainValue);
        Assert.Equal(0.2f, victimValue, 4);
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_fails_the_frame_ends_only_its_tween_and_the_others_go_on()
    {
        // With this off, the run goes on after the exception and the test can read the message
        // from the engine's failure list.
        host.ThrowOnFailure = false;
        var calls = 0;
        var value = 0f;
        var failing = tweens.Value(0f, 1f, 1f, static _ => { }).OnUpdate(() =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);

        host.RunFrames(3);

        // Three frames ran but the callback was called once, so the tween ended at its first
        // exception. The other tween took all three steps and stands at 0.3.
        Assert.Equal(1, calls);
        Assert.False(failing.IsActive);
        Assert.Single(host.Engine.Failures);
        Assert.Contains("boom", host.Engine.Failures[0], StringComparison.Ordinal);
        Assert.Equal(0.3f, value, 4);
    }

    [Fact]
    public void Complete_all_finishes_chains_and_endless_loops_for_tests_that_skip_ahead()
    {
        var first = 0f;
        var second = 0f;
        var looping = 0f;
        // The second tween does not exist when CompleteAll is called; it is made by the first
        // one's callback, with a delay of its own. Its value of 2 shows that finishing everything
        // also covers tweens started on the way.
        tweens.Value(0f, 1f, 5f, v => first = v).OnComplete(() => tweens.Value(0f, 2f, 5f, v => second = v).SetDelay(3f));
        // An endless loop has no last round to jump to, so completing it writes the end value 4
        // and ends it.
        tweens.Value(0f, 4f, 1f, v => looping = v).SetLoops(-1);

        tweens.CompleteAll();

        Assert.Equal((1f, 2f, 4f), (first, second, looping));
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Completing_everything_from_inside_a_callback_leaves_the_frame_sound()
    {
        var values = new float[3];
        // The first tween ends in the first frame, and its callback finishes the others while the
        // runner is still in the middle of that frame's update.
        tweens.Value(0f, 1f, 0.1f, v => values[0] = v).OnComplete(tweens.CompleteAll);
        tweens.Value(0f, 2f, 1f, v => values[1] = v);
        tweens.Value(0f, 3f, 1f, v => values[2] = v);

        host.RunFrame();
        // A tween started afterwards proves that the runner still works: one 0.1 s frame of its
        // 0.2 s gives 0.5.
        var next = 0f;
        tweens.Value(0f, 1f, 0.2f, v => next = v).SetEase(Ease.Linear);
        host.RunFrame();

        Assert.Equal([1f, 2f, 3f], values);
        Assert.Equal(0.5f, next, 4);
    }

    [Fact]
    public void Complete_all_gives_up_on_tweens_that_restart_themselves_forever()
    {
        // Each finished delay starts the next through the same function, so finishing them can
        // never empty the runner. CompleteAll has to stop with an exception rather than loop
        // forever.
        void Again() => tweens.Delay(1f, Again);
        Again();

        var error = Assert.Throws<InvalidOperationException>(tweens.CompleteAll);
        Assert.Equal("Completing tweens keeps starting new ones.", error.Message);
    }

    [Fact]
    public void A_delayed_call_runs_its_callback_once_after_its_time()
    {
        var calls = 0;
        tweens.Delay(0.3f, () => calls++);

        // Two frames reach 0.2 s, short of the 0.3 s delay. The five that follow go well past it,
        // so a count of one shows both that the call came and that it did not repeat.
        host.RunFrames(2);
        Assert.Equal(0, calls);
        host.RunFrames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_runner_attaches_once_and_is_one_of_the_engines_parts()
    {
        Assert.Same(tweens, host.Engine.Parts.Find<TweenRunner>());
        Assert.Same(tweens, host.Engine.Tweens);
        var error = Assert.Throws<InvalidOperationException>(() => TweenRunner.Attach(host.Engine));
        Assert.Equal("The engine already has a tween runner.", error.Message);
    }

    [Fact]
    public void Invalid_arguments_are_programming_errors()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Value(0f, 1f, -1f, static _ => { }));
        // NaN needs its own case because every ordered comparison with it is false, so a check for
        // negative durations alone would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Value(0f, 1f, float.NaN, static _ => { }));
        var handle = tweens.Value(0f, 1f, 1f, static _ => { });
        // A loop count of -1 means endless, which makes -2 the first invalid value.
        Assert.Throws<ArgumentOutOfRangeException>(() => handle.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => handle.SetDelay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => handle.SetEase((Ease)99));
        Assert.Throws<ArgumentNullException>(() => tweens.To(null!, static _ => { }, 1f, 1f));
    }

    /// <summary>
    /// Turns the word from the test data into a call on the handle. Any word other than the two
    /// kill forms completes the tween, so a new way of stopping needs its own branch here.
    /// </summary>
    private static void Stop(Tween handle, string how)
    {
        switch (how)
        {
            case "kill":
                handle.Kill();
                break;
            case "kill and complete":
                handle.Kill(complete: true);
                break;
            default:
                handle.Complete();
                break;
        }
    }

    /// <summary>
    /// Adds one word per callback, so the joined journal shows both which callbacks ran and in what
    /// order. It must wrap the tween before the first frame, or the start would go unrecorded.
    /// </summary>
    private Tween Journaled(Tween tween) =>
        tween.OnStart(() => journal.Add("start")).OnComplete(() => journal.Add("complete")).OnKill(() => journal.Add("kill"));
}
