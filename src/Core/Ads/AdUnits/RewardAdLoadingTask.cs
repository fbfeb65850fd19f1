using System.Runtime.CompilerServices;
using Platform.Diagnostics;
using Platform.Sdk.Ads;
using Platform.Threading;

namespace Core.Ads.AdUnits;

/// <summary>
/// One rewarded-ad load that can be awaited: awaiting it asks the SDK to load and resumes, on the main thread, at
/// the first rewarded loaded (true) or load-failed (false) event of any rewarded ad unit. Dispose it afterwards.
/// </summary>
public sealed class RewardAdLoadingTask : INotifyCompletion, IDisposable
{
    private readonly TaskCompletionSource<bool> loadingTask = new();
    private readonly string rewardedAdUnitId;
    private readonly IAdMediationSdk sdk;
    private readonly AppLog log;

    /// <summary>Listens for the outcome at once; nothing is requested until the task is awaited.</summary>
    public RewardAdLoadingTask(string rewardedAdUnitId, IAdMediationSdk sdk, AppLog log)
    {
        this.rewardedAdUnitId = rewardedAdUnitId;
        this.sdk = sdk;
        this.log = log;
        sdk.RewardedAdLoaded += OnRewardedAdLoaded;
        sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
    }

    /// <summary>True once the SDK has answered the load, before the awaiting code resumes.</summary>
    public bool HasEnded => loadingTask.Task.IsCompleted;

    /// <summary>Always false: awaiting always requests a load.</summary>
    public bool IsCompleted => false;

    public RewardAdLoadingTask GetAwaiter() => this;

    /// <summary>Asks the SDK to load, then calls <paramref name="continuation"/> once the load has ended.</summary>
    public void OnCompleted(Action continuation)
    {
        sdk.LoadRewardedAd(rewardedAdUnitId);
        ContinueWhenDone(continuation).Forget(log);
    }

    /// <summary>True when the ad loaded, false when the load failed.</summary>
    public bool GetResult() => loadingTask.Task.IsCompleted
        ? loadingTask.Task.Result
        : throw new InvalidOperationException("The rewarded ad load has not ended yet.");

    public void Dispose()
    {
        sdk.RewardedAdLoaded -= OnRewardedAdLoaded;
        sdk.RewardedAdLoadFailed -= OnRewardedAdLoadFailed;
    }

    private async Task ContinueWhenDone(Action? continuation)
    {
        await loadingTask.Task;
        continuation?.Invoke();
    }

    private void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo) => loadingTask.TrySetResult(true);

    private void OnRewardedAdLoadFailed(string adUnitId, AdErrorInfo errorInfo) => loadingTask.TrySetResult(false);
}
