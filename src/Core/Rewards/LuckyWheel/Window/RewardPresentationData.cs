namespace Core.Rewards.LuckyWheel.Window;

/// <summary>What the reward presentation popup shows: the unlock the player has just won.</summary>
public readonly struct RewardPresentationData
{
    public readonly UnlockReward UnlockReward;

    public RewardPresentationData(UnlockReward unlockReward)
    {
        ArgumentNullException.ThrowIfNull(unlockReward);
        UnlockReward = unlockReward;
    }
}
