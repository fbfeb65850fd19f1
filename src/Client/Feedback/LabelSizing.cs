using System.Numerics;
using Platform.Rendering;

namespace Client.Feedback;

/// <summary>How big world text comes out on the screen, so labels can keep a readable size wherever they stand.</summary>
public static class LabelSizing
{
    /// <summary>Height of a digit of the shipped font as a fraction of the text's line height.</summary>
    public const float DigitHeight = 0.63f;

    /// <summary>Width of a bold digit of the shipped font, with its spacing, as a fraction of the line height.</summary>
    public const float DigitAdvance = 0.7f;

    /// <summary>
    /// The largest line height at which <paramref name="characters"/> digits stay inside a round piece of
    /// <paramref name="diameter"/> (same units): three quarters of it high and nine tenths of it wide, so the numbers
    /// of two pieces side by side never run together.
    /// </summary>
    public static float MostInside(float diameter, int characters) =>
        MathF.Min(diameter * 0.75f / DigitHeight, diameter * 0.9f / (Math.Max(characters, 1) * DigitAdvance));

    /// <summary>Screen pixels that one world unit spans at <paramref name="point"/>, across the view's vertical.</summary>
    public static float PixelsPerUnit(Camera camera, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.orthographic)
        {
            return camera.PixelHeight / (2f * camera.orthographicSize);
        }

        var depth = camera.WorldToScreenPoint(point).Z;
        if (depth <= camera.nearClipPlane)
        {
            return 0f;
        }

        var tanHalf = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        return camera.PixelHeight / (2f * depth * tanHalf);
    }

    /// <summary>The on-screen height in pixels of the digits of <paramref name="text"/> as the camera sees it now.</summary>
    public static float DigitPixels(Camera camera, WorldText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.WorldFontSize * DigitHeight * PixelsPerUnit(camera, text.Transform.Position);
    }

    /// <summary>
    /// The line height (world units, before the object's scale) that makes digits at <paramref name="point"/> at
    /// least <paramref name="minPixels"/> high, never below <paramref name="designSize"/>.
    /// </summary>
    public static float FontSizeFor(Camera? camera, Vector3 point, float designSize, float minPixels, float objectScale)
    {
        if (camera is null || objectScale <= 0f)
        {
            return designSize;
        }

        var perUnit = PixelsPerUnit(camera, point);
        if (perUnit <= 0f)
        {
            return designSize;
        }

        var needed = minPixels / (DigitHeight * perUnit * objectScale);
        return MathF.Max(designSize, needed);
    }
}
