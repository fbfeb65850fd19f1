using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>
/// One texture holding, for each glyph of a font asked for with a rim of a given width, the glyph itself and its
/// rim in one cell, the glyph's coverage in the grey channel and the rim's in alpha, so an outlined text is one quad
/// a glyph from one texture, the glyph laid over its rim as it is drawn. A glyph first asked for is painted, from the font atlas's coverage, at the next
/// <see cref="PaintAndUpload"/>, and reaches the texture there; until then the caller draws that text another way.
/// The atlas's coverage is read only while glyphs are painted, not kept. Main thread only.
/// </summary>
internal sealed unsafe class OutlinedGlyphs : IDisposable
{
    /// <summary>The most rim widths one font keeps; texts with other widths are drawn another way.</summary>
    public const int MostWidths = 4;

    /// <summary>Widest rim painted, in atlas pixels.</summary>
    public const int WidestRim = 24;

    /// <summary>Space a cell keeps around the glyph's box at the least, as the font's atlas does.</summary>
    public const int FillMargin = 4;

    private const int Width = 1024;
    // Room for the digits and a few more glyphs at two widths, so play seldom has to grow it.
    private const int FirstHeight = 512;
    private const int TallestHeight = 2048;

    // Empty pixels between cells, so the smaller mipmap levels do not bleed one cell into the next.
    private const int Gutter = 8;

    private readonly Rectangle* recs;
    private readonly int glyphCount;
    private readonly GlyphRimRaster raster = new();
    private readonly int[] widths = new int[MostWidths];
    private readonly Cells?[] cellsByWidth = new Cells?[MostWidths];
    private readonly List<(Cells Cells, int Glyph)> wanted = new(32);
    private byte[] picture = new byte[Width * FirstHeight];
    private byte[] fills = new byte[Width * FirstHeight];
    private int height = FirstHeight;
    private int penX;
    private int penY;
    private int rowHeight;
    private bool changed;
    private bool full;
    private Texture2D texture;

    /// <summary>Outlines for the <paramref name="glyphCount"/> glyphs at <paramref name="recs"/> in a font's atlas.</summary>
    public OutlinedGlyphs(Rectangle* recs, int glyphCount)
    {
        this.recs = recs;
        this.glyphCount = glyphCount;
    }

    public Texture2D Texture => texture;

    public int TextureWidth => Width;

    public int TextureHeight => height;

    /// <summary>Cells painted so far, uploaded or not.</summary>
    public int Painted { get; private set; }

    /// <summary>Glyphs asked for and waiting to be painted.</summary>
    public int Wanted => wanted.Count;

    /// <summary>The rims' coverage painted at (<paramref name="x"/>, <paramref name="y"/>) of the picture, uploaded or not.</summary>
    public byte PixelAt(int x, int y) => picture[(y * Width) + x];

    /// <summary>The glyphs' own coverage at (<paramref name="x"/>, <paramref name="y"/>) of the picture, uploaded or not.</summary>
    public byte FillAt(int x, int y) => fills[(y * Width) + x];

    /// <summary>The place of the glyph's cells for rims of <paramref name="rim"/> pixels, or null when that width cannot be kept.</summary>
    public Cells? For(int rim)
    {
        for (var i = 0; i < MostWidths; i++)
        {
            if (widths[i] == rim && cellsByWidth[i] is { } known)
            {
                return known;
            }
        }

        if (rim < 1 || rim > WidestRim)
        {
            return null;
        }

        for (var i = 0; i < MostWidths; i++)
        {
            if (cellsByWidth[i] is null)
            {
                widths[i] = rim;
                return cellsByWidth[i] = new Cells(rim, glyphCount);
            }
        }

        return null;
    }

    /// <summary>
    /// True when glyph <paramref name="index"/> is in the texture for <paramref name="cells"/>' width; if it is not,
    /// it is wanted for the next painting (when there is room), and the answer is false.
    /// </summary>
    public bool Ready(Cells cells, int index)
    {
        ref var cell = ref cells.ByGlyph[index];
        if (cell.State == CellState.Uploaded)
        {
            return true;
        }

        if (cell.State == CellState.Missing && !full)
        {
            cell.State = CellState.Wanted;
            wanted.Add((cells, index));
        }

        return false;
    }

    /// <summary>Paints the wanted glyphs from <paramref name="atlas"/>, the font atlas's coverage.</summary>
    public void PaintWanted(in Coverage atlas)
    {
        for (var i = 0; i < wanted.Count; i++)
        {
            var (cells, glyph) = wanted[i];
            ref var cell = ref cells.ByGlyph[glyph];
            cell.State = CellState.Missing;
            if (!full)
            {
                Paint(atlas, cells.Rim, glyph, ref cell);
            }
        }

        wanted.Clear();
    }

    /// <summary>
    /// Paints the wanted glyphs, reading the coverage of <paramref name="atlas"/> for it, and sends what was painted
    /// to the texture with fresh mipmaps. Does nothing when nothing is wanted.
    /// </summary>
    public void PaintAndUpload(Texture2D atlas, TextureFilter filter)
    {
        if (wanted.Count > 0)
        {
            var read = Raylib.LoadImageFromTexture(atlas);
            if (read.Data != null && read.Format == PixelFormat.UncompressedGrayAlpha)
            {
                PaintWanted(new Coverage(new ReadOnlySpan<byte>(read.Data, read.Width * read.Height * 2), read.Width, 2));
            }
            else
            {
                // An atlas that cannot be read gives no rims: its texts keep the other way of drawing them.
                full = true;
                wanted.Clear();
            }

            Raylib.UnloadImage(read);
        }

        if (!changed)
        {
            return;
        }

        changed = false;
        var bytes = Width * height * 2;
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)bytes),
            Width = Width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var data = new Span<byte>(image.Data, bytes);
        for (var i = 0; i < picture.Length; i++)
        {
            data[2 * i] = fills[i];
            data[(2 * i) + 1] = picture[i];
        }

        Raylib.ImageMipmaps(&image);
        var made = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(made))
        {
            return;
        }

        Raylib.SetTextureFilter(made, filter);
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }

        texture = made;
        for (var i = 0; i < MostWidths; i++)
        {
            cellsByWidth[i]?.MarkUploaded();
        }
    }

    public void Dispose()
    {
        if (texture.Id != 0 && Raylib.IsWindowReady())
        {
            Raylib.UnloadTexture(texture);
        }

        texture = default;
    }

    private void Paint(in Coverage source, int rim, int index, ref Cell cell)
    {
        var rec = recs[index];
        int glyphX = (int)rec.X, glyphY = (int)rec.Y, glyphWidth = (int)rec.Width, glyphHeight = (int)rec.Height;
        var margin = GlyphRimRaster.Margin(rim);
        var border = Border(margin);
        var cellWidth = glyphWidth + (2 * border);
        if (cellWidth + (2 * Gutter) > Width)
        {
            cell.State = CellState.TooLarge;
            return;
        }

        if (!Place(cellWidth, glyphHeight + (2 * border), out var x, out var y))
        {
            full = true;
            return;
        }

        // The glyph's own picture, copied as it is, and its rim around the same place.
        for (var row = 0; row < glyphHeight; row++)
        {
            var to = ((y + border + row) * Width) + x + border;
            for (var column = 0; column < glyphWidth; column++)
            {
                fills[to + column] = source.At(glyphX + column, glyphY + row);
            }
        }

        raster.Paint(source, glyphX, glyphY, glyphWidth, glyphHeight, rim, picture, Width, x + border - margin, y + border - margin);
        cell.X = x;
        cell.Y = y;
        cell.State = CellState.Painted;
        changed = true;
        Painted++;
    }

    // Shelves left to right, top to bottom; the picture grows taller when the next shelf does not fit.
    private bool Place(int width, int cellHeight, out int x, out int y)
    {
        x = y = 0;
        if (penX + width + Gutter > Width)
        {
            penY += rowHeight;
            penX = 0;
            rowHeight = 0;
        }

        while (penY + cellHeight + (2 * Gutter) > height)
        {
            if (height >= TallestHeight)
            {
                return false;
            }

            picture = Taller(picture);
            fills = Taller(fills);
            height *= 2;
        }

        x = penX + Gutter;
        y = penY + Gutter;
        penX += width + Gutter;
        rowHeight = Math.Max(rowHeight, cellHeight + Gutter);
        return true;
    }

    /// <summary>Space a cell keeps around its glyph for a rim whose raster reaches <paramref name="margin"/> pixels out.</summary>
    public static int Border(int margin) => Math.Max(margin, FillMargin);

    private byte[] Taller(byte[] layer)
    {
        var taller = new byte[Width * height * 2];
        layer.CopyTo(taller, 0);
        return taller;
    }

    public enum CellState : byte
    {
        Missing,
        Wanted,
        Painted,
        Uploaded,

        /// <summary>Wider than the texture: that glyph is never outlined here.</summary>
        TooLarge,
    }

    /// <summary>Where each glyph's picture and rim sit in the texture (top-left corners, pixels).</summary>
    /// <summary>Where a glyph's cell starts in the picture: its box with <see cref="Cells.Border"/> pixels all round.</summary>
    public struct Cell
    {
        public int X;
        public int Y;
        public CellState State;
    }

    /// <summary>The cells of one rim width, by glyph index.</summary>
    public sealed class Cells(int rim, int glyphCount)
    {
        public int Rim { get; } = rim;

        public int Margin { get; } = GlyphRimRaster.Margin(rim);

        /// <summary>Pixels a cell keeps around its glyph's box on every side.</summary>
        public int Border => OutlinedGlyphs.Border(Margin);

        public Cell[] ByGlyph { get; } = new Cell[glyphCount];

        /// <summary>Whether the glyphs painted at a width's first use have been asked for.</summary>
        public bool Started { get; set; }

        public void MarkUploaded()
        {
            for (var i = 0; i < ByGlyph.Length; i++)
            {
                if (ByGlyph[i].State == CellState.Painted)
                {
                    ByGlyph[i].State = CellState.Uploaded;
                }
            }
        }
    }
}
