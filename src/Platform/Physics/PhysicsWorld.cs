using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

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
    private readonly LayerFilter layerFilter;

    // What the physics library keeps per thread is made on the thread that built the world; a world built on
    // another thread (the desktop game is composed on one while its window opens) makes it at its first step.
    private int steppingThread = Environment.CurrentManagedThreadId;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        layerFilter = new LayerFilter(Layers);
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

    /// <summary>Contacts between awake bodies the simulation holds.</summary>
    internal int ActiveContactCount => world.RawData.ActiveContacts.Length;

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
        if (steppingThread != Environment.CurrentManagedThreadId)
        {
            steppingThread = Environment.CurrentManagedThreadId;
            SimulationRoom.ReserveForThisThread();
        }

        ShowLatestStep();
        steps++;
        PrepareBodies(fixedDeltaTime);
        world.Step(fixedDeltaTime, multiThread: false);
        SettleAndPullMovingBodies();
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

    /// <summary>
    /// Before the step, in one pass over the bodies: takes each object's layer for the step's pair filter, pushes
    /// a transform that game code moved into its body, applies the forces gathered since the last step and
    /// readies the moving bodies (see <see cref="PrepareMovingBody"/>). The filter is left out of the step while
    /// it could only say yes (every layer touches every layer and each object is on a layer that exists):
    /// Jitter2 asks it about every overlapping pair in every step.
    /// </summary>
    private void PrepareBodies(float dt)
    {
        var layerOutOfRange = false;
        var count = links.Count;
        for (var i = 0; i < count; i++)
        {
            var link = links[i];
            var layer = link.Owner.Layer;
            link.Layer = layer;
            layerOutOfRange |= (uint)layer >= PhysicsLayers.MaxLayers;
            var t = link.Transform;
            if (t.Version != link.SyncedVersion)
            {
                PushMovedTransform(link, t);
            }

            if (link.IsMoving)
            {
                PrepareMovingBody(link, dt);
            }
        }

        var filter = layerOutOfRange || !Layers.AllCollide ? layerFilter : null;
        if (world.BroadPhaseFilter != filter)
        {
            world.BroadPhaseFilter = filter;
        }
    }

    private void PushMovedTransform(BodyLink link, Transform t)
    {
        var body = link.Body;
        if (!IsFinite(t.Position) || !IsFinite(t.Rotation))
        {
            // The body stays where it is, stopped; the transform gets its pose back.
            engine.Log.Error($"'{link.Owner.Name}' was moved to a non-finite pose (position {t.Position}, rotation {t.Rotation}); it is put back where it was and stopped.");
            RestoredBodies++;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            t.Position = body.Position.ToNumerics();
            t.Rotation = body.Orientation.ToNumerics();
            link.SyncedPosition = body.Position;
            link.SyncedOrientation = body.Orientation;
            link.SyncedVersion = t.Version;
            return;
        }

        link.SyncedPosition = t.Position.ToJitter();
        link.SyncedOrientation = t.Rotation.ToJitter();
        body.Position = link.SyncedPosition;
        body.Orientation = link.SyncedOrientation;
        if (link.IsMoving && body.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
        {
            body.SetActivationState(true);
        }

        link.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Copies a moving body's pose to its transform, only the parts the step changed: a piece that did not turn
    /// keeps its rotation untouched, and a body that did not move leaves its transform (and its version) alone.
    /// </summary>
    private static void PullPose(BodyLink link, ref RigidBodyData data)
    {
        var t = link.Transform;
        if (!Same(data.Position, link.SyncedPosition))
        {
            t.Position = data.Position.ToNumerics();
            link.SyncedPosition = data.Position;
        }

        if (!Same(data.Orientation, link.SyncedOrientation))
        {
            t.Rotation = data.Orientation.ToNumerics();
            link.SyncedOrientation = data.Orientation;
        }

        link.SyncedVersion = t.Version;
    }

    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Same(in JQuaternion a, in JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    private void ReportFailure(string where, Exception e) => engine.ReportFailure(where, e);
}
