/*
 * Checks how the render settings move between five quality presets, numbered 0 to 4, and how they
 * report changes of level and frame rate through events. Each test makes its own settings, which
 * start at level 4.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Fact]
    public void Five_presets_from_very_low_to_very_high_starting_at_the_highest()
    {
        var settings = new RenderSettings();

        Assert.Equal(["VeryLow", "Low", "Medium", "High", "VeryHigh"], settings.Names);
        Assert.Equal(4, settings.GetQualityLevel());
    }

    [Fact]
    public void Expensive_settings_change_only_when_asked_to()
    {
        var settings = new RenderSettings();
        var changes = new List<int>();
        settings.QualityChanged += changes.Add;

        settings.SetQualityLevel(0, applyExpensiveChanges: false);
        Assert.Equal(0, settings.GetQualityLevel());
        Assert.False(settings.Current.Lighting);
        // Lighting already follows level 0, but the mesh segments are still those of level 4,
        // because changing them counts as expensive.
        Assert.Equal(RenderSettings.DefaultPresets[4].MeshSegments, settings.MeshSegments);

        settings.SetQualityLevel(1, applyExpensiveChanges: true);
        Assert.Equal(RenderSettings.DefaultPresets[1].MeshSegments, settings.MeshSegments);
        // One event for each call, carrying the new level, even when the expensive part was held
        // back.
        Assert.Equal([0, 1], changes);
    }

    /// <summary>
    /// The nearest indices on either side of the valid range 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Level_outside_the_presets_is_refused(int index)
    {
        var settings = new RenderSettings();
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.SetQualityLevel(index, false));
        // The index is refused before anything changes, so the starting level stands.
        Assert.Equal(4, settings.GetQualityLevel());
    }

    [Fact]
    public void Target_frame_rate_reads_back_what_was_set()
    {
        var settings = new RenderSettings();
        var seen = new List<int>();
        settings.FrameRateChanged += seen.Add;

        settings.TargetFrameRate = 60;

        Assert.Equal(60, settings.TargetFrameRate);
        Assert.Equal([60], seen);
    }
}
