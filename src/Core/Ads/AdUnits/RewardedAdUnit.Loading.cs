using Platform.Threading;

namespace Core.Ads.AdUnits;

public sealed partial class RewardedAdUnit
{
    /// <summary>Always false: a showing's outcome is only known after its events.</summary>
    public bool IsCompleted => false;

    public RewardedAdUnit GetAwaiter() => this;

    /// <summary>Calls <paramref name="continuation"/> on the main thread once the pending showing is settled.</summary>
    public void OnCompleted(Action continuation)
    {
        var pending = result ?? throw new InvalidOperationException("Show a rewarded ad before waiting for its outcome.");
        ContinueWhenSettled(pending.Task, continuation).Forget(log);
    }

    /// <summary>The settled outcome of the pending showing.</summary>
    public AdResult GetResult() => result is { Task.IsCompleted: true } settled
        ? settled.Task.Result
        : throw new InvalidOperationException("The rewarded showing has not been settled yet.");

    private static async Task ContinueWhenSettled(Task<AdResult> settled, Action? continuation)
    {
        await settled;
        continuation?.Invoke();
    }

    /// <summary>One load: ends at the first rewarded loaded or load-failed event; a failure starts a retry in the background.</summary>
    private async Task LoadRewardedAd()
    {
        var loading = new RewardAdLoadingTask(adsConfig.RewardedAdUnitId, sdk, log);
        try
        {
            var loaded = await loading;
            if (!loaded)
            {
                RetryLoadRewarded().Forget(log);
            }
        }
        finally
        {
            loading.Dispose();
        }
    }

    // The counter moves by two per retry and is never reset, so the unit's first three failed loads wait 4, 16 and
    // 64 seconds and every later one ends the pending showing instead.
    private async Task RetryLoadRewarded()
    {
        retryAttempt++;
        if (retryAttempt > maxRetryAttempt)
        {
            Settle(AdResult.Failure);
            return;
        }

        retryAttempt++;
        await Task.Delay(AdLoadRetry.Delay(retryAttempt), clock);
        await LoadRewardedAd();
    }
}
