using Core.Timer;
using Platform.Registry;

namespace Core.Rewards.Services;

using Timer = Core.Timer.Timer;

/// <summary>
/// Grants one free spin per day. A day starts at <see cref="SpinAddHour"/>:<see cref="SpinAddMinute"/> local time.
/// At start-up it grants a spin that fell due while the app was closed and starts the shared daily timer, whose
/// finish grants the spin that falls due while the app runs. A grant happens only when the player has no spin
/// left; an unspent spin pushes the next grant to the next day's spin time. Main thread only.
/// </summary>
public sealed class RewardsService(
    RewardConditionsLocalData rewardConditionsLocal,
    TimerContainer timerContainer,
    TimeProvider clock) : IInitializable
{
    public const int SpinAddHour = 3;

    public const int SpinAddMinute = 0;


    /// <summary>Today's date at the spin time, local to <paramref name="clock"/>, also when that time is still ahead.</summary>
    public static DateTime GetTodaySpinAddTime(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var today = clock.GetLocalNow().Date;
        return DateTime.SpecifyKind(today.AddHours(SpinAddHour).AddMinutes(SpinAddMinute), DateTimeKind.Local);
    }

    /// <summary>Tomorrow's date at the spin time, local to <paramref name="clock"/>.</summary>
    public static DateTime GetNextDaySpinAddTime(TimeProvider clock) => GetTodaySpinAddTime(clock).AddDays(1);

    /// <summary>Grants a spin that is due, then starts the daily timer that runs until the next grant is due.</summary>
    /// <exception cref="InvalidOperationException">A daily timer already runs (the service was initialised twice).</exception>
    public void Initialize()
    {
        CheckRewardsConditions(false);
        var duration = (float)(rewardConditionsLocal.SpinAddDateTime - LocalNow()).TotalSeconds;
        var timer = new Timer(duration, 1, null, CheckRewardsConditions);
        timerContainer.AddTimer(TimerKey.DailyTimer, timer);
    }

    /// <summary>
    /// Re-evaluates the grant: marks a day change for the wheel's daily reward and grants a spin when one is due.
    /// Called at start-up, by the daily timer's finish and each time the wheel window is shown.
    /// </summary>
    /// <param name="timerCompleted">Not consulted; the timer's finish passes its completion flag.</param>
    public void CheckRewardsConditions(bool timerCompleted)
    {
        var dayIsChanged = IsDayChanged();
        rewardConditionsLocal.SetNeedUpdateDailyReward(dayIsChanged);
        UpdateSpin(dayIsChanged);
    }

    /// <summary>True when the time of the next grant has come.</summary>
    /// <remarks>
    /// The grant is due at its time, not only after it: the daily timer finishes exactly when the clock reaches
    /// the time when frames and clock keep step, and a strict comparison would then miss the grant for the day.
    /// </remarks>
    internal bool IsDayChanged() => rewardConditionsLocal.SpinAddDateTime <= LocalNow();

    internal void UpdateSpin(bool dayIsChanged)
    {
        var next = GetNextDaySpinAddTime(clock);
        if (rewardConditionsLocal.AvailableSpins >= 1)
        {
            // A spin is waiting: no grant, but the next one moves to tomorrow.
            rewardConditionsLocal.UpdateLastSpinAddTime(next);
            rewardConditionsLocal.Save();
            return;
        }

        if (!dayIsChanged)
        {
            return;
        }

        rewardConditionsLocal.UpdateLastSpinAddTime(next);
        rewardConditionsLocal.AddSpin(1);
        rewardConditionsLocal.Save();
    }

    private DateTime LocalNow() => clock.GetLocalNow().DateTime;
}
