using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A text label drawn inside the element's rectangle: aligned, wrapped at word breaks when <see cref="Wrap"/> is on,
/// optionally shrunk or grown to fit (<see cref="BestFit"/>). Sizes are in canvas units. Line breaking is worked
/// out when the text, the size or the rectangle changes, not every frame.
/// </summary>
public sealed partial class Text : Graphic
{
    private string value = string.Empty;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Breaks lines at spaces so they fit the rectangle's width (explicit line breaks always apply).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Picks the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public float MaxFontSize { get; set; } = 80f;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The font size in canvas units used by the last drawing (differs from <see cref="FontSize"/> with best fit).</summary>
    public float DrawnFontSize { get; private set; }

    /// <summary>How many lines the last drawing had.</summary>
    public int DrawnLineCount => lines.Count;

    protected override void OnDraw(IUiPainter painter, in ScreenQuad quad, float alpha)
    {
        if (value.Length == 0)
        {
            return;
        }

        var color = DrawColor(alpha);
        if (color.A == 0)
        {
            return;
        }

        var pixelsPerUnit = RectTransform.PixelsPerUnit;
        var box = new Vector2(quad.Width, quad.Height);
        UpdateLines(painter, pixelsPerUnit, box);
        if (lines.Count == 0)
        {
            return;
        }

        var fontPixels = DrawnFontSize * pixelsPerUnit;
        var lineStep = fontPixels * LineSpacing;
        var blockHeight = (lineStep * (lines.Count - 1)) + fontPixels;
        var y = VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => box.Y - blockHeight,
            _ => (box.Y - blockHeight) * 0.5f,
        };

        var across = quad.Width > 0f ? (quad.TopRight - quad.TopLeft) / quad.Width : Vector2.UnitX;
        var down = quad.Height > 0f ? (quad.BottomLeft - quad.TopLeft) / quad.Height : Vector2.UnitY;
        var rotation = quad.RotationDegrees;
        for (var i = 0; i < lines.Count; i++)
        {
            var x = Alignment switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => box.X - lineWidths[i],
                _ => (box.X - lineWidths[i]) * 0.5f,
            };
            var position = quad.TopLeft + (across * x) + (down * y);
            painter.DrawText(value.AsSpan(lines[i].Start, lines[i].Length), position, fontPixels, color, rotation);
            y += lineStep;
        }
    }
}
