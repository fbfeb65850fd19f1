/*
 * Checks that the tween runner allocates no managed memory once warm, both while tweens run and
 * while they end and restart. Each test steps Advance by hand, takes the current thread's
 * allocation counter after a warm-up, and expects it unchanged after the measured loop.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

[Collection(MeasuredAlone.Name)]
public sealed class TweenAllocationTests : IDisposable
{
    /// <summary>
    /// One cached delegate serves all the value tweens, so the callback itself adds nothing to the
    /// count.
    /// </summary>
    private static readonly Action<float> Ignore = static _ => { };
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly TweenRunner tweens;

    public TweenAllocationTests() => tweens = TweenRunner.Attach(host.Engine);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Advancing_running_tweens_of_every_kind_allocates_nothing()
    {
        var target = host.Engine.CreateObject("target").Transform;
        // Twenty-five rounds of four give 100 tweens, looping without end so that none finishes
        // during the 500 measured steps.
        for (var i = 0; i < 25; i++)
        {
            tweens.Value(0f, 1f, 0.35f, Ignore).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
            tweens.Move(target, Vector3.One, 0.5f).SetLoops(-1);
            tweens.LocalRotate(target, new Vector3(0f, 0f, 360f), 0.7f).SetRelative().SetLoops(-1);
            tweens.LocalMove(target, Vector3.UnitX, 0.4f).SetUpdate(unscaled: true).SetLoops(-1, LoopType.Yoyo);
        }

        // This step takes any first-run work out of the measurement.
        tweens.Advance(0.1f, 0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 500; frame++)
        {
            tweens.Advance(0.1f, 0.1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Ended_tweens_are_reused_so_starting_and_finishing_them_allocates_nothing_in_steady_state()
    {
        for (var i = 0; i < 10; i++)
        {
            tweens.Value(0f, 1f, 0.1f, Ignore);
        }

        // The ten 0.1 s tweens end here, leaving as many to reuse as each measured frame starts.
        // Raising the inner count alone would ask for more than were warmed up.
        tweens.Advance(0.1f, 0.1f);
        tweens.Advance(0.1f, 0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            for (var i = 0; i < 10; i++)
            {
                tweens.Value(0f, 1f, 0.1f, Ignore);
            }

            tweens.Advance(0.1f, 0.1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
