namespace Platform.Input;

/// <summary>
/// Every press and release of the primary mouse button, from the window system itself rather than from the window
/// library's state at each poll, so that a press and release between two polls are both seen.
/// </summary>
internal interface IButtonEvents : IDisposable
{
    /// <summary>Whether the button is down after the events read so far.</summary>
    bool IsDown { get; }

    /// <summary>
    /// Whether the events can arrive before the window library has read the ones that came just before them (the
    /// pointer entering or moving): a separate connection to the window system. The window's events are then read
    /// again before a press is placed, and a press away from the window is not the game's.
    /// </summary>
    bool ArrivesAhead { get; }

    /// <summary>Says what the button did since the last read: whether it went down, whether it came up. Allocates nothing.</summary>
    void Read(out bool pressed, out bool released);
}
