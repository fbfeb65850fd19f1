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

    /// <summary>
    /// The load procedure: one load, ending at the first rewarded loaded or load-failed event; a failure starts a
    /// retry in the background. Asked for while the SDK is still working on a load, it joins that load; asked for
    /// while a retry waits out its delay, it leaves the load to that retry.
    /// </summary>
    private Task LoadRewardedAd()
    {
        if (loadInFlight is { HasEnded: false })
        {
            return loadProcedure;
        }

        if (retryWaiting)
        {
            return Task.CompletedTask;
        }

        var loading = new RewardAdLoadingTask(adsConfig.RewardedAdUnitId, sdk, log);
        loadInFlight = loading;
        loadProcedure = LoadOnce(loading);
        return loadProcedure;
    }

    /// <summary>The load a player waits for: a retry waiting out its delay loads now instead.</summary>
    private Task LoadRewardedAdNow()
    {
        DropWaitingRetry();
        return LoadRewardedAd();
    }

    private async Task LoadOnce(RewardAdLoadingTask loading)
    {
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
            if (loadInFlight == loading)
            {
                loadInFlight = null;
            }
        }
    }

    // The counter moves by two per retry and is never reset, so the unit's first three failed loads wait 4, 16 and
    // 64 seconds and every later one ends the pending showing instead.
    private async Task RetryLoadRewarded()
    {
        if (retryWaiting)
        {
            return;
        }

        retryAttempt++;
        if (retryAttempt > maxRetryAttempt)
        {
            Settle(AdResult.Failure);
            return;
        }

        retryAttempt++;
        retryWaiting = true;
        var series = retrySeries;
        await Task.Delay(AdLoadRetry.Delay(retryAttempt), clock);
        if (series != retrySeries)
        {
            return;
        }

        retryWaiting = false;
        await LoadRewardedAd();
    }

    private void DropWaitingRetry()
    {
        retrySeries++;
        retryWaiting = false;
    }
}
