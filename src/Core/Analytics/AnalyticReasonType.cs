namespace Core.Analytics;

/// <summary>Why the player received a resource.</summary>
public enum AnalyticReasonType
{
    AdReward = 0,
    WheelSpin = 1,
    LevelFinished = 2,
    SkinBought = 3,
}
