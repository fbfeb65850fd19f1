using Benchmarks.Battle;
using Client.Mechanics;
using Platform.Hosting;

namespace Game.Tests.Performance;

/// <summary>The busy battle, 100 enemies and 30 heroes touching all the time, allocates nothing per frame once warm.</summary>
public class BattleAllocationTests
{
    private const float Step = 0.02f;

    // The physics engine grows its contact and island pools whenever the crowd reaches a new high of touching
    // pairs; on this scene that settles within about 2,000 steps (straight Jitter2 shows the same), so the
    // warm-up is 50 seconds of play.
    private const int WarmUpFrames = 2500;

    [Fact]
    public void BusyBattleFramesAllocateNothingAfterWarmUp()
    {
        using var host = new HeadlessHost(frameDelta: Step);
        BusyBattle.Compose(host.Engine);
        host.Start();
        host.RunFrames(WarmUpFrames);
        var crowd = FindCrowd(host);
        var contactsBefore = crowd.HeroContacts;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 400; i++)
        {
            host.Engine.RunFrame(Step);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A frame step that threw would have been recorded; this surfaces it.
        host.RunFrame();
        Assert.Equal(0L, allocated);

        // The frames measured were the busy battle: every piece still there, heroes moving and touching.
        Assert.Equal(BusyBattle.EnemyCount, CountAlive<Enemy>(host));
        Assert.Equal(BusyBattle.HeroCount, CountAlive<Hero>(host));
        Assert.True(crowd.HeroContacts - contactsBefore > 400, $"Only {crowd.HeroContacts - contactsBefore} hero contacts in 400 frames.");
    }

    private static CrowdDriver FindCrowd(HeadlessHost host)
    {
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.GetComponent<CrowdDriver>() is { } crowd)
            {
                return crowd;
            }
        }

        throw new InvalidOperationException("The busy battle has no crowd.");
    }

    private static int CountAlive<T>(HeadlessHost host)
        where T : HeroBase
    {
        var count = 0;
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<T>() is not null)
            {
                count++;
            }
        }

        return count;
    }
}
