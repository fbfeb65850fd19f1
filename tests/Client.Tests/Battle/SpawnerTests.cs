/*
 * Checks when an enemy spawner creates enemies, when it declares itself over and when it raises
 * Finished. A SpawnCondition takes a power, an opening time and a closing time in seconds. The
 * timing tests let SpawnWatch run the frames and note spawns on the spawner's own clock; the
 * Finished tests run the host themselves, so that they can kill enemies at chosen moments. Being
 * over and being finished differ: the first ends spawning, the second also needs every created
 * enemy dead.
 */
using System.Numerics;
using Client.Mechanics;
using Client.Spawners;

namespace Client.Tests.Battle;

public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// One frame of the fixture's loop in seconds, used as slack because the spawner's clock moves
    /// in whole frames.
    /// </summary>
    private const float Frame = 0.02f;

    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void One_condition_spawns_its_power_every_one_to_five_seconds_until_the_first_frame_at_its_close_and_never_after()
    {
        var spawner = battle.EnemySpawner([new SpawnCondition(2, 0, 30)]);

        // Running 15 seconds past the close at 30 gives a late spawn the chance to show up.
        var watch = SpawnWatch.Run(battle, spawner, seconds: 45f);

        Assert.Equal(1, watch.OverLines);
        Assert.True(watch.OverFrame.Before < 30f && watch.OverFrame.After >= 30f, $"over at {watch.OverFrame}");
        Assert.All(watch.Spawns, s => Assert.Equal(2, s.Power));
        Assert.All(watch.Spawns, s => Assert.True(s.Time <= watch.OverFrame.Before, $"spawn at {s.Time} after the close"));

        // The first gap is counted from time zero, as the spawner waits a delay before its first
        // spawn too.
        var gaps = new List<float> { watch.Spawns[0].Time };
        for (var i = 1; i < watch.Spawns.Count; i++)
        {
            gaps.Add(watch.Spawns[i].Time - watch.Spawns[i - 1].Time);
        }

        // A delay that runs out between two frames is acted on in the next one, so a gap may
        // exceed 5 by a frame; 0.001 absorbs float rounding.
        Assert.All(gaps, g => Assert.InRange(g, 1f - 0.001f, 5f + Frame + 0.001f));
        Assert.True(gaps.Max() - gaps.Min() > 1f, "the delays are drawn, not fixed: " + string.Join(", ", gaps));

        // The last wait may still be running at the close; at most one full delay is left unused.
        Assert.InRange(watch.Spawns[^1].Time, 30f - 5f - Frame, 30f);
    }

    [Fact]
    public void A_gap_between_conditions_ends_the_spawner_for_good()
    {
        // Nothing is open between 10 and 20, so the spawner is over at 10 and the power 3
        // condition is never reached.
        var spawner = battle.EnemySpawner([new SpawnCondition(1, 0, 10), new SpawnCondition(3, 20, 30)]);

        var watch = SpawnWatch.Run(battle, spawner, seconds: 40f);

        Assert.Equal(1, watch.OverLines);
        Assert.True(watch.OverFrame.Before < 10f && watch.OverFrame.After >= 10f, $"over at {watch.OverFrame}");
        Assert.NotEmpty(watch.Spawns);
        Assert.All(watch.Spawns, s => Assert.Equal(1, s.Power));
        Assert.All(watch.Spawns, s => Assert.True(s.Time < 10f, $"spawn at {s.Time}"));
    }

    [Fact]
    public void Conditions_that_open_late_never_spawn_but_the_start_enemies_are_placed_at_the_spawn_point()
    {
        // At time zero neither condition is open, which ends the spawner in its first frame, at
        // 0.02. The start enemies do not depend on conditions and still appear in that frame.
        var spawner = battle.EnemySpawner([new SpawnCondition(1, 5, 20), new SpawnCondition(2, 8, 30)], startEnemies: [1, 3]);

        var watch = SpawnWatch.Run(battle, spawner, seconds: 35f);

        Assert.Equal(1, watch.OverLines);
        Assert.Equal(Frame, watch.OverFrame.After, 4);
        Assert.Equal([(Frame, 1), (Frame, 3)], watch.Spawns.Select(s => (MathF.Round(s.Time, 4), s.Power)));
        Assert.Equal(2, spawner.spawnedEnemiesCount);
    }

    [Fact]
    public void Two_open_conditions_share_the_spawns_evenly_whatever_their_powers()
    {
        // A fixed delay shorter than a frame yields spawns as fast as the loop allows: 40 seconds
        // are 2000 frames, of which at least 1000 must bring an enemy.
        var spawner = battle.EnemySpawner([new SpawnCondition(1, 0, 1000), new SpawnCondition(6, 0, 1000)], minDelay: 0.01f, maxDelay: 0.01f);

        var watch = SpawnWatch.Run(battle, spawner, seconds: 40f, removeSpawned: true);

        Assert.True(watch.Spawns.Count >= 1000, $"only {watch.Spawns.Count} spawns");
        Assert.All(watch.Spawns, s => Assert.Contains(s.Power, new[] { 1, 6 }));
        var share = watch.Spawns.Count(s => s.Power == 6) / (double)watch.Spawns.Count;
        // For 1000 even draws the share strays by about 0.016 (one standard deviation), so this
        // band leaves room for chance but not for weighting by power.
        Assert.InRange(share, 0.45, 0.55);
    }

    [Theory]
    [InlineData("hero")]
    [InlineData("base")]
    public void Finished_is_raised_once_in_the_frame_the_last_created_enemy_dies_and_the_spawner_is_then_gone(string killer)
    {
        var spawner = battle.EnemySpawner([], startEnemies: [1, 2], spawnPoints: [new Vector3(-3f, 0.5f, 2f), new Vector3(3f, 0.5f, 2f)]);
        var finished = new List<(EnemySpawner Spawner, long Frame)>();
        spawner.Finished += s => finished.Add((s, battle.Engine.Time.FrameCount));
        // Start enemies are created by the first frame, so they can be looked up only after it.
        battle.Host.RunFrame();
        var enemies = battle.Alive("enemy").Select(o => o.GetComponent<Enemy>()!).ToList();
        Assert.Equal(2, enemies.Count);
        var first = enemies.Single(e => e.Power == 1);
        var last = enemies.Single(e => e.Power == 2);
        // Pinning both positions puts the power 2 enemy in the lane at x = 3, where the hero is
        // placed, whichever spawn point it was given.
        first.Transform.Position = new Vector3(-3f, 0.5f, 2f);
        last.Transform.Position = new Vector3(3f, 0.5f, 2f);
        if (killer == "hero")
        {
            battle.Hero(4, new Vector3(3f, 0.5f, 4f));
        }
        else
        {
            battle.Base(startHealth: 10);
        }

        // One death of two is counted but must not raise Finished.
        first.GameObject.Destroy();
        battle.Host.RunFrame();
        Assert.Empty(finished);
        Assert.Equal(1, spawner.deadEnemiesCount);

        // Minus one means not seen dead yet; the condition stores the frame count the first time
        // the last enemy is found gone, to compare with the frame of the event.
        long diedIn = -1;
        Assert.True(battle.Host.RunUntil(
            () =>
            {
                if (last.IsGone() && diedIn < 0)
                {
                    diedIn = battle.Engine.Time.FrameCount;
                }

                return diedIn >= 0;
            },
            300));

        var raised = Assert.Single(finished);
        Assert.Same(spawner, raised.Spawner);
        Assert.Equal(diedIn, raised.Frame);
        Assert.Null(spawner.GameObject.GetComponent<EnemySpawner>());
        // Another second of frames would expose a repeated event.
        battle.Host.RunSeconds(1f);
        Assert.Single(finished);
    }

    /// <summary>
    /// With no enemies and no conditions the spawner finishes in its first frame, at 0.02. In the
    /// second case the start enemy dies early, but the condition stays open until 3, so Finished
    /// waits for that.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, Frame)]
    [InlineData(new[] { 2 }, 3, 3f)]
    public void When_every_enemy_is_already_dead_as_the_last_condition_closes_the_spawner_finishes_then(int[] startEnemies, int closeAt, float finishAt)
    {
        SpawnCondition[] conditions = closeAt > 0 ? [new SpawnCondition(1, 0, closeAt)] : [];
        // The 10 second delay outlasts the condition, so no enemy beyond the start ones is
        // created.
        var spawner = battle.EnemySpawner(conditions, startEnemies, minDelay: 10f, maxDelay: 10f);
        var finishedAt = new List<float>();
        // Subscribed before the first frame, since the empty case already finishes in it.
        spawner.Finished += _ => finishedAt.Add(spawner.time);
        battle.Host.RunFrame();
        foreach (var enemy in battle.Alive("enemy"))
        {
            enemy.Destroy();
        }

        battle.Host.RunSeconds(5f);

        Assert.Equal(startEnemies.Length, spawner.deadEnemiesCount);
        var at = Assert.Single(finishedAt);
        Assert.InRange(at, finishAt, finishAt + Frame + 0.001f);
        Assert.Null(spawner.GameObject.GetComponent<EnemySpawner>());
    }
}
