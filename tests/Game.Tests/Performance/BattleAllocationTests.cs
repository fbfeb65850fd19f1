using Benchmarks.Battle;
using Client.Mechanics;
using Platform.Hosting;

namespace Game.Tests.Performance;

/// <summary>The busy battle, 100 enemies and 30 heroes touching all the time, allocates nothing per frame once warm.</summary>
[Collection(MeasuredAlone.Name)]
public class BattleAllocationTests
{
    private const float Step = 0.02f;

    // The physics engine grows its contact and island pools whenever the crowd reaches a new high of touching
    // pairs; on this scene that settles within about 2,000 steps (straight Jitter2 shows the same), so the
    // warm-up is 50 seconds of play.
    private const int WarmUpFrames = 2500;
    private const int MeasuredWindows = 3;

    [Fact]
    public void BusyBattleFramesAllocateNothingAfterWarmUp()
    {
        using var host = new HeadlessHost(frameDelta: Step);
        BusyBattle.Compose(host.Engine);
        host.Start();
        host.RunFrames(WarmUpFrames);
        var crowd = FindCrowd(host);
        var contactsBefore = crowd.HeroContacts;

        // Jitter2 still grows a pool now and then when the crowd reaches a new high of touching pairs, so a window
        // may catch one such step; anything our frame allocates would show in every window.
        var windows = new List<long>();
        for (var window = 0; window < MeasuredWindows && (windows.Count == 0 || windows[^1] != 0); window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 400; i++)
            {
                host.Engine.RunFrame(Step);
            }

            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // A frame step that threw would have been recorded; this surfaces it.
        host.RunFrame();
        Assert.True(windows[^1] == 0, $"Every window of 400 busy frames allocated: {string.Join(", ", windows)} bytes.");

        // The frames measured were the busy battle: every piece still there, heroes moving and touching.
        Assert.Equal(BusyBattle.EnemyCount, CountAlive<Enemy>(host));
        Assert.Equal(BusyBattle.HeroCount, CountAlive<Hero>(host));
        Assert.True(crowd.HeroContacts - contactsBefore > 400 * windows.Count, $"Only {crowd.HeroContacts - contactsBefore} hero contacts in {400 * windows.Count} frames.");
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
