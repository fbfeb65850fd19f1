/*
 * Gives the base collider a box shape and its thinnest half-size, both from the edge lengths times
 * the scale passed in.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A box of edge lengths <see cref="Size"/> around <see cref="Collider.Center"/>, along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // Negated so that NaN, which fails every comparison, is rejected too.
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Box sizes must be positive.");
            }

            size = value;
            // The base reuses its kept shape without comparing size, so a new size must discard
            // it.
            Rebuild();
        }
    }

    protected override RigidBodyShape CreateLocalShape(Vector3 scale) => new BoxShape((size * scale).ToJitter());

    protected override float LocalHalfThickness(Vector3 scale)
    {
        var scaled = size * scale;
        // Scaled edges 1, 0.4 and 4 give 0.2.
        return MathF.Min(scaled.X, MathF.Min(scaled.Y, scaled.Z)) / 2f;
    }
}
