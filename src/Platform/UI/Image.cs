/*
 * Draws a sprite or flat colour into the element's quad in one of three ways: sliced into up to
 * nine pieces, cut to a fill fraction, or whole. OnDraw picks the path, working in fractions of
 * the quad measured from its top-left corner. DrawSliced handles fixed borders, and Cut trims a
 * set of edges for filled images. Aspect fitting happens before the fill cut, so the fraction
 * applies to the fitted picture and not to the whole box.
 */
using RectangleF = System.Drawing.RectangleF;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A sprite, or a plain colour when there is none, drawn over the element's rectangle and tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; }

    /// <summary>The sprite's fixed edges for <see cref="ImageType.Sliced"/>.</summary>
    public SliceBorder Border { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Fraction shown by a <see cref="ImageType.Filled"/> image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // NaN is caught first because Math.Clamp would let it through.
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void OnDraw(IUiPainter painter, in ScreenQuad quad, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A == 0)
        {
            return;
        }

        // Slicing fills the whole rectangle and ignores PreserveAspect. Without a sprite or with a
        // default border, a sliced image is drawn whole below.
        if (Type == ImageType.Sliced && Sprite is { } sliced && Border != default)
        {
            DrawSliced(painter, quad, sliced, color);
            return;
        }

        float left = 0f, top = 0f, right = 1f, bottom = 1f;
        if (PreserveAspect && Sprite is { } fitted && quad.Width > 0f && quad.Height > 0f && fitted.Rect.Height > 0f)
        {
            var spriteAspect = fitted.Rect.Width / fitted.Rect.Height;
            var boxAspect = quad.Width / quad.Height;
            if (spriteAspect > boxAspect)
            {
                // The sprite is wider than the box, so it keeps full width: a 2:1 sprite in a
                // square gets h 0.5, top 0.25 and bottom 0.75.
                var h = boxAspect / spriteAspect;
                top = (1f - h) * 0.5f;
                bottom = top + h;
            }
            else
            {
                // Otherwise it keeps full height: a 1:2 sprite in a square gets left 0.25 and
                // right 0.75.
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

            // Both sets of edges are cut by the same amount, so the picture is uncovered and not
            // squeezed. Filling left to right by 0.5 turns quad edges 0.25 to 0.75 into 0.25 to
            // 0.5, and source edges 0 to 1 into 0 to 0.5.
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
        // Offsets start at the sprite's own corner, since its rectangle may cover just a portion
        // of the texture.
        var source = new RectangleF(r.X + (r.Width * srcLeft), r.Y + (r.Height * srcTop), r.Width * (srcRight - srcLeft), r.Height * (srcBottom - srcTop));
        painter.DrawTexture(part, sprite.Texture, source, color);
    }

    private void DrawSliced(IUiPainter painter, in ScreenQuad quad, Sprite sprite, Color color)
    {
        // Borders are measured against the resolved rectangle, not the quad in window pixels, so
        // they scale with the canvas.
        var rect = RectTransform.ResolvedRect;
        var border = Border;
        var source = sprite.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f || source.Width <= 0f || source.Height <= 0f)
        {
            return;
        }

        // Borders shrink together when the rectangle is smaller than they are.
        var fit = 1f;
        if (border.Left + border.Right > rect.Width)
        {
            // With borders of 30 and 30 in a width of 40, fit is 2/3: each side takes 20 and the
            // middle column vanishes.
            fit = rect.Width / (border.Left + border.Right);
        }

        if (border.Top + border.Bottom > rect.Height)
        {
            fit = MathF.Min(fit, rect.Height / (border.Top + border.Bottom));
        }

        // Cut positions as fractions of the quad: borders of 20 in a width of 200 give 0, 0.1, 0.9
        // and 1. The source edges below leave out fit, so a shrunken border still shows its full
        // picture.
        Span<float> u = [0f, border.Left * fit / rect.Width, 1f - (border.Right * fit / rect.Width), 1f];
        Span<float> v = [0f, border.Top * fit / rect.Height, 1f - (border.Bottom * fit / rect.Height), 1f];
        // Source edges in sprite pixels.
        Span<float> sx = [0f, border.Left, source.Width - border.Right, source.Width];
        Span<float> sy = [0f, border.Top, source.Height - border.Bottom, source.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Skips strips without area, such as a border of zero or a middle squeezed out by
                // the borders.
                if (u[column + 1] <= u[column] || v[row + 1] <= v[row])
                {
                    continue;
                }

                var piece = quad.Sub(u[column], v[row], u[column + 1], v[row + 1]);
                var from = new RectangleF(source.X + sx[column], source.Y + sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                painter.DrawTexture(piece, sprite.Texture, from, color);
            }
        }
    }

    private static void Cut(FillMethod method, float amount, ref float left, ref float top, ref float right, ref float bottom)
    {
        // The edge the fill grows from stays put and the opposite one moves. Since top is the
        // smaller number, BottomToTop by 0.25 on 0 to 1 moves top to 0.75.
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
