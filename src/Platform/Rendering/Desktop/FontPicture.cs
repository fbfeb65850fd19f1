using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>
/// The part of a font atlas that needs no window: the glyphs rasterised from a TTF file and packed into one
/// grey-and-alpha picture, with its mipmaps made here rather than by the GPU (the software renderer builds a
/// shader for that, which costs the first frame a tenth of a second). Made on a worker thread while the window
/// opens; <see cref="FontAtlas.Upload"/> turns it into the font on the window's thread.
/// </summary>
internal sealed unsafe class FontPicture : IDisposable
{
    /// <summary>Space around each glyph in the atlas, in pixels, so filtering does not bleed in a neighbour.</summary>
    public const int Padding = 4;

    private FontPicture(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    public int BaseSize { get; }

    public int GlyphCount { get; }

    /// <summary>Raylib's glyph records; handed over to the font by <see cref="Release"/>.</summary>
    public GlyphInfo* Glyphs { get; private set; }

    public Rectangle* Recs { get; private set; }

    /// <summary>The atlas picture with its mipmaps.</summary>
    public Image Atlas { get; private set; }

    /// <summary>Starts making the picture of <paramref name="path"/> at <paramref name="baseSize"/> on the thread pool; null when the file is missing or unreadable.</summary>
    public static Task<FontPicture?> Prepare(string path, int baseSize, int[] codepoints) =>
        Task.Run(() => Make(path, baseSize, codepoints));

    /// <summary>Makes the picture on the calling thread; null when the file is missing or unreadable.</summary>
    public static FontPicture? Make(string path, int baseSize, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, baseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // The glyphs' own pictures are in the atlas now; text is drawn from the atlas only.
        var usedHeight = 0f;
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
            usedHeight = MathF.Max(usedHeight, recs[i].Y + recs[i].Height);
        }

        // The packer makes the atlas a power of two high and fills it from the top, often not half of it: the rows
        // below the last glyph go (half the font's GPU memory), the glyphs keep their places.
        var height = Math.Min(atlas.Height, ((int)MathF.Ceiling(usedHeight) + Padding + 15) / 16 * 16);
        if (height < atlas.Height)
        {
            Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, height));
        }

        Raylib.ImageMipmaps(&atlas);
        return new FontPicture(baseSize, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Hands the glyph records and rectangles to a font, which frees them; the atlas picture is freed here.</summary>
    public Font Release(Texture2D texture)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = Recs,
            Glyphs = Glyphs,
        };
        Glyphs = null;
        Recs = null;
        Dispose();
        return font;
    }

    public void Dispose()
    {
        if (Atlas.Data != null)
        {
            Raylib.UnloadImage(Atlas);
            Atlas = default;
        }

        if (Glyphs != null)
        {
            Raylib.UnloadFontData(Glyphs, GlyphCount);
            Glyphs = null;
        }

        if (Recs != null)
        {
            Raylib.MemFree(Recs);
            Recs = null;
        }
    }
}
