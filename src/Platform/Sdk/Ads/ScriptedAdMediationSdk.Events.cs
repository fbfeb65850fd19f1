/*
 * Lets a test play the SDK's side by raising its events directly through the inherited On methods,
 * with no queue or clock in between. Apart from the initialized flag no state changes: raising a
 * loaded event does not make the ready queries answer true, and nothing is added to the recorded
 * calls. The test chooses the order, and no load or show has to come first.
 */
namespace Platform.Sdk.Ads;

public sealed partial class ScriptedAdMediationSdk
{
    public void RaiseSdkInitialized()
    {
        // Set before the event, so a handler that reads the flag already sees true.
        IsInitialized = true;
        OnSdkInitialized(new AdSdkConfiguration { IsTestMode = true });
    }

    public void RaiseInterstitialLoaded(string adUnitId = "") => OnInterstitialLoaded(adUnitId, Info(adUnitId));

    public void RaiseInterstitialLoadFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.NoFill) =>
        OnInterstitialLoadFailed(adUnitId, Error(code));

    public void RaiseInterstitialDisplayed(string adUnitId = "") => OnInterstitialDisplayed(adUnitId, Info(adUnitId));

    public void RaiseInterstitialHidden(string adUnitId = "") => OnInterstitialHidden(adUnitId, Info(adUnitId));

    public void RaiseInterstitialDisplayFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.AdDisplayFailed) =>
        OnInterstitialDisplayFailed(adUnitId, Error(code), Info(adUnitId));

    public void RaiseRewardedLoaded(string adUnitId = "") => OnRewardedAdLoaded(adUnitId, Info(adUnitId));

    public void RaiseRewardedLoadFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.NoFill) =>
        OnRewardedAdLoadFailed(adUnitId, Error(code));

    public void RaiseRewardedDisplayed(string adUnitId = "") => OnRewardedAdDisplayed(adUnitId, Info(adUnitId));

    public void RaiseRewardedHidden(string adUnitId = "") => OnRewardedAdHidden(adUnitId, Info(adUnitId));

    public void RaiseRewardedDisplayFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.AdDisplayFailed) =>
        OnRewardedAdDisplayFailed(adUnitId, Error(code), Info(adUnitId));

    /// <summary>
    /// To keep the order the SDK interface promises, a test raises this before the hidden event of
    /// the same ad.
    /// </summary>
    public void RaiseRewardReceived(string adUnitId = "") =>
        OnRewardedAdReceivedReward(adUnitId, new AdReward { Label = "reward", Amount = 1 }, Info(adUnitId));

    public void RaiseBannerLoaded(string adUnitId = "") => OnBannerLoaded(adUnitId, Info(adUnitId));

    public void RaiseBannerLoadFailed(string adUnitId = "", AdErrorCode code = AdErrorCode.NoFill) =>
        OnBannerLoadFailed(adUnitId, Error(code));

    public void RaiseBannerClicked(string adUnitId = "") => OnBannerClicked(adUnitId, Info(adUnitId));

    /// <summary>
    /// The revenue methods take a whole info because the Info helper sets no revenue; taking the id
    /// from it keeps the event's two arguments in agreement.
    /// </summary>
    public void RaiseInterstitialRevenuePaid(AdInfo info) => OnInterstitialAdRevenuePaid(info.AdUnitIdentifier, info);

    public void RaiseRewardedRevenuePaid(AdInfo info) => OnRewardedAdRevenuePaid(info.AdUnitIdentifier, info);

    public void RaiseBannerRevenuePaid(AdInfo info) => OnBannerAdRevenuePaid(info.AdUnitIdentifier, info);

    private static AdInfo Info(string adUnitId) => new() { AdUnitIdentifier = adUnitId, NetworkName = "Scripted" };

    /// <summary>
    /// The message is the code's own name, so NoFill reads "NoFill".
    /// </summary>
    private static AdErrorInfo Error(AdErrorCode code) => new() { Code = code, Message = code.ToString() };
}
