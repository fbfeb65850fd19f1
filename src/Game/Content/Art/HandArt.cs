using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Art;

/// <summary>The guide's pointing hand: a white glove with a dark rim, the index finger up; its tip is at <see cref="Tip"/>.</summary>
internal static class HandArt
{
    private const int Size = 128;

    /// <summary>Where the fingertip is, as a pivot: a fraction of the picture from its bottom left.</summary>
    public static readonly Vector2 Tip = new(50f / Size, 1f - (8f / Size));

    private static readonly Lazy<Sprite> Picture = new(Build);

    public static Sprite Hand => Picture.Value;

    // Painted when the guide first shows the hand.
    private static Sprite Build() => new("guide-hand", new Texture("guide-hand", Size, Size, PaintPixels), pixelsPerUnit: Size);

    private static byte[] PaintPixels()
    {
        var raster = new Raster(Size);
        var rim = new Color(20, 30, 50);
        Paint(raster, rim, 5f);
        Paint(raster, Color.White, 0f);
        return raster.ToPixels();
    }

    // The shapes grown by `grow` pixels: drawn once wide in the rim colour, then at their size in white.
    private static void Paint(Raster raster, Color colour, float grow)
    {
        raster.Fill(p => Raster.Capsule(p, new Vector2(50, 20), new Vector2(50, 70), 11f + grow), colour);
        raster.Fill(p => Raster.Capsule(p, new Vector2(70, 58), new Vector2(70, 80), 10f + grow), colour);
        raster.Fill(p => Raster.Capsule(p, new Vector2(88, 64), new Vector2(88, 84), 9.5f + grow), colour);
        raster.Fill(p => Raster.Capsule(p, new Vector2(104, 72), new Vector2(103, 88), 8.5f + grow), colour);
        raster.Fill(p => Raster.Capsule(p, new Vector2(36, 92), new Vector2(22, 70), 9.5f + grow), colour);
        raster.Fill(p => Raster.Capsule(p, new Vector2(58, 96), new Vector2(92, 96), 24f + grow), colour);
    }
}
