/*
 * Drives the ad event handler through the scripted SDK and reads its effect from the log: each ad
 * shown writes an off line, each ad hidden an on line.
 */
using Core.Ads.Showing;

namespace Core.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class AdEventsHandlerTests : IDisposable
{
    private readonly AdsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Sound_is_logged_off_and_on_around_each_full_screen_ad_until_dispose()
    {
        var handler = new AdEventsHandler(fx.Sdk, fx.Log);
        handler.Initialize();

        fx.Sdk.RaiseInterstitialDisplayed();
        fx.Sdk.RaiseInterstitialHidden();
        fx.Sdk.RaiseRewardedDisplayed();
        fx.Sdk.RaiseRewardedHidden();
        handler.Dispose();
        // Raised after Dispose, so it must add no fifth line.
        fx.Sdk.RaiseRewardedDisplayed();

        Assert.Equal(["Sounds and music off", "Sounds and music on", "Sounds and music off", "Sounds and music on"], fx.LogTexts);
        Assert.False(fx.Sdk.HasListeners);
    }
}
