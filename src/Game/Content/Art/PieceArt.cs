using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Art;

/// <summary>
/// Pictures of the pieces, one per power: heroes are round tokens in cool colours with a white rim, enemies are
/// spiky blobs in warm colours whose spikes grow with their power. The number is drawn over the centre by the piece.
/// </summary>
internal static class PieceArt
{
    public const int PowerCount = 10;
    private const int Size = 128;

    /// <summary>The classic heroes' colours, power 0 first.</summary>
    public static readonly uint[] HeroColours =
    [
        0x4FC3F7, 0x29B6F6, 0x26A69A, 0x66BB6A, 0x9CCC65, 0x5C6BC0, 0x7E57C2, 0xAB47BC, 0xFFCA28, 0xFFA726,
    ];

    private static readonly uint[] EnemyColours =
    [
        0xEF5350, 0xE53935, 0xD81B60, 0xFF7043, 0xF4511E, 0x8E24AA, 0xC62828, 0x6D4C41, 0xAD1457, 0x212121,
    ];

    public static Sprite[] Heroes() => Atlas.Value.Heroes;

    /// <summary>
    /// The heroes' pictures in <paramref name="look"/>, one per power; the classic look's share the atlas. Another
    /// look's pictures are painted when first drawn, so skins nobody looks at cost nothing at start.
    /// </summary>
    public static Sprite[] Heroes(HeroLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (look.Name == HeroLook.Classic.Name)
        {
            return Atlas.Value.Heroes;
        }

        var sprites = new Sprite[PowerCount];
        for (var power = 0; power < PowerCount; power++)
        {
            var name = $"hero-{look.Name}-{power}";
            var rank = power;
            sprites[power] = new Sprite(name, new Texture(name, Size, Size, () => HeroPixels(look, rank)), pixelsPerUnit: Size);
        }

        return sprites;
    }

    public static Sprite[] Enemies() => Atlas.Value.Enemies;

    // The classic heroes and the enemies share one texture (heroes on the top row, enemies below), so the pieces draw in one batch.
    private static readonly Lazy<(Sprite[] Heroes, Sprite[] Enemies)> Atlas = new(BuildAtlas);

    // The atlas is painted on worker threads from the moment it is first asked for, while the game is put together
    // and the window opens; the first frame that draws a piece waits for it only if it is not done yet.
    private static (Sprite[] Heroes, Sprite[] Enemies) BuildAtlas()
    {
        var atlas = new Texture("pieces", Size * PowerCount, Size * 2, PaintAtlas);
        atlas.PaintInBackground();
        var heroes = new Sprite[PowerCount];
        var enemies = new Sprite[PowerCount];
        for (var power = 0; power < PowerCount; power++)
        {
            heroes[power] = new Sprite($"hero-{HeroLook.Classic.Name}-{power}", atlas, new System.Drawing.RectangleF(power * Size, 0, Size, Size), pixelsPerUnit: Size);
            enemies[power] = new Sprite($"enemy-{power}", atlas, new System.Drawing.RectangleF(power * Size, Size, Size, Size), pixelsPerUnit: Size);
        }

        return (heroes, enemies);
    }

    private static byte[] PaintAtlas()
    {
        var width = Size * PowerCount;
        var pixels = new byte[width * Size * 2 * 4];
        // Each picture is drawn on its own, side by side.
        Parallel.For(0, PowerCount * 2, cell =>
        {
            var power = cell % PowerCount;
            if (cell < PowerCount)
            {
                Blit(HeroPixels(HeroLook.Classic, power), pixels, width, power * Size, 0);
            }
            else
            {
                Blit(EnemyPixels(power), pixels, width, power * Size, Size);
            }
        });

        return pixels;
    }

    private static void Blit(byte[] source, byte[] atlas, int atlasWidth, int x, int y)
    {
        const int row = Size * 4;
        for (var line = 0; line < Size; line++)
        {
            Array.Copy(source, line * row, atlas, (((y + line) * atlasWidth) + x) * 4, row);
        }
    }

    private static byte[] HeroPixels(HeroLook look, int power)
    {
        var raster = new Raster(Size);
        var c = new Vector2(Size / 2f);
        var fill = Color.FromHex(look.Colours[power % look.Colours.Length]);
        var dark = Raster.Mix(fill, Color.Black, 0.45f);
        var light = Raster.Mix(fill, Color.White, 0.45f);
        var rim = Color.FromHex(look.Rim);

        raster.Fill(p => look.Outline(p, c + new Vector2(0, 4), 60f), new Color(0, 0, 0, 90));
        raster.Fill(p => look.Outline(p, c, 60f), rim);
        raster.Fill(p => look.Outline(p, c, 53f), p => Raster.Mix(light, dark, Math.Clamp((p.Y - 10f) / 108f, 0f, 1f)));

        // Rank pips around the rim: one per power, so equal heroes also look alike.
        for (var i = 0; i < power; i++)
        {
            var angle = (-MathF.PI / 2f) + ((i - ((power - 1) / 2f)) * 0.36f);
            var pip = c + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 45f);
            raster.Fill(p => Raster.Circle(p, pip, 4.5f), rim);
        }

        raster.Fill(p => Raster.Circle(p, c + new Vector2(0, 6), 31f), new Color(dark.R, dark.G, dark.B, 235));
        raster.Fill(p => Raster.Circle(p, c + new Vector2(-20, -26), 12f), new Color(255, 255, 255, 70));
        return raster.ToPixels();
    }

    private static byte[] EnemyPixels(int power)
    {
        var raster = new Raster(Size);
        var c = new Vector2(Size / 2f);
        var fill = Color.FromHex(EnemyColours[power]);
        var dark = Raster.Mix(fill, Color.Black, 0.55f);
        var light = Raster.Mix(fill, Color.White, 0.3f);
        var spikes = 6 + power;
        var outer = 58f;
        var inner = 46f - (power * 0.8f);

        raster.Fill(p => Raster.Star(p, c + new Vector2(0, 4), spikes, inner, outer), new Color(0, 0, 0, 90));
        raster.Fill(p => Raster.Star(p, c, spikes, inner, outer), new Color(40, 10, 10));
        raster.Fill(p => Raster.Star(p, c, spikes, inner - 5f, outer - 6f), p => Raster.Mix(light, dark, Math.Clamp((p.Y - 10f) / 108f, 0f, 1f)));

        // Angry eyes above the number.
        raster.Fill(p => Raster.Circle(p, c + new Vector2(-17, -22), 8f), Color.White);
        raster.Fill(p => Raster.Circle(p, c + new Vector2(17, -22), 8f), Color.White);
        raster.Fill(p => Raster.Circle(p, c + new Vector2(-15, -20), 4f), new Color(20, 10, 10));
        raster.Fill(p => Raster.Circle(p, c + new Vector2(15, -20), 4f), new Color(20, 10, 10));
        raster.Fill(p => Raster.Circle(p, c + new Vector2(0, 10), 27f), new Color(dark.R, dark.G, dark.B, 230));
        return raster.ToPixels();
    }
}
