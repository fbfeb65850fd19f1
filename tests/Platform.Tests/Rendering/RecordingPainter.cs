/*
 * Appends the name of each drawing or clipping call, without its arguments, to one list in call
 * order, so that a test can compare the whole sequence. Screen size and text measure return
 * made-up figures and leave no entry.
 */
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>A painter that writes down which calls it got.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public List<string> Calls { get; } = [];

    public Vector2 ScreenSize => new(540, 960);

    public void FillQuad(in ScreenQuad quad, Color color) => Calls.Add(nameof(FillQuad));

    public void DrawTexture(in ScreenQuad quad, Texture texture, RectangleF source, Color tint) => Calls.Add(nameof(DrawTexture));

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, float rotationDegrees) => Calls.Add(nameof(DrawText));

    /// <summary>
    /// Half the font size for each character: 4 characters at size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void BeginClip(RectangleF screenRect) => Calls.Add(nameof(BeginClip));

    public void EndClip() => Calls.Add(nameof(EndClip));
}
