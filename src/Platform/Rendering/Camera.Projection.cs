using System.Numerics;

namespace Platform.Rendering;

public sealed partial class Camera
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// The ray from the near plane through <paramref name="screenPixel"/> (pixels, origin bottom-left, y up).
    /// The centre of the view, (PixelWidth / 2, PixelHeight / 2), gives the camera's forward axis.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixel)
    {
        var ndc = new Vector2((2f * screenPixel.X / PixelWidth) - 1f, (2f * screenPixel.Y / PixelHeight) - 1f);
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (orthographic)
        {
            var local = new Vector3(ndc.X * orthographicSize * Aspect, ndc.Y * orthographicSize, nearClipPlane);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }

        var tanHalf = MathF.Tan(fieldOfView * 0.5f * DegToRad);
        var direction = Vector3.Normalize(new Vector3(ndc.X * tanHalf * Aspect, ndc.Y * tanHalf, 1f));

        // Start on the near plane, as far along the ray as the plane is in front of the camera.
        var origin = direction * (nearClipPlane / direction.Z);
        return new Ray(position + Vector3.Transform(origin, rotation), Vector3.Transform(direction, rotation));
    }

    /// <summary>Ray through a screen point given as a 3-vector; z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screenPixel) => ScreenPointToRay(new Vector2(screenPixel.X, screenPixel.Y));

    /// <summary>
    /// Where <paramref name="worldPoint"/> appears: x and y in pixels (origin bottom-left, y up), z its distance in
    /// front of the camera along the forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = ToCameraSpace(worldPoint);
        float x, y;
        if (orthographic)
        {
            x = local.X / (orthographicSize * Aspect);
            y = local.Y / orthographicSize;
        }
        else
        {
            var tanHalf = MathF.Tan(fieldOfView * 0.5f * DegToRad);
            x = local.X / (local.Z * tanHalf * Aspect);
            y = local.Y / (local.Z * tanHalf);
        }

        return new Vector3((x + 1f) * 0.5f * PixelWidth, (y + 1f) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>
    /// The world point at distance z in front of the camera under screen pixel (x, y); the inverse of
    /// <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ndc = new Vector2((2f * screenPoint.X / PixelWidth) - 1f, (2f * screenPoint.Y / PixelHeight) - 1f);
        Vector3 local;
        if (orthographic)
        {
            local = new Vector3(ndc.X * orthographicSize * Aspect, ndc.Y * orthographicSize, screenPoint.Z);
        }
        else
        {
            var tanHalf = MathF.Tan(fieldOfView * 0.5f * DegToRad);
            local = new Vector3(ndc.X * tanHalf * Aspect * screenPoint.Z, ndc.Y * tanHalf * screenPoint.Z, screenPoint.Z);
        }

        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The point in the camera's own frame: +X right, +Y up, +Z forward, unscaled.</summary>
    internal Vector3 ToCameraSpace(Vector3 worldPoint) =>
        Vector3.Transform(worldPoint - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
}
