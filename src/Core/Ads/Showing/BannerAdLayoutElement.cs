using Core.Ads.AdUnits;
using Platform.Registry;
using Platform.Sdk.Ads;
using Platform.UI.Layout;

namespace Core.Ads.Showing;

/// <summary>
/// A layout element that, when banners are allowed as the screen starts, takes the banner's height as its preferred
/// height so the layout leaves room for it. The SDK measures the banner in window pixels and layouts measure in
/// canvas units, so the height is divided by the canvas's scale: the room is as tall on screen as the banner. The
/// height is read once, at start.
/// </summary>
public class BannerAdLayoutElement : LayoutElement
{
    [Inject(Optional = true)]
    private IAdMediationSdk? sdk = null;

    protected override void Start()
    {
        base.Start();
        if (!BannerAdUnit.BannerAdAllowed)
        {
            return;
        }

        if (sdk is null)
        {
            Engine.Log.Error($"{nameof(BannerAdLayoutElement)} on '{GameObject.Name}' has no ad SDK; it keeps its set size.");
            return;
        }

        var pixels = sdk.GetBannerLayout(BannerAdUnit.BannerAdUnitId).Height;
        var scale = RectTransform.FindRootCanvas()?.ScaleFactor ?? 1f;
        PreferredHeight = scale > 0f ? pixels / scale : pixels;
    }
}
