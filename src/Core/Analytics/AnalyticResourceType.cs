namespace Core.Analytics;

/// <summary>What kind of resource the player received.</summary>
public enum AnalyticResourceType
{
    Gold = 0,
    UnlockReward = 1,
}
