/*
 * Checks that AdRevenueEventReporter turns the paid events of three ad kinds into attribution
 * records, and stops once disposed. The fake event source raises the event that belongs to an
 * AdKind, and the recording SDK collects what the reporter passes on.
 */
using Core.Analytics;
using Platform.Sdk.Ads;
using Platform.Sdk.Attribution;

namespace Core.Tests.Analytics;

public sealed class AdRevenueEventReporterTests
{
    private readonly FakeAdRevenueEvents ads = new();
    private readonly RecordingAttributionSdk attribution = new();

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# does not allow for a
    /// less accessible type.
    /// </summary>
    public enum AdKind
    {
        Interstitial,
        Rewarded,
        Banner,
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Banner)]
    public void Revenue_of_each_ad_kind_gives_one_record_in_usd_with_the_ad_info(AdKind kind)
    {
        var reporter = new AdRevenueEventReporter(ads, attribution);
        reporter.Initialize();
        // The unit and the placement carry different texts, such as Banner-unit and Banner-place,
        // so mixed-up fields would be noticed.
        var info = new AdInfo { AdUnitIdentifier = $"{kind}-unit", NetworkName = "TestNetwork", Placement = $"{kind}-place", Revenue = 0.0042 };

        ads.Raise(kind, info);

        var record = Assert.Single(attribution.AdRevenues);
        Assert.Equal(
            (AttributionAdRevenue.SourceAdMediation, 0.0042, "USD", "TestNetwork", $"{kind}-unit", $"{kind}-place"),
            (record.Source, record.Revenue, record.Currency, record.AdRevenueNetwork, record.AdRevenueUnit, record.AdRevenuePlacement));
    }

    [Fact]
    public void After_dispose_no_revenue_is_passed_on()
    {
        var reporter = new AdRevenueEventReporter(ads, attribution);
        reporter.Initialize();
        reporter.Dispose();

        ads.Raise(AdKind.Interstitial, new AdInfo());
        ads.Raise(AdKind.Rewarded, new AdInfo());
        ads.Raise(AdKind.Banner, new AdInfo());

        Assert.Empty(attribution.AdRevenues);
        Assert.False(ads.HasListeners);
    }

    private sealed class FakeAdRevenueEvents : IAdMediationRevenueEvents
    {
        public event Action<string, AdInfo>? InterstitialAdRevenuePaid;

        public event Action<string, AdInfo>? RewardedAdRevenuePaid;

        public event Action<string, AdInfo>? BannerAdRevenuePaid;

        /// <summary>
        /// An event is null when its last handler is gone, so one forgotten subscription keeps this
        /// true.
        /// </summary>
        public bool HasListeners => InterstitialAdRevenuePaid is not null || RewardedAdRevenuePaid is not null || BannerAdRevenuePaid is not null;

        public void Raise(AdKind kind, AdInfo info)
        {
            // Banner takes the default arm, so a kind added to the enum raises the banner event
            // until it has an arm of its own.
            var handler = kind switch
            {
                AdKind.Interstitial => InterstitialAdRevenuePaid,
                AdKind.Rewarded => RewardedAdRevenuePaid,
                _ => BannerAdRevenuePaid,
            };
            // Without subscribers nothing happens, which the test after Dispose relies on.
            handler?.Invoke(info.AdUnitIdentifier, info);
        }
    }
}
