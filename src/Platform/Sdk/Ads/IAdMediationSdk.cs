using RectangleF = System.Drawing.RectangleF;
using Platform.Rendering;

namespace Platform.Sdk.Ads;

/// <summary>
/// The ad-mediation SDK: start with an account key; load, query and show interstitials and rewarded ads; create,
/// colour, show and hide a banner. Every outcome arrives as an event carrying the ad-unit id. Calls are made and
/// events are raised on the main thread, one at a time; no event is raised from inside the call that caused it.
/// </summary>
public interface IAdMediationSdk : IAdMediationRevenueEvents
{
    /// <summary>Raised once, after <see cref="InitializeSdk"/>, when the SDK can load ads.</summary>
    event Action<AdSdkConfiguration>? SdkInitialized;

    event Action<string, AdInfo>? InterstitialLoaded;

    event Action<string, AdErrorInfo>? InterstitialLoadFailed;

    event Action<string, AdInfo>? InterstitialDisplayed;

    event Action<string, AdInfo>? InterstitialHidden;

    event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;

    event Action<string, AdInfo>? RewardedAdLoaded;

    event Action<string, AdErrorInfo>? RewardedAdLoadFailed;

    event Action<string, AdInfo>? RewardedAdDisplayed;

    event Action<string, AdInfo>? RewardedAdHidden;

    event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;

    /// <summary>The player earned the reward of the rewarded ad on screen; raised before its hidden event.</summary>
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    event Action<string, AdInfo>? BannerLoaded;

    event Action<string, AdErrorInfo>? BannerLoadFailed;

    event Action<string, AdInfo>? BannerClicked;

    /// <summary>True once <see cref="SdkInitialized"/> has been raised.</summary>
    bool IsInitialized { get; }

    /// <summary>The account key the SDK starts with; a secret of the app's account, never written out.</summary>
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    /// <summary>Creates the banner of <paramref name="adUnitId"/> hidden at <paramref name="position"/> and starts loading it.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>The banner's rectangle in window pixels (origin top-left), shown or not; empty when it was never created.</summary>
    RectangleF GetBannerLayout(string adUnitId);
}
