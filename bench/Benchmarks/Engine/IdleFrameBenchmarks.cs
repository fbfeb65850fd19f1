using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;

namespace Benchmarks.Engine;

/// <summary>
/// The cost of one frame of the loop itself: 1,000 live components (half of them with a per-frame step that
/// does nothing), no physics, no drawing. <see cref="FrameWithTweens"/> adds 100 looping tweens moving, turning
/// and counting on those objects. Steady state must allocate nothing in either.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private static readonly Action<float> Ignore = static _ => { };
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => Build(withTweens: false);

    [GlobalSetup(Target = nameof(FrameWithTweens))]
    public void SetupWithTweens() => Build(withTweens: true);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Engine.RunFrame(1f / 60f);

    [Benchmark]
    public void FrameWithTweens() => host.Engine.RunFrame(1f / 60f);

    private void Build(bool withTweens)
    {
        host = new HeadlessHost(frameDelta: 1f / 60f);
        var tweens = withTweens ? TweenRunner.Attach(host.Engine) : null;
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

            if (tweens is not null && i % 40 == 0)
            {
                // Four looping tweens on every 40th object: 100 in all, all kinds, loop ends crossed often.
                var t = go.Transform;
                tweens.Value(0f, 1f, 0.5f + (i * 0.0001f), Ignore).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
                tweens.Move(t, new Vector3(i * 0.01f, 1f, 2f), 0.4f).SetLoops(-1);
                tweens.LocalMove(t, Vector3.UnitX, 0.3f).SetUpdate(unscaled: true).SetLoops(-1, LoopType.Yoyo);
                tweens.LocalRotate(t, new Vector3(0f, 0f, 360f), 0.7f).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
            }
        }

        if (tweens is not null && tweens.ActiveCount != 100)
        {
            throw new InvalidOperationException($"Expected 100 running tweens, found {tweens.ActiveCount}.");
        }

        host.RunFrames(10);
    }

    private sealed class Ticking : Component
    {
        protected override void Update()
        {
        }
    }

    private sealed class Silent : Component;
}
