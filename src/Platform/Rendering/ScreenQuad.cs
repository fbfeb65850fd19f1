using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// A rectangle on screen in window pixels (origin top-left, y down), possibly rotated: its four corners in the
/// order top-left, top-right, bottom-right, bottom-left.
/// </summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static ScreenQuad FromRect(float x, float y, float width, float height) =>
        new(new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height));

    public Vector2 Center => (TopLeft + BottomRight) * 0.5f;

    public float Width => Vector2.Distance(TopLeft, TopRight);

    public float Height => Vector2.Distance(TopLeft, BottomLeft);

    /// <summary>Rotation of the top edge, in degrees clockwise on screen.</summary>
    public float RotationDegrees => MathF.Atan2(TopRight.Y - TopLeft.Y, TopRight.X - TopLeft.X) * 180f / MathF.PI;

    /// <summary>
    /// The part of the quad between fractions of its width (<paramref name="left"/> to <paramref name="right"/>, from
    /// the left edge) and of its height (<paramref name="top"/> to <paramref name="bottom"/>, from the top edge); follows any rotation.
    /// </summary>
    public ScreenQuad Sub(float left, float top, float right, float bottom) =>
        new(At(left, top), At(right, top), At(right, bottom), At(left, bottom));

    /// <summary>The point at fractions (<paramref name="u"/> across, <paramref name="v"/> down) of the quad.</summary>
    public Vector2 At(float u, float v) => TopLeft + ((TopRight - TopLeft) * u) + ((BottomLeft - TopLeft) * v);

    /// <summary>True when <paramref name="point"/> lies inside the quad (any winding).</summary>
    public bool Contains(Vector2 point)
    {
        var s0 = Side(TopLeft, TopRight, point);
        var s1 = Side(TopRight, BottomRight, point);
        var s2 = Side(BottomRight, BottomLeft, point);
        var s3 = Side(BottomLeft, TopLeft, point);
        var hasNegative = s0 < 0 || s1 < 0 || s2 < 0 || s3 < 0;
        var hasPositive = s0 > 0 || s1 > 0 || s2 > 0 || s3 > 0;
        return !(hasNegative && hasPositive);
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
}
