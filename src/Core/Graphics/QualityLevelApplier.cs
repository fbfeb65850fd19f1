using Platform.Rendering;
using Platform.Diagnostics;

namespace Core.Graphics;

/// <summary>
/// Selects the renderer's quality preset and target frame rate on its <see cref="RenderSettings"/> and logs what
/// took effect. The settings need a preset for every <see cref="QualityLevel"/>. Main thread only.
/// </summary>
public sealed class QualityLevelApplier(RenderSettings settings, AppLog log)
{
    /// <summary>The target frame rate of every level.</summary>
    public const int FrameRate = 60;

    /// <summary>
    /// Selects preset <paramref name="level"/>, passing <paramref name="applyExpensiveChanges"/> on, sets the frame
    /// rate and logs the frame rate read back with the level's name.
    /// </summary>
    public void SetLevel(QualityLevel level, bool applyExpensiveChanges)
    {
        settings.SetQualityLevel((int)level, applyExpensiveChanges);
        ApplyFrameRate(level);
        log.Info($"Frame rate = {settings.TargetFrameRate} and current quality lvl: {level} ");
    }

    /// <summary>Sets the target frame rate for <paramref name="level"/>: the same for every level.</summary>
    public void ApplyFrameRate(QualityLevel level)
    {
        _ = level;
        settings.TargetFrameRate = FrameRate;
    }
}
