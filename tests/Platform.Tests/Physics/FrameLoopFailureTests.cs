/*
 * Makes a physics step or a component throw on purpose and checks that the engine records the
 * failure and keeps running frames. FailingPhysics wraps the engine's own physics phase and
 * Thrower fails in its callbacks, while StepCounter counts the calls that still arrive. The counts
 * are exact, so they depend on frames of 0.02 s with one fixed step each.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>One failing step is logged and the frame goes on: the other components still take their steps and the loop keeps running.</summary>
public sealed class FrameLoopFailureTests : PhysicsFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the setting holds for both; with it on, the
    /// provoked failures would end the run.
    /// </summary>
    public FrameLoopFailureTests()
    {
        Host.ThrowOnFailure = false;
    }

    [Fact]
    public void A_physics_step_that_throws_is_logged_and_the_frame_and_the_next_ones_still_run()
    {
        var counter = Host.Engine.CreateObject("counter").AddComponent<StepCounter>();
        // Wraps the phase the fixture set up, so steps that do not fail still move the real world.
        var physics = new FailingPhysics(Host.Engine.Physics!);
        Host.Engine.Physics = physics;
        Host.RunFrame();

        physics.Fail = true;
        Host.RunFrame();
        physics.Fail = false;
        Host.RunFrames(3);

        // The first frame's physics step comes before the counter's start, so it takes its fixed step from the second on.
        Assert.Equal(5, counter.Updates);
        // The failing frame is counted here: the counter gets its fixed step although physics
        // threw in that frame.
        Assert.Equal(4, counter.FixedUpdates);
        // Five frames ran and one threw before it was counted, which leaves four.
        Assert.Equal(4, physics.Steps);
        var failure = Assert.Single(Host.Engine.Failures);
        Assert.StartsWith("Physics step failed: System.ArgumentOutOfRangeException", failure, StringComparison.Ordinal);
        Assert.Contains(Host.LogLines, l => l.Level == Platform.Diagnostics.LogLevel.Error && l.Text.StartsWith("Physics step failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_that_throws_in_each_of_its_steps_does_not_stop_the_others_steps_in_that_frame()
    {
        var wall = StaticBox("wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var bad = Sphere("bad", Vector3.Zero);
        // Shares its object with the counter below, so the counts show that one component's
        // failure does not cost its neighbour a step.
        bad.Go.AddComponent<Thrower>();
        var good = bad.Go.AddComponent<StepCounter>();
        var other = Host.Engine.CreateObject("other").AddComponent<StepCounter>();
        // At 10 m/s the ball meets the wall's face at 2.5 after about 0.2 s, so the contact
        // handler also gets to throw within the half second.
        bad.Body.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);

        Host.RunSeconds(0.5f);

        Assert.Equal(25, other.Updates);
        Assert.Equal(25, good.Updates);
        // 0.5 s is 25 frames, and the first gives no fixed step because the component has not
        // started by then.
        Assert.Equal(24, good.FixedUpdates);
        Assert.Equal(1, good.Contacts);
        Assert.Contains(Host.Engine.Failures, f => f.StartsWith("Thrower.Update on 'bad' failed", StringComparison.Ordinal));
        Assert.Contains(Host.Engine.Failures, f => f.StartsWith("Thrower.FixedUpdate on 'bad' failed", StringComparison.Ordinal));
        Assert.Contains(Host.Engine.Failures, f => f.StartsWith("Thrower.OnCollisionEnter on 'bad' failed", StringComparison.Ordinal));
        Assert.NotNull(wall);
    }

    private sealed class FailingPhysics(IPhysicsPhase inner) : IPhysicsPhase
    {
        public bool Fail { get; set; }

        public int Steps { get; private set; }

        public void StepWorld(float fixedDeltaTime)
        {
            // Checked before the count and the inner step, so a failing step leaves the world
            // where it was and Steps counts only those passed on.
            if (Fail)
            {
                // What the simulation throws when a body's pose has gone non-finite.
                throw new ArgumentOutOfRangeException("extentB", "Value must be finite and non-negative.");
            }

            Steps++;
            inner.StepWorld(fixedDeltaTime);
        }
    }

    /// <summary>
    /// Each callback throws a different message, but the test tells the failures apart by the
    /// method name in the log.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("update");

        protected override void FixedUpdate() => throw new InvalidOperationException("fixed");

        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("contact");
    }

    private sealed class StepCounter : Component
    {
        public int Updates { get; private set; }

        public int FixedUpdates { get; private set; }

        public int Contacts { get; private set; }

        protected override void Update() => Updates++;

        protected override void FixedUpdate() => FixedUpdates++;

        protected override void OnCollisionEnter(Collision collision) => Contacts++;
    }
}
