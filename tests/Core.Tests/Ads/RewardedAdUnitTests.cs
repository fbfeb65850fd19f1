/*
 * Checks how RewardedAdUnit loads, what Show does when no ad is ready, and how a showing gets its
 * result. Show opens a showing, and awaiting the unit gives its AdResult: Received from a reward,
 * Failure from a hidden or failed display, whichever comes first. Failed loads are retried after
 * 4, 16 and 64 seconds, three times in the life of the unit, while a hidden or failed display
 * requests a load of its own. The tests raise the SDK events by hand and run frames so that
 * waiting code can go on.
 */
using Core.Ads;
using Core.Ads.AdUnits;

namespace Core.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class RewardedAdUnitTests : IDisposable
{
    private const string Load = "load rewarded";
    private const string Show = "show rewarded";
    private readonly AdsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_first_three_failed_loads_of_the_unit_retry_after_4_16_and_64_seconds_and_the_fourth_ends_the_showing()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewRewarded();
        unit.Initialize();

        // The calls run from left to right, each failing the load that the retry before it
        // requested. Every delay is four times the last.
        Assert.Equal([4.0, 16.0, 64.0], [FailAndMeasureWait(), FailAndMeasureWait(), FailAndMeasureWait()]);

        // A success in between does not give the unit its retries back.
        fx.Sdk.RaiseRewardedLoaded();
        unit.Show("wheel");
        // The first load, three retries and the one this Show needs, since the SDK does not report
        // an ad as ready.
        Assert.Equal(5, fx.Sdk.CountOf(Load));
        var outcome = Outcome(unit);
        fx.Sdk.RaiseRewardedLoadFailed();
        fx.RunFrames(2);

        // No display event was raised: with the retries used up, the failed load settles the
        // showing itself. While retries remain, a failed load leaves the outcome to later events.
        Assert.Equal(AdResult.Failure, Settled(outcome));
        Assert.Equal(1, fx.Sdk.CountOf(Show));
        fx.RunSeconds(200);
        Assert.Equal(5, fx.Sdk.CountOf(Load));
    }

    [Fact]
    public void During_an_outage_one_load_is_in_flight_at_a_time_and_the_unit_keeps_its_three_retries()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewRewarded();
        unit.Initialize();
        var outage = new AdOutage(fx, Load, () => fx.Sdk.RaiseRewardedLoadFailed());

        // The first failed display arrives while the first load still waits for its answer.
        outage.RunUntil(TimeSpan.FromSeconds(0.5));
        // The load in flight serves this event too, so it adds nothing to the 14 requests counted
        // at the end.
        fx.Sdk.RaiseRewardedDisplayFailed();
        for (var i = 1; i <= 10; i++)
        {
            // The three retries wait 84 seconds in all, so they are over before the first event at
            // five minutes. From then on a failed load is not repeated, and each event accounts
            // for one request.
            outage.RunUntil(TimeSpan.FromMinutes(5 * i));
            if (i % 2 == 0)
            {
                fx.Sdk.RaiseRewardedHidden();
            }
            else
            {
                fx.Sdk.RaiseRewardedDisplayFailed();
            }
        }

        outage.RunUntil(TimeSpan.FromHours(1));

        Assert.Equal(1, outage.MostInFlight);
        // Later gaps between a failure and the next load depend on when the scripted events
        // arrive, so only the three retry delays are compared.
        Assert.Equal([4.0, 16.0, 64.0], outage.WaitsAfterFailures().GetRange(0, 3));

        // The first load and its three retries, then one load for each later hidden or failed display.
        Assert.Equal(4 + 10, outage.Requests.Count);
    }

    [Fact]
    public void Show_joins_the_load_in_flight_and_cuts_a_waiting_retry_short_with_one_load()
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewRewarded();
        unit.Initialize();

        // The load from Initialize has no answer yet, so this showing waits for it instead of
        // requesting another.
        unit.Show("wheel");
        fx.RunFrames(1);
        Assert.Equal(1, fx.Sdk.CountOf(Load));
        // The failure ends the wait and the SDK is asked to show anyway. It also starts the
        // 4-second retry.
        fx.Sdk.RaiseRewardedLoadFailed();
        fx.RunFrames(1);
        Assert.Equal(1, fx.Sdk.CountOf(Show));

        // Its retry waits 4 seconds; a showing asked for meanwhile loads now, and the retry then asks for nothing.
        fx.Sdk.RaiseRewardedDisplayFailed();
        fx.RunSeconds(1);
        unit.Show("wheel");
        fx.RunFrames(1);
        Assert.Equal(2, fx.Sdk.CountOf(Load));
        fx.Sdk.RaiseRewardedLoaded();
        fx.RunFrames(1);
        Assert.Equal(2, fx.Sdk.CountOf(Show));

        // This runs past the moment when the 4-second retry was due.
        fx.RunSeconds(10);
        Assert.Equal(2, fx.Sdk.CountOf(Load));
    }

    [Fact]
    public void A_reward_before_the_hidden_event_gives_received_and_the_hidden_event_then_only_reloads()
    {
        using var main = fx.OnMainThread();
        var unit = ReadyUnit();

        unit.Show("wheel");
        var outcome = Outcome(unit);
        Assert.Equal([("rewarded-1", "wheel")], fx.Sdk.CallsOf(Show).ConvertAll(c => (c.AdUnitId, c.Placement)));
        fx.Sdk.RaiseRewardReceived();
        fx.RunFrames(1);
        Assert.Equal(AdResult.Received, Settled(outcome));

        // Counted after the reward, so the extra load can only come from the hidden event.
        var loads = fx.Sdk.CountOf(Load);
        fx.Sdk.RaiseRewardedHidden();
        fx.RunFrames(1);

        Assert.Equal(AdResult.Received, unit.GetResult());
        Assert.Equal(loads + 1, fx.Sdk.CountOf(Load));
        Assert.Equal(1, fx.Record.AdViewsReward);
        Assert.Equal(1, fx.Reload().AdViewsReward);
    }

    [Fact]
    public void Closing_without_the_reward_fails_also_after_an_earlier_rewarded_showing()
    {
        using var main = fx.OnMainThread();
        var unit = ReadyUnit();
        unit.Show(string.Empty);
        var first = Outcome(unit);
        fx.Sdk.RaiseRewardReceived();
        // No frame runs between the two events, so the order in which they were raised decides,
        // and the reward wins.
        fx.Sdk.RaiseRewardedHidden();
        fx.RunFrames(1);

        // A new showing starts without a result, so the Received of the first must not carry over.
        unit.Show(string.Empty);
        var second = Outcome(unit);
        fx.Sdk.RaiseRewardedHidden();
        fx.RunFrames(1);

        Assert.Equal((AdResult.Received, AdResult.Failure), (Settled(first), Settled(second)));
        Assert.Equal(1, fx.Reload().AdViewsReward);
    }

    [Fact]
    public void A_failed_display_fails_the_showing_and_loads_again()
    {
        using var main = fx.OnMainThread();
        var unit = ReadyUnit();
        unit.Show(string.Empty);
        var outcome = Outcome(unit);
        var loads = fx.Sdk.CountOf(Load);

        fx.Sdk.RaiseRewardedDisplayFailed();
        fx.RunFrames(1);

        Assert.Equal(AdResult.Failure, Settled(outcome));
        Assert.Equal(loads + 1, fx.Sdk.CountOf(Load));
    }

    [Fact]
    public void The_first_outcome_stays_a_late_reward_still_counts()
    {
        using var main = fx.OnMainThread();
        var unit = ReadyUnit();
        unit.Show(string.Empty);
        var outcome = Outcome(unit);

        fx.Sdk.RaiseRewardedHidden();
        // The hidden event has already settled the showing as Failure. The reward still raises the
        // saved counter but leaves the result alone.
        fx.Sdk.RaiseRewardReceived();
        fx.Sdk.RaiseRewardedDisplayFailed();
        fx.RunFrames(1);

        Assert.Equal(AdResult.Failure, Settled(outcome));
        Assert.Equal(AdResult.Failure, unit.GetResult());
        Assert.Equal(1, fx.Reload().AdViewsReward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_while_not_ready_waits_for_one_load_and_then_asks_the_sdk_to_show_whatever_its_outcome(bool loads)
    {
        using var main = fx.OnMainThread();
        var unit = fx.NewRewarded();
        unit.Initialize();
        // This answers the first load, so Show has none to join and must request a second. The
        // event alone does not make the unit ready, as the SDK's own flag decides that.
        fx.Sdk.RaiseRewardedLoaded();

        unit.Show("wheel");
        fx.RunFrames(1);
        Assert.Equal(0, fx.Sdk.CountOf(Show));
        Assert.Equal(2, fx.Sdk.CountOf(Load));

        if (loads)
        {
            fx.Sdk.RaiseRewardedLoaded();
        }
        else
        {
            fx.Sdk.RaiseRewardedLoadFailed();
        }

        fx.RunFrames(1);
        Assert.Equal(1, fx.Sdk.CountOf(Show));

        // A failed load is retried in the background after 4 seconds.
        fx.RunSeconds(4);
        // Two loads are the first one and the one from Show. The third is the retry after the
        // failure.
        Assert.Equal(loads ? 2 : 3, fx.Sdk.CountOf(Load));
    }

    [Fact]
    public void Waiting_before_any_showing_is_an_error_and_events_without_a_showing_settle_nothing()
    {
        using var main = fx.OnMainThread();
        var unit = ReadyUnit();
        // Neither event has a showing to settle, so neither may leave a result that a later wait
        // would take for its own.
        fx.Sdk.RaiseRewardedHidden();
        fx.Sdk.RaiseRewardedDisplayFailed();

        var error = Assert.Throws<InvalidOperationException>(() => unit.OnCompleted(() => { }));
        Assert.Equal("Show a rewarded ad before waiting for its outcome.", error.Message);
        Assert.False(unit.IsCompleted);
    }

    [Fact]
    public void After_dispose_the_unit_hears_no_event()
    {
        using var main = fx.OnMainThread();
        var unit = ReadyUnit();
        unit.Dispose();
        fx.Sdk.RaiseRewardReceived();

        Assert.False(fx.Sdk.HasListeners);
        Assert.Equal(0, fx.Record.AdViewsReward);
    }

    /// <summary>
    /// Gives a unit whose first load is answered and whose ad the SDK reports as ready, so Show
    /// reaches the SDK without a further load.
    /// </summary>
    private RewardedAdUnit ReadyUnit()
    {
        var unit = fx.NewRewarded();
        unit.Initialize();
        fx.Sdk.RaiseRewardedLoaded();
        fx.Sdk.RewardedReady = true;
        fx.RunFrames(1);
        return unit;
    }

    /// <summary>
    /// Puts the wait in a task of its own, so the test can raise events while the outcome is open.
    /// It runs to the await at once, so Show must come first, or the task ends with the unit's
    /// exception.
    /// </summary>
    private static async Task<AdResult> Outcome(RewardedAdUnit unit) => await unit;

    /// <summary>
    /// Completion is checked first because Result would block on an open task, and the blocked
    /// thread is the one that runs the frames.
    /// </summary>
    private static AdResult Settled(Task<AdResult> outcome)
    {
        Assert.True(outcome.IsCompleted, "the showing is settled");
        return outcome.Result;
    }

    /// <summary>
    /// Fails a load and runs up to 1000 frames until the next request, whose recorded time gives
    /// the wait. The count must grow by exactly one, so two retries at once fail the test.
    /// </summary>
    private double FailAndMeasureWait()
    {
        var loads = fx.Sdk.CountOf(Load);
        var failedAt = fx.Now;
        fx.Sdk.RaiseRewardedLoadFailed();
        Assert.True(fx.Host.RunUntil(() => fx.Sdk.CountOf(Load) > loads, maxFrames: 1000), "a retry follows");
        Assert.Equal(loads + 1, fx.Sdk.CountOf(Load));
        return (fx.Sdk.CallsOf(Load)[^1].At - failedAt).TotalSeconds;
    }
}
