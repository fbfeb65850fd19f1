using Core.Ads;

namespace Game.Content.Configs;

/// <summary>The designers' configuration assets of the desktop build.</summary>
public static class GameConfigs
{
    /// <summary>
    /// Ad units of the desktop test ad network. Its account key is only a marker that a key is configured: the test
    /// network draws its own ads and sends nothing anywhere.
    /// </summary>
    public static AdsConfig Ads() => new()
    {
        sdkMaxKey = "desktop-test-network",
        interstitialAdUnitId = "test-interstitial",
        rewardedAdUnitId = "test-rewarded",
        bannerAdUnitId = "test-banner",
    };
}
