using Platform.Diagnostics;
using Platform.Sdk.Ads;
using Platform.Threading;

namespace Core.Ads.AdUnits;

/// <summary>
/// Keeps one interstitial loaded: a failed load is retried after 2, 4, 8, 16, 32 and then 64 seconds for as long
/// as loads keep failing, and a successful load starts the series again. At most one load or retry is under way:
/// a reload asked for while a load waits for its answer or a retry waits out its delay is left to that one, so
/// hidden or failed displays during an outage never start a second retry series. Counts displayed interstitials
/// in the session record. Main thread only; SDK events and delays resume there.
/// </summary>
public sealed class InterstitialAdUnit(
    SessionProgressLocalData sessionProgressLocalData,
    AdsConfig adsConfig,
    IAdMediationSdk sdk,
    TimeProvider clock,
    AppLog log) : IAdUnit, IDisposable
{
    private int retryAttempt;
    private bool loadInFlight;
    private bool retryWaiting;

    // Moved on whenever a waiting retry is no longer wanted (an ad arrived, or the unit was disposed).
    private int retrySeries;

    public void Initialize()
    {
        sdk.InterstitialLoaded += OnInterstitialLoaded;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialDisplayed += OnInterstitialDisplayed;
        sdk.InterstitialHidden += OnInterstitialHidden;
        sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        LoadInterstitial();
    }

    public bool IsReady() => sdk.IsInterstitialReady(adsConfig.InterstitialAdUnitId);

    /// <summary>Shows the interstitial when one is ready; otherwise does nothing (and asks for no load).</summary>
    public void Show(string placement)
    {
        if (IsReady())
        {
            sdk.ShowInterstitial(adsConfig.InterstitialAdUnitId, placement, null);
        }
    }

    public void Dispose()
    {
        DropWaitingRetry();
        sdk.InterstitialLoaded -= OnInterstitialLoaded;
        sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        sdk.InterstitialDisplayed -= OnInterstitialDisplayed;
        sdk.InterstitialHidden -= OnInterstitialHidden;
        sdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
    }

    /// <summary>Asks the SDK for an interstitial unless a load or a retry is already under way.</summary>
    private void LoadInterstitial()
    {
        if (loadInFlight || retryWaiting)
        {
            return;
        }

        loadInFlight = true;
        sdk.LoadInterstitial(adsConfig.InterstitialAdUnitId);
    }

    private async Task RetryLoadInterstitial()
    {
        retryAttempt++;
        retryWaiting = true;
        var series = retrySeries;
        await Task.Delay(AdLoadRetry.Delay(retryAttempt), clock);
        if (series != retrySeries)
        {
            return;
        }

        retryWaiting = false;
        LoadInterstitial();
    }

    private void DropWaitingRetry()
    {
        retrySeries++;
        retryWaiting = false;
    }

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        loadInFlight = false;
        retryAttempt = 0;
        DropWaitingRetry();
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdErrorInfo errorInfo)
    {
        loadInFlight = false;
        if (!retryWaiting)
        {
            RetryLoadInterstitial().Forget(log);
        }
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo adInfo)
    {
        sessionProgressLocalData.UpdateAdViewsInterstitial();
        sessionProgressLocalData.Save();
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo) => LoadInterstitial();

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo) => LoadInterstitial();
}
