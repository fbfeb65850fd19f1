using Core.Settings;
using Core.User;
using Platform.Hosting;

namespace Game.Desktop;

/// <summary>
/// Keeps the window's placement in the saved window settings: the window opens where the record says, every
/// settled change (a move, a resize, F11) is saved, and <see cref="SaveNow"/> writes the last one after the close.
/// The record is the one the display settings are kept in, so full screen has one truth: switching it in the
/// settings switches the window, and F11 is told to the settings once the window has settled.
/// </summary>
public sealed class WindowSettings
{
    private readonly DesktopHost host;
    private readonly IDisplaySettings display;

    private WindowSettings(DesktopHost host, WindowSettingsLocalData record, IDisplaySettings display)
    {
        this.host = host;
        this.display = display;
        Record = record;
    }

    public WindowSettingsLocalData Record { get; }

    /// <summary>
    /// Ties <paramref name="record"/> (the one <paramref name="display"/> keeps full screen in) to
    /// <paramref name="host"/>, before the window opens.
    /// </summary>
    public static WindowSettings Attach(DesktopHost host, WindowSettingsLocalData record, IDisplaySettings display)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(display);
        host.InitialPlacement = new WindowPlacement(record.X, record.Y, record.Width, record.Height, record.FullScreen, record.HasPosition);
        var settings = new WindowSettings(host, record, display);
        host.PlacementChanged += settings.OnPlacementChanged;
        display.DisplayChanged += settings.OnDisplayChanged;
        return settings;
    }

    /// <summary>
    /// Writes the window's last placement now (after the window closed, before the process ends). A placement that
    /// cannot be written is no reason to crash on the way out: the failure is given back (null when saved).
    /// </summary>
    public string? SaveNow()
    {
        host.PlacementChanged -= OnPlacementChanged;
        display.DisplayChanged -= OnDisplayChanged;
        Take(host.Placement);
        try
        {
            Record.SaveImmediately();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // The settings switched full screen: the window follows (it reports its placement once settled).
    private void OnDisplayChanged()
    {
        if (host.IsOpen && host.IsFullScreen != display.FullScreen)
        {
            host.ToggleFullScreen();
        }
    }

    private void OnPlacementChanged(WindowPlacement placement)
    {
        // F11: the settings hear of it (and save it in the record), and the window is already as they now say.
        if (placement.Width > 0 && placement.Height > 0)
        {
            display.FullScreen = placement.FullScreen;
        }

        if (Take(placement))
        {
            Record.Save();
        }
    }

    private bool Take(WindowPlacement placement) =>
        placement.Width > 0 && placement.Height > 0
        && Record.Set(placement.X, placement.Y, placement.Width, placement.Height, placement.FullScreen, placement.HasPosition);
}
