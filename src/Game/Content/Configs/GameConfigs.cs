using Core.Ads;
using Core.App;

namespace Game.Content.Configs;

/// <summary>The designers' configuration assets of the desktop build.</summary>
public static class GameConfigs
{
    /// <summary>The texts of the app's terms of service and privacy policy.</summary>
    public static AppConfig App() => new()
    {
        termsOfService = "PowerFlick is a free game for fun. Play fair, and enjoy it as it is.",
        privacyPolicy = "PowerFlick keeps its saved games in your user folder on this computer.",
    };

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
