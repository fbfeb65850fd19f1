using System.Numerics;
using Client.Mechanics;

namespace Client.Tests.Battle;

/// <summary>
/// What a battle gives its pieces is given at every take: a piece back from the pool is as a new one of this battle,
/// whatever its last life in play left on it, so a battle plays the same whatever came before it.
/// </summary>
public sealed class PieceSetupTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void A_piece_taken_again_from_the_pool_has_the_battles_setup_not_what_its_last_life_left()
    {
        var feedback = new SilentFeedback();
        battle.Pieces.setup = new PieceSetup(EnemySpeed: 2f, feedback);
        var enemy = battle.Enemy(1, new Vector3(0f, 0.5f, 12f));
        Assert.Equal((2f, feedback), (enemy.speed, enemy.Setup.Feedback));

        // Its life in play changes it (a test, a future rule), then it leaves play and is released at the frame's end.
        enemy.speed = 25f;
        enemy.Remove();
        battle.Host.RunFrame();

        var again = battle.Enemy(1, new Vector3(0f, 0.5f, 12f));
        Assert.Same(enemy, again);
        Assert.Equal(2f, again.speed);

        // A setup changed between takes (another level of the same templates) is the one taken.
        again.Remove();
        battle.Host.RunFrame();
        battle.Pieces.setup = new PieceSetup(EnemySpeed: 0.5f);
        var third = battle.Enemy(1, new Vector3(0f, 0.5f, 12f));
        Assert.Same(enemy, third);
        Assert.Equal((0.5f, null), (third.speed, third.Setup.Feedback));
    }

    private sealed class SilentFeedback : IPieceFeedback
    {
        public void ReportMerge(HeroBase survivor)
        {
        }

        public void ReportHit(HeroBase survivor, int fromPower, int toPower)
        {
        }
    }
}
