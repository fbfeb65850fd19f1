/*
 * Setup attaches a tween runner to a headless engine and fills it with tweens that loop forever,
 * so both benchmarks see the same load on each call; one advances the runner alone, the other runs
 * a whole engine frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Tweening;

namespace Benchmarks.Tweening;

/// <summary>One frame of the tween phase with 100 tweens running; should allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private static readonly Action<float> Ignore = static _ => { };
    private HeadlessHost host = null!;
    private TweenRunner tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        tweens = TweenRunner.Attach(host.Engine);
        // Four tweens on each of 25 targets make the 100, and the loop count of -1 keeps them from
        // finishing and thinning the load.
        for (var i = 0; i < 25; i++)
        {
            var target = host.Engine.CreateObject("target " + i).Transform;
            tweens.Value(0f, 1f, 0.5f + (i * 0.01f), Ignore).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
            tweens.Move(target, new Vector3(i, 1f, 2f), 0.4f).SetLoops(-1);
            tweens.LocalMove(target, Vector3.UnitX, 0.3f).SetUpdate(unscaled: true).SetLoops(-1, LoopType.Yoyo);
            tweens.LocalRotate(target, new Vector3(0f, 0f, 360f), 0.7f).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Advance100Tweens() => tweens.Advance(1f / 60f, 1f / 60f);

    [Benchmark]
    public void FullFrameWith100Tweens() => host.RunFrame();
}
