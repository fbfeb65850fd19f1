using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Rendering.Desktop;

internal sealed unsafe partial class FontAtlas
{
    /// <summary>
    /// Emits the glyph quads of <paramref name="text"/> laid out on a plane: a text pixel (x right, y down, from
    /// the block's top-left) lands at <paramref name="origin"/> + right·x − up·y (Raylib space). Lines are centred
    /// when <paramref name="centreLines"/>, else left-aligned. Call inside a Quads batch with this texture set.
    /// </summary>
    public void Emit(ReadOnlySpan<char> text, float fontSize, Vector3 origin, Vector3 right, Vector3 up, RlColor color, bool centreLines, float blockWidth) =>
        EmitGlyphs(text, fontSize, origin, right, up, color, centreLines, blockWidth, cells: null);

    // With cells, each glyph's cell (glyph and rim) comes from the outlined glyphs' texture; else the glyph from the atlas.
    private void EmitGlyphs(
        ReadOnlySpan<char> text, float fontSize, Vector3 origin, Vector3 right, Vector3 up, RlColor color, bool centreLines, float blockWidth,
        OutlinedGlyphs.Cells? cells)
    {
        var scale = fontSize / font.BaseSize;
        var padding = cells is null ? font.GlyphPadding : cells.Border;
        var texWidth = cells is null ? (float)font.Texture.Width : outlined!.TextureWidth;
        var texHeight = cells is null ? (float)font.Texture.Height : outlined!.TextureHeight;
        var lineStart = 0;
        var y = 0f;
        while (lineStart <= text.Length)
        {
            var x = centreLines ? (blockWidth - LineWidth(text, lineStart, fontSize)) * 0.5f : 0f;
            var i = lineStart;
            for (; i < text.Length && text[i] != '\n'; i++)
            {
                var index = GlyphIndex(text[i]);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                if (text[i] != ' ' && rec.Width > 0f)
                {
                    var left = x + ((glyph.OffsetX - padding) * scale);
                    var top = y + ((glyph.OffsetY - padding) * scale);
                    var w = (rec.Width + (2 * padding)) * scale;
                    var h = (rec.Height + (2 * padding)) * scale;
                    float cellX = rec.X - padding, cellY = rec.Y - padding;
                    if (cells is not null)
                    {
                        ref var cell = ref cells.ByGlyph[index];
                        cellX = cell.X;
                        cellY = cell.Y;
                    }

                    var u0 = cellX / texWidth;
                    var v0 = cellY / texHeight;
                    var u1 = (cellX + rec.Width + (2 * padding)) / texWidth;
                    var v1 = (cellY + rec.Height + (2 * padding)) / texHeight;
                    var tl = origin + (right * left) - (up * top);
                    var tr = tl + (right * w);
                    var bl = tl - (up * h);
                    var br = bl + (right * w);
                    Rlgl.CheckRenderBatchLimit(4);
                    Vertex(color, u0, v0, tl);
                    Vertex(color, u0, v1, bl);
                    Vertex(color, u1, v1, br);
                    Vertex(color, u1, v0, tr);
                }

                x += Advance(index) * scale;
            }

            lineStart = i + 1;
            y += fontSize * LineSpacing;
        }
    }

    /// <summary>Draws <paramref name="text"/> in window pixels with its top-left at <paramref name="position"/>, turned clockwise about it.</summary>
    public void Draw2D(ReadOnlySpan<char> text, Vector2 position, float fontSize, RlColor color, float rotationDegrees)
    {
        var radians = rotationDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);

        // Screen y points down, so "up" in the emitter's terms is the negative of the rotated down axis.
        var right = new Vector3(cos, sin, 0f);
        var up = new Vector3(sin, -cos, 0f);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Emit(text, fontSize, new Vector3(position, 0f), right, up, color, centreLines: false, blockWidth: 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
