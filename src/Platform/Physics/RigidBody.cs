using System.Numerics;
using Jitter2.Dynamics;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Physics;

/// <summary>
/// Makes its object a simulated body: the physics world moves the object's transform after every physics step,
/// and moves the body wherever game code puts the transform. The colliders on the same object give it its shape.
/// The body leaves the world when the object is deactivated or destroyed (velocities are dropped) and comes back,
/// at rest where the transform is, when it is active again. Main thread only.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private RigidBodyConstraints constraints;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuousCollisionDetection;
    private float friction = 0.2f;
    private float restitution;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms; more than 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            ApplyToBody(value, static (body, m) => body.SetMassInertia(m));
        }
    }

    /// <summary>Drag on movement, per second: each physics step the speed is divided by (1 + drag·dt). 0 or more.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            linearDamping = value;
            ApplyDamping();
        }
    }

    /// <summary>Drag on turning, per second, like <see cref="LinearDamping"/>. 0 or more.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            angularDamping = value;
            ApplyDamping();
        }
    }

    /// <summary>World axes the body may not move along or turn about (freezing Y keeps a piece on the field's plane).</summary>
    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyToBody(value, static (body, c) => body.AllowedMotion = ToMotionAxes(c));
            if (Link is { } link)
            {
                link.FrozenPositionMask = FrozenPositionMask;
            }
        }
    }

    /// <summary>A kinematic body is moved only by game code (its transform or <see cref="Velocity"/>) and pushes others.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            ApplyToBody(value, static (body, kinematic) => body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            ApplyToBody(value, static (body, on) => body.AffectedByGravity = on);
        }
    }

    /// <summary>
    /// Sweeps the body through each step in which it moves fast enough to pass a thin wall (farther than about
    /// its own half-size), so that it cannot tunnel; slower steps are not swept, so the body keeps its bounce.
    /// </summary>
    public bool ContinuousCollisionDetection
    {
        get => continuousCollisionDetection;
        set
        {
            continuousCollisionDetection = value;
            if (Link is { } link)
            {
                link.SweepsWhenFast = value;
                if (!value)
                {
                    link.Body.EnableCcd = false;
                }
            }
        }
    }

    /// <summary>Friction of the body's surfaces; of two touching bodies the larger value counts, and a collider of the body with a larger value raises it.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            Link?.RefreshFromColliders();
        }
    }

    /// <summary>Bounciness, 0 (none) to 1; of two touching bodies the larger value counts, and a collider of the body with a larger value raises it.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            Link?.RefreshFromColliders();
        }
    }

    /// <summary>World velocity in metres per second. Set before the body is in the world, it is kept for its first step.</summary>
    public Vector3 Velocity
    {
        get => Link is { } link ? link.Body.Velocity.ToNumerics() : velocity;
        set
        {
            if (Link is { } link)
            {
                link.Body.Velocity = value.ToJitter();
            }
            else
            {
                velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } link ? link.Body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (Link is { } link)
            {
                link.Body.AngularVelocity = value.ToJitter();
            }
            else
            {
                angularVelocity = value;
            }
        }
    }

    /// <summary>True while the body rests and the world does not move it.</summary>
    public bool IsSleeping => Link is { } link && !link.Body.IsActive;

    internal BodyLink? Link { get; set; }

    /// <summary>1 on each world axis whose position is frozen, 0 on the others.</summary>
    internal Vector3 FrozenPositionMask => new(
        (constraints & RigidBodyConstraints.FreezePositionX) != 0 ? 1f : 0f,
        (constraints & RigidBodyConstraints.FreezePositionY) != 0 ? 1f : 0f,
        (constraints & RigidBodyConstraints.FreezePositionZ) != 0 ? 1f : 0f);

    /// <summary>
    /// Force gathered while the body is not in the world, handed to its body when it joins; in the world the
    /// body's link gathers it, where the pass before each step finds it.
    /// </summary>
    internal Vector3 PendingForce { get; set; }

    private PhysicsWorld? World { get; set; }

    /// <summary>
    /// Pushes the body. <see cref="ForceMode.Force"/> is spread over the next physics step (speed change F·dt/m,
    /// as a physics-step callback pushing every step needs); <see cref="ForceMode.Impulse"/> changes the speed by J/m now.
    /// A kinematic body ignores both.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                if (Link is { } linked)
                {
                    linked.PendingForce += force;
                }
                else
                {
                    PendingForce += force;
                }

                break;
            case ForceMode.Impulse:
                if (Link is { } link)
                {
                    var impulse = force.ToJitter();
                    link.Body.ApplyImpulse(impulse);
                }
                else
                {
                    velocity += force / mass;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Copies every setting onto a body that has just joined the world.</summary>
    internal void Configure(Jitter2.Dynamics.RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetMassInertia(mass);
        body.AffectedByGravity = useGravity;
        // Sweeping is switched on by the physics world, step by step, while the body is fast.
        body.EnableCcd = false;
        body.Friction = friction;
        body.Restitution = restitution;
        var axes = ToMotionAxes(constraints);
        if (body.AllowedMotion != axes)
        {
            body.AllowedMotion = axes;
        }

        body.Damping = (StepDamping(linearDamping), StepDamping(angularDamping));
        if (velocity != Vector3.Zero)
        {
            body.Velocity = velocity.ToJitter();
        }

        if (angularVelocity != Vector3.Zero)
        {
            body.AngularVelocity = angularVelocity.ToJitter();
        }

        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        World = PhysicsWorld.Find(this);
        World?.AddRigidBody(this);
    }

    protected override void OnDisable()
    {
        World?.RemoveRigidBody(this);
        PendingForce = Vector3.Zero;
    }

    private static float StepDamping(float drag) => 1f - (1f / (1f + (drag * FrameTime.FixedDeltaTime)));

    /// <summary>
    /// The turning the simulation may do. Frozen positions are not handed to it: a body that may neither move
    /// along an axis nor turn about the others has no mass at all in that direction (a piece on the field's plane
    /// with its turning frozen, vertically), and the solver then now and then leaves such a body with a non-finite
    /// pose after a contact with a wall. Either freeze alone does not. The physics world holds frozen positions
    /// itself, around each step (see <see cref="FrozenPositionMask"/>).
    /// </summary>
    private static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidBodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    /// <summary>Hands a changed setting to the body while it is in the world; otherwise it waits for <see cref="Configure"/>.</summary>
    private void ApplyToBody<T>(T value, Action<Jitter2.Dynamics.RigidBody, T> apply)
    {
        if (Link is { } link)
        {
            apply(link.Body, value);
        }
    }

    private void ApplyDamping()
    {
        if (Link is { } link)
        {
            link.Body.Damping = (StepDamping(linearDamping), StepDamping(angularDamping));
        }
    }
}
