/*
 * Converts a radius and a scale into the sphere the physics engine collides with; shape and half
 * thickness both come from ScaledRadius, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // Throws before the field changes, so a rejected value leaves the old radius and
            // shape.
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            radius = value;
            Rebuild();
        }
    }

    protected override RigidBodyShape CreateLocalShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    protected override float LocalHalfThickness(Vector3 scale) => ScaledRadius(scale);

    /// <summary>
    /// Radius 0.5 with scale (1, 3, 2) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
