using System.Numerics;

namespace Platform.UI.Sprites;

/// <summary>
/// Signed distances to simple shapes in pixels (negative inside). Coverage of a pixel is taken from the distance at
/// its centre, which gives edges smoothed over one pixel at the size the shape is made.
/// </summary>
internal static class ShapeDistance
{
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of half-width <paramref name="halfThickness"/> from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - halfThickness;
    }

    /// <summary>A pie slice of <paramref name="radius"/> with its apex at the origin, opening ±<paramref name="halfAngle"/> radians around +y.</summary>
    public static float Pie(Vector2 p, float halfAngle, float radius)
    {
        var c = new Vector2(MathF.Sin(halfAngle), MathF.Cos(halfAngle));
        p.X = MathF.Abs(p.X);
        var l = p.Length() - radius;
        var m = (p - (c * Math.Clamp(Vector2.Dot(p, c), 0f, radius))).Length();
        return MathF.Max(l, m * MathF.Sign((c.Y * p.X) - (c.X * p.Y)));
    }

    /// <summary>A closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }
}
