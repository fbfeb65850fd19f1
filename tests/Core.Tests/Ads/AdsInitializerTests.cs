/*
 * Checks the start order of the ads: the SDK gets its key and is initialised, and only its
 * initialised event makes the units load and puts them in the container. The scripted SDK records
 * each call by name, so order is compared as a list. Disposing the fixture also fails a test that
 * left an error in the log.
 */
using Core.Ads;
using Core.Ads.AdUnits;
using Core.Ads.Showing;

namespace Core.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdsInitializerTests : IDisposable
{
    private readonly AdsFixture fx = new();
    private readonly AdUnitContainer container = new();
    private readonly AdsInitializer initializer;

    public AdsInitializerTests() =>
        initializer = new AdsInitializer(fx.Config, container, fx.NewInterstitial(), fx.NewRewarded(), fx.Sdk, fx.Log);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_sdk_starts_with_the_key_and_the_units_start_and_are_filed_only_when_it_reports_itself_initialised()
    {
        // Makes waits started by the units resume in the engine's frame loop.
        using var main = fx.OnMainThread();
        initializer.Initialize();

        Assert.Equal(["set key", "initialize"], fx.Sdk.Calls.ConvertAll(c => c.Name));
        Assert.Equal("test-account-key", fx.Sdk.SdkKey);
        Assert.False(container.TryGetAdUnit(AdType.Interstitial, out _));

        fx.Sdk.RaiseSdkInitialized();

        Assert.Equal(["set key", "initialize", "load interstitial", "load rewarded"], fx.Sdk.Calls.ConvertAll(c => c.Name));
        Assert.True(container.TryGetAdUnit<InterstitialAdUnit>(AdType.Interstitial, out _));
        Assert.True(container.TryGetAdUnit<RewardedAdUnit>(AdType.Rewarded, out _));
        Assert.Equal(["Ad mediation SDK initialized"], fx.LogTexts);
        // The account key must not reach the log.
        Assert.DoesNotContain(fx.LogTexts, t => t.Contains("test-account-key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_initialised_event_is_refused_and_after_dispose_none_is_heard()
    {
        using var main = fx.OnMainThread();
        initializer.Initialize();
        fx.Sdk.RaiseSdkInitialized();

        // The container refuses a second unit of the same type, and its exception comes out
        // through the raised event.
        var error = Assert.Throws<ArgumentException>(fx.Sdk.RaiseSdkInitialized);
        Assert.StartsWith("Interstitial is already in AdUnitContainer", error.Message, StringComparison.Ordinal);

        initializer.Dispose();
        var calls = fx.Sdk.Calls.Count;
        fx.Sdk.RaiseSdkInitialized();
        Assert.Equal(calls, fx.Sdk.Calls.Count);
    }

    [Fact]
    public void A_unit_asked_for_as_another_class_is_an_error()
    {
        container.Add(AdType.Rewarded, fx.NewInterstitial());

        // An empty slot answers false; a filled slot holding another class throws, so a wrong
        // registration is not mistaken for a missing unit.
        Assert.False(container.TryGetAdUnit<RewardedAdUnit>(AdType.Interstitial, out _));
        Assert.Throws<InvalidCastException>(() => container.TryGetAdUnit<RewardedAdUnit>(AdType.Rewarded, out _));
    }
}
