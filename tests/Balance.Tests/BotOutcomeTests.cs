/*
 * Checks the simulator and its bots against the two test levels whose outcome is known beforehand.
 * Play runs six battles per bot from a fixed seed, fails if a battle ended in an error, and
 * returns the results, which the tests then filter by bot name.
 */
using Balance.Bots;
using Balance.Simulation;
using Game.Content.Battle;

namespace Balance.Tests;

public sealed class BotOutcomeTests
{
    private const int BattlesPerBot = 6;

    [Fact]
    public void On_the_easy_level_the_careful_bot_wins_every_battle_and_the_idle_bot_loses_every_battle()
    {
        var results = Play(TestLevels.Easy, ["idle", "careful"]);

        var careful = results.Where(r => r.Battle.Bot == "careful").ToList();
        Assert.All(careful, r => Assert.Equal(BattleOutcome.Won, r.Outcome));
        Assert.All(careful, r => Assert.True(r.Flicks >= 2, $"won with {r.Flicks} flicks"));
        Assert.All(careful, r => Assert.True(r.HealthLeft >= 1));
        Assert.All(results.Where(r => r.Battle.Bot == "idle"), r =>
        {
            Assert.Equal(BattleOutcome.Lost, r.Outcome);
            Assert.Equal((0, 0), (r.HealthLeft, r.Flicks));
        });
    }

    [Fact]
    public void On_the_hopeless_level_every_bot_loses_and_the_idle_bot_within_thirty_seconds()
    {
        var results = Play(TestLevels.Hopeless, BotCatalogue.Names);

        Assert.All(results, r => Assert.Equal(BattleOutcome.Lost, r.Outcome));
        // The lower bound of 5 seconds catches a battle that is lost at once, before an enemy
        // could have walked the field.
        Assert.All(results.Where(r => r.Battle.Bot == "idle"), r => Assert.InRange(r.Seconds, 5f, TestLevels.HopelessIdleLossWithin));

        // The bots that play do flick on this level; they lose all the same.
        Assert.All(results.Where(r => r.Battle.Bot is "greedy" or "random"), r => Assert.True(r.Flicks > 0));
    }

    private static IReadOnlyList<BattleResult> Play(BattleLevel level, IReadOnlyList<string> bots)
    {
        // The level object travels with its number, so 90 need not be a level of the game. A
        // battle that reached 120 seconds would be neither won nor lost and would fail the
        // callers' checks.
        var results = Simulator.Run(Simulator.Plan([(90, level)], bots, BattlesPerBot, runSeed: 5), jobs: 4, maxSeconds: 120f).Results;
        Assert.All(results, r => Assert.Null(r.Error));
        return results;
    }
}
