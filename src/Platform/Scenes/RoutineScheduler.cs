/*
 * Drives iterator-based routines: it starts them, steps those whose wait is over and drops the
 * finished ones. Start, RunFrame and RunEndOfFrame all step through Advance, which stores on the
 * Routine what it yielded; IsWaiting reads that on later frames. Stopping only clears IsRunning
 * and leaves the slot in the running list until a pass ends, so a step may start, stop or move
 * routines without shifting the indexes being walked. End-of-frame waits sit in a second list, and
 * RunFrame passes over them.
 */
using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// Steps routines once per frame after the registry ticks, and end-of-frame waits after drawing.
/// A routine's first step runs inside <see cref="Start"/>, like the original engine does.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    // A routine moved to the back leaves a null behind, dropped after the pass with the finished ones.
    private readonly List<Routine?> running = new(64);
    private readonly List<Routine> endOfFrame = [];
    private readonly List<Routine> endOfFrameBatch = [];

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int RunningCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < running.Count; i++)
            {
                // Null slots left by MoveToBack are not counted; a stopped routine still is, until
                // a pass removes it.
                count += running[i] is null ? 0 : 1;
            }

            return count;
        }
    }

    internal Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (!owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"Routine cannot start on inactive {owner.GetType().Name} of '{owner.GameObject.Name}'.");
        }

        // The frame stamp makes RunFrame skip the routine for the rest of this frame, since its
        // first step has already run.
        var routine = new Routine(owner, steps) { StartedFrame = engine.Time.FrameCount };
        (owner.Routines ??= new RoutineSet()).Items.Add(routine);
        // Listed before the first step, so that code inside that step can already stop or move the
        // routine.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Moves a running routine to the back of the queue, where a routine started now would go: one that goes on
    /// where it would otherwise have handed over to a new routine keeps the order routines run in.
    /// </summary>
    internal void MoveToBack(Routine routine)
    {
        var index = running.IndexOf(routine);
        if (!routine.IsRunning || index < 0)
        {
            return;
        }

        // Nulling the slot keeps the other indexes in place for a pass under way: moving A in [A,
        // B, C] gives [null, B, C, A].
        running[index] = null;
        running.Add(routine);
        routine.StartedFrame = engine.Time.FrameCount;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        routine.Owner.Routines?.Items.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        var set = owner.Routines;
        if (set is null)
        {
            return;
        }

        for (var i = set.Items.Count - 1; i >= 0; i--)
        {
            // Only the flag is set here, as Stop would remove items from the set being walked.
            set.Items[i].IsRunning = false;
        }

        set.Items.Clear();
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this pass wait for the next one.</summary>
    internal void RunFrame()
    {
        // Steps may append to the list, so the pass is bounded by the count at its start.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine is null || !routine.IsRunning || routine.WaitsForEndOfFrame || routine.StartedFrame == engine.Time.FrameCount)
            {
                continue;
            }

            if (IsWaiting(routine))
            {
                continue;
            }

            Advance(routine);
        }

        running.RemoveAll(static r => r is not { IsRunning: true });
    }

    internal void RunEndOfFrame()
    {
        // Working on a copy sends a routine that yields WaitForEndOfFrame again to the next call
        // instead of looping in this one.
        endOfFrameBatch.AddRange(endOfFrame);
        endOfFrame.Clear();
        for (var i = 0; i < endOfFrameBatch.Count; i++)
        {
            var routine = endOfFrameBatch[i];
            routine.WaitsForEndOfFrame = false;
            if (routine.IsRunning)
            {
                Advance(routine);
            }
        }

        endOfFrameBatch.Clear();
        running.RemoveAll(static r => r is not { IsRunning: true });
    }

    private bool IsWaiting(Routine routine)
    {
        // A condition takes precedence over the time wait, and is cleared once it holds so that it
        // is not asked again.
        if (routine.WaitCondition is { } condition)
        {
            if (!condition())
            {
                return true;
            }

            routine.WaitCondition = null;
            return false;
        }

        var now = routine.WaitRealtime ? engine.Time.UnscaledTime : engine.Time.Time;
        // The small tolerance absorbs rounding: a wait until 3.0 ends at 2.9999995. With no time
        // wait the limit is negative infinity, so this is false.
        return now < routine.WaitUntilTime - 1e-6;
    }

    private void Advance(Routine routine)
    {
        // Clears the old time wait, so that a plain yield of null resumes on the next frame.
        routine.WaitUntilTime = double.NegativeInfinity;
        while (routine.IsRunning)
        {
            var top = routine.Stack.Peek();
            bool moved;
            var before = engine.AllocationWitness is null ? 0L : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                moved = top.MoveNext();
                if (engine.AllocationWitness is not null)
                {
                    engine.Witness("Routine step", routine.Owner.GetType(), before);
                }
            }
            catch (Exception e)
            {
                engine.ReportFailure($"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObject.Name}'", e);
                // A throwing step ends only its own routine; the pass goes on with the others.
                Stop(routine);
                return;
            }

            // The step may have stopped its own routine, in which case whatever it yielded must
            // not register a new wait.
            if (!routine.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                // A finished nested iterator hands back to the one that yielded it within the same
                // call, without losing a frame.
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Stop(routine);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    routine.WaitRealtime = false;
                    routine.WaitUntilTime = engine.Time.Time + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    routine.WaitRealtime = true;
                    routine.WaitUntilTime = engine.Time.UnscaledTime + wait.Seconds;
                    return;
                case WaitForEndOfFrame:
                    routine.WaitsForEndOfFrame = true;
                    endOfFrame.Add(routine);
                    return;
                case WaitUntil until:
                    routine.WaitCondition = until.Condition;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step at once, and its parent resumes
                    // only when it has run out.
                    routine.Stack.Push(nested);
                    continue;
                // Anything else acts like null and waits one frame. That includes a yielded
                // Routine, which is not an IEnumerator and so is not waited for.
                default:
                    return;
            }
        }
    }
}
