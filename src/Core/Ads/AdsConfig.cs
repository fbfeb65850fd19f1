namespace Core.Ads;

/// <summary>
/// The ads configuration asset, set by a designer: the ad-mediation account key and the three ad-unit ids.
/// The account key belongs to the app's ad account: it is handed to the SDK and never written to the log.
/// </summary>
public sealed class AdsConfig
{
    public string sdkMaxKey = string.Empty;
    public string interstitialAdUnitId = string.Empty;
    public string rewardedAdUnitId = string.Empty;
    public string bannerAdUnitId = string.Empty;

    public string SDKMaxKey => sdkMaxKey;

    public string InterstitialAdUnitId => interstitialAdUnitId;

    public string RewardedAdUnitId => rewardedAdUnitId;

    public string BannerAdUnitId => bannerAdUnitId;

    /// <summary>Names the ad units and leaves the account key out.</summary>
    public override string ToString() =>
        $"AdsConfig (interstitial {interstitialAdUnitId}, rewarded {rewardedAdUnitId}, banner {bannerAdUnitId})";
}
