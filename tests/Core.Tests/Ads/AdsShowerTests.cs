/*
 * Checks how AdsShower turns show requests into calls on a recording fake SDK, and how it reports
 * the outcome of a rewarded ad. The constructor wires the units, the initializer and the shower
 * around one shared container. StartSdk then raises the SDK events that make the units available,
 * and Raise turns the words of a scripted event list into further events. Tests that go through
 * the initializer enter the fixture's main-thread scope first, and those that wait for an outcome
 * run frames before they look at the returned task.
 */
using Core.Ads;
using Core.Ads.AdUnits;
using Core.Ads.Showing;

namespace Core.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsShowerTests : IDisposable
{
    private readonly AdsFixture fx = new();
    private readonly AdUnitContainer container = new();
    private readonly RewardedAdUnit rewarded;
    private readonly InterstitialAdUnit interstitial;
    private readonly AdsInitializer initializer;
    private readonly AdsShower shower;
    private readonly List<string> callbacks = [];

    public AdsShowerTests()
    {
        rewarded = fx.NewRewarded();
        interstitial = fx.NewInterstitial();
        // The initializer and the shower must get the same container, because the shower finds
        // only units that reach it once the SDK has reported itself initialised.
        initializer = new AdsInitializer(fx.Config, container, interstitial, rewarded, fx.Sdk, fx.Log);
        shower = new AdsShower(container, fx.NewBanner());
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Before_the_sdk_is_initialised_a_rewarded_showing_fails_with_its_message_and_calls_nothing()
    {
        using var main = fx.OnMainThread();
        initializer.Initialize();

        // The missing unit surfaces through the returned task, not as an exception from this call
        // and not through the failure callback.
        var showing = shower.ShowRewardedAd(() => callbacks.Add("success"), () => callbacks.Add("failure"));
        fx.RunFrames(2);

        Assert.True(showing.IsFaulted);
        Assert.Equal("Rewarded doesn't exist in AdUnitContainer", showing.Exception!.GetBaseException().Message);
        Assert.Empty(callbacks);
        Assert.Equal(0, fx.Sdk.CountOf("show rewarded"));
    }

    /// <summary>
    /// When no ad is ready the showing waits for a load first, so those scripts begin with its
    /// answer. After "load-failed" the SDK is still asked to show, and the next event decides.
    /// </summary>
    [Theory]
    [InlineData(true, "reward hidden", "success")]
    [InlineData(true, "hidden", "failure")]
    [InlineData(true, "display-failed", "failure")]
    [InlineData(false, "loaded reward hidden", "success")]
    [InlineData(false, "loaded hidden", "failure")]
    [InlineData(false, "loaded display-failed", "failure")]
    [InlineData(false, "load-failed display-failed", "failure")]
    [InlineData(false, "load-failed reward", "success")]
    [InlineData(true, "hidden reward", "failure")]
    public void A_rewarded_showing_calls_the_one_callback_its_events_decide(bool ready, string events, string expected)
    {
        using var main = fx.OnMainThread();
        StartSdk();
        fx.Sdk.RewardedReady = ready;

        var showing = shower.ShowRewardedAd(() => callbacks.Add("success"), () => callbacks.Add("failure"));
        foreach (var step in events.Split(' '))
        {
            Raise(step);
            // The showing goes on in a frame, so each event gets one before the next is raised.
            fx.RunFrames(1);
        }

        Assert.True(showing.IsCompletedSuccessfully);
        Assert.Equal([expected], callbacks);
        Assert.Equal(1, fx.Sdk.CountOf("show rewarded"));
        // The saved count follows the reward event, not the callback: "hidden reward" expects
        // failure and still counts 1.
        Assert.Equal(events.Contains("reward", StringComparison.Ordinal) ? 1 : 0, fx.Reload().AdViewsReward);
    }

    [Fact]
    public void A_rewarded_showing_without_callbacks_still_ends()
    {
        using var main = fx.OnMainThread();
        StartSdk();
        fx.Sdk.RewardedReady = true;

        var showing = shower.ShowRewardedAd();
        fx.Sdk.RaiseRewardReceived();
        fx.RunFrames(1);

        Assert.True(showing.IsCompletedSuccessfully);
    }

    [Fact]
    public void Try_show_finds_nothing_before_initialisation_then_shows_only_a_ready_unit()
    {
        using var main = fx.OnMainThread();
        initializer.Initialize();
        // The SDK reports a ready interstitial here, so the refusals below come from the container
        // and not from readiness.
        fx.Sdk.InterstitialReady = true;
        Assert.False(shower.TryShow(AdType.Interstitial, "level_end"));
        Assert.False(shower.TryShow(AdType.Rewarded, "level_end"));

        fx.Sdk.RaiseSdkInitialized();
        fx.Sdk.InterstitialReady = false;
        Assert.False(shower.TryShow(AdType.Interstitial, "level_end"));
        fx.Sdk.InterstitialReady = true;
        Assert.True(shower.TryShow(AdType.Interstitial, "level_end"));

        Assert.Equal([("inter-1", "level_end")], fx.Sdk.CallsOf("show interstitial").ConvertAll(c => (c.AdUnitId, c.Placement)));
        Assert.Equal(0, fx.Sdk.CountOf("show rewarded"));
    }

    [Fact]
    public void The_banner_calls_go_to_the_banner_unit()
    {
        // This static flag gates the show call, so it is set before ShowBanner.
        BannerAdUnit.BannerAdAllowed = true;
        shower.ShowBanner();
        shower.HideBanner();

        Assert.Equal(["show banner", "hide banner"], fx.Sdk.Calls.ConvertAll(c => c.Name));
    }

    private void StartSdk()
    {
        // Initialize comes first so that the SDK event is heard. The load events answer the first
        // requests, so a later showing that is not ready starts its own load instead of joining
        // one in flight.
        initializer.Initialize();
        fx.Sdk.RaiseSdkInitialized();
        fx.Sdk.RaiseRewardedLoaded();
        fx.Sdk.RaiseInterstitialLoaded();
        fx.RunFrames(1);
    }

    private void Raise(string step)
    {
        switch (step)
        {
            case "loaded":
                fx.Sdk.RaiseRewardedLoaded();
                break;
            case "load-failed":
                fx.Sdk.RaiseRewardedLoadFailed();
                break;
            case "reward":
                fx.Sdk.RaiseRewardReceived();
                break;
            case "hidden":
                fx.Sdk.RaiseRewardedHidden();
                break;
            case "display-failed":
                fx.Sdk.RaiseRewardedDisplayFailed();
                break;
            default:
                throw new ArgumentException(step, nameof(step));
        }
    }
}
