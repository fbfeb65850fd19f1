/*
 * Paints the end screen's pictures in code. The first read of a property runs its Lazy, which
 * builds a texture around one of the Draw methods, asks for it to be painted in the background and
 * wraps it in a sprite; later reads return the same sprite. Each Draw method fills shapes on its
 * own Raster from back to front, so the order of the Fill calls is the order of the layers.
 */
using System.Numerics;
using Game.Content.Art;
using Platform.Rendering;

namespace Game.Content.Battle;

/// <summary>
/// The end screen's pictures: a shining golden star for a win, a red badge with a white cross for a loss, a golden
/// cup for the game finished.
/// </summary>
internal static class ResultPictures
{
    private const int Size = 256;

    // Painted on a worker from when the end screen is built, so neither start-up nor the frame that shows it paints them.
    private static readonly Lazy<Sprite> WinPicture = new(() => Picture("win", DrawWin));
    private static readonly Lazy<Sprite> FailPicture = new(() => Picture("fail", DrawFail));
    private static readonly Lazy<Sprite> FinishedPicture = new(() => Picture("finished", DrawFinished));

    public static Sprite Win => WinPicture.Value;

    public static Sprite Fail => FailPicture.Value;

    /// <summary>The last level won: a golden cup between sparks.</summary>
    public static Sprite Finished => FinishedPicture.Value;

    private static Sprite Picture(string name, Func<byte[]> paint)
    {
        // Size must match the Raster's in the Draw methods. Many coordinates there are written for
        // 256, so changing Size alone would put shapes out of place.
        var texture = new Texture(name, Size, Size, paint);
        texture.PaintInBackground();
        return new Sprite(name, texture);
    }

    private static byte[] DrawWin()
    {
        var raster = new Raster(Size);
        var c = new Vector2(Size / 2f, (Size / 2f) + 8f);
        var glow = new Color(255, 236, 150, 90);
        raster.Fill(p => Raster.Circle(p, c, 118f), glow);
        var outline = Raster.StarCorners(c, 5, 50f, 112f);
        var body = Raster.StarCorners(c, 5, 42f, 98f);
        raster.Fill(p => Raster.Polygon(p, outline), new Color(214, 120, 0));
        // The blend runs down the picture: y 40 gives 0, y 130 gives 0.5 and y 220 gives 1. The
        // star reaches up to 98 from its centre at y 136, past both ends, so the factor is
        // clamped.
        raster.Fill(p => Raster.Polygon(p, body), p => Raster.Mix(new Color(255, 236, 120), new Color(255, 170, 0), Math.Clamp((p.Y - 40f) / 180f, 0f, 1f)));
        raster.Fill(p => Raster.Circle(p, c + new Vector2(-26f, -30f), 14f), new Color(255, 255, 255, 150));
        foreach (var spark in new[] { new Vector2(34f, 50f), new Vector2(222f, 62f), new Vector2(210f, 214f) })
        {
            var corners = Raster.StarCorners(spark, 4, 4f, 16f);
            raster.Fill(p => Raster.Polygon(p, corners), new Color(255, 214, 64));
        }

        return raster.ToPixels();
    }

    private static byte[] DrawFinished()
    {
        var raster = new Raster(Size);
        var rim = new Color(190, 100, 0);
        Color Gold(Vector2 p) => Raster.Mix(new Color(255, 238, 130), new Color(255, 165, 0), Math.Clamp((p.Y - 40f) / 190f, 0f, 1f));
        raster.Fill(p => Raster.Circle(p, new Vector2(128f, 118f), 120f), new Color(255, 236, 150, 80));

        // Handles, then the bowl over them, the stem and the foot; each shape drawn wide in the rim colour first.
        foreach (var grow in new[] { 6f, 0f })
        {
            // The pass with grow 6 lays all the parts down in the rim colour, then the pass with 0
            // covers them in gold. Finishing one part at a time would leave rim lines across the
            // joins, such as where the stem enters the bowl.
            Color Paint(Vector2 p) => grow > 0f ? rim : Gold(p);
            // The distance to a circle is negative inside it, so its absolute value less 8 makes a
            // ring: radius 30 gives a band from 22 to 38, or 16 to 44 in the rim pass.
            raster.Fill(p => MathF.Abs(Raster.Circle(p, new Vector2(70f, 92f), 30f)) - 8f - grow, Paint);
            raster.Fill(p => MathF.Abs(Raster.Circle(p, new Vector2(186f, 92f), 30f)) - 8f - grow, Paint);
            // The larger of two distances keeps only what both shapes contain: here the part of
            // the circle below y 46 (y 40 in the rim pass), which gives the bowl its flat top.
            raster.Fill(p => MathF.Max(Raster.Circle(p, new Vector2(128f, 64f), 64f + grow), 46f - grow - p.Y), Paint);
            raster.Fill(p => Raster.Capsule(p, new Vector2(128f, 120f), new Vector2(128f, 178f), 14f + grow), Paint);
            raster.Fill(p => Raster.Capsule(p, new Vector2(92f, 196f), new Vector2(164f, 196f), 16f + grow), Paint);
            raster.Fill(p => Raster.Capsule(p, new Vector2(80f, 222f), new Vector2(176f, 222f), 14f + grow), Paint);
        }

        var star = Raster.StarCorners(new Vector2(128f, 86f), 5, 12f, 28f);
        raster.Fill(p => Raster.Polygon(p, star), new Color(255, 255, 255, 220));
        foreach (var spark in new[] { new Vector2(30f, 40f), new Vector2(226f, 36f), new Vector2(36f, 200f), new Vector2(222f, 196f) })
        {
            var corners = Raster.StarCorners(spark, 4, 4f, 16f);
            raster.Fill(p => Raster.Polygon(p, corners), new Color(255, 214, 64));
        }

        return raster.ToPixels();
    }

    private static byte[] DrawFail()
    {
        var raster = new Raster(Size);
        var c = new Vector2(Size / 2f);
        raster.Fill(p => Raster.Circle(p, c + new Vector2(0f, 6f), 112f), new Color(0, 0, 0, 60));
        raster.Fill(p => Raster.Circle(p, c, 112f), new Color(150, 20, 30));
        raster.Fill(p => Raster.Circle(p, c, 100f), p => Raster.Mix(new Color(240, 80, 80), new Color(190, 30, 40), Math.Clamp((p.Y - 30f) / 200f, 0f, 1f)));
        const float arm = 44f;
        // The stroke runs from (84, 84) to (172, 172). Its round ends reach about 44 × 1.41 + 15 =
        // 77 from the centre, well inside the disc's 100.
        raster.Fill(p => Raster.Capsule(p, c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), 15f), Color.White);
        raster.Fill(p => Raster.Capsule(p, c + new Vector2(arm, -arm), c + new Vector2(-arm, arm), 15f), Color.White);
        raster.Fill(p => Raster.Circle(p, c + new Vector2(-40f, -52f), 16f), new Color(255, 255, 255, 70));
        return raster.ToPixels();
    }
}
