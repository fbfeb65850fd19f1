/*
 * Checks when routines started on a component resume, using a headless host with frames of 0.1 s.
 * The iterators at the bottom yield a wait instruction, null or another iterator, and report
 * progress through a callback or a journal. A routine runs up to its first yield inside
 * StartRoutine, and after that it moves on only while the test runs frames. The assertions
 * therefore compare progress with the number of frames run.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Scaled_waits_stand_still_under_time_scale_zero_while_realtime_and_frame_waits_go_on()
    {
        var runner = host.Engine.CreateObject("runner").AddComponent<RoutineRunner>();
        var scaledDone = false;
        var realtimeDone = false;
        var frames = 0;
        runner.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        runner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realtimeDone = true));
        runner.StartRoutine(CountFrames(() => frames++));

        // With the scale at zero, ten frames add 1 s of real time but no scaled time, so just the
        // 0.5 s realtime wait can end.
        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(10);

        Assert.False(scaledDone);
        Assert.True(realtimeDone);
        // The first yield is reached in StartRoutine, so each of the ten frames gives exactly one
        // tick.
        Assert.Equal(10, frames);

        host.Engine.Time.TimeScale = 1f;
        // The scaled wait still needs its full 0.5 s: four frames give 0.4 s and the fifth
        // completes it.
        host.RunFrames(4);
        Assert.False(scaledDone);
        host.RunFrame();
        Assert.True(scaledDone);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_in_the_same_frame_after_the_per_frame_steps()
    {
        var runner = host.Engine.CreateObject("runner").AddComponent<RoutineRunner>();
        var journal = new List<string>();
        runner.StartRoutine(EndOfFrame(journal, runner));

        // No frame has run yet, so this entry comes from StartRoutine itself.
        Assert.Equal(["before"], journal);
        host.RunFrame();
        Assert.Equal(["before", $"after in frame {host.Engine.Time.FrameCount}"], journal);
        Assert.Equal(1, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void Routines_stop_when_their_component_is_disabled_or_destroyed()
    {
        var a = host.Engine.CreateObject("a").AddComponent<RoutineRunner>();
        var b = host.Engine.CreateObject("b").AddComponent<RoutineRunner>();
        var ticksA = 0;
        var ticksB = 0;
        var routineA = a.StartRoutine(CountFrames(() => ticksA++));
        b.StartRoutine(CountFrames(() => ticksB++));
        host.RunFrames(2);

        // The two ways of stopping are tested side by side: one component is disabled, the other
        // loses its whole object. Both tick counts must stay at the two frames run before.
        a.Enabled = false;
        b.GameObject.Destroy();
        host.RunFrames(3);

        Assert.Equal(2, ticksA);
        Assert.Equal(2, ticksB);
        Assert.False(routineA.IsRunning);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var runner = host.Engine.CreateObject("runner").AddComponent<RoutineRunner>();
        var journal = new List<string>();
        runner.StartRoutine(Outer(journal));

        host.RunFrames(3);

        Assert.Equal(["outer start", "inner 1", "inner 2", "outer end"], journal);
    }

    /// <summary>
    /// The instruction is passed on as a plain object, so one iterator serves both kinds of wait.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    private static IEnumerator CountFrames(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private static IEnumerator EndOfFrame(List<string> journal, Component owner)
    {
        journal.Add("before");
        // This yield moves the routine into frame 1, and the next one must then resume within that
        // same frame, so the journal names frame 1 and not 2.
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        journal.Add($"after in frame {owner.Time.FrameCount}");
    }

    private static IEnumerator Outer(List<string> journal)
    {
        journal.Add("outer start");
        // The inner iterator is yielded as a value, not looped over here, so the runner has to
        // step it to its end before resuming this one.
        yield return Inner(journal);
        journal.Add("outer end");
    }

    private static IEnumerator Inner(List<string> journal)
    {
        yield return null;
        journal.Add("inner 1");
        yield return null;
        journal.Add("inner 2");
    }

    private sealed class RoutineRunner : Component;
}
