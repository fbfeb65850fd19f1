using Core.Customization;

namespace Core.Rewards;

/// <summary>The unlock of a customization; its key is the customization's key.</summary>
public sealed class UnlockReward : Reward
{
    /// <summary>What the reward unlocks.</summary>
    public CustomizationBase? customization;

    /// <summary>The reward can be owned only once; a non-unique reward never reports itself as owned.</summary>
    public bool unique = true;

    public bool visualized = true;

    public CustomizationBase Customization =>
        customization ?? throw new InvalidOperationException($"Unlock reward '{displayableName}' has no customization.");

    public bool Visualized => visualized;

    public override string Key => Customization.Key;

    public override bool AlreadyExists() => unique && Customization.AlreadyExists();

    /// <summary>Grants the customization first, so <see cref="Reward.Received"/> subscribers already see it owned.</summary>
    public override void Receive()
    {
        Customization.ReceiveReward();
        base.Receive();
    }
}
