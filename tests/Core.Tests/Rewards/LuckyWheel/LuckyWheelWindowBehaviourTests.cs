/*
 * Drives the lucky wheel window and the reward popup inside a WheelWindowApp: button taps, ad
 * outcomes, the daily grant and the passing of time. A test builds the app with a start time and a
 * callback that prepares the spin record, shows a window, then advances the host by frames or
 * seconds. It checks which controls are active, what was paid and which signals were sent.
 * app.Record and app.Balance give the live values, while ReloadRecord and ReloadBalance show what
 * has been saved. Shown returns the spin button, the ad button and the countdown as one triple, in
 * that order.
 */
using Core.Analytics;
using Core.Rewards;
using Core.Rewards.LuckyWheel.Window;
using Core.Tests.Ads;
using Core.Timer;

namespace Core.Tests.Rewards.LuckyWheel;

// The ad units read the banner's app-wide flags: these tests run with the other ads tests, one at a time.
[Collection(AdsCollection.Name)]
public sealed class LuckyWheelWindowBehaviourTests
{
    /// <summary>
    /// Ten o'clock is 17 hours before the next grant at 03:00, which is where the expected 16h59m
    /// label further down comes from.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 2, 10, 0, 0);

    [Fact]
    public void Without_a_spin_the_ad_button_and_the_countdown_show_and_the_countdown_follows_the_daily_timer()
    {
        // From 03:22:10 to 08:30:00 is 5 h 7 min 50 s, and the label drops the seconds: 05h07m.
        using var app = new WheelWindowApp(new DateTime(2026, 3, 2, 3, 22, 10), r => r.UpdateLastSpinAddTime(new DateTime(2026, 3, 2, 8, 30, 0)));
        var window = app.Show();

        Assert.Equal((false, true, true), Shown(window));
        var timer = window.spinTimer!;
        Assert.Equal("05h07m", timer.spinReloadText!.Value);
        var grant = new DateTime(2026, 3, 2, 8, 30, 0);
        // Allows a second either way, since the clock may have moved on while the window was being
        // shown.
        Assert.InRange((grant - app.Now - timer.LeftTime).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));

        // One second off per tick of the timer: 5 h 7 min 50 s less 51 s shows the next minute down.
        var before = timer.LeftTime;
        app.Host.RunSeconds(51f);
        Assert.Equal(before - TimeSpan.FromSeconds(51), timer.LeftTime);
        Assert.Equal("05h06m", timer.spinReloadText.Value);

        // Between two initialisations the label follows the ticks, not the clock.
        app.Clock.Advance(TimeSpan.FromHours(2));
        app.Host.RunSeconds(1f);
        Assert.Equal(before - TimeSpan.FromSeconds(52), timer.LeftTime);
    }

    [Fact]
    public void With_a_spin_only_the_spin_button_shows_and_it_can_be_pressed()
    {
        using var app = new WheelWindowApp(Morning, r => r.AddSpin(1));
        var window = app.Show();

        Assert.Equal((true, false, false), Shown(window));
        Assert.True(window.spinButton!.Interactable);
    }

    [Fact]
    public void A_grant_that_fell_due_before_the_window_is_shown_is_made_as_it_shows()
    {
        using var app = new WheelWindowApp(Morning, r => r.UpdateLastSpinAddTime(Morning.AddSeconds(2)));
        // Only the clock moves here and no frame runs, so the due grant goes unnoticed and the
        // count is still 0 until the window is shown.
        app.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(0, app.Record.AvailableSpins);

        var window = app.Show();

        Assert.Equal(1, app.Record.AvailableSpins);
        Assert.Equal((true, false, false), Shown(window));
    }

    [Theory]
    [InlineData(Core.GameResources.ResourceType.Gold, 50)]
    [InlineData(Core.GameResources.ResourceType.Diamond, 30)]
    public void A_spin_is_spent_and_saved_at_once_and_the_won_currency_goes_to_the_balance_when_the_wheel_stops(Core.GameResources.ResourceType type, int count)
    {
        var reward = WheelFixture.Gold(count);
        reward.type = type;
        using var app = new WheelWindowApp(Morning, r => r.AddSpin(1), WheelWindowApp.WheelRewards(reward));
        var window = app.Show();

        app.Tap(window.spinButton!);

        // The spin is gone from the live record and from the saved one before the wheel lands,
        // while the balance and the signals stay untouched until then.
        Assert.Equal(0, app.Record.AvailableSpins);
        Assert.Equal(0, app.ReloadRecord().AvailableSpins);
        Assert.True(window.luckyWheelView!.IsSpinning);
        Assert.Equal((true, false, false), Shown(window));
        // The spin button stays visible while the wheel turns but cannot be pressed, so a second
        // tap cannot start another spin.
        Assert.False(window.spinButton!.Interactable);
        Assert.Equal(0, app.Balance.CurrentAmount);
        Assert.Empty(app.Signals);

        // RunUntil returns false when the condition is not met within the given number of frames,
        // so a wheel that never lands fails here instead of hanging the test.
        Assert.True(app.Host.RunUntil(() => !window.luckyWheelView.IsSpinning, WheelWindowApp.SpinFrames));

        Assert.Equal(count, app.Balance.CurrentAmount);
        Assert.Equal(count, app.ReloadBalance().CurrentAmount);
        Assert.Equal([(AnalyticResourceType.Gold, count, AnalyticReasonType.WheelSpin)], app.SignalValues);
        // Currency goes straight to the balance; the popup belongs to unlocks.
        Assert.False(app.Windows.Contains<RewardPresentationWindow>());
        Assert.Equal((false, true, true), Shown(window));
    }

    [Fact]
    public void The_wheel_turns_and_pays_in_real_time_while_the_game_clock_stands_still_under_the_window()
    {
        using var app = new WheelWindowApp(Morning, r => r.AddSpin(1));
        // Stopped before the window is shown, so the opening, the spin and the payment all have to
        // work without scaled time.
        app.Host.Engine.Time.TimeScale = 0f;
        var window = app.Show();

        app.Tap(window.spinButton!);

        Assert.True(app.Host.RunUntil(() => !window.luckyWheelView!.IsSpinning, WheelWindowApp.SpinFrames), "the wheel lands in its own time");
        Assert.Equal(50, app.ReloadBalance().CurrentAmount);
    }

    [Fact]
    public void A_new_unlock_is_announced_and_presented_in_a_popup_that_its_action_button_closes_over_the_open_wheel()
    {
        var blue = WheelFixture.Unlock("skin.blue", "Blue skin");
        using var app = new WheelWindowApp(Morning, r => r.AddSpin(1), WheelWindowApp.WheelRewards(blue));
        var ownedWhenAnnounced = new List<bool>();
        // Subscribed before the spin, to record whether the unlock was already owned at the moment
        // it was announced.
        app.Registry.Signals.Subscribe<ResourceReceivedReporterSignal>(_ => ownedWhenAnnounced.Add(blue.AlreadyExists()));
        var window = app.Show();

        app.Tap(window.spinButton!);
        Assert.True(app.Host.RunUntil(() => app.Windows.Contains<RewardPresentationWindow>(), WheelWindowApp.SpinFrames + 2));

        Assert.Equal([(AnalyticResourceType.UnlockReward, 1, AnalyticReasonType.WheelSpin)], app.SignalValues);
        // The signal goes out before the grant: the reward was not yet owned when it was
        // announced, although by now it has been granted once.
        Assert.Equal([false], ownedWhenAnnounced);
        Assert.Equal(1, WheelWindowApp.Customization(blue).Grants);
        Assert.True(app.Windows.TryGetWindow<RewardPresentationWindow>(out var popup));
        Assert.Same(blue, popup.PresentedReward);
        Assert.Equal("Blue skin", popup.title!.Value);
        Assert.Same(blue.Icon, popup.rewardImage!.Sprite);
        Assert.Equal(0, app.Balance.CurrentAmount);

        var group = popup.GetComponent<Platform.UI.CanvasGroup>()!;
        // The popup does not take input at once, so the test waits for its canvas group to become
        // interactable before tapping.
        Assert.True(app.Host.RunUntil(() => group.Interactable, 8));
        app.Tap(popup.actionButton!);

        Assert.True(popup.IsClosing);
        // Closing the popup must leave the wheel beneath it open, with its buttons already showing
        // that no spin is left.
        Assert.False(window.IsClosing);
        Assert.True(app.Windows.Contains<LuckyWheelWindow>());
        Assert.Equal((false, true, true), Shown(window));
    }

    [Fact]
    public void An_owned_unique_unlock_grants_nothing_announces_nothing_and_the_buttons_leave_the_spinning_state()
    {
        var blue = WheelFixture.Unlock("skin.blue", "Blue skin");
        WheelFixture.SetOwned(blue, true);
        // Two spins are given so that one is left after the landing, which makes the spin button
        // the control expected at the end.
        using var app = new WheelWindowApp(Morning, r => r.AddSpin(2), WheelWindowApp.WheelRewards(blue));
        var window = app.Show();

        app.Tap(window.spinButton!);
        Assert.True(app.Host.RunUntil(() => !window.luckyWheelView!.IsSpinning, WheelWindowApp.SpinFrames));
        app.Host.RunFrames(2);

        Assert.Empty(app.Signals);
        Assert.False(app.Windows.Contains<RewardPresentationWindow>());
        Assert.Equal((true, false, false), Shown(window));
        // The triple is the same during a spin, so only Interactable tells that the window has
        // left the spinning state.
        Assert.True(window.spinButton!.Interactable);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_gives_one_saved_spin_and_shows_the_spin_button_without_spinning()
    {
        using var app = new WheelWindowApp(Morning, NoSpinUntilNoon);
        // The ad SDK has to be started before the ad button is tapped; without it the tap only
        // logs an error, as a later test shows.
        app.StartAds();
        var window = app.Show();

        app.Tap(window.spinWithAdButton!);
        Assert.Equal(1, app.Sdk.CountOf("show rewarded"));
        // The reward event comes first and the hidden event second; the two frames afterwards give
        // the window time to react.
        app.Sdk.RaiseRewardReceived();
        app.Sdk.RaiseRewardedHidden();
        app.Host.RunFrames(2);

        Assert.Equal(1, app.Record.AvailableSpins);
        // Read back from the saved record, so a spin earned from an ad is kept even if the player
        // never uses it in this session.
        Assert.Equal(1, app.ReloadRecord().AvailableSpins);
        Assert.Equal((true, false, false), Shown(window));
        Assert.True(window.spinButton!.Interactable);
        Assert.False(window.luckyWheelView!.IsSpinning);
        Assert.Empty(app.Signals);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("display-failed")]
    public void A_rewarded_ad_closed_early_or_failing_changes_nothing(string outcome)
    {
        using var app = new WheelWindowApp(Morning, NoSpinUntilNoon);
        app.StartAds();
        var window = app.Show();

        app.Tap(window.spinWithAdButton!);
        if (outcome == "hidden")
        {
            // The ad is hidden with no reward event before it, which is how an ad closed early
            // looks to the game.
            app.Sdk.RaiseRewardedHidden();
        }
        else
        {
            app.Sdk.RaiseRewardedDisplayFailed();
        }

        app.Host.RunFrames(2);

        Assert.Equal(0, app.ReloadRecord().AvailableSpins);
        Assert.Equal((false, true, true), Shown(window));
        // A failed display is an ordinary outcome and not an error, so nothing may be logged.
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void The_ad_button_before_the_ad_sdk_has_started_changes_nothing_and_logs_why()
    {
        using var app = new WheelWindowApp(Morning, NoSpinUntilNoon);
        var window = app.Show();

        // StartAds has not been called in this test, so there is no rewarded unit for the button
        // to use.
        app.Tap(window.spinWithAdButton!);

        Assert.Equal(0, app.Record.AvailableSpins);
        Assert.Equal((false, true, true), Shown(window));
        Assert.Contains(app.Errors, e => e.Contains("Rewarded doesn't exist in AdUnitContainer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void With_the_window_open_the_countdown_moves_and_the_spin_is_granted_at_its_time_also_while_the_game_clock_stands_still(float timeScale)
    {
        var grant = Morning.AddSeconds(90);
        using var app = new WheelWindowApp(Morning, r => r.UpdateLastSpinAddTime(grant));

        // A game that stops its clock while a window is open, as the battle does.
        app.Host.Engine.Time.TimeScale = timeScale;
        var window = app.Show();
        var label = window.spinTimer!.spinReloadText!;
        // 90 seconds are 1 min 30 s, and with the seconds dropped the label reads 00h01m.
        Assert.Equal("00h01m", label.Value);
        Assert.Equal((false, true, true), Shown(window));

        Assert.True(app.Host.RunUntil(() => label.Value == "00h00m", 200), "the countdown moves to the last minute");
        // The label turns to 00h00m once less than a minute is left, so about 59 seconds should
        // remain; the range leaves a second either way of a minute.
        Assert.InRange(grant - app.Now, TimeSpan.FromSeconds(59), TimeSpan.FromSeconds(61));
        Assert.True(app.Host.RunUntil(() => app.Record.AvailableSpins == 1, 400), "the spin is granted");

        // The grant falls exactly on its due time, with no extra tick after it.
        Assert.Equal(grant, app.Now);
        Assert.Equal((true, false, false), Shown(window));
        Assert.True(window.spinButton!.Interactable);
        // Once the grant is made no daily timer is left to subscribe to, and none is started for
        // the next one. The next two tests begin from that state.
        Assert.False(app.Timers.TryToSubscribe(TimerKey.DailyTimer, null, null));
    }

    [Fact]
    public void Without_a_running_daily_timer_the_countdown_shows_the_time_left_as_of_its_showing_and_stands_still()
    {
        using var app = new WheelWindowApp(Morning, r => r.UpdateLastSpinAddTime(Morning.AddSeconds(2)));
        // Three seconds take the host past the grant due after two, which gives the spin and ends
        // the daily timer before the window opens.
        app.Host.RunSeconds(3f);
        Assert.Equal(1, app.Record.AvailableSpins);
        var window = app.Show();

        app.Tap(window.spinButton!);
        Assert.True(app.Host.RunUntil(() => !window.luckyWheelView!.IsSpinning, WheelWindowApp.SpinFrames));

        // The next grant is tomorrow at 03:00; nothing ticks the label any more.
        var timer = window.spinTimer!;
        Assert.Equal((false, true, true), Shown(window));
        // The time left is taken from the clock when the countdown appears after the landing, not
        // when the window was opened.
        Assert.Equal(new DateTime(2026, 3, 3, 3, 0, 0) - app.Now, timer.LeftTime);
        // The wheel lands a few seconds after 10:00:03, so a little under 17 hours remain.
        Assert.Equal("16h59m", timer.spinReloadText!.Value);
        var left = timer.LeftTime;
        app.Host.RunSeconds(5f);
        // Five seconds pass without a change, because without the timer no ticks arrive.
        Assert.Equal(left, timer.LeftTime);
    }

    [Fact]
    public void A_grant_time_that_passed_while_the_window_stayed_open_reads_as_no_time_left_not_as_time_to_wait()
    {
        using var app = new WheelWindowApp(Morning, r => r.UpdateLastSpinAddTime(Morning.AddSeconds(2)));
        app.Host.RunSeconds(3f);
        var window = app.Show();

        // Past tomorrow's grant time with no daily timer left to notice it; the spin is made when the window shows next.
        app.Clock.Advance(TimeSpan.FromHours(17.5));
        app.Tap(window.spinButton!);
        Assert.True(app.Host.RunUntil(() => !window.luckyWheelView!.IsSpinning, WheelWindowApp.SpinFrames));

        // LeftTime itself keeps the negative value of about half an hour; only the label is held
        // at 00h00m.
        Assert.True(window.spinTimer!.LeftTime < TimeSpan.Zero);
        Assert.Equal("00h00m", window.spinTimer.spinReloadText!.Value);
    }

    [Fact]
    public void The_close_button_closes_the_window_which_then_stops_listening_to_the_daily_timer()
    {
        using var app = new WheelWindowApp(Morning, r => r.UpdateLastSpinAddTime(Morning.AddHours(1)));
        var window = app.Show();
        var timer = window.spinTimer!;

        app.Tap(window.closeButton!);
        Assert.True(window.IsClosing);
        Assert.True(app.Host.RunUntil(() => window.GameObject.IsDestroyed, 8));
        Assert.False(app.Windows.Contains<LuckyWheelWindow>());

        // Read after the window has been destroyed, so any later change would come from a
        // subscription that outlived it.
        var left = timer.LeftTime;
        app.Host.RunSeconds(3f);
        Assert.Equal(left, timer.LeftTime);

        // A window shown afresh counts down again.
        var again = app.Show();
        var start = again.spinTimer!.LeftTime;
        app.Host.RunSeconds(3f);
        // The new window has its own subscription to the same running timer: three ticks take off
        // exactly three seconds.
        Assert.Equal(start - TimeSpan.FromSeconds(3), again.spinTimer.LeftTime);
    }

    [Theory]
    [InlineData(0)] // during the whole turns
    [InlineData(4)] // during the final turn
    public void The_close_button_closes_at_once_during_a_turn_and_the_spent_spin_pays_once_and_is_saved(int framesIntoTheTurn)
    {
        using var app = new WheelWindowApp(Morning, r => r.AddSpin(1));
        var window = app.Show();
        var wheel = window.luckyWheelView!;
        app.Tap(window.spinButton!);
        // With 0 no frame runs, so the window is closed directly after the press.
        app.Host.RunFrames(framesIntoTheTurn);
        Assert.True(wheel.IsSpinning);

        app.Tap(window.closeButton!);

        Assert.True(window.IsClosing);
        // No frame runs between the tap and this check, so closing completes the spin on the spot,
        // and the payment is already saved below.
        Assert.False(wheel.IsSpinning);
        Assert.Equal(0, app.ReloadRecord().AvailableSpins);
        Assert.Equal(50, app.ReloadBalance().CurrentAmount);
        Assert.Equal([(AnalyticResourceType.Gold, 50, AnalyticReasonType.WheelSpin)], app.SignalValues);

        // The disc rests on a slice, and nothing more is paid once the window has gone.
        Assert.Equal(0f, wheel.wheel!.LocalEulerAngles.Z % wheel.SliceAngle, 2);
        Assert.True(app.Host.RunUntil(() => window.GameObject.IsDestroyed, 8));
        // Runs for another spin's length after the window is gone, to catch a tween or callback
        // that would pay a second time.
        app.Host.RunFrames(WheelWindowApp.SpinFrames);
        Assert.Equal(50, app.ReloadBalance().CurrentAmount);
        Assert.Single(app.Signals);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Closing_during_a_turn_that_wins_a_new_unlock_grants_it_once_and_presents_it_over_what_lies_beneath()
    {
        var blue = WheelFixture.Unlock("skin.blue", "Blue skin");
        using var app = new WheelWindowApp(Morning, r => r.AddSpin(1), WheelWindowApp.WheelRewards(blue));
        var window = app.Show();
        app.Tap(window.spinButton!);

        app.Tap(window.closeButton!);

        Assert.True(window.IsClosing);
        // The grant is made during the closing itself and does not wait for the popup.
        Assert.Equal(1, WheelWindowApp.Customization(blue).Grants);
        Assert.Equal([(AnalyticResourceType.UnlockReward, 1, AnalyticReasonType.WheelSpin)], app.SignalValues);
        Assert.True(app.Host.RunUntil(() => window.GameObject.IsDestroyed, 8));
        // Looked up only after the wheel window is destroyed, so the popup has to outlive the
        // window that won the reward.
        Assert.True(app.Windows.TryGetWindow<RewardPresentationWindow>(out var popup));
        Assert.Same(blue, popup.PresentedReward);
        app.Host.RunFrames(WheelWindowApp.SpinFrames);
        Assert.Equal(1, WheelWindowApp.Customization(blue).Grants);
        Assert.Single(app.Signals);
    }

    [Fact]
    public void A_spin_press_when_the_count_dropped_to_zero_elsewhere_spends_nothing_but_the_buttons_wait_as_if_spinning()
    {
        using var app = new WheelWindowApp(Morning, r => r.AddSpin(1));
        var window = app.Show();
        // Spends the only spin without going through the window, so the spin button is still
        // showing when it is tapped and the count is already 0.
        app.Record.Spin();

        app.Tap(window.spinButton!);

        Assert.Equal(0, app.Record.AvailableSpins);
        Assert.False(window.luckyWheelView!.IsSpinning);
        Assert.Equal((true, false, false), Shown(window));
        Assert.False(window.spinButton!.Interactable);
    }

    [Fact]
    public void The_presentation_popup_closes_with_its_close_button_too()
    {
        var blue = WheelFixture.Unlock("skin.blue", "Blue skin");
        using var app = new WheelWindowApp(Morning, NoSpinUntilNoon);
        // The popup is opened directly with its data, with no wheel window beneath it.
        var popup = app.Show<RewardPresentationWindow>(new RewardPresentationData(blue));
        Assert.True(popup.actionButton!.GameObject.ActiveSelf);
        Assert.True(popup.actionButton.Interactable);

        app.Tap(popup.closeButton!);

        Assert.True(popup.IsClosing);
        Assert.False(app.Windows.Contains<RewardPresentationWindow>());
    }

    [Fact]
    public void The_presentation_popup_shown_without_its_data_fails_the_show_with_a_clear_message()
    {
        using var app = new WheelWindowApp(Morning, NoSpinUntilNoon);

        // A string is passed where RewardPresentationData is expected. StartShow hands back the
        // pending task, so the failure is read from the task and not thrown here.
        var shown = app.StartShow<RewardPresentationWindow>("Blue skin");
        Assert.True(app.Host.RunUntil(() => shown.IsCompleted, 5));

        Assert.True(shown.IsFaulted);
        // GetBaseException unwraps the AggregateException that a faulted task puts around the real
        // error. Only the start of the message is compared, so text may follow it.
        Assert.StartsWith("RewardPresentationWindow is shown with a RewardPresentationData, not String.", shown.Exception!.GetBaseException().Message, StringComparison.Ordinal);
    }

    // A new record's first grant is due at 03:00, already past in the morning: put it off to keep the player without a spin.
    private static void NoSpinUntilNoon(Core.Rewards.Services.RewardConditionsLocalData record) => record.UpdateLastSpinAddTime(Morning.AddHours(2));

    // Which of the spin button, the ad button and the countdown are active.
    private static (bool Spin, bool Ad, bool Countdown) Shown(LuckyWheelWindow window) =>
        (window.spinButton!.GameObject.ActiveSelf, window.spinWithAdButton!.GameObject.ActiveSelf, window.spinTimer!.GameObject.ActiveSelf);
}
