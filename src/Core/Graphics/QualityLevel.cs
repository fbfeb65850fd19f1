namespace Core.Graphics;

/// <summary>A graphics quality level; its number is the index of the engine's quality preset it selects.</summary>
public enum QualityLevel
{
    VeryLow = 0,
    Low = 1,
    Medium = 2,
    High = 3,
    VeryHigh = 4,
}
