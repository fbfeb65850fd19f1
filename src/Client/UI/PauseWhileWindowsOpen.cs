using Core.Windows;
using Platform.Registry;
using Platform.Scenes;

namespace Client.UI;

/// <summary>
/// Stops the battle's clock (time scale 0) while any window of the window system is open, and gives it back as it
/// was when the last one closes: a finished game stays frozen under its end screen. Windows animate in real time.
/// </summary>
public class PauseWhileWindowsOpen : Component
{
    [Inject(Optional = true)]
    private WindowsContainer? windows = null;

    private Action<WindowBase>? added;
    private Action<WindowBase>? removed;
    private int open;
    private float scaleBefore;

    /// <summary>Windows open now, as counted from the container's events.</summary>
    public int OpenWindows => open;

    protected override void OnEnable()
    {
        if (windows is null)
        {
            return;
        }

        added ??= OnWindowAdded;
        removed ??= OnWindowRemoved;
        windows.WindowAdded += added;
        windows.WindowRemoved += removed;
    }

    protected override void OnDisable()
    {
        if (windows is not null)
        {
            windows.WindowAdded -= added;
            windows.WindowRemoved -= removed;
        }

        // The battle must not stay frozen behind a window that outlives it.
        if (open > 0)
        {
            open = 0;
            Time.TimeScale = scaleBefore;
        }
    }

    private void OnWindowAdded(WindowBase window)
    {
        if (open++ == 0)
        {
            scaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    private void OnWindowRemoved(WindowBase window)
    {
        if (open > 0 && --open == 0)
        {
            Time.TimeScale = scaleBefore;
        }
    }
}
