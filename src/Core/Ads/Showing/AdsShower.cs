using System.Globalization;
using Core.Ads.AdUnits;

namespace Core.Ads.Showing;

/// <summary>The one service through which the game shows ads. Keeps no state between calls. Main thread only.</summary>
public sealed class AdsShower(AdUnitContainer adUnitContainer, BannerAdUnit bannerAdUnit)
{
    /// <summary>
    /// Shows a rewarded ad and calls <paramref name="onSuccess"/> when the player earned the reward, otherwise
    /// <paramref name="onFailure"/>, on the main thread. The returned task ends after the callback; before the ad
    /// SDK is initialised it fails at once with "Rewarded doesn't exist in AdUnitContainer" and calls neither.
    /// Callers may ignore the task.
    /// </summary>
    public async Task ShowRewardedAd(Action? onSuccess = null, Action? onFailure = null)
    {
        if (!adUnitContainer.TryGetAdUnit<RewardedAdUnit>(AdType.Rewarded, out var rewardedAdUnit))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} doesn't exist in {1}", AdType.Rewarded, nameof(AdUnitContainer)));
        }

        rewardedAdUnit.Show(string.Empty);
        var outcome = await rewardedAdUnit;
        if (outcome == AdResult.Received)
        {
            onSuccess?.Invoke();
        }
        else
        {
            onFailure?.Invoke();
        }
    }

    /// <summary>True when the unit of <paramref name="adType"/> was found ready and asked to show.</summary>
    public bool TryShow(AdType adType, string placement)
    {
        if (!adUnitContainer.TryGetAdUnit(adType, out var adUnit) || !adUnit.IsReady())
        {
            return false;
        }

        adUnit.Show(placement);
        return true;
    }

    public void ShowBanner() => bannerAdUnit.ShowBanner();

    public void HideBanner() => bannerAdUnit.HideBanner();
}
