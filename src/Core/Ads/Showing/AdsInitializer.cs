using Core.Ads.AdUnits;
using Platform.Diagnostics;
using Platform.Registry;
using Platform.Sdk.Ads;

namespace Core.Ads.Showing;

/// <summary>
/// Starts the ad-mediation SDK with the configured account key and, once the SDK reports itself initialised,
/// starts the interstitial and rewarded units and files them in the container. Main thread only.
/// </summary>
public sealed class AdsInitializer : IInitializable, IDisposable
{
    private readonly AdsConfig adsConfig;
    private readonly AdUnitContainer adUnitContainer;
    private readonly InterstitialAdUnit interstitialAdUnit;
    private readonly RewardedAdUnit rewardedAdUnit;
    private readonly IAdMediationSdk sdk;
    private readonly AppLog log;

    public AdsInitializer(
        AdsConfig adsConfig,
        AdUnitContainer adUnitContainer,
        InterstitialAdUnit interstitialAdUnit,
        RewardedAdUnit rewardedAdUnit,
        IAdMediationSdk sdk,
        AppLog log)
    {
        ArgumentNullException.ThrowIfNull(adsConfig);
        ArgumentNullException.ThrowIfNull(adUnitContainer);
        ArgumentNullException.ThrowIfNull(interstitialAdUnit);
        ArgumentNullException.ThrowIfNull(rewardedAdUnit);
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(log);
        this.adsConfig = adsConfig;
        this.adUnitContainer = adUnitContainer;
        this.interstitialAdUnit = interstitialAdUnit;
        this.rewardedAdUnit = rewardedAdUnit;
        this.sdk = sdk;
        this.log = log;
    }

    public void Initialize()
    {
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(adsConfig.SDKMaxKey);
        sdk.InitializeSdk();
    }

    public void Dispose() => sdk.SdkInitialized -= OnSdkInitialized;

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        log.Info("Ad mediation SDK initialized");
        InitializeAdUnit(interstitialAdUnit, AdType.Interstitial);
        InitializeAdUnit(rewardedAdUnit, AdType.Rewarded);
    }

    private void InitializeAdUnit(IAdUnit adUnit, AdType adType)
    {
        adUnit.Initialize();
        adUnitContainer.Add(adType, adUnit);
    }
}
