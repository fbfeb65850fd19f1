/*
 * Stands in for a real painter so that tests can inspect what the UI draws. The draw methods
 * append a PaintCall to Calls, and list order is draw order. UiFixture clears and returns this
 * same list on its next Draw, so copy it to compare two frames.
 */
using System.Drawing;
using System.Numerics;
using Platform.Rendering;
using Color = Platform.Rendering.Color;

namespace Platform.Tests.UI;

/// <summary>One drawing call as the painter saw it.</summary>
internal sealed record PaintCall(string Kind, ScreenQuad Quad, Color Color, Texture? Texture = null, RectangleF Source = default, string? Text = null, Vector2 Position = default, float FontSize = 0f, float Rotation = 0f);

/// <summary>A painter that records every call in draw order; text is measured as 0.5 × size per character.</summary>
internal sealed class RecordingPainter(Vector2 screenSize) : IUiPainter
{
    public List<PaintCall> Calls { get; } = [];

    public Vector2 ScreenSize { get; set; } = screenSize;

    public void FillQuad(in ScreenQuad quad, Color color) => Calls.Add(new PaintCall("quad", quad, color));

    public void DrawTexture(in ScreenQuad quad, Texture texture, RectangleF source, Color tint) =>
        Calls.Add(new PaintCall("texture", quad, tint, texture, source));

    /// <summary>
    /// The span cannot be stored in a record, so the text is copied. Quad stays default here; read
    /// Position instead.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, float rotationDegrees) =>
        Calls.Add(new PaintCall("text", default, color, Text: text.ToString(), Position: position, FontSize: fontSize, Rotation: rotationDegrees));

    /// <summary>
    /// Four characters at size 10 measure 20 × 10.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    /// <summary>
    /// Clips leave no record, and calls made inside them are recorded uncut.
    /// </summary>
    public void BeginClip(RectangleF screenRect)
    {
    }

    public void EndClip()
    {
    }
}
