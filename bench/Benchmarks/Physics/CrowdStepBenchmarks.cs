using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Timing;

namespace Benchmarks.Physics;

/// <summary>
/// One physics step of the crowd of <see cref="CrowdField"/> (the field, the enemies and heroes made from the
/// game's piece templates, enemies pushing toward the base, a hero flicked each step): a whole engine frame of
/// one fixed step with our physics layer, against the same crowd stepped in Jitter2 alone (the baseline, written
/// without the project). Both warm up until the crowd has reached the heroes and Jitter2's pools have grown.
/// Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class CrowdStepBenchmarks
{
    private const int WarmUpSteps = 1000;

    private HeadlessHost host = null!;
    private RawJitterCrowd raw = null!;

    [Params(1000)]
    public int Enemies { get; set; }

    [GlobalSetup(Target = nameof(EngineFrameWithPhysicsLayer))]
    public void SetupLayer()
    {
        host = new HeadlessHost(frameDelta: FrameTime.FixedDeltaTime);
        CrowdScene.Compose(host.Engine, Enemies);
        host.Start();
        host.RunFrames(WarmUpSteps + 1);
    }

    [GlobalSetup(Target = nameof(DirectJitterStep))]
    public void SetupDirect()
    {
        raw = new RawJitterCrowd(Enemies);
        for (var i = 0; i < WarmUpSteps; i++)
        {
            raw.Advance();
        }
    }

    [GlobalCleanup(Target = nameof(EngineFrameWithPhysicsLayer))]
    public void CleanupLayer() => host.Dispose();

    [GlobalCleanup(Target = nameof(DirectJitterStep))]
    public void CleanupDirect() => raw.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectJitterStep() => raw.Advance();

    [Benchmark]
    public void EngineFrameWithPhysicsLayer() => host.Engine.RunFrame(FrameTime.FixedDeltaTime);
}
