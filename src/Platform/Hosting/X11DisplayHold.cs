using System.Runtime.InteropServices;

namespace Platform.Hosting;

/// <summary>
/// A connection of our own to the X display, held while the window library opens its own. An X server may refuse a
/// connection made moments after another client disconnected (Xvfb does, several times in a hundred when windows
/// are closed and reopened quickly), and the window library then goes on with no window and crashes the process.
/// This connection is retried until the server takes it; while it is open the server takes the next one too.
/// Only on Linux with an X display; elsewhere it does nothing.
/// </summary>
internal sealed partial class X11DisplayHold : IDisposable
{
    private const int Attempts = 50;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(20);

    private nint display;

    private X11DisplayHold(nint display) => this.display = display;

    /// <summary>Connects to the display named by DISPLAY; throws when there is none or it cannot be reached.</summary>
    public static X11DisplayHold Open()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return new X11DisplayHold(0);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            throw new DisplayUnavailableException("There is no display to open the window on (DISPLAY is not set).");
        }

        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            nint connection;
            try
            {
                connection = XOpenDisplay(0);
            }
            catch (DllNotFoundException)
            {
                // Without libX11 the window library picks its own way; leave it to say what is wrong.
                return new X11DisplayHold(0);
            }

            if (connection != 0)
            {
                return new X11DisplayHold(connection);
            }

            Thread.Sleep(Pause);
        }

        throw new DisplayUnavailableException($"The display {name} cannot be reached.");
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
