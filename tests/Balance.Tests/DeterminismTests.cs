/*
 * Checks that a battle's result follows from its seed alone. Plans are run with different worker
 * counts and run seeds, and their results are compared as text made by Fingerprints. The other
 * tests check the merge count and the inputs that a battle's seed is made from.
 */
using Balance.Simulation;

namespace Balance.Tests;

public sealed class DeterminismTests
{
    [Fact]
    public void The_same_seed_gives_the_same_battles_whatever_the_workers_and_another_seed_gives_other_battles()
    {
        string[] bots = ["random", "careful", "greedy"];
        var plan = Simulator.Plan([(90, TestLevels.Easy)], bots, 4, runSeed: 21);

        var parallel = Simulator.Run(plan, jobs: 6, maxSeconds: 120f).Results;
        var serial = Simulator.Run(Simulator.Plan([(90, TestLevels.Easy)], bots, 4, runSeed: 21), jobs: 1, maxSeconds: 120f).Results;
        var otherSeed = Simulator.Run(Simulator.Plan([(90, TestLevels.Easy)], bots, 4, runSeed: 22), jobs: 6, maxSeconds: 120f).Results;

        // The lists are compared in order, so results must come back in plan order whichever
        // worker finishes first.
        Assert.Equal(Fingerprints(parallel), Fingerprints(serial));
        Assert.All(parallel, r => Assert.Null(r.Error));

        // Other seeds: other spawn points and delays, so other battle lengths.
        Assert.NotEqual(plan.Select(s => s.Seed), otherSeed.Select(r => r.Battle.Seed));
        // Pairs battles by their place in the plan. With 3 bots and 4 battles each there are 12
        // pairs, and at most 5 may have the same length.
        var sameLength = parallel.Zip(otherSeed).Count(p => p.First.Seconds == p.Second.Seconds);
        Assert.True(sameLength < parallel.Count / 2, $"{sameLength} of {parallel.Count} battles lasted exactly as long with another seed");
    }

    [Fact]
    public void Every_merge_of_a_battle_is_counted_also_when_its_effect_is_one_shown_again()
    {
        // The careful bot merges its equal heroes many times a battle; the merge effect is pooled, so after the first
        // few merges no new effect object appears.
        var results = Simulator.Run(Simulator.Plan([(1, Game.Content.Battle.BattleLevels.Get(1))], ["careful"], 3, runSeed: 1), jobs: 3, maxSeconds: 200f).Results;

        Assert.All(results, r => Assert.True(r.Merges >= 6, $"battle {r.Battle.Seed} counted {r.Merges} merges"));
    }

    [Fact]
    public void Battle_seeds_depend_on_the_run_seed_the_level_the_bot_and_the_battle_number_only()
    {
        // Each later entry changes one argument of the first, so the set holds five seeds only if
        // each argument counts and none collide.
        var seeds = new HashSet<int>
        {
            Seeds.ForBattle(1, 1, "careful", 0),
            Seeds.ForBattle(2, 1, "careful", 0),
            Seeds.ForBattle(1, 2, "careful", 0),
            Seeds.ForBattle(1, 1, "greedy", 0),
            Seeds.ForBattle(1, 1, "careful", 1),
        };

        Assert.Equal(5, seeds.Count);
        Assert.Equal(Seeds.ForBattle(1, 1, "careful", 0), Seeds.ForBattle(1, 1, "careful", 0));
        
        // Fixed across processes and machines: no run-dependent string hashing goes into it.
        Assert.Equal(-1264580200, Seeds.ForBattle(1, 1, "careful", 0));
    }

    /// <summary>
    /// Writes out HealthBySecond value by value, so that two runs are compared by content and a
    /// failure shows the battle that differs.
    /// </summary>
    private static List<string> Fingerprints(IReadOnlyList<BattleResult> results) =>
        results.Select(r => $"{r.Battle.Bot} {r.Battle.Seed} {r.Outcome} {r.Seconds} {r.HealthLeft} {r.Flicks} {r.Merges} {string.Join(",", r.HealthBySecond)}").ToList();
}
