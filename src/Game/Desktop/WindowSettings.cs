using Core.User;
using Platform.Hosting;

namespace Game.Desktop;

/// <summary>
/// Keeps the window's placement in the saved window settings: the window opens where the record says, every
/// settled change (a move, a resize, F11) is saved, and <see cref="SaveNow"/> writes the last one after the close.
/// </summary>
public sealed class WindowSettings
{
    private readonly DesktopHost host;

    private WindowSettings(DesktopHost host, WindowSettingsLocalData record)
    {
        this.host = host;
        Record = record;
    }

    public WindowSettingsLocalData Record { get; }

    /// <summary>Loads the record from <paramref name="profile"/> (a fresh one when there is none) and ties it to <paramref name="host"/>, before the window opens.</summary>
    public static WindowSettings Attach(DesktopHost host, Profile profile)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(profile);
        var record = profile.InitLocalData<WindowSettingsLocalData>(WindowSettingsLocalData.ProfileName);
        host.InitialPlacement = new WindowPlacement(record.X, record.Y, record.Width, record.Height, record.FullScreen, record.HasPosition);
        var settings = new WindowSettings(host, record);
        host.PlacementChanged += settings.OnPlacementChanged;
        return settings;
    }

    /// <summary>
    /// Writes the window's last placement now (after the window closed, before the process ends). A placement that
    /// cannot be written is no reason to crash on the way out: the failure is given back (null when saved).
    /// </summary>
    public string? SaveNow()
    {
        host.PlacementChanged -= OnPlacementChanged;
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

    private void OnPlacementChanged(WindowPlacement placement)
    {
        if (Take(placement))
        {
            Record.Save();
        }
    }

    private bool Take(WindowPlacement placement) =>
        placement.Width > 0 && placement.Height > 0
        && Record.Set(placement.X, placement.Y, placement.Width, placement.Height, placement.FullScreen, placement.HasPosition);
}
