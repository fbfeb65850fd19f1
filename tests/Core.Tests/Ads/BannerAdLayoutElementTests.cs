/*
 * Checks that BannerAdLayoutElement takes its height from the SDK's banner layout at start, and
 * only if banners are allowed then. After the first frame the test changes both the permission and
 * the layout, and the height must not follow.
 */
using Core.Ads.AdUnits;
using Core.Ads.Showing;
using Platform.Registry;
using Platform.Sdk.Ads;
using Platform.UI;

namespace Core.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class BannerAdLayoutElementTests : IDisposable
{
    private readonly AdsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_element_takes_the_banner_height_at_start_only_when_banners_are_allowed(bool allowed)
    {
        var registry = RegistryHost.Attach(fx.Host.Engine, new InlineInstaller(b => b.BindInstance<IAdMediationSdk>(fx.Sdk))).Project;
        fx.Sdk.CreateBanner("banner-1", BannerPosition.BottomCenter);
        fx.Sdk.BannerLayout = new System.Drawing.RectangleF(110, 910, 320, 50);
        BannerAdUnit.BannerAdUnitId = "banner-1";
        BannerAdUnit.BannerAdAllowed = allowed;
        var canvas = UiFactory.CreateCanvas(fx.Host.Engine, "Screen");
        var element = UiFactory.CreateUiObject(canvas.Transform, "Banner room").GameObject.AddComponent<BannerAdLayoutElement>();
        // This differs from both banner heights, so the disallowed case shows that the element
        // left it alone.
        element.PreferredHeight = 120f;
        registry.Inject(element);

        fx.RunFrames(1);
        BannerAdUnit.BannerAdAllowed = !allowed;
        fx.Sdk.BannerLayout = new System.Drawing.RectangleF(110, 880, 320, 80);
        fx.RunFrames(1);

        // Layouts measure in canvas units: the room is as tall on screen as the 50-pixel banner was at start.
        Assert.NotEqual(1f, canvas.ScaleFactor);
        // At a scale of 2, 50 pixels would be 25 units. A scale of 1 would hide a missing
        // division.
        Assert.Equal(allowed ? 50f / canvas.ScaleFactor : 120f, element.PreferredHeight, 3);
    }
}
