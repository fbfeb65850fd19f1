namespace Platform.Sdk.Ads;

/// <summary>The reward a rewarded ad grants, as its ad unit is set up in the mediation dashboard.</summary>
public sealed class AdReward
{
    public string Label { get; init; } = string.Empty;

    public int Amount { get; init; }
}
