using System.Numerics;
using Client.Mechanics;

namespace Client.Tests.Battle;

/// <summary>Bursts of merges and kicks come from a pool: a finished one is switched off and shown again at the next contact.</summary>
public sealed class EffectPoolTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void A_finished_kick_burst_is_reused_at_the_next_kick_and_overlapping_ones_get_their_own()
    {
        Kick(x: -2f);
        var first = Assert.Single(battle.Alive("kick"));
        Assert.True(first.ActiveSelf);

        // Past its half second the burst is switched off, not removed.
        battle.Host.RunSeconds(1f);
        Assert.False(first.ActiveSelf);
        Assert.True(first.IsAlive);

        Kick(x: 2f);
        Assert.Same(first, Assert.Single(battle.Alive("kick")));
        Assert.True(first.ActiveSelf);
        Assert.InRange(first.Transform.Position.X, 1f, 3f);
        Assert.Equal(1, battle.Pieces.Effects.Created);

        // A kick while that burst still shows needs a second one.
        Kick(x: -2f);
        Assert.Equal(2, battle.Pieces.Effects.Created);
        Assert.Equal(2, battle.Alive("kick").Count(o => o.ActiveSelf));
    }

    // A strong hero flicked into a weak still enemy in lane x; returns once the enemy is gone.
    private void Kick(float x)
    {
        var hero = battle.Hero(9, new Vector3(x, 0.5f, 1f), new Vector3(0f, 0f, 8f));
        var enemy = battle.Enemy(1, new Vector3(x, 0.5f, 4f));
        enemy.speed = 0f;
        Assert.True(battle.Host.RunUntil(() => enemy.IsGone(), 200));
        battle.Host.RunFrame();
        hero.GameObject.Destroy();
        battle.Host.RunFrame();
    }
}
