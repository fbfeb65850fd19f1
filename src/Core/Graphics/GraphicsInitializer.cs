using Platform.Registry;

namespace Core.Graphics;

/// <summary>
/// Sets the graphics quality once, when its registry is initialised: always the highest level, whatever the
/// device rates (the meter is kept beside it for a later choice by device).
/// </summary>
public sealed class GraphicsInitializer(PerformanceLevelMeter performanceLevelMeter, QualityLevelApplier qualityLevelApplier) : IInitializable
{
    /// <summary>The device rating, not consulted by the start-up choice.</summary>
    public PerformanceLevelMeter PerformanceLevelMeter => performanceLevelMeter;

    public void Initialize() => SetGraphicsQuality();

    private void SetGraphicsQuality() => qualityLevelApplier.SetLevel(QualityLevel.VeryHigh, applyExpensiveChanges: false);
}
