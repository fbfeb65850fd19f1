using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scenes;

namespace Benchmarks.Engine;

/// <summary>
/// The cost of one frame of the loop itself: 1,000 live components (half of them with a per-frame step that
/// does nothing), no physics, no drawing. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameDelta: 1f / 60f);
        for (var i = 0; i < 1000; i++)
        {
            var go = host.Engine.CreateObject($"idle {i}");
            if (i % 2 == 0)
            {
                go.AddComponent<Ticking>();
            }
            else
            {
                go.AddComponent<Silent>();
            }
        }

        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Engine.RunFrame(1f / 60f);

    private sealed class Ticking : Component
    {
        protected override void Update()
        {
        }
    }

    private sealed class Silent : Component;
}
