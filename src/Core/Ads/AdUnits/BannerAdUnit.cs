using Platform.Diagnostics;
using Platform.Registry;
using Platform.Rendering;
using Platform.Sdk.Ads;

namespace Core.Ads.AdUnits;

/// <summary>
/// The banner at the bottom centre of the screen: created as soon as the registry initialises the unit, shown only
/// while <see cref="BannerAdAllowed"/> is true. It only logs load failures; the SDK refreshes banners itself.
/// Main thread only.
/// </summary>
public sealed class BannerAdUnit(AdsConfig adsConfig, IAdMediationSdk sdk, AppLog log) : IInitializable, IDisposable
{
    private static readonly Color Background = new(0, 0, 0, 255);


    /// <summary>
    /// The banner's ad-unit id, copied from the configuration at every <see cref="ShowBanner"/>; read by the layouts
    /// that leave room for the banner. Shared by the whole app.
    /// </summary>
    public static string BannerAdUnitId { get; set; } = string.Empty;

    /// <summary>False until the game allows banners; while false no banner is shown. Shared by the whole app.</summary>
    public static bool BannerAdAllowed { get; set; }

    public void Initialize()
    {
        sdk.BannerLoaded += OnBannerLoaded;
        sdk.BannerLoadFailed += OnBannerLoadFailed;
        sdk.BannerClicked += OnBannerClicked;
        sdk.CreateBanner(adsConfig.BannerAdUnitId, BannerPosition.BottomCenter);
        sdk.SetBannerBackgroundColor(adsConfig.BannerAdUnitId, Background);
        ShowBanner();
    }

    public void ShowBanner()
    {
        BannerAdUnitId = adsConfig.BannerAdUnitId;
        if (BannerAdAllowed)
        {
            sdk.ShowBanner(BannerAdUnitId);
        }
    }

    /// <summary>Hides the banner whatever <see cref="BannerAdAllowed"/> says.</summary>
    public void HideBanner() => sdk.HideBanner(adsConfig.BannerAdUnitId);

    public void Dispose()
    {
        sdk.BannerLoaded -= OnBannerLoaded;
        sdk.BannerLoadFailed -= OnBannerLoadFailed;
        sdk.BannerClicked -= OnBannerClicked;
    }

    private void OnBannerLoaded(string adUnitId, AdInfo adInfo) => log.Info("Banner ad loaded");

    private void OnBannerClicked(string adUnitId, AdInfo adInfo) => log.Info("Banner ad clicked");

    // An enum value without a name prints as its number, which is what the SDK's unknown codes should show.
    private void OnBannerLoadFailed(string adUnitId, AdErrorInfo errorInfo) =>
        log.Warning("Banner ad failed to load with error code: " + errorInfo.Code);
}
