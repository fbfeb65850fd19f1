using System.Text.Json.Serialization;

namespace Core.User;

/// <summary>
/// The desktop window's settings, saved under <see cref="ProfileName"/>: its windowed position and size and
/// whether it is full screen. A new record has no position (the window system places the window) and the
/// portrait reference size. Nothing here saves; the caller saves after a change. Main thread only.
/// </summary>
public sealed class WindowSettingsLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "window_settings";

    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    [JsonInclude]
    [JsonPropertyName("x")]
    private int x;

    [JsonInclude]
    [JsonPropertyName("y")]
    private int y;

    [JsonInclude]
    [JsonPropertyName("width")]
    private int width = DefaultWidth;

    [JsonInclude]
    [JsonPropertyName("height")]
    private int height = DefaultHeight;

    [JsonInclude]
    [JsonPropertyName("fullScreen")]
    private bool fullScreen;

    [JsonInclude]
    [JsonPropertyName("hasPosition")]
    private bool hasPosition;

    public int X => x;

    public int Y => y;

    /// <summary>Width of the window's drawing area when not full screen; a saved value below 1 reads as the default.</summary>
    public int Width => width > 0 ? width : DefaultWidth;

    /// <summary>Height of the window's drawing area when not full screen; a saved value below 1 reads as the default.</summary>
    public int Height => height > 0 ? height : DefaultHeight;

    public bool FullScreen => fullScreen;

    /// <summary>False until the window was placed once: the window system then chooses where it opens.</summary>
    public bool HasPosition => hasPosition;

    /// <summary>Takes the window's placement; true when anything changed.</summary>
    public bool Set(int newX, int newY, int newWidth, int newHeight, bool newFullScreen, bool newHasPosition)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        if (x == newX && y == newY && width == newWidth && height == newHeight && fullScreen == newFullScreen && hasPosition == newHasPosition)
        {
            return false;
        }

        (x, y, width, height, fullScreen, hasPosition) = (newX, newY, newWidth, newHeight, newFullScreen, newHasPosition);
        return true;
    }

    /// <summary>Takes full screen alone, the windowed position and size kept; true when it changed.</summary>
    public bool SetFullScreen(bool value)
    {
        if (fullScreen == value)
        {
            return false;
        }

        fullScreen = value;
        return true;
    }

    /// <summary>A new record starts windowed at the reference size, with no position.</summary>
    protected internal override void OnGenerate()
    {
    }
}
