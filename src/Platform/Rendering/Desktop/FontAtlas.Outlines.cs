using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Rendering.Desktop;

internal sealed unsafe partial class FontAtlas
{
    private OutlinedGlyphs? outlined;

    /// <summary>The texture of the outlined glyphs; 0 before any was uploaded.</summary>
    public uint OutlinedTextureId => outlined?.Texture.Id ?? 0;

    /// <summary>Glyphs painted with a rim so far, uploaded or not.</summary>
    public int OutlinedGlyphsPainted => outlined?.Painted ?? 0;

    /// <summary>The rim's width in atlas pixels for a rim of <paramref name="fraction"/> of the line height.</summary>
    public static int RimPixels(float fraction) => (int)MathF.Round(fraction * BaseSize);

    /// <summary>Sends glyphs outlined since the last frame to their texture; call before drawing.</summary>
    public void UploadOutlines() => outlined?.PaintAndUpload(font.Texture, TextureFilter.Trilinear);

    /// <summary>
    /// The cells for drawing <paramref name="text"/> with a rim of <paramref name="rimFraction"/> of the line height,
    /// or null when some glyph is not in the texture yet (it is painted now and uploaded before the next frame) or
    /// the rim cannot be drawn this way; then the caller draws the rim another way.
    /// </summary>
    public OutlinedGlyphs.Cells? OutlinedCells(string text, float rimFraction)
    {
        var glyphs = Outlined();
        if (glyphs?.For(RimPixels(rimFraction)) is not { } cells)
        {
            return null;
        }

        if (!cells.Started)
        {
            // Numbers are what is outlined most: their digits are painted together, in one upload.
            cells.Started = true;
            for (var digit = '0'; digit <= '9'; digit++)
            {
                glyphs.Ready(cells, GlyphIndex(digit));
            }
        }

        var ready = true;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n' || ch == ' ')
            {
                continue;
            }

            var index = GlyphIndex(ch);
            if (font.Recs[index].Width > 0f && !glyphs.Ready(cells, index))
            {
                ready = false;
            }
        }

        return ready && glyphs.Texture.Id != 0 ? cells : null;
    }

    /// <summary>
    /// Emits one quad a glyph of <paramref name="text"/> from the outlined glyphs' texture, coloured
    /// <paramref name="fill"/>, laid out as <see cref="Emit"/> lays them; <see cref="OutlinedTextProgram"/> lays each
    /// glyph over its rim. Call inside a Quads batch with <see cref="OutlinedTextureId"/> set and that program on.
    /// </summary>
    public void EmitOutlined(OutlinedGlyphs.Cells cells, string text, float fontSize, Vector3 origin, Vector3 right, Vector3 up, RlColor fill, float blockWidth) =>
        EmitGlyphs(text, fontSize, origin, right, up, fill, centreLines: true, blockWidth, cells);

    private OutlinedGlyphs? Outlined()
    {
        // Fonts that draw no outlined text never make one; the built-in font's atlas is not kept in grey and alpha.
        if (outlined is null && owned)
        {
            outlined = new OutlinedGlyphs(font.Recs, font.GlyphCount);
        }

        return outlined;
    }

    private void DisposeOutlines()
    {
        outlined?.Dispose();
        outlined = null;
    }
}
