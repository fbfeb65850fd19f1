using System.Numerics;
using Platform.Rendering;
using RectangleF = System.Drawing.RectangleF;

namespace Platform.Tests.Sdk;

/// <summary>A 540 × 960 painter that keeps the quads and texts it was asked to draw until cleared.</summary>
internal sealed class AdPainter : IUiPainter
{
    public List<(ScreenQuad Quad, Color Color)> Quads { get; } = [];

    // The texts are kept as characters, so drawing frame after frame makes no strings; they are made when asked for.
    private readonly System.Text.StringBuilder drawn = new(4096);
    private readonly List<int> textEnds = new(64);

    public List<string> Texts
    {
        get
        {
            var texts = new List<string>(textEnds.Count);
            var start = 0;
            foreach (var end in textEnds)
            {
                texts.Add(drawn.ToString(start, end - start));
                start = end;
            }

            return texts;
        }
    }

    public Vector2 ScreenSize => new(540, 960);

    public void Clear()
    {
        Quads.Clear();
        drawn.Clear();
        textEnds.Clear();
    }

    public void FillQuad(in ScreenQuad quad, Color color) => Quads.Add((quad, color));

    public void DrawTexture(in ScreenQuad quad, Texture texture, RectangleF source, Color tint)
    {
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, float rotationDegrees)
    {
        drawn.Append(text);
        textEnds.Add(drawn.Length);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void BeginClip(RectangleF screenRect)
    {
    }

    public void EndClip()
    {
    }
}
