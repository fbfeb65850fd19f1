using Client.UI;
using Core.Rewards.LuckyWheel.Window;
using Core.Windows;
using Platform.UI;

namespace Client.Feedback;

/// <summary>
/// Keeps the coin counter's canvas under the windows, dimmed with the rest of the battle, so that it never covers
/// a window's panel; while the lucky wheel is open or coins fly to the counter, the canvas is drawn above the
/// windows instead, so a win is seen landing. Sits on the counter's canvas.
/// </summary>
public class CoinsCounterLayer : WindowWatcher
{
    /// <summary>Sort order under the windows' canvas and above the battle's.</summary>
    public int belowWindows = 90;

    /// <summary>Sort order above the windows' canvas.</summary>
    public int aboveWindows = 150;

    /// <summary>The coins flying to the counter; optional.</summary>
    public CoinFlight? flight;

    private Canvas? canvas;
    private int wheelsOpen;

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
        wheelsOpen = 0;
    }

    protected override void Update() => Place();

    private void Place()
    {
        var order = wheelsOpen > 0 || (flight is not null && flight.Pending > 0) ? aboveWindows : belowWindows;
        if (canvas is not null && canvas.SortOrder != order)
        {
            canvas.SortOrder = order;
        }
    }

    protected override void OnWindowAdded(WindowBase window)
    {
        if (window is LuckyWheelWindow)
        {
            wheelsOpen++;
            Place();
        }
    }

    protected override void OnWindowRemoved(WindowBase window)
    {
        if (window is LuckyWheelWindow && wheelsOpen > 0)
        {
            wheelsOpen--;
            Place();
        }
    }
}
