/*
 * Declares the events through which code can subscribe to the desktop ad network's startup,
 * interstitial, rewarded and banner results. Names and signatures match those in
 * AdMediationSdkEvents one for one, so a handler written for one fits the other.
 */
namespace Platform.Sdk.Ads;

public sealed partial class DesktopAdNetwork
{
    public event Action<AdSdkConfiguration>? SdkInitialized;

    public event Action<string, AdInfo>? InterstitialLoaded;

    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;

    public event Action<string, AdInfo>? InterstitialDisplayed;

    public event Action<string, AdInfo>? InterstitialHidden;

    /// <summary>
    /// Has an AdInfo beside the error, so a handler for InterstitialLoadFailed does not fit here.
    /// </summary>
    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdDisplayed;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;

    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    /// <summary>
    /// Banners have no displayed or hidden event; IsBannerOnScreen tells whether one is showing.
    /// </summary>
    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdErrorInfo>? BannerLoadFailed;

    public event Action<string, AdInfo>? BannerClicked;

    public event Action<string, AdInfo>? InterstitialAdRevenuePaid;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public event Action<string, AdInfo>? BannerAdRevenuePaid;
}
