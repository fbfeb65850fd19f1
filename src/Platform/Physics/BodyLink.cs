using System.Numerics;
using Jitter2.LinearMath;
using Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// One body of the physics engine and the scene object it stands for: the object's own <see cref="RigidBody"/>
/// with the colliders of that object, or a single collider of an object without one (a static body).
/// Lives from the moment the body joins the world until it leaves it; the world then keeps it, body and all,
/// for the next object that joins (see <see cref="Bind"/>).
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(PhysicsWorld world, JBody body, GameObject owner, RigidBody? rigid)
    {
        Body = body;
        body.Tag = this;
        Bind(owner, rigid);

        // Both bodies of a new pair raise the event; only the first body's link records it, so each pair
        // is recorded once. The handler is made once per body, not per contact.
        body.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == Body)
            {
                world.RecordContact(arbiter);
            }
        };
    }

    public JBody Body { get; }

    public GameObject Owner { get; private set; }

    /// <summary>The owner's transform, kept at hand for the steps' passes over the bodies.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The rigid body component, or null for a static collider body.</summary>
    public RigidBody? Rigid { get; private set; }

    /// <summary>Makes the link (new, or kept from an object that left) stand for <paramref name="owner"/>, its body where the body is now.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Owner), nameof(Transform))]
    public void Bind(GameObject owner, RigidBody? rigid)
    {
        Owner = owner;
        Transform = owner.Transform;
        Rigid = rigid;
        IsMoving = rigid is not null;
        FrozenPositionMask = rigid?.FrozenPositionMask ?? Vector3.Zero;
        SweepsWhenFast = rigid?.ContinuousCollisionDetection ?? false;
        PendingForce = Vector3.Zero;
        SyncedPosition = Body.Position;
        SyncedOrientation = Body.Orientation;
        Layer = owner.Layer;
        Removed = false;
        Index = -1;
        Colliders.Clear();
        HalfThickness = float.PositiveInfinity;
        StepStartPosition = Body.Position;
        StepStartOrientation = Body.Orientation;
    }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The object's layer as the world took it before the current (or last) step, for the step's pair filter.</summary>
    public int Layer;

    /// <summary>Rises with every object that joins the world: contacts are delivered in this order of their bodies.</summary>
    public long Serial { get; set; }

    /// <summary>True when the link was kept from an object that left, its body parked without shapes and still.</summary>
    public bool WasParked { get; set; }

    /// <summary>How long the body must rest before it sleeps, as it was before the body was parked awake.</summary>
    public TimeSpan KeptDeactivationTime { get; set; }

    /// <summary>Position in the world's list of links (swap-removed).</summary>
    public int Index { get; set; } = -1;

    /// <summary>The transform version the body's pose was last exchanged at; any other value means game code moved it.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>The body's position when it was last exchanged with the transform: a step that leaves it so has nothing to copy.</summary>
    public JVector SyncedPosition;

    /// <summary>The body's orientation when it was last exchanged with the transform.</summary>
    public JQuaternion SyncedOrientation;

    /// <summary>Position when the current (or last) physics step began: where frozen axes are held and a failed step is undone to.</summary>
    public JVector StepStartPosition { get; set; }

    public JQuaternion StepStartOrientation { get; set; } = JQuaternion.Identity;

    /// <summary>The world's step the start pose was noted in; 0 before the body's first step.</summary>
    public long SteppedAt { get; set; }

    /// <summary>Half the thinnest size of the body's shapes: how far one step may carry it before it must be swept.</summary>
    public float HalfThickness { get; private set; } = float.PositiveInfinity;

    /// <summary>True once the body has left the world.</summary>
    public bool Removed { get; set; }

    /// <summary>Whether contacts with this body still count: in the world and its object active.</summary>
    public bool IsLive => !Removed && Owner.ActiveInHierarchy;

    /// <summary>True for a rigid body (dynamic or kinematic); a static collider body never moves.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>The rigid body's <see cref="RigidBody.FrozenPositionMask"/>, kept up to date by the rigid body.</summary>
    public Vector3 FrozenPositionMask;

    /// <summary>The rigid body's <see cref="RigidBody.ContinuousCollisionDetection"/>, kept up to date by the rigid body.</summary>
    public bool SweepsWhenFast;

    /// <summary>Force gathered since the last physics step, applied during the next one (see <see cref="RigidBody.AddForce"/>).</summary>
    public Vector3 PendingForce;

    /// <summary>
    /// Recomputes what follows from the body's colliders: its thinnest half-size, and for a rigid body its
    /// surface: the simulation knows one friction and one bounciness per body, so a rigid body takes the
    /// largest of its own and its colliders' values (the same rule that combines two touching bodies).
    /// </summary>
    public void RefreshFromColliders()
    {
        var thickness = float.PositiveInfinity;
        for (var i = 0; i < Colliders.Count; i++)
        {
            thickness = MathF.Min(thickness, Colliders[i].HalfThickness);
        }

        HalfThickness = thickness;
        if (Rigid is null)
        {
            return;
        }

        var friction = Rigid.Friction;
        var restitution = Rigid.Restitution;
        for (var i = 0; i < Colliders.Count; i++)
        {
            friction = MathF.Max(friction, Colliders[i].Friction);
            restitution = MathF.Max(restitution, Colliders[i].Restitution);
        }

        Body.Friction = friction;
        Body.Restitution = restitution;
    }
}
