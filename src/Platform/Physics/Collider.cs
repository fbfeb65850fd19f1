using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// The solid shape of a scene object. It joins the body of the object's <see cref="RigidBody"/>; on an object
/// without one it becomes a static body (floor, walls). A collider takes part in contacts only while it is
/// enabled and its object active: switching <see cref="Component.Enabled"/> off takes it out of the world at once,
/// along with every contact it had, and switching it on makes it collide again from the next physics step.
/// Size and offset follow the object's scale as it is when the collider joins the world.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private float friction = 0.2f;
    private float restitution;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Friction of the collider's surface; of two touching bodies the larger value counts. A rigid body's surface
    /// is the largest of its own value and its colliders'.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            ApplySurface();
        }
    }

    /// <summary>
    /// Bounciness of the collider's surface, 0 (none) to 1; of two touching bodies the larger value counts. A
    /// rigid body's surface is the largest of its own value and its colliders', so a moving piece bounces by its
    /// collider's value too.
    /// </summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            ApplySurface();
        }
    }

    /// <summary>Half the shape's thinnest size, as it was made last (see <see cref="CreateShape"/>).</summary>
    internal float HalfThickness { get; private set; } = float.PositiveInfinity;

    /// <summary>The body this collider's shape is part of while it is in the world.</summary>
    internal BodyLink? Link { get; set; }

    /// <summary>The shape in the world while the collider is in it.</summary>
    internal RigidBodyShape? Shape { get; set; }

    private PhysicsWorld? World { get; set; }

    // The last shape made for the collider on its body's own object, and what it was made for: switched off and
    // on again at the same size, the collider takes it back instead of making a new one. Only within the scene it
    // was made in, as the world's parked bodies: an object kept across a load makes its shape anew in the next
    // scene, in turn with that scene's own, so that the scene plays the same whatever scenes came before it.
    private RigidBodyShape? madeShape;
    private Vector3 madeScale;
    private int madeInSceneLoad;

    /// <summary>The rigid body this collider belongs to: on its own object or the nearest parent with one.</summary>
    internal RigidBody? FindRigidBody() => GameObject.GetComponentInParent<RigidBody>();

    /// <summary>
    /// Makes a new shape for the object's current scale, placed in the space of <paramref name="bodyTransform"/>
    /// (the object holding the body; a collider on a child sits where the child is).
    /// </summary>
    internal RigidBodyShape CreateShape(Transform bodyTransform)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        if (bodyTransform == Transform && madeShape is { RigidBody: null } kept && madeScale == scale && madeInSceneLoad == Engine.SceneLoads)
        {
            HalfThickness = LocalHalfThickness(scale);
            return kept;
        }

        var shape = CreateLocalShape(scale);
        HalfThickness = LocalHalfThickness(scale);
        if (bodyTransform == Transform)
        {
            var offset = center * scale;
            madeShape = offset == Vector3.Zero ? shape : new TransformedShape(shape, offset.ToJitter());
            madeScale = scale;
            madeInSceneLoad = Engine.SceneLoads;
            return madeShape;
        }

        // Position and turn of the shape relative to the body, without the body's own scale.
        var bodyRotation = bodyTransform.Rotation;
        var inverse = Quaternion.Inverse(bodyRotation);
        var relative = Vector3.Transform(Transform.TransformPoint(center) - bodyTransform.Position, inverse);
        var turn = Transform.Rotation * inverse;
        return new TransformedShape(shape, relative.ToJitter(), Jitter2.LinearMath.JMatrix.CreateFromQuaternion(turn.ToJitter()));
    }

    /// <summary>The shape centred on the origin, sized for <paramref name="scale"/>.</summary>
    protected abstract RigidBodyShape CreateLocalShape(Vector3 scale);

    /// <summary>Half the thinnest size of the shape made for <paramref name="scale"/>.</summary>
    protected abstract float LocalHalfThickness(Vector3 scale);

    /// <summary>Re-enters the world after a change of size or offset.</summary>
    protected void Rebuild()
    {
        madeShape = null;
        if (Link is null || World is null)
        {
            return;
        }

        World.RemoveCollider(this);
        World.AddCollider(this);
    }

    protected override void OnEnable()
    {
        World = PhysicsWorld.Find(this);
        World?.AddCollider(this);
    }

    protected override void OnDisable() => World?.RemoveCollider(this);

    private void ApplySurface()
    {
        if (Link is not { } link)
        {
            return;
        }

        if (link.Rigid is null)
        {
            link.Body.Friction = friction;
            link.Body.Restitution = restitution;
        }
        else
        {
            link.RefreshFromColliders();
        }
    }
}
