using Platform.Rendering;
using Platform.Rendering.Desktop;

namespace Platform.Tests.Rendering;

/// <summary>The font atlas picture, made off the window's thread: no window needed.</summary>
public sealed unsafe class FontPictureTests
{
    [Fact]
    public void The_atlas_is_cut_below_its_last_glyph_and_every_glyph_keeps_its_place_and_ink()
    {
        int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];

        using var picture = FontPicture.Make(ContentFiles.PathOf(ContentFiles.BoldFont), FontAtlas.BaseSize, codepoints);

        Assert.NotNull(picture);
        var atlas = picture.Atlas;
        Assert.True(atlas.Height < 1024, $"atlas {atlas.Width}x{atlas.Height}");
        Assert.True(atlas.Mipmaps > 1, "mipmaps are made with the picture");
        var grey = (byte*)atlas.Data;
        for (var i = 0; i < picture.GlyphCount; i++)
        {
            var rec = picture.Recs[i];
            Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Width && rec.Y + rec.Height <= atlas.Height, $"glyph {codepoints[i]} at {rec.X},{rec.Y} {rec.Width}x{rec.Height}");
        }

        // 'W' (87) and 'ÿ' (255), from the top and the bottom of the packing, have ink in their rectangles.
        Assert.True(Ink(grey, atlas.Width, picture.Recs[87 - 32]) > 100, "W");
        Assert.True(Ink(grey, atlas.Width, picture.Recs[95 + 255 - 160]) > 20, "ÿ");
    }

    [Fact]
    public void A_missing_font_file_gives_no_picture()
    {
        Assert.Null(FontPicture.Make(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"), 32, [65]));
    }

    // Pixels of the grey-and-alpha atlas (two bytes each) with some alpha inside the rectangle.
    private static int Ink(byte* pixels, int width, Raylib_cs.Rectangle rec)
    {
        var count = 0;
        for (var y = (int)rec.Y; y < (int)(rec.Y + rec.Height); y++)
        {
            for (var x = (int)rec.X; x < (int)(rec.X + rec.Width); x++)
            {
                count += pixels[(((y * width) + x) * 2) + 1] > 128 ? 1 : 0;
            }
        }

        return count;
    }
}
