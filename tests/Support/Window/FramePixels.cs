using Platform.Rendering;
using Platform.Rendering.Desktop;

namespace Core.Tests.Drawing;

/// <summary>Reading a captured frame in the window tests: a pixel at a place in a screen quad, and colours near another.</summary>
public static class FramePixels
{
    /// <summary>The pixel at (<paramref name="u"/>, <paramref name="v"/>) of <paramref name="quad"/>, from its top left.</summary>
    public static Color Sample(CapturedFrame frame, ScreenQuad quad, float u, float v)
    {
        var p = quad.At(u, v);
        return frame.GetPixel((int)p.X, (int)p.Y);
    }

    /// <summary>How many pixels inside <paramref name="quad"/> are near <paramref name="color"/>.</summary>
    public static int CountNear(CapturedFrame frame, ScreenQuad quad, Color color, int tolerance = 30)
    {
        var count = 0;
        for (var y = (int)quad.TopLeft.Y; y < (int)quad.BottomRight.Y; y++)
        {
            for (var x = (int)quad.TopLeft.X; x < (int)quad.BottomRight.X; x++)
            {
                if (IsNear(color, frame.GetPixel(x, y), tolerance))
                {
                    count++;
                }
            }
        }

        return count;
    }

    public static bool IsNear(Color expected, Color actual, int tolerance) =>
        Math.Abs(expected.R - actual.R) < tolerance && Math.Abs(expected.G - actual.G) < tolerance && Math.Abs(expected.B - actual.B) < tolerance;

    public static void AssertNear(Color expected, Color actual, string what) =>
        Assert.True(IsNear(expected, actual, 14), $"{what}: expected about {expected}, saw {actual}");

    /// <summary><paramref name="color"/> as seen through a black overlay of alpha <paramref name="overlayAlpha"/>.</summary>
    public static Color Darkened(Color color, byte overlayAlpha)
    {
        var keep = (255 - overlayAlpha) / 255f;
        return new Color((byte)(color.R * keep), (byte)(color.G * keep), (byte)(color.B * keep));
    }
}
