/*
 * Checks when the daily spin is granted and how the next grant time moves. Initialize makes a
 * first check of the record and starts the daily timer; CheckRewardsConditions repeats the check
 * on demand, and the timer's finish leads to it too. Tests move time in two ways: RunUntil lets
 * the timers run up to a moment, while Clock.AdjustTime jumps the clock and needs an explicit
 * check afterwards. Results are read from the record in memory and, through Reload, from the file.
 */
using Core.Rewards.Services;
using Core.Timer;

namespace Core.Tests.Rewards;

using static DailySpinFixture;

public sealed class RewardsServiceTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(1)]
    [InlineData(0)]
    public void Todays_spin_time_is_three_oclock_of_the_current_date_even_before_it(int hour)
    {
        using var fx = new DailySpinFixture(hour);

        // At 01:00 and 00:00 the result is still ahead of the clock; it does not fall back to the
        // day before.
        Assert.Equal(At(2, 3), RewardsService.GetTodaySpinAddTime(fx.Clock));
        Assert.Equal(At(3, 3), RewardsService.GetNextDaySpinAddTime(fx.Clock));
    }

    [Fact]
    public void A_first_start_at_ten_grants_a_spin_at_once_saves_it_and_runs_the_daily_timer_for_17_hours()
    {
        using var fx = new DailySpinFixture(10);
        var changes = new List<(int New, int Previous)>();
        fx.Record.OnSpinChanged += (now, before) => changes.Add((now, before));
        var finishes = new List<DateTime>();

        fx.Service.Initialize();
        // This has to follow Initialize, because there is no timer to subscribe to before it.
        Assert.True(fx.Timers.TryToSubscribe(TimerKey.DailyTimer, null, _ => finishes.Add(fx.Now)));

        Assert.Equal([(1, 0)], changes);
        Assert.Equal(At(3, 3), fx.Record.SpinAddDateTime);
        var saved = fx.Reload();
        Assert.Equal((1, At(3, 3)), (saved.AvailableSpins, saved.SpinAddDateTime));

        // From 10:00 to 03:00 the next day is 17 hours; stopping one second short shows that the
        // timer does not finish early.
        fx.RunUntil(At(3, 2, 59, 59));
        Assert.Empty(finishes);
        fx.RunUntil(At(3, 3));
        Assert.Equal([At(3, 3)], finishes);
    }

    [Fact]
    public void A_first_start_at_one_grants_nothing_until_the_timer_finishes_at_three()
    {
        using var fx = new DailySpinFixture(1);
        File.Delete(fx.FilePath); // written when the record was made; nothing may write it again at start

        fx.Service.Initialize();
        Assert.Equal((0, At(2, 3)), (fx.Record.AvailableSpins, fx.Record.SpinAddDateTime));
        Assert.False(File.Exists(fx.FilePath));

        fx.RunUntil(At(2, 2, 59, 59));
        Assert.Equal(0, fx.Record.AvailableSpins);

        fx.RunUntil(At(2, 3));
        Assert.Equal((1, At(3, 3)), (fx.Record.AvailableSpins, fx.Record.SpinAddDateTime));
        // The finished timer has left the container and no new one runs under the key, so later
        // grants in this session depend on explicit checks.
        Assert.False(fx.Timers.TryToSubscribe(TimerKey.DailyTimer, null, null));
        Assert.Equal(1, fx.Reload().AvailableSpins);
    }

    [Fact]
    public void An_unspent_spin_at_three_moves_the_next_grant_to_tomorrow_without_adding_one()
    {
        using var fx = new DailySpinFixture(1);
        fx.Service.Initialize();
        fx.Record.AddSpin(1); // earned with an ad while the wheel was open

        fx.RunUntil(At(2, 3));

        // A count above zero blocks the grant, but the time still moves on and is saved.
        Assert.Equal((1, At(3, 3)), (fx.Record.AvailableSpins, fx.Record.SpinAddDateTime));
        Assert.Equal(At(3, 3), fx.Reload().SpinAddDateTime);
    }

    [Fact]
    public void A_spin_earned_with_an_ad_at_one_pushes_the_grant_to_tomorrows_three()
    {
        using var fx = new DailySpinFixture(1);
        fx.Service.Initialize();

        fx.Record.AddSpin(1);
        // 03:00 today is still two hours away, but an unspent spin is enough for the check to move
        // the grant to tomorrow.
        fx.Service.CheckRewardsConditions(false); // the wheel window is shown again
        Assert.Equal(At(3, 3), fx.Record.SpinAddDateTime);

        fx.Record.Spin();
        // The timer finishes at 03:00 with the count at zero, yet nothing is granted because the
        // stored time is now a day later.
        fx.RunUntil(At(2, 4));

        Assert.Equal(0, fx.Record.AvailableSpins);
        Assert.Equal(At(3, 3), fx.Record.SpinAddDateTime);
    }

    [Fact]
    public void Setting_the_clock_back_never_brings_the_grant_closer()
    {
        using var fx = new DailySpinFixture(10);
        fx.Service.Initialize();

        fx.Clock.AdjustTime(new DateTimeOffset(2026, 2, 26, 10, 0, 0, TimeSpan.Zero));
        // By this clock the next grant would be 27 February at 03:00; the record ignores times
        // earlier than the one it holds.
        fx.Service.CheckRewardsConditions(false);
        Assert.Equal((1, At(3, 3)), (fx.Record.AvailableSpins, fx.Record.SpinAddDateTime));

        fx.Record.Spin();
        fx.Clock.AdjustTime(new DateTimeOffset(At(3, 2, 59, 59), TimeSpan.Zero));
        fx.Service.CheckRewardsConditions(false);
        Assert.Equal(0, fx.Record.AvailableSpins);

        fx.Clock.AdjustTime(new DateTimeOffset(At(3, 3), TimeSpan.Zero));
        // The grant is due at the stored second itself, not only after it: 02:59:59 gave nothing.
        fx.Service.CheckRewardsConditions(false);
        Assert.Equal((1, At(4, 3)), (fx.Record.AvailableSpins, fx.Record.SpinAddDateTime));
    }

    [Fact]
    public void Two_day_changes_without_a_new_daily_reward_leave_the_flag_clear()
    {
        using var fx = new DailySpinFixture(10);
        fx.Record.SetLastDailyRewardKey("gold50");

        fx.Service.Initialize(); // the first day change
        Assert.True(fx.Record.NeedUpdateDailyReward);

        fx.Record.Spin();
        fx.Clock.AdjustTime(new DateTimeOffset(At(3, 4), TimeSpan.Zero));
        // Each day change passes true to the flag, which toggles it: false to true at Initialize,
        // then back to false here. Only storing a key clears it for certain.
        fx.Service.CheckRewardsConditions(false); // the second, with no new key chosen in between

        Assert.False(fx.Record.NeedUpdateDailyReward);
        Assert.Equal("gold50", fx.Record.GetLastDailyRewardKey());
        Assert.Equal(1, fx.Record.AvailableSpins);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_count_of_two_or_more_is_kept_at_every_day_change(int spins)
    {
        using var fx = new DailySpinFixture(10);
        fx.Record.AddSpin(spins);

        fx.Service.Initialize();
        fx.Clock.AdjustTime(new DateTimeOffset(At(3, 4), TimeSpan.Zero));
        fx.Service.CheckRewardsConditions(false);

        // The grant tops up an empty count and does not add to a filled one. The next time follows
        // the clock, so a check on the 3rd at 04:00 gives the 4th.
        Assert.Equal((spins, At(4, 3)), (fx.Record.AvailableSpins, fx.Record.SpinAddDateTime));
        Assert.Equal(spins, fx.Reload().AvailableSpins);
    }

    [Fact]
    public void A_second_initialisation_fails_and_keeps_the_running_daily_timer()
    {
        using var fx = new DailySpinFixture(10);
        fx.Service.Initialize();

        // The exception comes from the timer container, which refuses a second timer under a
        // running key.
        var error = Assert.Throws<InvalidOperationException>(fx.Service.Initialize);
        Assert.Equal("Timer with key DailyTimer already exists", error.Message);
    }
}
