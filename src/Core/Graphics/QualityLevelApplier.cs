using Platform.Rendering;
using Platform.Scenes;

namespace Core.Graphics;

/// <summary>
/// Selects the engine's quality preset and target frame rate on its <see cref="RenderSettings"/> system and logs
/// what took effect. The engine must carry a <see cref="RenderSettings"/> system with a preset for every
/// <see cref="QualityLevel"/>. Main thread only.
/// </summary>
public sealed class QualityLevelApplier
{
    /// <summary>The target frame rate of every level.</summary>
    public const int FrameRate = 60;

    private readonly Engine engine;

    public QualityLevelApplier(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    /// <summary>
    /// Selects preset <paramref name="level"/>, passing <paramref name="applyExpensiveChanges"/> on, sets the frame
    /// rate and logs the frame rate read back with the level's name.
    /// </summary>
    public void SetLevel(QualityLevel level, bool applyExpensiveChanges)
    {
        var settings = engine.GetSystem<RenderSettings>();
        settings.SetQualityLevel((int)level, applyExpensiveChanges);
        ApplyFrameRate(level);
        engine.Log.Info($"Frame rate = {settings.TargetFrameRate} and current quality lvl: {level} ");
    }

    /// <summary>Sets the target frame rate for <paramref name="level"/>: the same for every level.</summary>
    public void ApplyFrameRate(QualityLevel level)
    {
        _ = level;
        engine.GetSystem<RenderSettings>().TargetFrameRate = FrameRate;
    }
}
