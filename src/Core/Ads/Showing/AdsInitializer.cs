using Core.Ads.AdUnits;
using Platform.Diagnostics;
using Platform.Registry;
using Platform.Sdk.Ads;

namespace Core.Ads.Showing;

/// <summary>
/// Starts the ad-mediation SDK with the configured account key and, once the SDK reports itself initialised,
/// starts the interstitial and rewarded units and files them in the container. Main thread only.
/// </summary>
public sealed class AdsInitializer(
    AdsConfig adsConfig,
    AdUnitContainer adUnitContainer,
    InterstitialAdUnit interstitialAdUnit,
    RewardedAdUnit rewardedAdUnit,
    IAdMediationSdk sdk,
    AppLog log) : IInitializable, IDisposable
{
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
