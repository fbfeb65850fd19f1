using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

public sealed partial class Text
{
    // Room for the lines of a wrapped hint or card made with the text, not at the drawing that first shows it: a
    // label first drawn with one line is often given a longer text later.
    private const int LinesAtStart = 8;
    private readonly List<LineRange> lines = new(LinesAtStart);
    private readonly List<float> lineWidths = new(LinesAtStart);
    private string? linesText;
    private Vector2 linesBox;
    private float linesPixelsPerUnit;
    private float linesFontSize;
    private float linesMin;
    private float linesMax;
    private float linesSpacing;
    private bool linesWrap;
    private bool linesBestFit;

    private void UpdateLines(IUiPainter painter, float pixelsPerUnit, Vector2 box)
    {
        // Comparing references avoids scanning the text; an equal string in another instance
        // merely costs a new layout. The first call never matches, since linesText starts null and
        // value is not null.
        if (ReferenceEquals(linesText, value) && linesBox == box && linesPixelsPerUnit == pixelsPerUnit && linesFontSize == FontSize
            && linesWrap == Wrap && linesBestFit == BestFit && linesMin == MinFontSize && linesMax == MaxFontSize && linesSpacing == LineSpacing)
        {
            return;
        }

        linesText = value;
        linesBox = box;
        linesPixelsPerUnit = pixelsPerUnit;
        linesFontSize = FontSize;
        linesWrap = Wrap;
        linesBestFit = BestFit;
        linesMin = MinFontSize;
        linesMax = MaxFontSize;
        linesSpacing = LineSpacing;

        if (!BestFit)
        {
            DrawnFontSize = FontSize;
            BreakLines(painter, FontSize * pixelsPerUnit, box.X);
            return;
        }

        // Largest whole pixel size that fits, down to the minimum (which is used even if it overflows).
        var minPixels = MathF.Max(1f, MathF.Floor(MinFontSize * pixelsPerUnit));
        // Wrapping depends on the size, so each candidate is broken afresh. With sizes 10 to 80 at
        // 1.5 pixels per unit, this tries 120 down to 15.
        for (var pixels = MathF.Floor(MaxFontSize * pixelsPerUnit); pixels >= minPixels; pixels--)
        {
            BreakLines(painter, pixels, box.X);
            if (Fits(pixels, box))
            {
                DrawnFontSize = pixels / pixelsPerUnit;
                return;
            }
        }

        DrawnFontSize = minPixels / pixelsPerUnit;
        // Needed when the maximum is below the minimum: the loop never ran, so the lists still
        // hold the previous layout.
        BreakLines(painter, minPixels, box.X);
    }

    private bool Fits(float pixels, Vector2 box)
    {
        // The last line adds its own height without spacing: three lines of 20 pixels at spacing
        // 1.5 take 80.
        var height = (pixels * LineSpacing * (lines.Count - 1)) + pixels;
        if (height > box.Y + 0.01f)
        {
            return false;
        }

        for (var i = 0; i < lineWidths.Count; i++)
        {
            if (lineWidths[i] > box.X + 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    private void BreakLines(IUiPainter painter, float pixels, float width)
    {
        lines.Clear();
        lineWidths.Clear();

        // Paragraph by paragraph; lines are ranges of the text, so laying a text out makes no strings.
        var start = 0;
        while (true)
        {
            var end = value.IndexOf('\n', start);
            var length = (end < 0 ? value.Length : end) - start;
            length = value.AsSpan(start, length).TrimEnd('\r').Length;
            BreakParagraph(painter, start, length, pixels, width);
            // A text ending in a line break still gets a final empty line, so "a\n" makes two.
            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    // Words are what lies between single spaces, so a run of spaces inside a line stays as it was written;
    // the spaces before a line's first word are dropped.
    private void BreakParagraph(IUiPainter painter, int start, int length, float pixels, float width)
    {
        if (!Wrap || painter.MeasureText(value.AsSpan(start, length), pixels).X <= width)
        {
            AddLine(painter, start, length, pixels);
            return;
        }

        var paragraphEnd = start + length;
        int lineStart = start, lineEnd = start;
        var wordStart = start;
        // The bound is inclusive so that a trailing space yields one last empty word.
        while (wordStart <= paragraphEnd)
        {
            var space = value.AsSpan(wordStart, paragraphEnd - wordStart).IndexOf(' ');
            var wordEnd = space < 0 ? paragraphEnd : wordStart + space;
            // A line's first word is taken unmeasured, so a word wider than the box gets a line to
            // itself and overflows.
            if (lineEnd == lineStart)
            {
                lineStart = wordStart;
            }
            else if (painter.MeasureText(value.AsSpan(lineStart, wordEnd - lineStart), pixels).X > width)
            {
                AddLine(painter, lineStart, lineEnd - lineStart, pixels);
                lineStart = wordStart;
            }

            lineEnd = wordEnd;
            wordStart = wordEnd + 1;
        }

        AddLine(painter, lineStart, lineEnd - lineStart, pixels);
    }

    private void AddLine(IUiPainter painter, int start, int length, float pixels)
    {
        lines.Add(new LineRange(start, length));
        lineWidths.Add(painter.MeasureText(value.AsSpan(start, length), pixels).X);
    }

    private readonly record struct LineRange(int Start, int Length);
}
