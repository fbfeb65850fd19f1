using System.Globalization;
using Platform.UI;

namespace Core.Rewards.LuckyWheel.Window;

/// <summary>
/// The countdown label to the next free spin, in hours and minutes ("05h07m"). <see cref="Initialize"/> takes the
/// time left from the clock; from then on each tick of the daily timer takes one second off, so between two
/// initialisations the label follows the timer, not the clock. Main thread only.
/// </summary>
public sealed class SpinTimer : UiBehaviour
{
    /// <summary>Shows the time left; whole days and seconds are not shown.</summary>
    public Text? spinReloadText;

    private const string Format = @"hh\hmm\m";

    private readonly TimeSpan oneSecond;
    private TimeSpan leftTime;

    public SpinTimer() => oneSecond = TimeSpan.FromSeconds(1);

    /// <summary>Time left to the next free spin as last computed.</summary>
    public TimeSpan LeftTime => leftTime;

    /// <summary>Computes the time left until <paramref name="spinAddDateTime"/> (local time) and shows it.</summary>
    public void Initialize(DateTime spinAddDateTime)
    {
        leftTime = spinAddDateTime - Engine.Clock.GetLocalNow().DateTime;
        Show();
    }

    /// <summary>One tick of the daily timer: a second less.</summary>
    public void OnTimerTick()
    {
        leftTime -= oneSecond;
        Show();
    }

    // The format drops the sign: a time already past would read as time still to wait, so it shows as none left.
    private void Show() => spinReloadText?.Value = (leftTime < TimeSpan.Zero ? TimeSpan.Zero : leftTime).ToString(Format, CultureInfo.InvariantCulture);
}
