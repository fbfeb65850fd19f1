/*
 * Flags on each component decide which step is due, and each method checks and sets its flag
 * before running the step, so a nested or repeated call does not run it twice. Awake comes first,
 * then Enable, which queues a first-time component for RunStarts and puts an already started one
 * straight back in the stepping lists. RunStarts adds a component to those lists after its start
 * step, and RunUpdates and RunFixedUpdates walk them. Disable takes it out again, and Destroy ends
 * with a flag that makes later Awake and Enable calls do nothing.
 */
namespace Platform.Scenes;

/// <summary>
/// Runs each component's lifecycle steps exactly when they are due and keeps the lists of components that the
/// frame loop steps. A step that throws is logged and does not stop the others.
/// </summary>
public sealed class ComponentLifecycle
{
    private readonly Engine engine;
    private readonly List<Component> startQueue = [];
    private readonly List<Component> startBatch = [];

    internal ComponentLifecycle(Engine engine) => this.engine = engine;

    internal ComponentList Updating { get; } = new(forFixed: false);

    internal ComponentList FixedUpdating { get; } = new(forFixed: true);

    internal void Awake(Component c)
    {
        if (c.IsAwake || c.IsRemoved)
        {
            return;
        }

        c.IsAwake = true;
        Run(c, static x => x.RunAwake(), "Awake");
    }

    internal void Enable(Component c)
    {
        if (c.IsEnabledInLifecycle || !c.IsAwake || !c.Enabled || c.IsRemoved || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        c.IsEnabledInLifecycle = true;
        Run(c, static x => x.RunOnEnable(), "OnEnable");
        // OnEnable may have disabled or destroyed the component, which must then not be queued or
        // stepped.
        if (!c.IsEnabledInLifecycle)
        {
            return;
        }

        // A component switched off and on again while still waiting matches neither branch and
        // keeps its one place in the queue.
        if (!c.IsStarted && !c.IsStartQueued)
        {
            c.IsStartQueued = true;
            startQueue.Add(c);
        }
        else if (c.IsStarted)
        {
            Subscribe(c);
        }
    }

    internal void Disable(Component c)
    {
        if (!c.IsEnabledInLifecycle)
        {
            return;
        }

        c.IsEnabledInLifecycle = false;
        Unsubscribe(c);
        engine.Routines.StopAll(c);
        Run(c, static x => x.RunOnDisable(), "OnDisable");
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyedStepDone)
        {
            return;
        }

        c.IsDestroyedStepDone = true;
        Disable(c);
        // Disable returns early for a component that was not enabled, and OnDisable may have
        // started new routines, so they are stopped here as well.
        engine.Routines.StopAll(c);
        if (c.IsAwake)
        {
            Run(c, static x => x.RunOnDestroy(), "OnDestroy");
        }

        c.IsRemoved = true;
    }

    /// <summary>Runs the start step of every component enabled since the last call, in the order they were enabled.</summary>
    internal void RunStarts()
    {
        // A start step may enable more components. If A's start enables B, B lands in the emptied
        // queue while the batch holding A is walked, and the next round starts B within the same
        // call.
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                c.IsStartQueued = false;
                if (!c.IsEnabledInLifecycle || c.IsStarted)
                {
                    continue;
                }

                // Set before the step runs, so a component that turns itself off and on inside
                // Start is subscribed by Enable, not queued for a second start.
                c.IsStarted = true;
                Run(c, static x => x.RunStart(), "Start");
                if (c.IsEnabledInLifecycle)
                {
                    Subscribe(c);
                }
            }

            startBatch.Clear();
        }
    }

    internal void RunUpdates() => RunSteps(Updating, fixedStep: false);

    internal void RunFixedUpdates() => RunSteps(FixedUpdating, fixedStep: true);

    // Items added while stepping wait for the next pass; removed ones leave holes closed afterwards.
    private void RunSteps(ComponentList list, bool fixedStep)
    {
        // With three items, one added during the pass takes slot 3 and is not reached; if slot 1
        // was emptied meanwhile, compaction then moves the new item to slot 2.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null)
            {
                continue;
            }

            var before = engine.AllocationWitness is null ? 0L : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                if (fixedStep)
                {
                    c.RunFixedUpdate();
                }
                else
                {
                    c.RunUpdate();
                }
            }
            catch (Exception e)
            {
                engine.ReportFailure($"{c.GetType().Name}.{(fixedStep ? "FixedUpdate" : "Update")} on '{c.GameObject.Name}'", e);
            }

            if (engine.AllocationWitness is not null)
            {
                engine.Witness(fixedStep ? "FixedUpdate" : "Update", c.GetType(), before);
            }
        }

        list.Compact();
    }

    private void Subscribe(Component c)
    {
        // A slot of -1 means not listed, so subscribing twice adds no second entry.
        if (c.HasUpdateStep && c.UpdateSlot < 0)
        {
            Updating.Add(c);
        }

        if (c.HasFixedUpdateStep && c.FixedUpdateSlot < 0)
        {
            FixedUpdating.Add(c);
        }
    }

    private void Unsubscribe(Component c)
    {
        Updating.Remove(c);
        FixedUpdating.Remove(c);
    }

    private void Run(Component c, Action<Component> step, string stepName)
    {
        var before = engine.AllocationWitness is null ? 0L : GC.GetAllocatedBytesForCurrentThread();
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            engine.ReportFailure($"{c.GetType().Name}.{stepName} on '{c.GameObject.Name}'", e);
        }

        if (engine.AllocationWitness is not null)
        {
            engine.Witness(stepName, c.GetType(), before);
        }
    }
}
