using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What a camera can see, for leaving out what it cannot: its view volume (the four sides and the near and far
/// planes) in the camera's own frame, tested against a sphere round a renderer's bounds. Errs on the side of
/// drawing: a sphere that only comes near a corner still counts as seen.
/// </summary>
internal readonly struct ViewVolume
{
    private const float DegToRad = MathF.PI / 180f;

    private readonly Vector3 position;
    private readonly Quaternion toCamera;
    private readonly float near;
    private readonly float far;
    private readonly bool orthographic;

    // Perspective: the sides' inward normals in the camera's X-Z and Y-Z planes. Orthographic: the half sizes.
    private readonly Vector2 sideX;
    private readonly Vector2 sideY;

    public ViewVolume(Camera camera)
    {
        position = camera.Transform.Position;
        toCamera = Quaternion.Conjugate(camera.Transform.Rotation);
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
        orthographic = camera.orthographic;
        var aspect = camera.Aspect;
        if (orthographic)
        {
            sideX = new Vector2(camera.orthographicSize * aspect, 0f);
            sideY = new Vector2(camera.orthographicSize, 0f);
            return;
        }

        var tanY = MathF.Tan(camera.fieldOfView * 0.5f * DegToRad);
        var tanX = tanY * aspect;

        // A side through the eye at slope tan: points (x, z) with x ≤ z·tan are inside; the plane's unit normal.
        sideX = Vector2.Normalize(new Vector2(1f, -tanX));
        sideY = Vector2.Normalize(new Vector2(1f, -tanY));
    }

    /// <summary>True unless the sphere round <paramref name="bounds"/> lies wholly outside the view volume.</summary>
    public bool Sees(in Bounds bounds)
    {
        var local = Vector3.Transform(bounds.Center - position, toCamera);
        var radius = bounds.Extents.Length();
        if (!float.IsFinite(local.X + local.Y + local.Z + radius))
        {
            // Nothing sensible to test: leave it to the drawing.
            return true;
        }

        if (local.Z + radius < near || local.Z - radius > far)
        {
            return false;
        }

        if (orthographic)
        {
            return MathF.Abs(local.X) - radius <= sideX.X && MathF.Abs(local.Y) - radius <= sideY.X;
        }

        return (MathF.Abs(local.X) * sideX.X) + (local.Z * sideX.Y) <= radius
            && (MathF.Abs(local.Y) * sideY.X) + (local.Z * sideY.Y) <= radius;
    }
}
