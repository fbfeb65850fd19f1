using RectangleF = System.Drawing.RectangleF;
using Platform.Rendering;

namespace Platform.Sdk.Ads;

/// <summary>
/// An ad-mediation SDK for tests: it records every call and raises an event only when the test says so
/// (the <c>Raise…</c> methods). Ready queries answer <see cref="InterstitialReady"/> and <see cref="RewardedReady"/>.
/// </summary>
public sealed partial class ScriptedAdMediationSdk : AdMediationSdkEvents, IAdMediationSdk
{
    private readonly TimeProvider clock;

    /// <param name="clock">Stamps the recorded calls; the system clock when not given.</param>
    public ScriptedAdMediationSdk(TimeProvider? clock = null) => this.clock = clock ?? TimeProvider.System;

    public List<AdSdkCall> Calls { get; } = [];

    public bool IsInitialized { get; private set; }

    public string? SdkKey { get; private set; }

    public bool InterstitialReady { get; set; }

    public bool RewardedReady { get; set; }

    public BannerPosition? BannerPosition { get; private set; }

    public Color? BannerBackground { get; private set; }

    /// <summary>What <see cref="GetBannerLayout"/> answers once a banner was created.</summary>
    public RectangleF BannerLayout { get; set; } = new(110, 910, 320, 50);

    /// <summary>The calls named <paramref name="name"/>, in order.</summary>
    public List<AdSdkCall> CallsOf(string name)
    {
        var found = new List<AdSdkCall>();
        foreach (var call in Calls)
        {
            if (call.Name == name)
            {
                found.Add(call);
            }
        }

        return found;
    }

    public int CountOf(string name) => CallsOf(name).Count;

    public void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey;
        Record("set key", string.Empty);
    }

    public void InitializeSdk() => Record("initialize", string.Empty);

    public void LoadInterstitial(string adUnitId) => Record("load interstitial", adUnitId);

    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Record("show interstitial", adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Record("load rewarded", adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Record("show rewarded", adUnitId, placement);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        BannerPosition = position;
        Record("create banner", adUnitId);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        BannerBackground = color;
        Record("banner background", adUnitId);
    }

    public void ShowBanner(string adUnitId) => Record("show banner", adUnitId);

    public void HideBanner(string adUnitId) => Record("hide banner", adUnitId);

    public RectangleF GetBannerLayout(string adUnitId) => BannerPosition is null ? RectangleF.Empty : BannerLayout;

    private void Record(string name, string adUnitId, string? placement = null) =>
        Calls.Add(new AdSdkCall(name, adUnitId, placement, clock.GetUtcNow()));
}
