using Platform.Registry;
using Platform.Sdk.Ads;
using Platform.Sdk.Attribution;

namespace Core.Analytics;

/// <summary>Passes every ad revenue that the ad-mediation SDK reports, for all three ad kinds, on to the attribution SDK in US dollars.</summary>
public sealed class AdRevenueEventReporter(IAdMediationRevenueEvents ads, IAttributionSdk attribution) : IInitializable, IDisposable
{
    /// <summary>The currency the ad-mediation SDK reports revenue in.</summary>
    public const string RevenueCurrency = "USD";


    public void Initialize()
    {
        ads.InterstitialAdRevenuePaid += OnAdRevenuePaid;
        ads.RewardedAdRevenuePaid += OnAdRevenuePaid;
        ads.BannerAdRevenuePaid += OnAdRevenuePaid;
    }

    public void Dispose()
    {
        ads.InterstitialAdRevenuePaid -= OnAdRevenuePaid;
        ads.RewardedAdRevenuePaid -= OnAdRevenuePaid;
        ads.BannerAdRevenuePaid -= OnAdRevenuePaid;
    }

    private void OnAdRevenuePaid(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);

    private void TrackAdRevenue(AdInfo adInfo)
    {
        var revenue = new AttributionAdRevenue(AttributionAdRevenue.SourceAdMediation);
        revenue.SetRevenue(adInfo.Revenue, RevenueCurrency);
        revenue.AdRevenueNetwork = adInfo.NetworkName;
        revenue.AdRevenueUnit = adInfo.AdUnitIdentifier;
        revenue.AdRevenuePlacement = adInfo.Placement;
        attribution.TrackAdRevenue(revenue);
    }
}
