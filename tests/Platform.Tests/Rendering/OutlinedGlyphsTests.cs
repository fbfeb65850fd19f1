/*
 * The first test paints one small hand-made glyph with `GlyphRimRaster` and checks each pixel of
 * its cell against a brute-force distance search. The second takes real glyphs from a
 * `FontPicture` through the life of `OutlinedGlyphs`: `For` gives the cells of one rim width,
 * `Ready` asks for a glyph, and `PaintWanted` paints what was asked for. It then checks contents,
 * placing and what happens when the picture is full, each stage building on the state the last one
 * left.
 */
using Platform.Rendering;
using Platform.Rendering.Desktop;

namespace Platform.Tests.Rendering;

/// <summary>Rims painted around glyphs and their packing into one picture: no window needed.</summary>
public sealed unsafe class OutlinedGlyphsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void A_rim_reaches_its_radius_from_the_nearest_ink_with_a_one_pixel_soft_edge(int radius)
    {
        // An L of ink with a lone dot, half-covered pixels at its ends, on a 12 × 10 glyph.
        const int Width = 12, Height = 10;
        var source = new byte[Width * Height];
        for (var y = 1; y < 9; y++)
        {
            source[(y * Width) + 2] = 255;
        }

        for (var x = 2; x < 8; x++)
        {
            source[(8 * Width) + x] = 255;
        }

        // 130 is just over the half-covered mark of 128, so this pixel spreads a rim like full
        // ink; the 90 below does not and may only show itself.
        source[(8 * Width) + 8] = 130;
        source[(1 * Width) + 10] = 255;
        source[(5 * Width) + 6] = 90;

        var margin = GlyphRimRaster.Margin(radius);
        int cellWidth = Width + (2 * margin), cellHeight = Height + (2 * margin);
        // The target is three columns and two rows larger than the cell, which is painted at (3,
        // 2), so a mix-up of cell width and row length, or a lost offset, shows as wrong pixels.
        var target = new byte[(cellWidth + 3) * (cellHeight + 2)];
        new GlyphRimRaster().Paint(new Coverage(source, Width, 1), 0, 0, Width, Height, radius, target, cellWidth + 3, 3, 2);

        for (var y = 0; y < cellHeight; y++)
        {
            for (var x = 0; x < cellWidth; x++)
            {
                // Against the distance to the nearest pixel at least half covered, found by trying them all.
                var nearest = float.MaxValue;
                for (var sy = 0; sy < Height; sy++)
                {
                    for (var sx = 0; sx < Width; sx++)
                    {
                        if (source[(sy * Width) + sx] >= 128)
                        {
                            // Cell coordinates start `margin` pixels before the glyph's on both
                            // axes, so the margin comes off before measuring.
                            nearest = MathF.Min(nearest, MathF.Sqrt(((x - margin - sx) * (x - margin - sx)) + ((y - margin - sy) * (y - margin - sy))));
                        }
                    }
                }

                var gx = x - margin;
                var gy = y - margin;
                var own = gx >= 0 && gy >= 0 && gx < Width && gy < Height ? source[(gy * Width) + gx] : 0;
                // Full up to the radius, nothing from radius + 1, a straight fall between. With
                // radius 4 and the nearest ink 4 across and 2 down, the distance is 4.47 and the
                // value 0.53 × 255 ≈ 135. The glyph's own coverage wins where it is higher: at
                // radius 1 the 90 pixel is 3 from any ink and stays 90.
                var expected = Math.Max((int)MathF.Round(Math.Clamp(radius + 1f - nearest, 0f, 1f) * 255f), own);
                var painted = target[((y + 2) * (cellWidth + 3)) + x + 3];
                // One level of slack allows for rounding in the painter.
                Assert.True(Math.Abs(painted - expected) <= 1, $"radius {radius}: ({x},{y}) painted {painted}, expected {expected}");
            }
        }

        // The cell's own border stays clear, so cells packed side by side never touch.
        for (var x = 0; x < cellWidth; x++)
        {
            // The cell's first row is target row 2, and its last, `cellHeight - 1`, is target row
            // `cellHeight + 1`.
            Assert.Equal(0, target[(2 * (cellWidth + 3)) + x + 3]);
            Assert.Equal(0, target[((cellHeight + 1) * (cellWidth + 3)) + x + 3]);
        }
    }

    [Fact]
    public void Every_glyph_asked_for_gets_a_cell_of_its_picture_and_rim_apart_from_all_others_until_the_tallest_picture_is_full()
    {
        // The codepoints run unbroken from 32 to 126, so a character's glyph index is `ch - 32`:
        // 'A' (65) is glyph 33.
        int[] codepoints = [.. Enumerable.Range(32, 95)];
        using var picture = FontPicture.Make(ContentFiles.PathOf(ContentFiles.BoldFont), FontAtlas.BaseSize, codepoints);
        Assert.NotNull(picture);
        var atlas = picture.Atlas;
        var coverage = new byte[atlas.Width * atlas.Height];
        var grey = (byte*)atlas.Data;
        for (var i = 0; i < coverage.Length; i++)
        {
            // The atlas holds grey and alpha by turns; only the alpha, the second byte, tells how
            // far a pixel is covered.
            coverage[i] = grey[(2 * i) + 1];
        }

        var glyphs = new OutlinedGlyphs(picture.Recs, picture.GlyphCount);
        var firstHeight = glyphs.TextureHeight;
        var thin = glyphs.For(FontAtlas.RimPixels(0.08f))!;
        var thick = glyphs.For(FontAtlas.RimPixels(0.09f))!;
        // 0.08 comes to a rim of 8 pixels, and asking for the same width again gives the same set
        // of cells, not a second one.
        Assert.Same(thin, glyphs.For(8));
        Assert.Null(glyphs.For(OutlinedGlyphs.WidestRim + 1));

        // Asking wants a glyph painted; painting puts it in the picture; nothing is ready before an upload.
        const string Asked = "0123456789+-x=ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        foreach (var cells in new[] { thin, thick })
        {
            foreach (var ch in Asked)
            {
                Assert.False(glyphs.Ready(cells, ch - 32));
                // The second ask must not queue the glyph twice: 40 characters at two rims leave
                // 80 wanted, not 160.
                Assert.False(glyphs.Ready(cells, ch - 32));
            }
        }

        Assert.Equal(2 * Asked.Length, glyphs.Wanted);
        Assert.Equal(0, glyphs.Painted);
        glyphs.PaintWanted(new Coverage(coverage, atlas.Width, 1));
        Assert.Equal(0, glyphs.Wanted);

        var boxes = new List<(int X, int Y, int W, int H, string What)>();
        foreach (var cells in new[] { thin, thick })
        {
            foreach (var ch in Asked)
            {
                var i = ch - 32;
                // Painted is not yet ready: no upload happens in this test, so the answer stays
                // false though the cell's state has moved on.
                Assert.False(glyphs.Ready(cells, i));
                var rec = picture.Recs[i];
                var cell = cells.ByGlyph[i];
                Assert.Equal(OutlinedGlyphs.CellState.Painted, cell.State);
                int w = (int)rec.Width, h = (int)rec.Height;
                var border = cells.Border;
                // The box takes in the border on all four sides, so the overlap check below covers
                // rims as well as glyphs.
                boxes.Add((cell.X, cell.Y, w + (2 * border), h + (2 * border), $"cell {codepoints[i]}/{cells.Rim}"));

                // The glyph's own picture is the atlas's, pixel for pixel, and its rim covers wherever it has ink.
                for (var y = 0; y < h; y++)
                {
                    for (var x = 0; x < w; x++)
                    {
                        var inAtlas = coverage[(((int)rec.Y + y) * atlas.Width) + (int)rec.X + x];
                        var inCell = glyphs.FillAt(cell.X + border + x, cell.Y + border + y);
                        Assert.True(inAtlas == inCell, $"glyph {codepoints[i]} at ({x},{y}): {inCell}, atlas {inAtlas}");
                        var rim = glyphs.PixelAt(cell.X + border + x, cell.Y + border + y);
                        // Ink from 128 up lies at distance 0 from itself, so the rim must be full
                        // there; fainter pixels are not checked.
                        Assert.True(inAtlas < 128 || rim == 255, $"rim of glyph {codepoints[i]} at ({x},{y}): {rim} over ink {inAtlas}");
                    }
                }
            }
        }

        Assert.Equal(2 * Asked.Length, glyphs.Painted);
        Assert.True(glyphs.TextureHeight > firstHeight, $"the picture grew from {firstHeight} to {glyphs.TextureHeight} rows");
        foreach (var a in boxes)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= glyphs.TextureWidth && a.Y + a.H <= glyphs.TextureHeight, $"{a.What} inside");
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes are apart when one ends at or before the other's start on either axis,
                // so cells that share an edge pass.
                var apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a.What} and {b.What} overlap");
            }
        }
    
        // Every glyph at the widest rims fills the tallest picture; what does not fit stays unpainted, never ready.
        var widest = glyphs.For(OutlinedGlyphs.WidestRim)!;
        var unpainted = 0;
        for (var i = 0; i < picture.GlyphCount; i++)
        {
            // Called for its side effect: this queues all 95 glyphs at the widest rim, on top of
            // the 80 cells already placed.
            Assert.False(glyphs.Ready(widest, i));
        }

        glyphs.PaintWanted(new Coverage(coverage, atlas.Width, 1));
        for (var i = 0; i < picture.GlyphCount; i++)
        {
            // After painting, a cell still `Missing` is one that found no room.
            unpainted += widest.ByGlyph[i].State == OutlinedGlyphs.CellState.Missing ? 1 : 0;
        }

        Assert.True(unpainted > 0, "the widest rims of every glyph do not all fit");
        // The picture grows no further than 2048 rows, which is why some glyphs are left out.
        Assert.Equal(2048, glyphs.TextureHeight);
        var painted = glyphs.Painted;
        Assert.False(glyphs.Ready(widest, picture.GlyphCount - 1));
        // Once the picture is full, asking again queues nothing, so a glyph without room does not
        // bring back the same work at each ask.
        Assert.Equal(0, glyphs.Wanted);
        Assert.Equal(painted, glyphs.Painted);
    }
}
