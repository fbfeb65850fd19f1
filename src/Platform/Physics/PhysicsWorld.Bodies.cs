using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>Bodies joining and leaving the world as components turn on and off.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> scratchColliders = [];

    // Bodies that left the world, kept in it without shapes (a moving one still), for the next objects
    // of their kind that join: a body and its lists come back with the room they had, so pieces coming and going
    // make no new ones. Kept only within one scene, so that a scene's bodies are the same whatever scenes came
    // before it.
    private readonly List<BodyLink> parkedMoving = [];
    private readonly List<BodyLink> parkedStatic = [];
    private int parkedInSceneLoad = -1;
    private long linkSerial;

    internal void AddRigidBody(RigidBody rigid)
    {
        if (rigid.Link is not null)
        {
            return;
        }

        var link = CreateLink(rigid.GameObject, rigid);
        rigid.Link = link;
        link.PendingForce = rigid.PendingForce;
        rigid.PendingForce = Vector3.Zero;
        rigid.Configure(link.Body);
        if (link.WasParked)
        {
            link.WasParked = false;
            link.Body.SetActivationState(true);
        }

        // Colliders that came on before the rigid body stood alone as static bodies: they join it now,
        // those on children too (unless a nearer rigid body owns them).
        rigid.GameObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.FindRigidBody() != rigid)
            {
                continue;
            }

            if (c.Link is { Rigid: null })
            {
                RemoveCollider(c);
            }

            if (c.Link is null && c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy)
            {
                AttachShape(link, c);
            }
        }

        scratchColliders.Clear();
        link.Body.SetMassInertia(rigid.Mass);
        link.RefreshFromColliders();
    }

    internal void RemoveRigidBody(RigidBody rigid)
    {
        if (rigid.Link is not { } link)
        {
            return;
        }

        rigid.Link = null;
        scratchColliders.AddRange(link.Colliders);
        RemoveLink(link);

        // The rigid body alone was switched off while its object stays: its colliders stand on as static bodies.
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            c.Link = null;
            c.Shape = null;
            if (c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy)
            {
                AddCollider(c);
            }
        }

        scratchColliders.Clear();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Link is not null)
        {
            return;
        }

        if (collider.FindRigidBody() is { Link: { } rigidLink } rigid)
        {
            AttachShape(rigidLink, collider);
            rigidLink.Body.SetMassInertia(rigid.Mass);
            return;
        }

        var link = CreateLink(collider.GameObject, null);
        link.WasParked = false;
        link.Body.MotionType = MotionType.Static;
        link.Body.Friction = collider.Friction;
        link.Body.Restitution = collider.Restitution;
        AttachShape(link, collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Link is not { } link)
        {
            return;
        }

        collider.Link = null;
        if (link.Rigid is null)
        {
            collider.Shape = null;
            RemoveLink(link);
            return;
        }

        // Taking the shape out drops its contacts with it; the body keeps its mass.
        link.Body.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        link.Colliders.Remove(collider);
        collider.Shape = null;
        link.Body.SetMassInertia(link.Rigid.Mass);
        link.RefreshFromColliders();
    }

    private static void AttachShape(BodyLink link, Collider collider)
    {
        var shape = collider.CreateShape(link.Owner.Transform);
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
        collider.Link = link;
        link.Colliders.Add(collider);
        link.RefreshFromColliders();
    }

    private BodyLink CreateLink(GameObject owner, RigidBody? rigid)
    {
        DropParkedOfEarlierScenes();
        var t = owner.Transform;
        BodyLink link;
        var parked = rigid is null ? parkedStatic : parkedMoving;
        if (parked.Count > 0)
        {
            link = parked[^1];
            parked.RemoveAt(parked.Count - 1);
            link.Body.Position = t.Position.ToJitter();
            link.Body.Orientation = t.Rotation.ToJitter();
            if (rigid is not null)
            {
                link.Body.DeactivationTime = link.KeptDeactivationTime;
            }

            link.Bind(owner, rigid);
            link.WasParked = true;
        }
        else
        {
            JBody body = world.CreateRigidBody();
            SimulationRoom.Reserve(body);
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            link = new BodyLink(this, body, owner, rigid);
        }

        link.Serial = ++linkSerial;
        link.Index = links.Count;
        link.SyncedVersion = t.Version;
        links.Add(link);
        return link;
    }

    private void RemoveLink(BodyLink link)
    {
        Park(link);
        link.Removed = true;
        var last = links[^1];
        links[link.Index] = last;
        last.Index = link.Index;
        links.RemoveAt(links.Count - 1);
        link.Index = -1;
        link.Colliders.Clear();
    }

    // Out of the simulation without leaving it: no shapes (and so no contacts) and still. A moving body stays one
    // and awake, so that it keeps its island and takes a push at once when it is taken again.
    private void Park(BodyLink link)
    {
        DropParkedOfEarlierScenes();
        var body = link.Body;
        var shapes = body.Shapes;
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }

        if (link.Rigid is null)
        {
            parkedStatic.Add(link);
            return;
        }

        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;

        // Kept awake: a body that fell asleep while parked would lose the first push it gets once taken again.
        link.KeptDeactivationTime = body.DeactivationTime;
        body.DeactivationTime = TimeSpan.MaxValue;
        parkedMoving.Add(link);
    }

    private void DropParkedOfEarlierScenes()
    {
        if (parkedInSceneLoad == engine.SceneLoads)
        {
            return;
        }

        parkedInSceneLoad = engine.SceneLoads;
        Drop(parkedMoving);
        Drop(parkedStatic);
    }

    private void Drop(List<BodyLink> parked)
    {
        for (var i = 0; i < parked.Count; i++)
        {
            world.Remove(parked[i].Body);
        }

        parked.Clear();
    }
}
