using System.Numerics;
using Platform.Rendering;
using RectangleF = System.Drawing.RectangleF;

namespace Platform.Tests.Sdk;

/// <summary>A 540 × 960 painter that keeps the quads and texts it was asked to draw until cleared.</summary>
internal sealed class AdPainter : IUiPainter
{
    public List<(ScreenQuad Quad, Color Color)> Quads { get; } = [];

    public List<string> Texts { get; } = [];

    public Vector2 ScreenSize => new(540, 960);

    public void Clear()
    {
        Quads.Clear();
        Texts.Clear();
    }

    public void FillQuad(in ScreenQuad quad, Color color) => Quads.Add((quad, color));

    public void DrawTexture(in ScreenQuad quad, Texture texture, RectangleF source, Color tint)
    {
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, float rotationDegrees) => Texts.Add(text.ToString());

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void BeginClip(RectangleF screenRect)
    {
    }

    public void EndClip()
    {
    }
}
