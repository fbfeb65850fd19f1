using System.Numerics;
using Platform.Rendering;

namespace Core.Extensions;

/// <summary>Vector helpers.</summary>
public static class VectorExtensions
{
    /// <summary>The (x, z) pair: a point on the ground plane.</summary>
    public static Vector2 ToXZ(this Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>The (x, y) pair.</summary>
    public static Vector2 ToXY(this Vector3 vector) => new(vector.X, vector.Y);

    /// <summary>(x, y, 0).</summary>
    public static Vector3 FromXY(this Vector2 vector) => new(vector.X, vector.Y, 0f);

    /// <summary>
    /// Each component on its own: <paramref name="min"/> below it, <paramref name="max"/> above it, otherwise
    /// unchanged. Unlike <see cref="Math.Clamp(float, float, float)"/> it does not throw when min exceeds max.
    /// </summary>
    public static Vector3 Clamp(this Vector3 vector, float min, float max) =>
        new(Clamp(vector.X, min, max), Clamp(vector.Y, min, max), Clamp(vector.Z, min, max));

    /// <summary>
    /// The world point under a screen point given from the top of the view (y down), at distance
    /// <paramref name="z"/> in front of <paramref name="camera"/>: y is flipped against the camera's pixel
    /// height into the camera's bottom-left screen space. Pass the scene's main camera
    /// (<c>RenderSystem.MainCamera</c>) for the main view.
    /// </summary>
    public static Vector3 ScreenToWorld(this Camera camera, float x, float y, float z)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ScreenToWorldPoint(new Vector3(x, camera.PixelHeight - y, z));
    }

    private static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }
}
