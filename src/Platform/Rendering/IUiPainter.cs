using RectangleF = System.Drawing.RectangleF;
using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What the UI toolkit draws with, in window pixels (origin top-left, y down). The window backend draws through
/// Raylib; the headless backend records nothing or records calls for tests. Called on the main thread during drawing.
/// </summary>
public interface IUiPainter
{
    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    void FillQuad(in ScreenQuad quad, Color color);

    /// <summary>Draws <paramref name="source"/> (texture pixels, origin top-left) of <paramref name="texture"/> stretched over the quad, tinted.</summary>
    void DrawTexture(in ScreenQuad quad, Texture texture, RectangleF source, Color tint);

    /// <summary>
    /// Draws one line of text with its top-left corner at <paramref name="position"/>, turned by
    /// <paramref name="rotationDegrees"/> (clockwise) about <paramref name="position"/>.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, float rotationDegrees);

    /// <summary>Size of one line of text in pixels at <paramref name="fontSize"/>.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Restricts drawing to a screen rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(RectangleF screenRect);

    void EndClip();
}
