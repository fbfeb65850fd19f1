using RectangleF = System.Drawing.RectangleF;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Any texture (a render target included) drawn over the element's rectangle; a plain colour while there is none.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size, origin top-left.</summary>
    public RectangleF UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected override void OnDraw(IUiPainter painter, in ScreenQuad quad, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A == 0)
        {
            return;
        }

        if (Texture is not { } texture)
        {
            painter.FillQuad(quad, color);
            return;
        }

        var uv = UvRect;
        var source = new RectangleF(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        painter.DrawTexture(quad, texture, source, color);
    }
}
