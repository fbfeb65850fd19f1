namespace Platform.Hosting;

/// <summary>A monitor's area on the desktop, in screen pixels; a monitor beside the primary one has its own origin.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>Whether the point (<paramref name="x"/>, <paramref name="y"/>) lies on this area.</summary>
    public bool Contains(long x, long y) => x >= X && x < (long)X + Width && y >= Y && y < (long)Y + Height;
}
