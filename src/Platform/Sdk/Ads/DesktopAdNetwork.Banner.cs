using Platform.Rendering;
using RectangleF = System.Drawing.RectangleF;

namespace Platform.Sdk.Ads;

public sealed partial class DesktopAdNetwork
{
    private string bannerId = string.Empty;
    private bool bannerCreated;
    private bool bannerLoading;
    private bool bannerLoaded;
    private bool bannerWanted;
    private AdInfo? bannerRevenueInfo;

    /// <summary>Where the banner sits; bottom centre until created elsewhere.</summary>
    public BannerPosition BannerPlace { get; private set; } = BannerPosition.BottomCenter;

    public Color BannerBackground { get; private set; } = Color.Black;

    /// <summary>True while a loaded banner is asked to be on screen, which is when it is drawn.</summary>
    public bool IsBannerOnScreen => bannerLoaded && bannerWanted;

    /// <summary>One banner: creating another replaces the first. It starts loading once the network is initialised.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        bannerId = adUnitId;
        BannerPlace = position;
        bannerCreated = true;
        if (IsInitialized)
        {
            LoadBanner();
        }
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (adUnitId == bannerId)
        {
            BannerBackground = color;
        }
    }

    public void ShowBanner(string adUnitId)
    {
        if (!bannerCreated || adUnitId != bannerId || bannerWanted)
        {
            return;
        }

        bannerWanted = true;
        if (bannerLoaded)
        {
            Schedule(0, new Job(JobKind.PayBanner));
        }
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId == bannerId)
        {
            bannerWanted = false;
        }
    }

    public RectangleF GetBannerLayout(string adUnitId) =>
        bannerCreated && adUnitId == bannerId ? TestAdScreen.BannerRect(Screen.ScreenSize, BannerPlace) : RectangleF.Empty;

    /// <summary>A tap on the banner strip.</summary>
    internal void OnBannerTapped() => OnBannerClicked(bannerId, LoadInfo(bannerId));

    // Like a real network the test network keeps trying to fill its banner after a failure.
    private void LoadBanner()
    {
        if (bannerLoading)
        {
            return;
        }

        bannerLoading = true;
        var fails = NextLoadFails();
        Schedule(NextLoadSeconds(), new Job(JobKind.EndBannerLoad, bannerId) { Fails = fails });
    }

    private void EndBannerLoad(string id, bool fails)
    {
        bannerLoading = false;
        if (fails)
        {
            OnBannerLoadFailed(id, NoFill);
            Schedule(options.BannerRetrySeconds, new Job(JobKind.RetryBanner));
            return;
        }

        var first = !bannerLoaded;
        bannerLoaded = true;
        OnBannerLoaded(id, LoadInfo(id));
        if (first && bannerWanted)
        {
            PayBannerImpression();
        }
    }

    private void PayBannerImpression()
    {
        if (bannerRevenueInfo is null || bannerRevenueInfo.AdUnitIdentifier != bannerId)
        {
            bannerRevenueInfo = Info(bannerId, null, options.BannerRevenue);
        }

        OnBannerAdRevenuePaid(bannerId, bannerRevenueInfo);
    }
}
