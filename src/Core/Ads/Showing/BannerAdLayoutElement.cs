using Core.Ads.AdUnits;
using Platform.Registry;
using Platform.UI.Layout;

namespace Core.Ads.Showing;

/// <summary>
/// A layout element that, when banners are allowed as the screen starts, takes the banner's height as its preferred
/// height so the layout leaves room for it. The SDK measures the banner in window pixels and layouts measure in
/// canvas units, so the height is divided by the canvas's scale: the room is as tall on screen as the banner. The
/// height is read once, at start. Without ads installed there is no banner to leave room for.
/// </summary>
public class BannerAdLayoutElement : LayoutElement
{
    [Inject(Optional = true)]
    private BannerAdUnit? banner = null;

    protected override void Start()
    {
        base.Start();
        if (banner is not { BannerAdAllowed: true })
        {
            return;
        }

        var pixels = banner.Layout().Height;
        var scale = RectTransform.FindRootCanvas()?.ScaleFactor ?? 1f;
        PreferredHeight = scale > 0f ? pixels / scale : pixels;
    }
}
