using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Art;

/// <summary>
/// A small software painter for the game's procedural art: shapes given as signed distance functions,
/// composited back to front with anti-aliased edges (coverage from the distance across one pixel).
/// </summary>
internal sealed class Raster
{
    private readonly float[] r;
    private readonly float[] g;
    private readonly float[] b;
    private readonly float[] a;

    public Raster(int size)
    {
        Size = size;
        r = new float[size * size];
        g = new float[size * size];
        b = new float[size * size];
        a = new float[size * size];
    }

    public int Size { get; }

    /// <summary>Paints colour <paramref name="color"/> where <paramref name="distance"/> (in pixels, negative inside) is below 0.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var c = color(p);
                var alpha = coverage * c.A / 255f;
                var i = (y * Size) + x;
                r[i] = (c.R / 255f * alpha) + (r[i] * (1f - alpha));
                g[i] = (c.G / 255f * alpha) + (g[i] * (1f - alpha));
                b[i] = (c.B / 255f * alpha) + (b[i] * (1f - alpha));
                a[i] = alpha + (a[i] * (1f - alpha));
            }
        }
    }

    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>The picture as straight-alpha RGBA bytes, rows top-down.</summary>
    public byte[] ToPixels()
    {
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < Size * Size; i++)
        {
            var alpha = a[i];
            var inv = alpha > 0f ? 1f / alpha : 0f;
            pixels[(i * 4) + 0] = ToByte(r[i] * inv);
            pixels[(i * 4) + 1] = ToByte(g[i] * inv);
            pixels[(i * 4) + 2] = ToByte(b[i] * inv);
            pixels[(i * 4) + 3] = ToByte(alpha);
        }

        return pixels;
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A star with <paramref name="points"/> rounded spikes between <paramref name="inner"/> and <paramref name="outer"/> radius.</summary>
    public static float Star(Vector2 p, Vector2 center, int points, float inner, float outer, float turn = 0f)
    {
        var d = p - center;
        var angle = MathF.Atan2(d.Y, d.X) + turn;
        var wave = (MathF.Cos(angle * points) + 1f) * 0.5f;
        var radius = inner + ((outer - inner) * MathF.Pow(wave, 1.6f));
        return (d.Length() - radius) * 0.8f;
    }

    /// <summary>Signed distance to a closed polygon (any winding): negative inside.</summary>
    public static float Polygon(Vector2 p, Vector2[] vertices)
    {
        var distance = float.MaxValue;
        var inside = false;
        for (int i = 0, j = vertices.Length - 1; i < vertices.Length; j = i++)
        {
            var a = vertices[j];
            var b = vertices[i];
            distance = MathF.Min(distance, Segment(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < ((a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y)) + b.X)
            {
                inside = !inside;
            }
        }

        return inside ? -distance : distance;
    }

    /// <summary>Signed distance to a bar of half-thickness <paramref name="radius"/> with round ends from a to b.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => Segment(p, a, b) - radius;

    /// <summary>The corners of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarCorners(Vector2 center, int points, float inner, float outer)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var radius = i % 2 == 0 ? outer : inner;
            corners[i] = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        return corners;
    }

    public static Color Mix(Color from, Color to, float t) => Color.Lerp(from, to, t);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
