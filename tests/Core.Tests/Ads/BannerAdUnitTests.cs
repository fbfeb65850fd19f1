/*
 * Checks which SDK calls BannerAdUnit makes to create, show and hide the banner, and what it logs
 * when banner events arrive. The static BannerAdAllowed flag holds back show calls, but neither
 * creation nor hiding. The tests compare the recorded calls in order, each joined to its unit id
 * by Names.
 */
using Core.Ads.AdUnits;
using Platform.Rendering;
using Platform.Sdk.Ads;

namespace Core.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class BannerAdUnitTests : IDisposable
{
    private readonly AdsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void While_banners_are_not_allowed_the_banner_is_created_black_at_the_bottom_centre_but_not_shown_and_hide_is_still_asked()
    {
        // Nothing here sets BannerAdAllowed, so the test needs that static flag to be false when
        // it starts.
        var unit = fx.NewBanner();
        unit.Initialize();
        unit.ShowBanner();
        unit.HideBanner();

        Assert.Equal(["create banner banner-1", "banner background banner-1", "hide banner banner-1"], Names());
        Assert.Equal(BannerPosition.BottomCenter, fx.Sdk.BannerPosition);
        Assert.Equal(new Color(0, 0, 0, 255), fx.Sdk.BannerBackground);
        Assert.Equal("banner-1", BannerAdUnit.BannerAdUnitId);
    }

    [Fact]
    public void Once_banners_are_allowed_every_show_shows_the_configured_banner()
    {
        BannerAdUnit.BannerAdAllowed = true;
        var unit = fx.NewBanner();
        unit.Initialize();
        fx.Config.bannerAdUnitId = "banner-2";
        // Initialize already showed banner-1. This call reads the id from the configuration again,
        // so it shows banner-2.
        unit.ShowBanner();

        Assert.Equal(["show banner banner-1", "show banner banner-2"], Names().FindAll(n => n.StartsWith("show", StringComparison.Ordinal)));
        Assert.Equal("banner-2", BannerAdUnit.BannerAdUnitId);
    }

    [Fact]
    public void Banner_events_are_logged_with_the_error_code_by_name_or_number_and_ask_for_no_reload()
    {
        var unit = fx.NewBanner();
        unit.Initialize();
        // Counted after Initialize, so only calls caused by the events could change it.
        var calls = fx.Sdk.Calls.Count;

        fx.Sdk.RaiseBannerLoaded();
        fx.Sdk.RaiseBannerClicked();
        fx.Sdk.RaiseBannerLoadFailed(code: AdErrorCode.NoFill);
        // An enum value without a name is formatted as its number.
        fx.Sdk.RaiseBannerLoadFailed(code: (AdErrorCode)(-9999));
        unit.Dispose();
        fx.Sdk.RaiseBannerClicked();

        Assert.Equal(
            ["Banner ad loaded", "Banner ad clicked", "Banner ad failed to load with error code: NoFill", "Banner ad failed to load with error code: -9999"],
            fx.LogTexts);
        Assert.Equal(calls, fx.Sdk.Calls.Count);
        Assert.False(fx.Sdk.HasListeners);
    }

    private List<string> Names() => fx.Sdk.Calls.ConvertAll(c => $"{c.Name} {c.AdUnitId}");
}
