namespace Platform.Hosting;

/// <summary>
/// Where the desktop window sits: its windowed position and size in screen pixels (kept while it is full screen,
/// to return to) and whether it is full screen. <see cref="HasPosition"/> is false until the window was placed,
/// and the window system then chooses the position.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen, bool HasPosition)
{
    /// <summary>The smallest window the game is laid out for.</summary>
    public const int MinimumWidth = 240;

    /// <summary>The smallest window height the game is laid out for.</summary>
    public const int MinimumHeight = 320;

    /// <summary>
    /// This placement made to fit a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>: the size
    /// between the minimum and the screen, and a position that keeps the window on the screen (or none, when it
    /// would be off it). A screen size of 0 (unknown) leaves size and position as they are, above the minimum.
    /// </summary>
    public WindowPlacement FitTo(int screenWidth, int screenHeight)
    {
        var width = Math.Max(Width, MinimumWidth);
        var height = Math.Max(Height, MinimumHeight);
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return this with { Width = width, Height = height };
        }

        width = Math.Min(width, Math.Max(screenWidth, MinimumWidth));
        height = Math.Min(height, Math.Max(screenHeight, MinimumHeight));
        var x = Math.Clamp(X, 0, Math.Max(screenWidth - width, 0));
        var y = Math.Clamp(Y, 0, Math.Max(screenHeight - height, 0));
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
