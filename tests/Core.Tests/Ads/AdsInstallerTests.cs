/*
 * Composes the ads services through AdsInstaller in a real registry and follows them from start to
 * tear down. Composing alone starts the SDK and creates the banner; the full-screen units become
 * available after the initialised event. The test then shows an ad, reports revenue and shuts the
 * registry down, after which nothing may still listen to the SDK.
 */
using Core.Ads;
using Core.Ads.AdUnits;
using Core.Ads.Showing;
using Platform.Registry;
using Platform.Sdk.Ads;
using Platform.Sdk.Attribution;

namespace Core.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsInstallerTests : IDisposable
{
    private readonly AdsFixture fx = new();
    private readonly RecordingAttributionSdk attribution = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_installed_services_start_the_sdk_then_create_the_banner_and_all_let_go_at_tear_down()
    {
        using var main = fx.OnMainThread();
        var registryHost = Compose();
        var registry = registryHost.Project;

        Assert.Equal(["set key", "initialize", "create banner", "banner background"], fx.Sdk.Calls.ConvertAll(c => c.Name));

        fx.Sdk.RaiseSdkInitialized();
        // The scripted SDK must report an ad ready before TryShow can succeed.
        fx.Sdk.InterstitialReady = true;
        var shower = registry.Resolve<AdsShower>();
        Assert.True(shower.TryShow(AdType.Interstitial, "p"));
        Assert.True(registry.Resolve<AdUnitContainer>().TryGetAdUnit<RewardedAdUnit>(AdType.Rewarded, out var rewarded));
        // The container and the registry must hand out the same unit, or events would reach one
        // object and callers another.
        Assert.Same(registry.Resolve<RewardedAdUnit>(), rewarded);
        Assert.Same(shower, registry.Resolve<AdsShower>());

        fx.Sdk.RaiseInterstitialDisplayed();
        fx.Sdk.RaiseRewardedRevenuePaid(new AdInfo { AdUnitIdentifier = "rewarded-1", Revenue = 0.01 });
        Assert.Contains("Sounds and music off", fx.LogTexts);
        Assert.Equal(1, fx.Record.AdViewsInterstitial);
        Assert.Single(attribution.AdRevenues);

        // A load still in flight listens until its outcome arrives; end it first.
        fx.Sdk.RaiseRewardedLoaded();
        // The waiting load resumes in the frame loop, so it needs a frame to finish and stop
        // listening.
        fx.RunFrames(1);
        registryHost.Shutdown();
        Assert.False(fx.Sdk.HasListeners);
    }

    private RegistryHost Compose() => RegistryHost.Attach(
        fx.Host.Engine,
        new InlineInstaller(b =>
        {
            b.BindInstance(fx.Config);
            b.Bind<SessionProgressLocalData>().FromInstance(fx.Record).AsCached();
            b.BindInstance<IAttributionSdk>(attribution);
        }),
        new AdsInstaller(fx.Sdk));
}
