/*
 * Checks when components receive their lifecycle steps as objects are created, toggled, paused and
 * destroyed on a HeadlessHost with 0.02 s frames. LifecycleRecorder instances write to one
 * journal, which is compared as an exact sequence and often cleared so that only the steps after a
 * given action are seen. Some steps run inside the call that causes them, such as Awake, OnEnable
 * and OnDisable, while Start, Update and OnDestroy wait for a frame, so where RunFrame stands in a
 * test matters.
 */
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_clone_runs_every_step_in_order_from_creation_to_destruction()
    {
        var prefab = new Prefab("piece", root => root.AddComponent(new LifecycleRecorder { Journal = journal }));
        var clone = host.Engine.Instantiate(prefab);

        // No frame has run yet: both steps happen inside Instantiate.
        Assert.Equal(["c:Awake", "c:OnEnable"], journal);

        host.RunFrame();
        // There is no FixedUpdate in this frame, because fixed steps come before Start and the
        // component has not started by then.
        Assert.Equal(["c:Awake", "c:OnEnable", "c:Start", "c:Update"], journal);

        journal.Clear();
        host.RunFrame();
        Assert.Equal(["c:FixedUpdate", "c:Update"], journal);

        journal.Clear();
        clone.Destroy();
        // Destroy disables at once and marks the object destroyed, but OnDestroy waits for the end
        // of the next frame run.
        Assert.Equal(["c:OnDisable"], journal);
        Assert.True(clone.IsDestroyed);

        host.RunFrame();
        Assert.Equal(["c:OnDisable", "c:OnDestroy"], journal);

        // Further frames must add nothing, neither a second OnDestroy nor a late Update.
        host.RunFrames(3);
        Assert.Equal(["c:OnDisable", "c:OnDestroy"], journal);
        Assert.DoesNotContain(clone, host.Engine.RootObjects);
    }

    [Fact]
    public void An_inactive_template_runs_its_creation_steps_only_when_first_activated()
    {
        var prefab = new Prefab("hidden", root =>
        {
            root.AddComponent(new LifecycleRecorder { Journal = journal, Tag = "root" });
            var child = root.CreateChild("child");
            child.AddComponent(new LifecycleRecorder { Journal = journal, Tag = "child" });
            // Switched off inside the recipe, before the clone goes live, so Instantiate runs
            // neither Awake nor OnEnable.
            root.SetActive(false);
        });

        var clone = host.Engine.Instantiate(prefab);
        host.RunFrames(2);
        Assert.Empty(journal);

        clone.SetActive(true);
        // The parent comes before its child, and a component gets its OnEnable directly after its
        // own Awake, not after every Awake in the tree.
        Assert.Equal(["root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable"], journal);

        journal.Clear();
        clone.SetActive(false);
        clone.SetActive(true);
        // Awake does not come back on the second activation; only the disable and enable steps
        // repeat, parent first both times.
        Assert.Equal(["root:OnDisable", "child:OnDisable", "root:OnEnable", "child:OnEnable"], journal);

        journal.Clear();
        host.RunFrame();
        Assert.Equal(["root:Start", "child:Start", "root:Update", "child:Update"], journal);
    }

    [Fact]
    public void Designer_values_set_in_the_recipe_are_seen_by_the_creation_step()
    {
        var seen = 0;
        // The initializer sets the value before AddComponent, so Awake already sees 7 rather than
        // the default 0.
        var prefab = new Prefab("valued", root => root.AddComponent(new ValueProbe { value = 7, OnAwake = v => seen = v }));

        host.Engine.Instantiate(prefab);

        Assert.Equal(7, seen);
    }

    [Fact]
    public void Deactivation_is_immediate_while_destruction_completes_at_the_end_of_the_frame()
    {
        var deactivated = host.Engine.Instantiate(new Prefab("a", r => r.AddComponent(new LifecycleRecorder { Journal = journal, Tag = "a" })));
        var destroyed = host.Engine.Instantiate(new Prefab("b", r => r.AddComponent(new LifecycleRecorder { Journal = journal, Tag = "b" })));
        var observer = host.Engine.Instantiate(new Prefab("observer", r => r.AddComponent<DestroyInUpdate>()));
        var probe = observer.RequireComponent<DestroyInUpdate>();
        probe.Deactivate = deactivated;
        probe.Destroy = destroyed;
        // Uses up frame 1, in which the observer does nothing, so that the next RunFrame is the
        // frame 2 it waits for.
        host.RunFrame();
        journal.Clear();

        host.RunFrame();

        // Both stopped taking part at once; only the destroyed one has run its destruction step, and only after the frame.
        Assert.False(deactivated.ActiveInHierarchy);
        Assert.False(deactivated.IsDestroyed);
        Assert.True(destroyed.IsDestroyed);
        Assert.True(probe.DestroyedLooksDestroyedAtOnce);
        Assert.Contains("b:OnDestroy", journal);
        Assert.DoesNotContain("a:OnDestroy", journal);
        Assert.True(journal.IndexOf("b:OnDisable") < journal.IndexOf("b:OnDestroy"));
        // Deactivating keeps the object among the roots, ready to be activated again, while
        // destroying removes it.
        Assert.Contains(deactivated, host.Engine.RootObjects);
        Assert.DoesNotContain(destroyed, host.Engine.RootObjects);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_once_and_children_first()
    {
        var parent = host.Engine.Instantiate(new Prefab("parent", r =>
        {
            r.AddComponent(new LifecycleRecorder { Journal = journal, Tag = "parent" });
            r.CreateChild("child").AddComponent(new LifecycleRecorder { Journal = journal, Tag = "child" });
        }));
        var child = parent.Transform.GetChild(0).GameObject;
        journal.Clear();

        child.Destroy();
        // The child is already marked as destroyed and the parent is destroyed twice, yet the
        // counts below allow one OnDestroy for each.
        parent.Destroy();
        parent.Destroy();
        host.RunFrame();

        Assert.Equal(1, journal.Count(s => s == "child:OnDestroy"));
        Assert.Equal(1, journal.Count(s => s == "parent:OnDestroy"));
        Assert.True(journal.IndexOf("child:OnDestroy") < journal.IndexOf("parent:OnDestroy"));
    }

    [Fact]
    public void A_delayed_destroy_waits_for_scaled_time_and_never_fires_under_time_scale_zero()
    {
        var frozen = host.Engine.Instantiate(new Prefab("frozen", _ => { }));
        var timed = host.Engine.Instantiate(new Prefab("timed", _ => { }));
        frozen.Destroy(0.5f);

        host.Engine.Time.TimeScale = 0f;
        // Five seconds pass at time scale 0, ten times the delay, yet none of it counts toward the
        // 0.5 s.
        host.RunSeconds(5f);
        Assert.True(frozen.IsAlive);

        host.Engine.Time.TimeScale = 1f;
        timed.Destroy(0.1f);
        // At normal scale the timed object lives through 0.08 s and is gone by 0.12 s, past its
        // 0.1 s delay. The frozen one has then used 0.12 of its 0.5 s, and the last 0.4 s bring it
        // to 0.52.
        host.RunSeconds(0.08f);
        Assert.True(timed.IsAlive);
        host.RunSeconds(0.04f);
        Assert.True(timed.IsDestroyed);
        Assert.True(frozen.IsAlive);
        host.RunSeconds(0.4f);
        Assert.True(frozen.IsDestroyed);
    }

    [Fact]
    public void A_component_added_to_a_running_object_awakes_at_once_and_starts_on_the_next_frame()
    {
        var go = host.Engine.CreateObject("runtime");
        go.AddComponent(new LifecycleRecorder { Journal = journal });
        Assert.Equal(["c:Awake", "c:OnEnable"], journal);

        host.RunFrame();
        Assert.Equal(["c:Awake", "c:OnEnable", "c:Start", "c:Update"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_per_frame_steps_and_starts_only_once()
    {
        var go = host.Engine.CreateObject("toggled");
        var recorder = go.AddComponent(new LifecycleRecorder { Journal = journal });
        host.RunFrame();
        recorder.Enabled = false;
        // Disabling wrote an OnDisable entry, which is dropped here so that the empty check covers
        // only the two frames.
        journal.Clear();

        host.RunFrames(2);
        Assert.Empty(journal);

        recorder.Enabled = true;
        host.RunFrame();
        // Start is missing because it ran before the component was disabled. FixedUpdate does
        // appear in this first frame back, as the component has already started.
        Assert.Equal(["c:OnEnable", "c:FixedUpdate", "c:Update"], journal);
    }

    [Fact]
    public void Pause_and_resume_reach_active_components()
    {
        host.Engine.CreateObject("listener").AddComponent(new LifecycleRecorder { Journal = journal });
        var paused = new List<bool>();
        host.Engine.ApplicationPaused += paused.Add;
        journal.Clear();

        host.Engine.SetPaused(true);
        host.Engine.SetPaused(false);

        // The recorder formats the bool with string interpolation, hence the capital letter in
        // True and False.
        Assert.Equal(["c:Pause(True)", "c:Pause(False)"], journal);
        Assert.Equal([true, false], paused);
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_other_components_still_run()
    {
        // Makes the host log a failing step instead of throwing it out of RunFrame, which would
        // end the test before its assertions.
        host.ThrowOnFailure = false;
        // Created before the good object, so the failure comes up first and the other update has
        // to survive it.
        host.Engine.CreateObject("bad").AddComponent<ThrowsInUpdate>();
        host.Engine.CreateObject("good").AddComponent(new LifecycleRecorder { Journal = journal });

        host.RunFrame();

        Assert.Contains("c:Update", journal);
        Assert.Contains(host.LogLines, l => l.Text.Contains("ThrowsInUpdate.Update", StringComparison.Ordinal));
    }

    private sealed class ValueProbe : Component
    {
        public int value;

        /// <summary>
        /// Does nothing by default, so Awake can call it without a null check.
        /// </summary>
        public Action<int> OnAwake { get; set; } = _ => { };

        protected override void Awake() => OnAwake(value);
    }

    private sealed class ThrowsInUpdate : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Deactivates one object and destroys another from inside its own Update, so the test can tell
    /// what takes effect in the middle of a frame from what waits for its end.
    /// </summary>
    private sealed class DestroyInUpdate : Component
    {
        public GameObject? Deactivate { get; set; }

        public GameObject? Destroy { get; set; }

        public bool DestroyedLooksDestroyedAtOnce { get; private set; }

        protected override void Update()
        {
            // Acts in frame 2 only, and only once the test has set both targets after
            // instantiation.
            if (Time.FrameCount != 2 || Deactivate is null || Destroy is null)
            {
                return;
            }

            Deactivate.SetActive(false);
            Destroy.Destroy();
            // Read within the same Update, before the end of the frame, to show that the object
            // already counts as destroyed and inactive.
            DestroyedLooksDestroyedAtOnce = Destroy.IsDestroyed && !Destroy.ActiveInHierarchy;
        }
    }
}
