using Core.GameResources;

namespace Core.Rewards;

/// <summary>
/// An amount of currency. <see cref="Reward.Receive"/> only announces it: whoever hands the reward out adds
/// <see cref="Count"/> to the balance. Currency can always be won again.
/// </summary>
public sealed class ResourceReward : Reward
{
    public string key = string.Empty;

    /// <summary>Currency kind; the balance is one, so nothing reads it yet.</summary>
    public ResourceType type;

    /// <summary>Amount granted.</summary>
    public int count;

    public override string Key => key;

    public int Count => count;

    public override bool AlreadyExists() => false;
}
