using Client.UI;
using Core.Rewards.LuckyWheel.Window;
using Core.Windows;
using Platform.UI;

namespace Client.Feedback;

/// <summary>
/// Keeps the coin counter's canvas under the windows, dimmed with the rest of the battle, so that it never covers
/// a window's panel; while the lucky wheel is the top window, the canvas is drawn above the windows instead, so
/// coins won on the wheel are seen landing. A window opened over the wheel puts the counter under again, and coins
/// still flying from a win fly under whatever window opens. Sits on the counter's canvas.
/// </summary>
public class CoinsCounterLayer : WindowWatcher
{
    /// <summary>Sort order under the windows' canvas and above the battle's.</summary>
    public int belowWindows = 90;

    /// <summary>Sort order above the windows' canvas.</summary>
    public int aboveWindows = 150;

    // The open windows, the latest opened last: only the top one decides.
    private readonly List<WindowBase> open = [];
    private Canvas? canvas;

    /// <summary>Whether the counter is drawn above the windows now.</summary>
    public bool IsAboveWindows => canvas is not null && canvas.SortOrder == aboveWindows;

    protected override void Awake()
    {
        canvas = GameObject.GetComponent<Canvas>();
        Place();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        open.Clear();
    }

    private void Place()
    {
        var order = open.Count > 0 && open[^1] is LuckyWheelWindow ? aboveWindows : belowWindows;
        if (canvas is not null && canvas.SortOrder != order)
        {
            canvas.SortOrder = order;
        }
    }

    protected override void OnWindowAdded(WindowBase window)
    {
        open.Remove(window);
        open.Add(window);
        Place();
    }

    protected override void OnWindowRemoved(WindowBase window)
    {
        open.Remove(window);
        Place();
    }
}
