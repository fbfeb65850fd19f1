using Balance.Simulation;
using Game.Content.Battle;

namespace Balance.Tests;

/// <summary>
/// Every level of the game's catalogue played headlessly to its end: a level added or changed so that it cannot be
/// won, or that never ends, fails here rather than in a player's hands.
/// </summary>
public sealed class EveryLevelTests
{
    // The careful bot wins about half the battles of the hardest level (docs/levels.md): six tries make a level it
    // wins none of a level that needs looking at, not bad luck.
    private const int CarefulTries = 6;

    [Fact]
    public void Every_level_is_won_by_the_careful_bot_and_lost_by_a_player_who_does_nothing()
    {
        var levels = new List<int>();
        for (var number = 1; number <= BattleLevels.Count; number++)
        {
            levels.Add(number);
        }

        var careful = Simulator.Run(Simulator.Plan(levels, ["careful"], CarefulTries, runSeed: 11), jobs: 4, maxSeconds: 300f).Results;
        var idle = Simulator.Run(Simulator.Plan(levels, ["idle"], 1, runSeed: 11), jobs: 4, maxSeconds: 300f).Results;

        Assert.All(careful, r => Assert.Null(r.Error));
        Assert.All(idle, r => Assert.Null(r.Error));
        foreach (var number in levels)
        {
            Assert.True(
                careful.Any(r => r.Battle.LevelNumber == number && r.Outcome == BattleOutcome.Won),
                $"The careful bot won none of {CarefulTries} battles of level {number}.");
            var lost = Assert.Single(idle, r => r.Battle.LevelNumber == number);
            Assert.Equal(BattleOutcome.Lost, lost.Outcome);
            Assert.Equal(0, lost.HealthLeft);
        }
    }
}
