using System.Runtime.CompilerServices;
using Platform.Diagnostics;
using Platform.Sdk.Ads;
using Platform.Threading;

namespace Core.Ads.AdUnits;

/// <summary>
/// Shows rewarded ads and can be awaited for the outcome of the current showing: call <see cref="Show"/>, then
/// await the unit; it resumes on the main thread with <see cref="AdResult.Received"/> or <see cref="AdResult.Failure"/>.
/// The first three failed loads in the unit's life are retried after 4, 16 and 64 seconds; every later failed load
/// ends the pending showing with <see cref="AdResult.Failure"/> at once. One showing at a time: a new
/// <see cref="Show"/> replaces the pending one, whose waiters then never resume. At most one load or retry is
/// under way at a time, so hidden or failed displays during an outage add no loads beside it. Main thread only.
/// </summary>
public sealed partial class RewardedAdUnit(
    SessionProgressLocalData sessionProgressLocalData,
    AdsConfig adsConfig,
    IAdMediationSdk sdk,
    TimeProvider clock,
    AppLog log) : IAdUnit, IDisposable, INotifyCompletion
{
    private const int maxRetryAttempt = 6;

    private TaskCompletionSource<AdResult>? result;
    private bool receivedReward;
    private int retryAttempt;

    // At most one load or retry is under way: the loading task the SDK is working on with the procedure that
    // awaits it, or a retry waiting out its delay.
    private RewardAdLoadingTask? loadInFlight;
    private Task loadProcedure = Task.CompletedTask;
    private bool retryWaiting;

    // Moved on whenever a waiting retry is no longer wanted (a player asked for an ad, or the unit was disposed).
    private int retrySeries;

    public void Initialize()
    {
        sdk.RewardedAdHidden += OnRewardedAdHidden;
        sdk.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        sdk.RewardedAdReceivedReward += OnRewardedAdReceivedReward;
        LoadRewardedAd().Forget(log);
    }

    public bool IsReady() => sdk.IsRewardedAdReady(adsConfig.RewardedAdUnitId);

    /// <summary>
    /// Starts a showing: a fresh pending result, then (when no ad is ready) one load, awaited whatever its outcome,
    /// then the SDK is asked to show. Returns at its first wait.
    /// </summary>
    public void Show(string placement) => ShowRewarded(placement).Forget(log);

    public void Dispose()
    {
        DropWaitingRetry();
        sdk.RewardedAdHidden -= OnRewardedAdHidden;
        sdk.RewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        sdk.RewardedAdReceivedReward -= OnRewardedAdReceivedReward;
    }

    private async Task ShowRewarded(string placement)
    {
        result = new TaskCompletionSource<AdResult>();
        receivedReward = false;
        if (!IsReady())
        {
            await LoadRewardedAdNow();
        }

        sdk.ShowRewardedAd(adsConfig.RewardedAdUnitId, placement, null);
    }

    /// <summary>Settles the pending result; the first settling wins, and without a showing nothing happens.</summary>
    private void Settle(AdResult outcome) => result?.TrySetResult(outcome);

    private void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        receivedReward = true;
        sessionProgressLocalData.UpdateAdViewsReward();
        sessionProgressLocalData.Save();
        Settle(AdResult.Received);
    }

    private void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        LoadRewardedAd().Forget(log);
        if (!receivedReward)
        {
            Settle(AdResult.Failure);
        }
    }

    private void OnRewardedAdDisplayFailed(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        LoadRewardedAd().Forget(log);
        Settle(AdResult.Failure);
    }
}
