/*
 * Checks two separate things: how the meter turns a processor count and memory size into a quality
 * level, and how a level reaches the render settings. The rating tests feed a FixedDeviceInfo to
 * the meter and need no engine. The other tests work on the settings object of the headless host's
 * renderer, which the constructor puts at level 0, and read the results from those settings and
 * from the host's log.
 */
using Core.Graphics;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Registry;
using Platform.Rendering;

namespace Core.Tests.Graphics;

public sealed class GraphicsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RenderSettings settings;

    public GraphicsTests()
    {
        // The settings the host's renderer reads, started away from the level the app picks.
        settings = host.Render.Settings;
        settings.SetQualityLevel(0);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows sit on both sides of each limit: with 4 processors, 8000 MB gives VeryHigh and 7999
    /// gives High, 4000 still High and 3999 Medium. Few processors cap the result whatever the
    /// memory, so 3 with 8000 MB is Medium and 1 with 64000 MB is VeryLow.
    /// </summary>
    [Theory]
    [InlineData(8, 3000, QualityLevel.Medium)]
    [InlineData(4, 8000, QualityLevel.VeryHigh)]
    [InlineData(4, 7999, QualityLevel.High)]
    [InlineData(4, 4000, QualityLevel.High)]
    [InlineData(4, 3999, QualityLevel.Medium)]
    [InlineData(3, 8000, QualityLevel.Medium)]
    [InlineData(2, 2000, QualityLevel.Medium)]
    [InlineData(2, 1999, QualityLevel.Low)]
    [InlineData(2, 1000, QualityLevel.Low)]
    [InlineData(2, 999, QualityLevel.VeryLow)]
    [InlineData(1, 64000, QualityLevel.VeryLow)]
    [InlineData(0, 8000, QualityLevel.VeryLow)]
    public void The_meter_rates_the_device_by_processors_and_memory(int processors, int megabytes, QualityLevel expected)
    {
        var meter = new PerformanceLevelMeter(new FixedDeviceInfo(processors, megabytes));

        Assert.Equal(expected, meter.GetDevicePerformanceQualityLevel());
    }

    [Fact]
    public void Start_up_selects_the_highest_preset_at_60_frames_without_expensive_changes_whatever_the_device()
    {
        // Taken before the installers run, so the later comparison shows that applying level 4
        // left the mesh segments as level 0 had them.
        var segmentsBefore = settings.MeshSegments;
        var registry = RegistryHost.Attach(
            host.Engine,
            new InlineInstaller(b => b.Bind<IDeviceInfo>().FromInstance(new FixedDeviceInfo(1, 500))),
            new GraphicsInstaller());

        Assert.Equal(4, settings.GetQualityLevel());
        Assert.Equal(60, settings.TargetFrameRate);
        Assert.Equal(segmentsBefore, settings.MeshSegments);
        Assert.Contains((LogLevel.Info, "Frame rate = 60 and current quality lvl: VeryHigh "), host.LogLines);
        Assert.Same(registry.Project.Resolve<QualityLevelApplier>(), registry.Project.Resolve<QualityLevelApplier>());
        // The meter rates this device of 1 processor and 500 MB VeryLow while level 4 is in force,
        // so start-up does not follow the rating.
        Assert.Equal(QualityLevel.VeryLow, registry.Project.Resolve<PerformanceLevelMeter>().GetDevicePerformanceQualityLevel());
    }

    [Fact]
    public void The_applier_logs_the_frame_rate_read_back_from_the_engine_and_passes_expensive_changes_on()
    {
        // A window that can only hold 30 frames per second lowers the target as soon as it is set.
        void CapAt30(int rate)
        {
            // The handler detaches itself before it writes 30, so its own write cannot call it
            // again.
            settings.FrameRateChanged -= CapAt30;
            settings.TargetFrameRate = 30;
        }

        settings.FrameRateChanged += CapAt30;
        var applier = new QualityLevelApplier(settings, host.Log);

        applier.SetLevel(QualityLevel.Medium, applyExpensiveChanges: true);

        Assert.Equal(2, settings.GetQualityLevel());
        Assert.Equal(RenderSettings.DefaultPresets[2].MeshSegments, settings.MeshSegments);
        // The logged 30 is what the handler left in the settings, which shows that the applier
        // reads the rate after setting it.
        Assert.Equal((LogLevel.Info, "Frame rate = 30 and current quality lvl: Medium "), host.LogLines[^1]);
    }
}
