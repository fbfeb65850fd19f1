namespace Core.Ads.AdUnits;

/// <summary>Whether a rewarded ad granted its reward.</summary>
public sealed class RewardAdResult
{
    private readonly bool getReward;

    public RewardAdResult(bool getReward) => this.getReward = getReward;

    public bool GetReward => getReward;
}
