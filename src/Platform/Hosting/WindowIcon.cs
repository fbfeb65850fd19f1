using Raylib_cs;

namespace Platform.Hosting;

/// <summary>The window's icon, drawn at start: a blue hero disc with a white rim and the number 2 on it.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>Draws the icon and gives it to the open window.</summary>
    public static void Apply()
    {
        var image = Draw();
        try
        {
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The icon as an RGBA image; the caller unloads it. Needs an open window (for the default font).</summary>
    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        const int centre = Size / 2;
        Raylib.ImageDrawCircle(ref image, centre, centre, centre - 1, new Color(255, 255, 255, 255));
        Raylib.ImageDrawCircle(ref image, centre, centre, centre - 5, new Color(40, 110, 230, 255));
        const int fontSize = 40;
        var width = Raylib.MeasureText("2", fontSize);
        Raylib.ImageDrawText(ref image, "2", centre - (width / 2), centre - (fontSize / 2) + 2, fontSize, new Color(255, 255, 255, 255));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
