using Core.Ads.AdUnits;
using Platform.Registry;
using Platform.Sdk.Ads;
using Platform.UI.Layout;

namespace Core.Ads.Showing;

/// <summary>
/// A layout element that, when banners are allowed as the screen starts, takes the banner's height as its preferred
/// height so the layout leaves room for it. The height is read once, at start.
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

        PreferredHeight = sdk.GetBannerLayout(BannerAdUnit.BannerAdUnitId).Height;
    }
}
