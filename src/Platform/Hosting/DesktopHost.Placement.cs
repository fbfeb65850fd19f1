using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Hosting;

/// <summary>
/// The window's placement: applied when the window opens, followed frame by frame, reported when it has settled,
/// and full screen switched with F11. Full screen is the borderless kind that covers the monitor at its own
/// resolution; leaving it returns the window to its size and position from before.
/// </summary>
public sealed partial class DesktopHost
{
    /// <summary>How long a new placement must hold before it is reported: a drag reports once, at its end.</summary>
    private static readonly TimeSpan PlacementSettleTime = TimeSpan.FromSeconds(0.3);

    private WindowPlacement seenPlacement;
    private long placementSeenAt;
    private bool placementPending;

    /// <summary>The placement to open the window with (a saved one); null opens it as <see cref="Options"/> say.</summary>
    public WindowPlacement? InitialPlacement { get; set; }

    /// <summary>The window's placement as last seen (settled or not); it outlives the window, for saving after the close.</summary>
    public WindowPlacement Placement => seenPlacement;

    public bool IsFullScreen => IsOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's drawing area in pixels.</summary>
    public Vector2 WindowSize => IsOpen ? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : Vector2.Zero;

    /// <summary>Raised on the main thread when the placement has changed and settled (after F11 or a move or resize).</summary>
    public event Action<WindowPlacement>? PlacementChanged;

    /// <summary>Switches between full screen and the window (F11 does it for the player).</summary>
    public void ToggleFullScreen()
    {
        RequireOpen();
        Raylib.ToggleBorderlessWindowed();

        // The window system answers with the new size over the next frames; it is reported once it has settled.
        FollowPlacement();
    }

    /// <summary>Moves and sizes the window to <paramref name="placement"/> (kept on the monitor) and sets full screen as it says.</summary>
    public void ApplyPlacement(WindowPlacement placement)
    {
        RequireOpen();
        if (IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var fitted = placement.FitTo(Monitors());
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.HasPosition)
        {
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }

        // The windowed placement is the one to return to from full screen.
        seenPlacement = fitted.HasPosition ? fitted with { FullScreen = false } : ReadPlacement();
        if (fitted.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            var monitor = Raylib.GetCurrentMonitor();
            AwaitScreenSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            seenPlacement = seenPlacement with { FullScreen = true };
        }

        Render.RefreshScreenSize();
        placementPending = false;
        PlacementChanged?.Invoke(seenPlacement);
    }

    /// <summary>The monitors' areas on the desktop, the primary one first.</summary>
    private static ScreenArea[] Monitors()
    {
        var screens = new ScreenArea[Math.Max(Raylib.GetMonitorCount(), 0)];
        for (var i = 0; i < screens.Length; i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            screens[i] = new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return screens;
    }

    /// <summary>
    /// Waits (a fifth of a second at most) until the window system has told the new size of the window, so the first
    /// frame lays out at the size it is drawn at: going full screen, the size arrives as an event, not at once.
    /// </summary>
    private static void AwaitScreenSize(int width, int height)
    {
        for (var i = 0; i < 40 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.WaitTime(0.005);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>Called once the window is open: the saved placement goes on, and following starts.</summary>
    private void PlaceOpenedWindow()
    {
        if (InitialPlacement is { } placement)
        {
            ApplyPlacement(placement);
        }
        else
        {
            seenPlacement = ReadPlacement();
        }
    }

    /// <summary>Each frame: F11, then whether the window moved, changed size or went full screen.</summary>
    private void FollowWindow()
    {
        if (WindowInput.WasPressed(Key.F11))
        {
            ToggleFullScreen();
            return;
        }

        FollowPlacement();
    }

    private void FollowPlacement()
    {
        var now = Clock.GetTimestamp();
        var current = ReadPlacement();
        if (current != seenPlacement)
        {
            seenPlacement = current;
            placementSeenAt = now;
            placementPending = true;
        }

        if (placementPending && Clock.GetElapsedTime(placementSeenAt, now) >= PlacementSettleTime)
        {
            placementPending = false;
            PlacementChanged?.Invoke(seenPlacement);
        }
    }

    /// <summary>The placement now; while full screen the windowed position and size stay those seen before.</summary>
    private WindowPlacement ReadPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            return seenPlacement with { FullScreen = true };
        }

        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), FullScreen: false, HasPosition: true);
    }
}
