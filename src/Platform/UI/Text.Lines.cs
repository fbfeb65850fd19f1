using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

public sealed partial class Text
{
    // Room for a short text's lines made with the text, not at its first drawing.
    private readonly List<string> lines = new(2);
    private readonly List<float> lineWidths = new(2);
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
        BreakLines(painter, minPixels, box.X);
    }

    private bool Fits(float pixels, Vector2 box)
    {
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

        // Paragraph by paragraph; a text of one paragraph is taken as it is, with nothing cut out of it.
        var start = 0;
        while (true)
        {
            var end = value.IndexOf('\n', start);
            var paragraph = end < 0 ? (start == 0 ? value : value[start..]) : value[start..end];
            BreakParagraph(painter, paragraph.TrimEnd('\r'), pixels, width);
            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    private void BreakParagraph(IUiPainter painter, string paragraph, float pixels, float width)
    {
        if (!Wrap || painter.MeasureText(paragraph, pixels).X <= width)
        {
            AddLine(painter, paragraph, pixels);
            return;
        }

        var words = paragraph.Split(' ');
        var current = string.Empty;
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && painter.MeasureText(candidate, pixels).X > width)
            {
                AddLine(painter, current, pixels);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }

        AddLine(painter, current, pixels);
    }

    private void AddLine(IUiPainter painter, string line, float pixels)
    {
        lines.Add(line);
        lineWidths.Add(painter.MeasureText(line, pixels).X);
    }
}
