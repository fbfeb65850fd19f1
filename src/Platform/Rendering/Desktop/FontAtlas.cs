using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Rendering.Desktop;

/// <summary>
/// A TTF font rasterised once at a large size (ASCII, Latin-1 and a few symbols) with mipmaps and trilinear
/// filtering, so text stays sharp both large and small. Lays text out itself, so drawing allocates nothing. The
/// rasterising happens on a worker thread (<see cref="Prepare"/>) while the window opens; only the upload waits
/// for the window.
/// </summary>
internal sealed unsafe partial class FontAtlas : IDisposable
{
    public const int BaseSize = 96;

    /// <summary>Line advance as a fraction of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private static readonly int[] ExtraCodepoints =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x221E, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715,
    ];

    private readonly int[] latin = new int[256];
    private readonly Dictionary<int, int> others = [];
    private readonly bool owned;
    private readonly int fallback;
    private Font font;

    private FontAtlas(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        Array.Fill(latin, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var codepoint = font.Glyphs[i].Value;
            if (codepoint is >= 0 and < 256)
            {
                latin[codepoint] = i;
            }
            else
            {
                others[codepoint] = i;
            }
        }

        fallback = latin['?'] >= 0 ? latin['?'] : 0;
    }

    public Texture2D Texture => font.Texture;

    /// <summary>Starts making the atlas picture of <paramref name="path"/> on a worker thread, for <see cref="Upload"/>.</summary>
    public static Task<FontPicture?> Prepare(string path) => FontPicture.Prepare(path, BaseSize, Codepoints());

    /// <summary>
    /// The font from <paramref name="picture"/> (waiting for it if it is still being made), on the window's thread;
    /// a missing or broken file is logged and Raylib's built-in font is used.
    /// </summary>
    public static FontAtlas Upload(Task<FontPicture?> picture, string path, Diagnostics.AppLog log)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.GetAwaiter().GetResult() is { } made)
        {
            var texture = Raylib.LoadTextureFromImage(made.Atlas);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                return new FontAtlas(made.Release(texture), owned: true);
            }

            made.Dispose();
        }

        log.Warning($"Font '{path}' could not be loaded; text uses the built-in font.");
        return new FontAtlas(Raylib.GetFontDefault(), owned: false);
    }

    private static int[] Codepoints()
    {
        var codepoints = new int[95 + 96 + ExtraCodepoints.Length];
        var n = 0;
        for (var c = 32; c < 127; c++)
        {
            codepoints[n++] = c;
        }

        for (var c = 160; c < 256; c++)
        {
            codepoints[n++] = c;
        }

        ExtraCodepoints.CopyTo(codepoints, n);
        return codepoints;
    }

    /// <summary>Size of <paramref name="text"/> at <paramref name="fontSize"/>: the widest line, and the lines' height.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var scale = fontSize / font.BaseSize;
        float widest = 0f, width = 0f;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }

            width += Advance(GlyphIndex(ch)) * scale;
        }

        widest = MathF.Max(widest, width);
        return new Vector2(widest, fontSize + ((lines - 1) * fontSize * LineSpacing));
    }

    /// <summary>Width of the line of <paramref name="text"/> that starts at <paramref name="start"/>.</summary>
    public float LineWidth(ReadOnlySpan<char> text, int start, float fontSize)
    {
        var scale = fontSize / font.BaseSize;
        var width = 0f;
        for (var i = start; i < text.Length && text[i] != '\n'; i++)
        {
            width += Advance(GlyphIndex(text[i])) * scale;
        }

        return width;
    }

    public void Dispose()
    {
        DisposeOutlines();
        if (owned && Raylib.IsWindowReady())
        {
            Raylib.UnloadFont(font);
        }
    }

    private int GlyphIndex(char ch)
    {
        if (ch < 256)
        {
            var i = latin[ch];
            return i >= 0 ? i : fallback;
        }

        return others.TryGetValue(ch, out var index) ? index : fallback;
    }

    private float Advance(int index)
    {
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private static void Vertex(RlColor color, float u, float v, Vector3 p)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
