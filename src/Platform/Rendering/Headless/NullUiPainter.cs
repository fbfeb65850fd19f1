/*
 * Answers size questions without a window, the screen's from a delegate and text's from its
 * length, while drawing and clip calls leave no state behind.
 */
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;

namespace Platform.Rendering.Headless;

/// <summary>A painter that draws nothing; text is measured at 0.55 of the font size per character, one line high.</summary>
public sealed class NullUiPainter : IUiPainter
{
    /// <summary>
    /// Invoked on each read of ScreenSize, so a changed size shows at the next read.
    /// </summary>
    private readonly Func<Vector2> screenSize;

    public NullUiPainter(Func<Vector2> screenSize) => this.screenSize = screenSize;

    public Vector2 ScreenSize => screenSize();

    public void FillQuad(in ScreenQuad quad, Color color)
    {
    }

    public void DrawTexture(in ScreenQuad quad, Texture texture, RectangleF source, Color tint)
    {
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, float rotationDegrees)
    {
    }

    /// <summary>
    /// Ten characters at size 20 give 10 * 20 * 0.55 = 110 wide and 20 high; empty text is 0 wide
    /// but still 20 high.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);

    public void BeginClip(RectangleF screenRect)
    {
    }

    public void EndClip()
    {
    }
}
