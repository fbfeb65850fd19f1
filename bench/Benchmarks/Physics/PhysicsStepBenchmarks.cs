/*
 * Builds the same scene of balls, floor and walls twice, once as engine objects and once as bare
 * Jitter2 bodies, and times one step of each. Start and Boxes supply the layout to both setups,
 * and the pull is applied by PullToMiddle on one side and by the loop in DirectJitterStep on the
 * other. Each benchmark has its own setup and cleanup, which touch only its own world. A change to
 * mass, damping, pull or layout must reach both sides or the comparison stops being fair.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Platform.Physics.RigidBody;

namespace Benchmarks.Physics;

/// <summary>
/// 200 spheres on a floor inside four walls, each pulled toward the middle every physics step so that they keep
/// moving and colliding. One frame of 0.02 s through the engine loop with our physics layer, against the same
/// bodies and pulls stepped directly in Jitter2 (the baseline). Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Count = 200;
    private const float Step = 0.02f;
    /// <summary>
    /// Force per unit of distance from the middle, along X and Z.
    /// </summary>
    private const float Pull = 2f;

    private readonly List<JBody> directBodies = [];
    private HeadlessHost host = null!;
    private World direct = null!;

    [GlobalSetup(Target = nameof(EngineFrameWithPhysicsLayer))]
    public void SetupLayer()
    {
        host = new HeadlessHost(frameDelta: Step);
        PhysicsWorld.Attach(host.Engine);
        foreach (var (position, size) in Boxes())
        {
            var go = host.Engine.CreateObject("static");
            go.Transform.Position = position;
            go.AddComponent<BoxCollider>().Size = size;
        }

        for (var i = 0; i < Count; i++)
        {
            var go = host.Engine.CreateObject($"ball {i}");
            go.Transform.Position = Start(i);
            // The body is added before PullToMiddle, whose Awake requires it.
            go.AddComponent<RigidBody>();
            go.AddComponent<SphereCollider>();
            go.AddComponent<PullToMiddle>();
        }

        host.RunFrames(200);
    }

    [GlobalSetup(Target = nameof(DirectJitterStep))]
    public void SetupDirect()
    {
        direct = new World { SolveMode = SolveMode.Deterministic };
        foreach (var (position, size) in Boxes())
        {
            var body = direct.CreateRigidBody();
            body.Position = new JVector(position.X, position.Y, position.Z);
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.MotionType = MotionType.Static;
        }

        for (var i = 0; i < Count; i++)
        {
            var body = direct.CreateRigidBody();
            var p = Start(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(new SphereShape(0.5f));
            // Set after the shape, because adding a shape recalculates the mass from its volume.
            body.SetMassInertia(1f);
            // Linear damping is zero. The angular part turns a drag of 0.05 per second into the
            // share lost each step: 1 - 1 / 1.001, about 0.001.
            body.Damping = (0f, 1f - (1f / (1f + (0.05f * Step))));
            directBodies.Add(body);
        }

        // Matches the 200 warm-up frames of the engine side.
        for (var i = 0; i < 200; i++)
        {
            DirectJitterStep();
        }
    }

    [GlobalCleanup(Target = nameof(EngineFrameWithPhysicsLayer))]
    public void CleanupLayer() => host.Dispose();

    [GlobalCleanup(Target = nameof(DirectJitterStep))]
    public void CleanupDirect() => direct.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectJitterStep()
    {
        for (var i = 0; i < directBodies.Count; i++)
        {
            var body = directBodies[i];
            var p = body.Position;
            // Impulse is force times step time: at x = 3 it is -3 * 2 * 0.02 = -0.12, which
            // changes the speed of a body of mass 1 by 0.12. Y stays zero, leaving height to
            // gravity and contacts.
            var impulse = new JVector(-p.X * Pull * Step, 0f, -p.Z * Pull * Step);
            body.ApplyImpulse(impulse);
        }

        direct.Step(Step, multiThread: false);
    }

    [Benchmark]
    public void EngineFrameWithPhysicsLayer() => host.Engine.RunFrame(Step);

    /// <summary>
    /// Fills a grid of 15 by 7 places, 1.2 apart, wider than a ball's diameter of 1. From ball 100
    /// on the height rises from 0.5 to 1.6, so ball 105, which wraps round to the column and row of
    /// ball 0, starts above it.
    /// </summary>
    private static Vector3 Start(int i) => new(((i % 15) - 7f) * 1.2f, 0.5f + ((i / 100) * 1.1f), (((i / 15) % 7) - 3f) * 1.2f);

    /// <summary>
    /// The floor's top lies at y = 0 and the walls' inner faces at 11.5 from the middle, clear of
    /// the outermost start at 8.4.
    /// </summary>
    private static (Vector3 Position, Vector3 Size)[] Boxes() =>
    [
        (new Vector3(0f, -0.5f, 0f), new Vector3(24f, 1f, 24f)),
        (new Vector3(-12f, 1f, 0f), new Vector3(1f, 3f, 24f)),
        (new Vector3(12f, 1f, 0f), new Vector3(1f, 3f, 24f)),
        (new Vector3(0f, 1f, -12f), new Vector3(24f, 3f, 1f)),
        (new Vector3(0f, 1f, 12f), new Vector3(24f, 3f, 1f)),
    ];

    private sealed class PullToMiddle : Component
    {
        private RigidBody body = null!;

        protected override void Awake() => body = GameObject.RequireComponent<RigidBody>();

        /// <summary>
        /// Adds a force, not an impulse, so the step time is not multiplied in here as it is in
        /// DirectJitterStep.
        /// </summary>
        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            body.AddForce(new Vector3(-p.X * Pull, 0f, -p.Z * Pull));
        }
    }
}
