using System.Numerics;
using Platform.Rendering;

namespace Client.Inputs;

public static class CameraExtensions
{
    /// <summary>
    /// Where the camera's ray through <paramref name="screenPos"/> (pixels, origin bottom-left) meets
    /// <paramref name="plane"/> in front of the camera; the world origin when it does not.
    /// </summary>
    public static Vector3 ScreenToPlanePoint(this Camera cam, Plane plane, Vector3 screenPos)
    {
        var ray = cam.ScreenPointToRay(new Vector2(screenPos.X, screenPos.Y));
        var denominator = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return Vector3.Zero;
        }

        var distance = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / denominator;
        return distance > 0f ? ray.Origin + (ray.Direction * distance) : Vector3.Zero;
    }
}
