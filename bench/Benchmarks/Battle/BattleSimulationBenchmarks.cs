using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Content.Battle;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Hosting;
using Platform.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Benchmarks.Battle;

/// <summary>
/// One frame (one 0.02 s physics step) of the busy battle through the engine: the pieces' steps, our physics
/// layer with contact delivery to the heroes, routines, tweens and the headless render pass. The baseline steps
/// the same bodies straight in Jitter2: same shapes, settings, damping, pushes, flicks and step count.
/// Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BattleSimulationBenchmarks
{
    private const float Step = FrameTime.FixedDeltaTime;

    // Jitter2 grows its contact and island pools until the crowd has seen its most touching pairs; both paths
    // warm up past that before measuring.
    private const int WarmUpSteps = 2500;

    private readonly List<JBody> enemies = [];
    private readonly List<JBody> heroes = [];
    private HeadlessHost host = null!;
    private World direct = null!;
    private Vector3 enemyPush;
    private int step;

    [GlobalSetup(Target = nameof(EngineBattleFrame))]
    public void SetupEngine()
    {
        host = new HeadlessHost(frameDelta: Step);
        BusyBattle.Compose(host.Engine);
        host.Start();
        host.RunFrames(WarmUpSteps);
    }

    [GlobalSetup(Target = nameof(DirectJitterStep))]
    public void SetupDirect()
    {
        direct = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        foreach (var (position, size, restitution) in BusyBattle.Walls())
        {
            var body = direct.CreateRigidBody();
            body.Position = ToJitter(position);
            body.MotionType = MotionType.Static;
            body.Friction = 0.2f;
            body.Restitution = restitution;
            body.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
        }

        // Enemies face the base (turned half round), so their push runs along -z.
        enemyPush = new Vector3(0f, 0f, -BattleLevel.Default.EnemySpeed * Step);
        for (var i = 0; i < BusyBattle.EnemyCount; i++)
        {
            enemies.Add(Piece(BusyBattle.EnemyStart(i), BusyBattle.EnemyLinearDamping, Platform.Scenes.Rotations.FromEulerDegrees(0f, 180f, 0f)));
        }

        for (var i = 0; i < BusyBattle.HeroCount; i++)
        {
            var hero = Piece(BusyBattle.HeroStart(i), BusyBattle.HeroLinearDamping, Quaternion.Identity);
            hero.ApplyImpulse(ToJitter(BusyBattle.Flick(BusyBattle.HeroStart(i), i)));
            heroes.Add(hero);
        }

        for (var i = 0; i < WarmUpSteps; i++)
        {
            DirectJitterStep();
        }
    }

    [GlobalCleanup(Target = nameof(EngineBattleFrame))]
    public void CleanupEngine() => host.Dispose();

    [GlobalCleanup(Target = nameof(DirectJitterStep))]
    public void CleanupDirect() => direct.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectJitterStep()
    {
        var hero = heroes[step % heroes.Count];
        var p = hero.Position;
        hero.ApplyImpulse(ToJitter(BusyBattle.Flick(new Vector3(p.X, p.Y, p.Z), step)));
        step++;

        var push = ToJitter(enemyPush);
        for (var i = 0; i < enemies.Count; i++)
        {
            enemies[i].ApplyImpulse(push);
        }

        direct.Step(Step, multiThread: false);
    }

    [Benchmark]
    public void EngineBattleFrame() => host.Engine.RunFrame(Step);

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    // The settings the piece templates give their rigid bodies, in the order the physics layer applies them.
    private JBody Piece(Vector3 position, float linearDamping, Quaternion rotation)
    {
        var body = direct.CreateRigidBody();
        body.Position = ToJitter(position);
        body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        body.MotionType = MotionType.Dynamic;
        body.SetMassInertia(1f);
        body.AffectedByGravity = false;
        body.EnableCcd = true;
        body.Friction = 0.2f;
        body.Restitution = 0f;
        body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ;
        body.Damping = (StepDamping(linearDamping), StepDamping(BusyBattle.AngularDamping));
        body.AddShape(new SphereShape(PieceTemplates.Radius), MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(1f);
        return body;
    }

    private static float StepDamping(float drag) => 1f - (1f / (1f + (drag * Step)));
}
