/*
 * Runs a rewarded showing end to end, from the installer through the shower to the desktop ad
 * network, and closes the ad with a simulated tap. The time watched before the tap decides the
 * outcome. The checks then follow its effects into the callback, the saved counter, the sound log,
 * the revenue record and the next load.
 */
using System.Numerics;
using Core.Ads;
using Core.Ads.AdUnits;
using Core.Ads.Showing;
using Platform.Input;
using Platform.Registry;
using Platform.Sdk.Ads;
using Platform.Sdk.Attribution;

namespace Core.Tests.Ads;

/// <summary>The ad services over the desktop test ad network in a headless engine, tapped by scripted touches.</summary>
[Collection(AdsCollection.Name)]
public sealed class DesktopAdsFlowTests : IDisposable
{
    private readonly AdsFixture fx = new();
    private readonly RecordingAttributionSdk attribution = new();
    private readonly List<string> callbacks = [];

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(5.5, "success")]
    [InlineData(1.0, "failure")]
    public void A_rewarded_showing_ends_as_the_player_watches_with_the_sound_log_around_it(double watchSeconds, string expected)
    {
        using var main = fx.OnMainThread();
        var input = fx.Host.Input;
        // Load failures are switched off and the random source is seeded, so the run does not
        // depend on chance.
        var network = new DesktopAdNetwork(fx.Host.Engine, new DesktopAdNetworkOptions { LoadFailureChance = 0 }, new Random(3));
        var registry = RegistryHost.Attach(
            fx.Host.Engine,
            new InlineInstaller(b =>
            {
                b.BindInstance(fx.Config);
                b.Bind<SessionProgressLocalData>().FromInstance(fx.Record).AsCached();
                b.BindInstance<IAttributionSdk>(attribution);
            }),
            new AdsInstaller(network)).Project;
        var container = registry.Resolve<AdUnitContainer>();
        Assert.True(fx.Host.RunUntil(() => container.TryGetAdUnit(AdType.Rewarded, out var unit) && unit.IsReady(), 200), "the SDK starts and loads");

        var showing = registry.Resolve<AdsShower>().ShowRewardedAd(() => callbacks.Add("success"), () => callbacks.Add("failure"));
        // After 5.5 seconds the reward has been earned, after 1 second it has not. The same tap
        // closes the ad in both cases.
        fx.RunSeconds(watchSeconds);
        var close = TestAdScreen.CloseButtonRect(network.Screen.ScreenSize);
        // The rectangle measures y from the top and the touch from the bottom, so y is flipped.
        // With a height of 1080 and close.Y at 20, the tap lands at 1050, ten pixels inside the
        // button.
        input.Tap(new Vector2(close.X + 10, input.ScreenHeight - (close.Y + 10)));
        fx.RunFrames(4);

        Assert.True(showing.IsCompletedSuccessfully);
        Assert.Equal([expected], callbacks);
        Assert.Equal(expected == "success" ? 1 : 0, fx.Reload().AdViewsReward);
        Assert.Equal(["Sounds and music off", "Sounds and music on"], fx.LogTexts.FindAll(t => t.StartsWith("Sounds", StringComparison.Ordinal)));
        // Revenue is reported once in both cases, with or without the reward.
        Assert.Equal([0.01], attribution.AdRevenues.ConvertAll(r => r.Revenue));

        // The hidden ad is replaced by a fresh load.
        Assert.True(fx.Host.RunUntil(() => registry.Resolve<RewardedAdUnit>().IsReady(), 200), "a new ad loads");
    }
}
