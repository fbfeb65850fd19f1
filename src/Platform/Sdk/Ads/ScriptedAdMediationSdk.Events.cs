namespace Platform.Sdk.Ads;

public sealed partial class ScriptedAdMediationSdk
{
    public event Action<AdSdkConfiguration>? SdkInitialized;

    public event Action<string, AdInfo>? InterstitialLoaded;

    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;

    public event Action<string, AdInfo>? InterstitialDisplayed;

    public event Action<string, AdInfo>? InterstitialHidden;

    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdDisplayed;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;

    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdErrorInfo>? BannerLoadFailed;

    public event Action<string, AdInfo>? BannerClicked;

    public event Action<string, AdInfo>? InterstitialAdRevenuePaid;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public event Action<string, AdInfo>? BannerAdRevenuePaid;

    /// <summary>True while anything listens to any event.</summary>
    public bool HasListeners =>
        SdkInitialized is not null || InterstitialLoaded is not null || InterstitialLoadFailed is not null
        || InterstitialDisplayed is not null || InterstitialHidden is not null || InterstitialDisplayFailed is not null
        || RewardedAdLoaded is not null || RewardedAdLoadFailed is not null || RewardedAdDisplayed is not null
        || RewardedAdHidden is not null || RewardedAdDisplayFailed is not null || RewardedAdReceivedReward is not null
        || BannerLoaded is not null || BannerLoadFailed is not null || BannerClicked is not null
        || InterstitialAdRevenuePaid is not null || RewardedAdRevenuePaid is not null || BannerAdRevenuePaid is not null;

    public void RaiseSdkInitialized()
    {
        IsInitialized = true;
        SdkInitialized?.Invoke(new AdSdkConfiguration { IsTestMode = true });
    }

    public void RaiseInterstitialLoaded(string adUnitId = "") => InterstitialLoaded?.Invoke(adUnitId, Info(adUnitId));

    public void RaiseInterstitialLoadFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.NoFill) =>
        InterstitialLoadFailed?.Invoke(adUnitId, Error(code));

    public void RaiseInterstitialDisplayed(string adUnitId = "") => InterstitialDisplayed?.Invoke(adUnitId, Info(adUnitId));

    public void RaiseInterstitialHidden(string adUnitId = "") => InterstitialHidden?.Invoke(adUnitId, Info(adUnitId));

    public void RaiseInterstitialDisplayFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.AdDisplayFailed) =>
        InterstitialDisplayFailed?.Invoke(adUnitId, Error(code), Info(adUnitId));

    public void RaiseRewardedLoaded(string adUnitId = "") => RewardedAdLoaded?.Invoke(adUnitId, Info(adUnitId));

    public void RaiseRewardedLoadFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.NoFill) =>
        RewardedAdLoadFailed?.Invoke(adUnitId, Error(code));

    public void RaiseRewardedDisplayed(string adUnitId = "") => RewardedAdDisplayed?.Invoke(adUnitId, Info(adUnitId));

    public void RaiseRewardedHidden(string adUnitId = "") => RewardedAdHidden?.Invoke(adUnitId, Info(adUnitId));

    public void RaiseRewardedDisplayFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.AdDisplayFailed) =>
        RewardedAdDisplayFailed?.Invoke(adUnitId, Error(code), Info(adUnitId));

    public void RaiseRewardReceived(string adUnitId = "") =>
        RewardedAdReceivedReward?.Invoke(adUnitId, new AdReward { Label = "reward", Amount = 1 }, Info(adUnitId));

    public void RaiseBannerLoaded(string adUnitId = "") => BannerLoaded?.Invoke(adUnitId, Info(adUnitId));

    public void RaiseBannerLoadFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.NoFill) =>
        BannerLoadFailed?.Invoke(adUnitId, Error(code));

    public void RaiseBannerClicked(string adUnitId = "") => BannerClicked?.Invoke(adUnitId, Info(adUnitId));

    public void RaiseInterstitialRevenuePaid(AdInfo info) => InterstitialAdRevenuePaid?.Invoke(info.AdUnitIdentifier, info);

    public void RaiseRewardedRevenuePaid(AdInfo info) => RewardedAdRevenuePaid?.Invoke(info.AdUnitIdentifier, info);

    public void RaiseBannerRevenuePaid(AdInfo info) => BannerAdRevenuePaid?.Invoke(info.AdUnitIdentifier, info);

    private static AdInfo Info(string adUnitId) => new() { AdUnitIdentifier = adUnitId, NetworkName = "Scripted" };

    private static AdErrorInfo Error(AdErrorCode code) => new() { Code = code, Message = code.ToString() };
}
