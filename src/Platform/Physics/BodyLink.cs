using Jitter2.Dynamics;
using Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// One body of the physics engine and the scene object it stands for: the object's own <see cref="RigidBody"/>
/// with the colliders of that object, or a single collider of an object without one (a static body).
/// Lives from the moment the body joins the world until it leaves it; never reused.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(PhysicsWorld world, JBody body, GameObject owner, RigidBody? rigid)
    {
        Body = body;
        Owner = owner;
        Rigid = rigid;
        body.Tag = this;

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

    public GameObject Owner { get; }

    /// <summary>The rigid body component, or null for a static collider body.</summary>
    public RigidBody? Rigid { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Position in the world's list of links (swap-removed).</summary>
    public int Index { get; set; } = -1;

    /// <summary>The transform version the body's pose was last exchanged at; any other value means game code moved it.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>True once the body has left the world.</summary>
    public bool Removed { get; set; }

    /// <summary>Whether contacts with this body still count: in the world and its object active.</summary>
    public bool IsLive => !Removed && Owner.ActiveInHierarchy;

    public bool IsMoving => Rigid is not null && Body.MotionType != MotionType.Static;
}
