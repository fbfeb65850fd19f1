using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Art;

/// <summary>A padlock for the locked levels: a rounded body with a keyhole under a shackle, light on a dark rim.</summary>
internal static class LockArt
{
    private const int Size = 96;

    private static readonly Lazy<Sprite> Picture = new(Build);

    public static Sprite Padlock => Picture.Value;

    private static Sprite Build() => new("padlock", new Texture("padlock", Size, Size, PaintPixels), pixelsPerUnit: Size);

    private static byte[] PaintPixels()
    {
        var raster = new Raster(Size);
        var ink = new Color(226, 230, 240);
        var rim = new Color(28, 34, 50);
        Paint(raster, rim, 3f);
        Paint(raster, ink, 0f);
        raster.Fill(p => Raster.Capsule(p, new Vector2(48f, 58f), new Vector2(48f, 70f), 5f), rim);
        raster.Fill(p => Raster.Circle(p, new Vector2(48f, 57f), 8f), rim);
        return raster.ToPixels();
    }

    // The shackle (an arch of a bar) and the body (a rounded box), grown by `grow` pixels for the rim.
    private static void Paint(Raster raster, Color colour, float grow)
    {
        raster.Fill(p => Shackle(p, 7f + grow), colour);
        raster.Fill(p => RoundedBox(p, new Vector2(48f, 62f), new Vector2(32f + grow, 26f + grow), 8f), colour);
    }

    private static float Shackle(Vector2 p, float halfThickness)
    {
        var centre = new Vector2(48f, 34f);
        var arch = p.Y <= centre.Y ? MathF.Abs(Vector2.Distance(p, centre) - 20f) - halfThickness : float.MaxValue;
        var left = Raster.Capsule(p, new Vector2(28f, 34f), new Vector2(28f, 48f), halfThickness);
        var right = Raster.Capsule(p, new Vector2(68f, 34f), new Vector2(68f, 48f), halfThickness);
        return MathF.Min(arch, MathF.Min(left, right));
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }
}
