using Core.Windows;
using Platform.Scenes;

namespace Client.UI;

/// <summary>
/// Stops the battle's clock (time scale 0) while any window of the window system is open, and gives it back as it
/// was when the last one closes: a finished game stays frozen under its end screen. Windows animate in real time.
/// </summary>
public class PauseWhileWindowsOpen : WindowWatcher
{
    private int open;
    private float scaleBefore;

    /// <summary>Windows open now, as counted from the container's events.</summary>
    public int OpenWindows => open;

    protected override void OnDisable()
    {
        base.OnDisable();

        // The battle must not stay frozen behind a window that outlives it.
        if (open > 0)
        {
            open = 0;
            Time.TimeScale = scaleBefore;
        }
    }

    protected override void OnWindowAdded(WindowBase window)
    {
        if (open++ == 0)
        {
            scaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    protected override void OnWindowRemoved(WindowBase window)
    {
        if (open > 0 && --open == 0)
        {
            Time.TimeScale = scaleBefore;
        }
    }
}
