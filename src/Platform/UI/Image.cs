using RectangleF = System.Drawing.RectangleF;
using Platform.Rendering;
using Platform.UI.Drawing;

namespace Platform.UI;

/// <summary>A sprite, or a plain colour when there is none, drawn over the element's rectangle and tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Fraction shown by a <see cref="ImageType.Filled"/> image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void OnDraw(IUiPainter painter, in ScreenQuad quad, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A == 0)
        {
            return;
        }

        float left = 0f, top = 0f, right = 1f, bottom = 1f;
        if (PreserveAspect && Sprite is { } fitted && quad.Width > 0f && quad.Height > 0f && fitted.Rect.Height > 0f)
        {
            var spriteAspect = fitted.Rect.Width / fitted.Rect.Height;
            var boxAspect = quad.Width / quad.Height;
            if (spriteAspect > boxAspect)
            {
                var h = boxAspect / spriteAspect;
                top = (1f - h) * 0.5f;
                bottom = top + h;
            }
            else
            {
                var w = spriteAspect / boxAspect;
                left = (1f - w) * 0.5f;
                right = left + w;
            }
        }

        // Source fractions of the picture, cut the same way as the quad when filled.
        float srcLeft = 0f, srcTop = 0f, srcRight = 1f, srcBottom = 1f;
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f)
            {
                return;
            }

            Cut(FillMethod, fillAmount, ref left, ref top, ref right, ref bottom);
            Cut(FillMethod, fillAmount, ref srcLeft, ref srcTop, ref srcRight, ref srcBottom);
        }

        var part = left == 0f && top == 0f && right == 1f && bottom == 1f ? quad : quad.Sub(left, top, right, bottom);
        if (Sprite is not { } sprite)
        {
            painter.FillQuad(part, color);
            return;
        }

        var r = sprite.Rect;
        var source = new RectangleF(r.X + (r.Width * srcLeft), r.Y + (r.Height * srcTop), r.Width * (srcRight - srcLeft), r.Height * (srcBottom - srcTop));
        painter.DrawTexture(part, sprite.Texture, source, color);
    }

    private static void Cut(FillMethod method, float amount, ref float left, ref float top, ref float right, ref float bottom)
    {
        switch (method)
        {
            case FillMethod.LeftToRight:
                right = left + ((right - left) * amount);
                break;
            case FillMethod.RightToLeft:
                left = right - ((right - left) * amount);
                break;
            case FillMethod.BottomToTop:
                top = bottom - ((bottom - top) * amount);
                break;
            case FillMethod.TopToBottom:
                bottom = top + ((bottom - top) * amount);
                break;
        }
    }
}
