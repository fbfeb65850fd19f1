using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Core.Ui3d;

/// <summary>Measures what an object draws, in world space. Main thread only.</summary>
public static class TransformUtilities
{
    // Below this squared length a size counts as none at all.
    private const float ZeroSizeSquared = 9.9999994e-11f;

    /// <summary>
    /// The world box around the renderer on the object itself (its children are not measured); an object that draws
    /// nothing there, or nothing with any size, gets a 1 × 1 × 1 box on its position.
    /// </summary>
    public static Bounds GetBounds(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var bounds = CalculateBounds(transform);
        return bounds.Size.LengthSquared() < ZeroSizeSquared ? new Bounds(transform.Position, Vector3.One) : bounds;
    }

    /// <summary>The sphere around <see cref="GetBounds"/>: its centre, and half its diagonal as the radius.</summary>
    public static BoundingSphere GetBoundingSphere(Transform transform)
    {
        var bounds = GetBounds(transform);
        return new BoundingSphere(bounds.Center, Vector3.Distance(bounds.Center, bounds.Max));
    }

    private static Bounds CalculateBounds(Transform transform)
    {
        var renderer = transform.GameObject.GetComponent<Renderer>();
        return renderer is null ? default : renderer.Bounds;
    }
}
