namespace Platform.Rendering.Desktop;

/// <summary>
/// Paints the rim of one glyph: every pixel within a radius of the glyph's ink, with a one-pixel soft edge, from an
/// exact Euclidean distance transform of the ink (two passes of the lower-envelope method). The working rows are
/// kept between calls, so a rim costs no allocation once the largest glyph has been seen.
/// </summary>
internal sealed class GlyphRimRaster
{
    private const float Far = 1e20f;

    private float[] distance = [];
    private float[] line = [];
    private float[] lineOut = [];
    private float[] parabolaBounds = [];
    private int[] parabolaAt = [];

    /// <summary>Space the rim needs around the glyph's box on each side, for a rim of <paramref name="radius"/> pixels.</summary>
    public static int Margin(int radius) => radius + 2;

    /// <summary>
    /// Writes the rim of the glyph at (<paramref name="glyphX"/>, <paramref name="glyphY"/>) of size
    /// <paramref name="glyphWidth"/> × <paramref name="glyphHeight"/> in <paramref name="source"/> into
    /// <paramref name="target"/> (one byte a pixel, <paramref name="targetWidth"/> a row) with its top-left at
    /// (<paramref name="cellX"/>, <paramref name="cellY"/>): a cell <see cref="Margin"/> larger than the glyph on every side.
    /// Pixels of the ink itself keep at least their own coverage.
    /// </summary>
    public void Paint(
        in Coverage source, int glyphX, int glyphY, int glyphWidth, int glyphHeight,
        int radius, Span<byte> target, int targetWidth, int cellX, int cellY)
    {
        var margin = Margin(radius);
        var width = glyphWidth + (2 * margin);
        var height = glyphHeight + (2 * margin);
        Room(width, height);

        // Ink is any pixel at least half covered; everything else starts far away.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var inside = Ink(source, glyphX, glyphY, glyphWidth, glyphHeight, x - margin, y - margin) >= 128;
                distance[(y * width) + x] = inside ? 0f : Far;
            }
        }

        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = distance[(y * width) + x];
            }

            Transform(height);
            for (var y = 0; y < height; y++)
            {
                distance[(y * width) + x] = lineOut[y];
            }
        }

        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                line[x] = distance[row + x];
            }

            Transform(width);
            for (var x = 0; x < width; x++)
            {
                // The ink's edge lies about half a pixel past its last half-covered pixel centre.
                var reach = Math.Clamp(radius + 1f - MathF.Sqrt(lineOut[x]), 0f, 1f);
                var own = Ink(source, glyphX, glyphY, glyphWidth, glyphHeight, x - margin, y - margin);
                var value = Math.Max((int)MathF.Round(reach * 255f), own);
                target[((cellY + y) * targetWidth) + cellX + x] = (byte)value;
            }
        }
    }

    private static byte Ink(in Coverage source, int glyphX, int glyphY, int glyphWidth, int glyphHeight, int x, int y) =>
        x < 0 || y < 0 || x >= glyphWidth || y >= glyphHeight ? (byte)0 : source.At(glyphX + x, glyphY + y);

    // One row of the squared distance transform: the lower envelope of the parabolas rooted at each sample.
    private void Transform(int n)
    {
        var k = 0;
        parabolaAt[0] = FirstFinite(n);
        if (parabolaAt[0] < 0)
        {
            for (var q = 0; q < n; q++)
            {
                lineOut[q] = Far;
            }

            return;
        }

        parabolaBounds[0] = float.NegativeInfinity;
        parabolaBounds[1] = float.PositiveInfinity;
        for (var q = parabolaAt[0] + 1; q < n; q++)
        {
            if (line[q] >= Far)
            {
                continue;
            }

            // The first root's bound is minus infinity, so the walk back always stops there at the latest.
            var s = Meeting(q, parabolaAt[k]);
            while (s <= parabolaBounds[k])
            {
                k--;
                s = Meeting(q, parabolaAt[k]);
            }

            k++;
            parabolaAt[k] = q;
            parabolaBounds[k] = s;
            parabolaBounds[k + 1] = float.PositiveInfinity;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (parabolaBounds[k + 1] < q)
            {
                k++;
            }

            var d = q - parabolaAt[k];
            lineOut[q] = (d * d) + line[parabolaAt[k]];
        }
    }

    // Where the parabolas rooted at q and v cross.
    private float Meeting(int q, int v) => ((line[q] + (q * q)) - (line[v] + (v * v))) / (2f * (q - v));

    private int FirstFinite(int n)
    {
        for (var q = 0; q < n; q++)
        {
            if (line[q] < Far)
            {
                return q;
            }
        }

        return -1;
    }

    private void Room(int width, int height)
    {
        if (distance.Length < width * height)
        {
            distance = new float[width * height];
        }

        var longest = Math.Max(width, height);
        if (line.Length < longest)
        {
            line = new float[longest];
            lineOut = new float[longest];
            parabolaAt = new int[longest];
            parabolaBounds = new float[longest + 1];
        }
    }
}
