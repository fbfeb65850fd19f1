/*
 * Holds the ad events and lets derived classes fire them. C# allows an event to be invoked only
 * inside the class that declares it, so a subclass has to go through the protected On methods.
 * Each of those forwards its arguments unchanged and does nothing when its event has no
 * subscriber. They keep no state and check no order, so a sensible sequence, such as loaded before
 * displayed, is up to the subclass.
 */
namespace Platform.Sdk.Ads;

/// <summary>
/// The events of <see cref="IAdMediationSdk"/> and one raiser for each, shared by the SDK stand-ins so that each
/// of them only decides when an event is raised. Raisers call the listeners in subscription order on the calling
/// thread.
/// </summary>
public abstract class AdMediationSdkEvents
{
    /// <summary>
    /// The only event without an ad unit id, as it concerns the SDK as a whole.
    /// </summary>
    public event Action<AdSdkConfiguration>? SdkInitialized;

    public event Action<string, AdInfo>? InterstitialLoaded;

    /// <summary>
    /// A failed load passes the error alone; there is no AdInfo, unlike with a failed display.
    /// </summary>
    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;

    public event Action<string, AdInfo>? InterstitialDisplayed;

    public event Action<string, AdInfo>? InterstitialHidden;

    /// <summary>
    /// Carries both the error and the AdInfo of the ad that could not be shown.
    /// </summary>
    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;

    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdDisplayed;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;

    /// <summary>
    /// Separate from RewardedAdHidden, so a listener should grant the reward here and not infer it
    /// from the ad closing.
    /// </summary>
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    public event Action<string, AdInfo>? BannerLoaded;

    public event Action<string, AdErrorInfo>? BannerLoadFailed;

    public event Action<string, AdInfo>? BannerClicked;

    public event Action<string, AdInfo>? InterstitialAdRevenuePaid;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    /// <summary>
    /// An event added to this class also needs a term in HasListeners below, or its subscribers go
    /// unseen there.
    /// </summary>
    public event Action<string, AdInfo>? BannerAdRevenuePaid;

    /// <summary>True while anything listens to any event.</summary>
    public bool HasListeners =>
        SdkInitialized is not null || InterstitialLoaded is not null || InterstitialLoadFailed is not null
        || InterstitialDisplayed is not null || InterstitialHidden is not null || InterstitialDisplayFailed is not null
        || RewardedAdLoaded is not null || RewardedAdLoadFailed is not null || RewardedAdDisplayed is not null
        || RewardedAdHidden is not null || RewardedAdDisplayFailed is not null || RewardedAdReceivedReward is not null
        || BannerLoaded is not null || BannerLoadFailed is not null || BannerClicked is not null
        || InterstitialAdRevenuePaid is not null || RewardedAdRevenuePaid is not null || BannerAdRevenuePaid is not null;

    /// <summary>
    /// An exception from a listener reaches the caller of the raiser, and listeners later in the
    /// list are then not called. This holds for the other raisers too.
    /// </summary>
    protected void OnSdkInitialized(AdSdkConfiguration configuration) => SdkInitialized?.Invoke(configuration);

    protected void OnInterstitialLoaded(string adUnitId, AdInfo info) => InterstitialLoaded?.Invoke(adUnitId, info);

    protected void OnInterstitialLoadFailed(string adUnitId, AdErrorInfo error) => InterstitialLoadFailed?.Invoke(adUnitId, error);

    protected void OnInterstitialDisplayed(string adUnitId, AdInfo info) => InterstitialDisplayed?.Invoke(adUnitId, info);

    protected void OnInterstitialHidden(string adUnitId, AdInfo info) => InterstitialHidden?.Invoke(adUnitId, info);

    protected void OnInterstitialDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo info) =>
        InterstitialDisplayFailed?.Invoke(adUnitId, error, info);

    protected void OnRewardedAdLoaded(string adUnitId, AdInfo info) => RewardedAdLoaded?.Invoke(adUnitId, info);

    protected void OnRewardedAdLoadFailed(string adUnitId, AdErrorInfo error) => RewardedAdLoadFailed?.Invoke(adUnitId, error);

    protected void OnRewardedAdDisplayed(string adUnitId, AdInfo info) => RewardedAdDisplayed?.Invoke(adUnitId, info);

    protected void OnRewardedAdHidden(string adUnitId, AdInfo info) => RewardedAdHidden?.Invoke(adUnitId, info);

    protected void OnRewardedAdDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo info) =>
        RewardedAdDisplayFailed?.Invoke(adUnitId, error, info);

    /// <summary>
    /// The reward goes between the id and the ad info, matching the order of the event's type
    /// arguments.
    /// </summary>
    protected void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo info) =>
        RewardedAdReceivedReward?.Invoke(adUnitId, reward, info);

    protected void OnBannerLoaded(string adUnitId, AdInfo info) => BannerLoaded?.Invoke(adUnitId, info);

    protected void OnBannerLoadFailed(string adUnitId, AdErrorInfo error) => BannerLoadFailed?.Invoke(adUnitId, error);

    protected void OnBannerClicked(string adUnitId, AdInfo info) => BannerClicked?.Invoke(adUnitId, info);

    /// <summary>
    /// Revenue has its own raiser for each ad format, and raising a displayed event does not raise
    /// it; the subclass must call both.
    /// </summary>
    protected void OnInterstitialAdRevenuePaid(string adUnitId, AdInfo info) => InterstitialAdRevenuePaid?.Invoke(adUnitId, info);

    protected void OnRewardedAdRevenuePaid(string adUnitId, AdInfo info) => RewardedAdRevenuePaid?.Invoke(adUnitId, info);

    protected void OnBannerAdRevenuePaid(string adUnitId, AdInfo info) => BannerAdRevenuePaid?.Invoke(adUnitId, info);
}
