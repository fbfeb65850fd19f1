/*
 * Runs the load and show life of interstitial and rewarded ads, with one set per kind for units
 * being loaded and one for units loaded but not yet shown. A load passes a unit through the
 * loading set and, after a scheduled delay, into the ready set or out with a failure. A show takes
 * the unit out of the ready set and opens it on the test ad screen. Outcomes are queued as jobs,
 * which the screen's step later runs into the Raise methods; the screen itself calls back when a
 * reward is earned or the ad is closed.
 */
namespace Platform.Sdk.Ads;

public sealed partial class DesktopAdNetwork
{
    private static readonly AdErrorInfo NoFill = new() { Code = AdErrorCode.NoFill, Message = "The test network had no ad to fill this request." };
    private static readonly AdErrorInfo NotInitialized = new() { Code = AdErrorCode.Unspecified, Message = "The ad network is not initialized yet." };
    private static readonly AdErrorInfo NotReady = new() { Code = AdErrorCode.FullscreenAdNotReady, Message = "No ad of this unit is loaded." };
    private static readonly AdErrorInfo AlreadyShowing = new() { Code = AdErrorCode.FullscreenAdAlreadyShowing, Message = "Another full-screen ad is on screen." };
    private static readonly AdReward TestReward = new() { Label = "test reward", Amount = 1 };

    /// <summary>
    /// A unit enters when its load succeeds and leaves when it is shown, so one load is good for
    /// one show.
    /// </summary>
    private readonly HashSet<string> readyInterstitials = [];
    private readonly HashSet<string> loadingInterstitials = [];
    private readonly HashSet<string> readyRewarded = [];
    private readonly HashSet<string> loadingRewarded = [];

    public void LoadInterstitial(string adUnitId) => Load(rewarded: false, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => readyInterstitials.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        ShowFullScreen(rewarded: false, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(rewarded: true, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => readyRewarded.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        ShowFullScreen(rewarded: true, adUnitId, placement);

    /// <summary>The rewarded ad on screen has run its full time.</summary>
    internal void OnRewardEarned(AdInfo info) => OnRewardedAdReceivedReward(info.AdUnitIdentifier, TestReward, info);

    /// <summary>The player closed the full-screen ad.</summary>
    internal void OnFullScreenClosed(bool rewarded, AdInfo info)
    {
        if (rewarded)
        {
            OnRewardedAdHidden(info.AdUnitIdentifier, info);
        }
        else
        {
            OnInterstitialHidden(info.AdUnitIdentifier, info);
        }
    }

    // One load per ad unit is in flight at a time; asking again while it runs waits for the same outcome, and asking
    // when an ad is already loaded answers loaded at once.
    private void Load(bool rewarded, string adUnitId)
    {
        // The refusal leaves the sets untouched and nothing is retried later, so the caller has to
        // ask again once the network is initialized.
        if (!IsInitialized)
        {
            Schedule(0, new Job(JobKind.RefuseLoad, adUnitId, rewarded) { Error = NotInitialized });
            return;
        }

        var ready = rewarded ? readyRewarded : readyInterstitials;
        var loading = rewarded ? loadingRewarded : loadingInterstitials;
        if (ready.Contains(adUnitId))
        {
            Schedule(0, new Job(JobKind.AnswerLoaded, adUnitId, rewarded));
            return;
        }

        if (!loading.Add(adUnitId))
        {
            return;
        }

        // The outcome is drawn before the wait and carried in the job. With the default options a
        // draw of 0.1 is below 0.25 and fails, and a delay draw of 0.5 gives 0.3 + 0.5 × 1.2 = 0.9
        // seconds. Swapping the two draws would change what a seeded Random produces.
        var fails = NextLoadFails();
        Schedule(NextLoadSeconds(), new Job(JobKind.EndFullScreenLoad, adUnitId, rewarded) { Fails = fails });
    }

    /// <summary>
    /// The unit leaves the loading set on failure too, or later loads of it would be dropped
    /// without an answer. The sets are settled before the event is raised, so a handler can show
    /// the ad or load again right away.
    /// </summary>
    private void EndFullScreenLoad(bool rewarded, string adUnitId, bool fails)
    {
        (rewarded ? loadingRewarded : loadingInterstitials).Remove(adUnitId);
        if (fails)
        {
            RaiseLoadFailed(rewarded, adUnitId, NoFill);
            return;
        }

        (rewarded ? readyRewarded : readyInterstitials).Add(adUnitId);
        RaiseLoaded(rewarded, adUnitId);
    }

    private void ShowFullScreen(bool rewarded, string adUnitId, string? placement)
    {
        // Unlike the info of a load, this one carries the placement and the revenue, and the same
        // object follows the show through its displayed, revenue, reward and hidden events.
        var info = Info(adUnitId, placement, rewarded ? options.RewardedRevenue : options.InterstitialRevenue);
        var ready = rewarded ? readyRewarded : readyInterstitials;
        // Checked before the ad is taken from the ready set, so a show refused here leaves a
        // loaded ad ready for later.
        if (Screen.IsFullScreenOpen)
        {
            Schedule(0, new Job(JobKind.FailDisplay, adUnitId, rewarded) { Info = info, Error = AlreadyShowing });
            return;
        }

        // Remove both tests and uses up the ad: a second show of the unit fails as not ready until
        // another load succeeds.
        if (!ready.Remove(adUnitId))
        {
            Schedule(0, new Job(JobKind.FailDisplay, adUnitId, rewarded) { Info = info, Error = NotReady });
            return;
        }

        // The screen counts as occupied from here on, although the displayed event comes a frame
        // later, so another show made in between is refused.
        Screen.OpenFullScreen(rewarded, info);
        Schedule(0, new Job(JobKind.AnnounceDisplay, adUnitId, rewarded) { Info = info });
    }

    /// <summary>
    /// Revenue is reported once per show, right after the displayed event, whether or not a
    /// rewarded ad is watched to the end.
    /// </summary>
    private void RaiseDisplayed(bool rewarded, string adUnitId, AdInfo info)
    {
        if (rewarded)
        {
            OnRewardedAdDisplayed(adUnitId, info);
            OnRewardedAdRevenuePaid(adUnitId, info);
        }
        else
        {
            OnInterstitialDisplayed(adUnitId, info);
            OnInterstitialAdRevenuePaid(adUnitId, info);
        }
    }

    private void RaiseLoaded(bool rewarded, string adUnitId)
    {
        var info = LoadInfo(adUnitId);
        if (rewarded)
        {
            OnRewardedAdLoaded(adUnitId, info);
        }
        else
        {
            OnInterstitialLoaded(adUnitId, info);
        }
    }

    private void RaiseLoadFailed(bool rewarded, string adUnitId, AdErrorInfo error)
    {
        if (rewarded)
        {
            OnRewardedAdLoadFailed(adUnitId, error);
        }
        else
        {
            OnInterstitialLoadFailed(adUnitId, error);
        }
    }

    private void RaiseDisplayFailed(bool rewarded, AdInfo info, AdErrorInfo error)
    {
        if (rewarded)
        {
            OnRewardedAdDisplayFailed(info.AdUnitIdentifier, error, info);
        }
        else
        {
            OnInterstitialDisplayFailed(info.AdUnitIdentifier, error, info);
        }
    }
}
