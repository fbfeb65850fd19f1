using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Platform.Rendering.Desktop;

/// <summary>
/// Our world is left-handed (+Z forward); Raylib's is right-handed. Mirroring Z maps one onto the other and keeps
/// +X on the right of a camera looking forward. Raylib's matrices are the transpose of System.Numerics ones.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Our local-to-world matrix mirrored into Raylib's space, still in System.Numerics layout. Mirroring on both
    /// sides keeps triangle winding.
    /// </summary>
    public static Matrix4x4 Mirrored(in Matrix4x4 localToWorld) => Mirror * localToWorld * Mirror;

    public static RlColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);
}
