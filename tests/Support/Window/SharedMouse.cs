using System.Diagnostics;

namespace Support.Window;

/// <summary>
/// The display's one pointer, held by a window test while it drives the mouse with xdotool (Debian package
/// xdotool). The test projects run at the same time on the same display: two tests moving the pointer at once see
/// each other's presses, and a window another test opens can land over the spot to press. The hold is an
/// exclusive lock on a file named after the display, so it also works across processes, and a press waits until
/// the pointer is over the window it is meant for.
/// </summary>
public sealed class SharedMouse : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan CoveredPatience = TimeSpan.FromSeconds(20);
    private readonly FileStream hold;

    private SharedMouse(FileStream hold) => this.hold = hold;

    /// <summary>Waits until no other test drives the pointer of this display, then holds it until disposed.</summary>
    public static SharedMouse Take()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? "none";
        var name = "powerflick-mouse-" + string.Concat(display.Split(Path.GetInvalidFileNameChars())).Replace(':', '_') + ".lock";
        var path = Path.Combine(Path.GetTempPath(), name);
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new SharedMouse(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (waited.Elapsed < Patience)
            {
                Thread.Sleep(50);
            }
        }
    }

    /// <summary>
    /// Raises <paramref name="window"/> (an X window id as xdotool prints it), moves the pointer to
    /// (<paramref name="x"/>, <paramref name="y"/>) from its top left and presses the left button once the pointer
    /// is over that window and not over one another test has opened on top of it.
    /// </summary>
    public void Press(string window, int x, int y)
    {
        MoveOver(window, x, y);
        Assert.True(Run("mousedown 1", out _), "xdotool pressed the button");
    }

    /// <summary>As <see cref="Press"/>, then lets go at once: the press and the release reach the window together, as a touchpad's tap does.</summary>
    public void Click(string window, int x, int y)
    {
        MoveOver(window, x, y);
        Assert.True(Run("click 1", out _), "xdotool clicked");
    }

    /// <summary>Gives <paramref name="window"/> the keyboard and taps <paramref name="key"/> (an X key name: F3, Escape, space), down and up at once.</summary>
    public void Key(string window, string key)
    {
        Run($"windowfocus --sync {window}", out _);
        Assert.True(Run($"key {key}", out _), $"xdotool tapped {key}");
    }

    private static void MoveOver(string window, int x, int y)
    {
        var waited = Stopwatch.StartNew();
        var under = string.Empty;
        while (waited.Elapsed < CoveredPatience)
        {
            Run($"windowraise {window}", out _);
            Run($"windowfocus {window}", out _);
            Run($"mousemove --window {window} {x} {y} getmouselocation --shell", out var location);
            under = WindowIn(location);
            if (under == window)
            {
                return;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"window {under} stays over window {window} at ({x}, {y})");
    }

    public void Release() => Assert.True(Run("mouseup 1", out _), "xdotool released the button");

    public void Dispose() => hold.Dispose();

    /// <summary>Runs xdotool; false when it fails or is not installed.</summary>
    public static bool Run(string arguments, out string output)
    {
        output = string.Empty;
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true });
            if (process is null)
            {
                return false;
            }

            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string WindowIn(string shellLocation)
    {
        foreach (var line in shellLocation.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith("WINDOW=", StringComparison.Ordinal))
            {
                return line["WINDOW=".Length..];
            }
        }

        return string.Empty;
    }
}
