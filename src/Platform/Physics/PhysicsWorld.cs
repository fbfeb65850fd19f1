using System.Numerics;
using Jitter2;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// The physics world of an engine: one single-threaded, deterministic simulation stepped by the frame loop at the
/// fixed step. Each step pushes transforms that game code moved into their bodies, applies the forces gathered
/// since the last step, advances the simulation (holding frozen positions and putting back any body that came
/// out of it non-finite), copies the moving bodies' poses to their transforms and then delivers the new contacts
/// to both objects' components. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsPhase
{
    private readonly World world;
    private readonly List<BodyLink> links = [];
    private readonly Engine engine;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        world.BroadPhaseFilter = new LayerFilter(Layers);
        SimulationRoom.Reserve(world);
        rayPreFilter = AcceptRayCandidate;
    }

    /// <summary>Named layers and which of them collide.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Acceleration applied to every body that uses gravity; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>How many times a body was found with a non-finite pose or velocity around a step (or moved to one by game code) and put back.</summary>
    public int RestoredBodies { get; private set; }

    /// <summary>Bodies in the world, static collider bodies included.</summary>
    public int BodyCount => links.Count;

    /// <summary>Creates the physics world of <paramref name="engine"/>, plugs it into the frame loop and adds it to the engine's parts.</summary>
    public static PhysicsWorld Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Physics is not null)
        {
            throw new InvalidOperationException("The engine already has a physics world.");
        }

        var physics = engine.Parts.Add(new PhysicsWorld(engine));
        engine.Physics = physics;
        return physics;
    }

    /// <summary>Advances the world by <paramref name="fixedDeltaTime"/> seconds and then delivers the step's new contacts.</summary>
    public void StepWorld(float fixedDeltaTime)
    {
        PushMovedTransforms();
        ApplyPendingForces(fixedDeltaTime);
        PrepareMovingBodies(fixedDeltaTime);
        world.Step(fixedDeltaTime, multiThread: false);
        SettleMovingBodies();
        PullPoses();
        DeliverContacts();
    }

    /// <summary>The world of the engine <paramref name="component"/> runs in; logs a warning when there is none.</summary>
    internal static PhysicsWorld? Find(Component component)
    {
        var found = component.Engine.Parts.Find<PhysicsWorld>();
        if (found is null)
        {
            component.Engine.Log.Warning($"No physics world is attached to the engine; {component.GetType().Name} on '{component.GameObject.Name}' takes no part in physics.");
        }

        return found;
    }

    private void PushMovedTransforms()
    {
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            var t = link.Owner.Transform;
            if (t.Version == link.SyncedVersion)
            {
                continue;
            }

            var body = link.Body;
            if (!IsFinite(t.Position) || !IsFinite(t.Rotation))
            {
                // The body stays where it is, stopped; the transform gets its pose back.
                engine.Log.Error($"'{link.Owner.Name}' was moved to a non-finite pose (position {t.Position}, rotation {t.Rotation}); it is put back where it was and stopped.");
                RestoredBodies++;
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                t.Position = body.Position.ToNumerics();
                t.Rotation = body.Orientation.ToNumerics();
                link.SyncedVersion = t.Version;
                continue;
            }

            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            if (link.IsMoving && body.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
            {
                body.SetActivationState(true);
            }

            link.SyncedVersion = t.Version;
        }
    }

    private void ApplyPendingForces(float dt)
    {
        for (var i = 0; i < links.Count; i++)
        {
            var rigid = links[i].Rigid;
            if (rigid is null || rigid.PendingForce == Vector3.Zero)
            {
                continue;
            }

            // The engine's own force accumulator acts one step late; an impulse of F·dt acts in this step.
            var impulse = (rigid.PendingForce * dt).ToJitter();
            links[i].Body.ApplyImpulse(impulse);
            rigid.PendingForce = Vector3.Zero;
        }
    }

    private void PullPoses()
    {
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (!link.IsMoving || !link.Body.IsActive)
            {
                continue;
            }

            var t = link.Owner.Transform;
            t.Position = link.Body.Position.ToNumerics();
            t.Rotation = link.Body.Orientation.ToNumerics();
            link.SyncedVersion = t.Version;
        }
    }

    private void ReportFailure(string where, Exception e) => engine.ReportFailure(where, e);
}
