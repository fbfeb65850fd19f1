/*
 * Turns UI fills, pictures and text into textured quads in window pixels, and keeps nested clip
 * rectangles on top of Raylib's single scissor rectangle. The render backend sets Font and
 * Textures once the device resources exist; until then pictures and text are skipped and text
 * sizes are estimated. The backend switches culling off around the layers and calls ResetClips
 * after them.
 */
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Rendering.Desktop;

/// <summary>Draws the UI in window pixels (origin top-left) through Raylib's batch. Main thread, inside a frame.</summary>
public sealed class RaylibUiPainter : IUiPainter
{
    /// <summary>
    /// A stored entry is already cut to the one below it, so the top entry alone is the area to
    /// apply.
    /// </summary>
    private readonly RectangleF[] clips = new RectangleF[32];
    private int clipDepth;

    internal RaylibUiPainter()
    {
    }

    public Vector2 ScreenSize => Raylib.IsWindowReady() ? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : RenderSystem.DefaultScreenSize;

    internal FontAtlas? Font { get; set; }

    internal TextureCache? Textures { get; set; }

    public void FillQuad(in ScreenQuad quad, Color color)
    {
        if (color.A == 0)
        {
            return;
        }

        // The default texture is plain white, so the quad shows the vertex colour unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        var c = RaylibSpace.ToRaylib(color);
        Corner(c, 0f, 0f, quad.TopLeft);
        Corner(c, 0f, 1f, quad.BottomLeft);
        Corner(c, 1f, 1f, quad.BottomRight);
        Corner(c, 1f, 0f, quad.TopRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTexture(in ScreenQuad quad, Texture texture, RectangleF source, Color tint)
    {
        if (Textures is null || tint.A == 0)
        {
            return;
        }

        var gpu = Textures.Get(texture, out var upsideDown);
        var u0 = source.Left / texture.Width;
        var u1 = source.Right / texture.Width;
        var v0 = source.Top / texture.Height;
        var v1 = source.Bottom / texture.Height;
        // Mirrors the source rectangle within the whole texture, so a part stays the right part: v
        // from 0 to 0.25 becomes 1 to 0.75.
        if (upsideDown)
        {
            v0 = 1f - v0;
            v1 = 1f - v1;
        }

        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var c = RaylibSpace.ToRaylib(tint);
        Corner(c, u0, v0, quad.TopLeft);
        Corner(c, u0, v1, quad.BottomLeft);
        Corner(c, u1, v1, quad.BottomRight);
        Corner(c, u1, v0, quad.TopRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, float rotationDegrees)
    {
        if (Font is null || text.IsEmpty || color.A == 0)
        {
            return;
        }

        Font.Draw2D(text, position, fontSize, RaylibSpace.ToRaylib(color), rotationDegrees);
    }

    /// <summary>
    /// Without a font the width is a guess from the character count: ten characters at size 20
    /// measure 110 by 20.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) =>
        Font is null ? new Vector2(text.Length * fontSize * 0.55f, fontSize) : Font.Measure(text, fontSize);

    public void BeginClip(RectangleF screenRect)
    {
        // An inner clip can only narrow the outer one. If the two do not meet, the result is empty
        // and nothing shows until EndClip.
        var rect = clipDepth > 0 ? RectangleF.Intersect(clips[clipDepth - 1], screenRect) : screenRect;
        if (clipDepth < clips.Length)
        {
            clips[clipDepth] = rect;
        }

        clipDepth++;
        Apply(rect);
    }

    public void EndClip()
    {
        // An EndClip without a matching BeginClip does nothing.
        if (clipDepth == 0)
        {
            return;
        }

        clipDepth--;
        if (clipDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            // Raylib does not remember the outer scissor rectangle, so it is set again from the
            // stack.
            Apply(clips[Math.Min(clipDepth, clips.Length) - 1]);
        }
    }

    /// <summary>Drops clips left open by a layer, so one layer's mistake does not hide the next.</summary>
    internal void ResetClips()
    {
        if (clipDepth > 0)
        {
            clipDepth = 0;
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Scissor areas are whole pixels: an X of 10.6 and a width of 20.2 become 10 and 21. Raylib
    /// draws its waiting batch before the change, so earlier quads keep their own clip.
    /// </summary>
    private static void Apply(RectangleF rect) =>
        Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), Math.Max(0, (int)MathF.Ceiling(rect.Width)), Math.Max(0, (int)MathF.Ceiling(rect.Height)));

    private static void Corner(RlColor c, float u, float v, Vector2 p)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
