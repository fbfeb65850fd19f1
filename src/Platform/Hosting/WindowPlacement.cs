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
    public WindowPlacement FitTo(int screenWidth, int screenHeight) => FitTo([new ScreenArea(0, 0, screenWidth, screenHeight)]);

    /// <summary>
    /// This placement made to fit the monitor it is on (the one under its centre; the first of
    /// <paramref name="screens"/>, the primary one, when it is on none): the size between the minimum and that
    /// monitor, and a position that keeps the window on it. No screens, or a first one of size 0 (unknown), leave
    /// size and position as they are, above the minimum.
    /// </summary>
    public WindowPlacement FitTo(ReadOnlySpan<ScreenArea> screens)
    {
        var width = Math.Max(Width, MinimumWidth);
        var height = Math.Max(Height, MinimumHeight);
        if (screens.IsEmpty || screens[0].Width <= 0 || screens[0].Height <= 0)
        {
            return this with { Width = width, Height = height };
        }

        var screen = screens[0];
        var centreX = (long)X + (width / 2);
        var centreY = (long)Y + (height / 2);
        foreach (var candidate in screens)
        {
            if (candidate.Width > 0 && candidate.Height > 0 && candidate.Contains(centreX, centreY))
            {
                screen = candidate;
                break;
            }
        }

        width = Math.Min(width, Math.Max(screen.Width, MinimumWidth));
        height = Math.Min(height, Math.Max(screen.Height, MinimumHeight));
        var x = Math.Clamp(X, screen.X, screen.X + Math.Max(screen.Width - width, 0));
        var y = Math.Clamp(Y, screen.Y, screen.Y + Math.Max(screen.Height - height, 0));
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
