using Benchmarks.Battle;
using Platform.Hosting;
using Platform.Tests.Rendering;
using Support.Window;

namespace Game.Tests.Performance;

/// <summary>Drawing the busy battle in a real window allocates nothing per frame once its textures are on the device.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BattleDrawAllocationTests
{
    [WindowFact]
    public void Drawing_the_busy_battle_allocates_nothing_after_warm_up()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 }, clock: WindowTestClock.At(WindowTestClock.Morning));
        BusyBattle.Compose(host.Engine);
        host.Start();
        WindowTestClock.RunFrames(host, 30);
        var transparent = 0;
        for (var i = 0; i < host.Render.Renderers.Count; i++)
        {
            if (host.Render.Renderers[i].Queue == Platform.Rendering.RenderQueue.Transparent)
            {
                transparent++;
            }
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            host.Render.Render();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        // Every piece's shadow, picture and number was in the frames measured.
        Assert.True(transparent >= 3 * (BusyBattle.EnemyCount + BusyBattle.HeroCount), $"Only {transparent} transparent renderers.");
    }
}
