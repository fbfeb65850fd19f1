/*
 * Pins down the order of work inside one engine frame and the way time advances from frame to
 * frame. RecordingPhases takes the place of the input, physics, tween and render phases, while
 * OrderProbe reports from component callbacks, a routine and a posted continuation. They write to
 * one shared journal, so a single list comparison shows how the engine interleaves them.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var engine = host.Engine;
        var phases = new RecordingPhases(journal);
        engine.Input = phases;
        engine.Physics = phases;
        engine.Tweens = phases;
        engine.Renderer = phases;
        // The builder writes its entry only when the scene is really built, which shows that the
        // load asked for by the routine is put off until after destruction.
        engine.Scenes.Add(new SceneDefinition("next", b => journal.Add("scene load")));

        var go = engine.CreateObject("probe");
        var probe = go.AddComponent(new OrderProbe { Journal = journal });
        host.RunFrame();
        // The first frame starts the probe and its routine and adds the StartProbe; its entries
        // are dropped so that only the second frame is compared.
        journal.Clear();

        host.RunFrame();

        Assert.Equal(
            [
                "input",
                "fixed update", "world step",
                "start",
                "update",
                "routine",
                "tweens",
                "continuation",
                "render",
                "end of frame routine",
                "destroy step",
                "scene load",
            ],
            journal);
        Assert.NotNull(probe);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_in_fixed_steps()
    {
        var phases = new RecordingPhases(journal);
        host.Engine.Physics = phases;

        host.FrameDelta = 0.05f;
        host.RunFrames(4);
        // Four frames of 0.05 s make 0.2 s, which is ten steps of 0.02 s. One frame holds two and
        // a half steps, so the remainder must carry over; dropping it would give only eight.
        Assert.Equal(10, journal.Count(s => s == "world step"));

        journal.Clear();
        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(10);
        Assert.DoesNotContain("world step", journal);
        Assert.Equal(0f, host.Engine.Time.DeltaTime);
        Assert.Equal(0.05f, host.Engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Frame_delta_is_clamped_after_a_long_stall()
    {
        host.FrameDelta = 5f;
        host.RunFrame();

        // A 5 s frame counts as a third of a second.
        Assert.Equal(1f / 3f, host.Engine.Time.DeltaTime, 5);
        Assert.Equal(1, host.Engine.Time.FrameCount);
    }

    private sealed class RecordingPhases(List<string> journal) : IInputPhase, IPhysicsPhase, ITweenPhase, IRenderPhase
    {
        public void PollInput() => journal.Add("input");

        public void StepWorld(float fixedDeltaTime) => journal.Add("world step");

        public void Advance(float scaledDeltaTime, float unscaledDeltaTime) => journal.Add("tweens");

        public void Render() => journal.Add("render");
    }

    private sealed class OrderProbe : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void Start() => StartRoutine(Steps());

        protected override void FixedUpdate()
        {
            if (Time.FrameCount == 2)
            {
                Journal.Add("fixed update");
            }
        }

        protected override void Update()
        {
            if (Time.FrameCount == 1)
            {
                // Added after this frame's start steps, so it starts in the next frame.
                GameObject.AddComponent(new StartProbe { Journal = Journal });
            }
            else if (Time.FrameCount == 2)
            {
                Journal.Add("update");
                // Needs the engine to have installed a synchronization context. The callback is
                // queued, not run here, and comes after the tweens and before rendering.
                SynchronizationContext.Current!.Post(_ => Journal.Add("continuation"), null);
            }
        }

        protected override void OnDestroy() => Journal.Add("destroy step");

        /// <summary>
        /// Runs to the first yield in frame 1, resumes in frame 2 and then waits for that frame's
        /// end. Destroy and LoadScene are both requests there: the journal shows the destroy step
        /// first and the scene load after it.
        /// </summary>
        private IEnumerator Steps()
        {
            yield return null;
            Journal.Add("routine");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("end of frame routine");
            GameObject.Destroy();
            Engine.LoadScene(0);
        }
    }

    private sealed class StartProbe : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void Start() => Journal.Add("start");
    }
}
