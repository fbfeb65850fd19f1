namespace Platform.Hosting;

/// <summary>
/// Whether the graphics driver gives the OpenGL 3.3 core context the window library asks for; without it the
/// library crashes the process inside the window's creation, with no word to the player. The check loads the
/// driver and asks for such a context on a connection of its own (GLX on Linux, WGL on Windows; elsewhere it
/// checks nothing), on a thread of its own, so it runs while the host is put together and costs the start little.
/// </summary>
internal sealed class OpenGlCheck
{
    private readonly Thread thread;
    private string? refusal;
    private Exception? failure;

    private OpenGlCheck()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "OpenGL check" };
        thread.Start();
    }

    /// <summary>Starts the check on a thread of its own.</summary>
    public static OpenGlCheck Start() => new();

    /// <summary>Waits for the check; throws <see cref="OpenGlUnavailableException"/> when the driver refused the context.</summary>
    public void Require()
    {
        thread.Join();
        if (failure is not null)
        {
            throw new InvalidOperationException("The OpenGL check failed.", failure);
        }

        if (refusal is not null)
        {
            throw new OpenGlUnavailableException(refusal);
        }
    }

    /// <summary>
    /// Waits for the check to end, whatever it found. A host that closes without opening its window (a refused
    /// argument) calls it, so that the process never exits while the driver is loaded and working on this thread:
    /// the driver's own tear-down at exit then aborts the process.
    /// </summary>
    public void Finish() => thread.Join();

    private void Run()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                refusal = WglCheck.Refusal();
            }
            else if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                refusal = GlxCheck.Refusal();
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
    }
}
