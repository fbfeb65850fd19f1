/*
 * Checks what happens when pieces meet on the field: merging, fighting, bouncing, and how power
 * becomes a label and a picture. Some tests give a hero a push and run frames until physics brings
 * the contact about; others call the contact handler directly through TestHero.Touch, which fixes
 * who handles it and where. Results are read from the pieces themselves and from the named effect
 * objects alive in the engine. xUnit builds a new instance of the class for each test, so no two
 * tests share a battle.
 */
using System.Numerics;
using Client.Mechanics;

namespace Client.Tests.Battle;

public sealed class MergeAndCombatTests : IDisposable
{
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void Equal_heroes_that_touch_merge_into_the_one_nearer_the_base_with_an_effect_at_the_contact()
    {
        // Only the near hero is pushed, so it runs along z into the resting one at z = 4.
        var near = battle.Hero(3, new Vector3(0f, 0.5f, 1f), new Vector3(0f, 0f, 6f));
        var far = battle.Hero(3, new Vector3(0f, 0.5f, 4f));

        // Waiting for either hero to go lets the assertions below decide which one it was, instead
        // of timing out if the wrong one is removed.
        Assert.True(battle.Host.RunUntil(() => far.IsGone() || near.IsGone(), 200));
        battle.Host.RunFrame();

        Assert.True(near.InPlay());
        Assert.True(far.IsGone());
        Assert.Equal(4, near.Power);
        // Power 3 becomes 4, and the label shows 2^4 = 16.
        Assert.Equal("16", near.powerText!.text);
        Assert.Same(battle.Pieces.heroes[4], near.spriteRenderer!.sprite);
        var effect = Assert.Single(battle.Alive("merge"));
        Assert.InRange(effect.Transform.Position.Z, near.Transform.Position.Z - 1f, 4f);
    }

    [Fact]
    public void At_equal_depth_the_handling_hero_is_removed_and_the_other_gains_one()
    {
        // Both stand at z = 3, so depth cannot choose the survivor; the hero whose handler runs
        // loses the tie, and 2 becomes 3 on the other.
        var handling = battle.Hero(2, new Vector3(-1f, 0.5f, 3f));
        var other = battle.Hero(2, new Vector3(1f, 0.5f, 3f));

        handling.Touch(other.GameObject, new Vector3(0f, 0.5f, 3f));
        battle.Host.RunFrame();

        Assert.True(handling.IsGone());
        Assert.Equal(3, other.Power);
    }

    [Fact]
    public void Heroes_of_different_power_only_bounce()
    {
        var a = battle.Hero(3, new Vector3(0f, 0.5f, 1f), new Vector3(0f, 0f, 6f));
        var b = battle.Hero(4, new Vector3(0f, 0.5f, 4f));

        battle.Host.RunSeconds(1.5f);

        Assert.True(a.InPlay() && b.InPlay());
        Assert.Equal((3, 4), (a.Power, b.Power));
        // The struck hero rests at z = 4 and got no push of its own, so a move of more than 0.05
        // must come from the hit.
        Assert.True(b.Transform.Position.Z > 4.05f, "the struck hero was pushed on");
        Assert.Empty(battle.Alive("merge"));
    }

    /// <summary>
    /// Each side loses the other's power, and a side left with nothing goes: 5 against 2 leaves the
    /// hero 3, 2 against 5 leaves the enemy 3, and 3 against 3 removes both. A zero in the last two
    /// columns means gone.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, 0)]
    [InlineData(2, 5, 0, 3)]
    [InlineData(3, 3, 0, 0)]
    public void A_hero_and_an_enemy_trade_power_and_the_weaker_goes(int heroPower, int enemyPower, int heroAfter, int enemyAfter)
    {
        var hero = battle.Hero(heroPower, new Vector3(0f, 0.5f, 1f), new Vector3(0f, 0f, 8f));
        var enemy = battle.Enemy(enemyPower, new Vector3(0f, 0.5f, 4f));
        // Without its own movement the enemy waits at z = 4 for the hero.
        enemy.speed = 0f;

        Assert.True(battle.Host.RunUntil(() => hero.IsGone() || enemy.IsGone(), 200));
        battle.Host.RunFrame();

        Assert.Equal(heroAfter > 0, hero.InPlay());
        Assert.Equal(enemyAfter > 0, enemy.InPlay());
        // Power is checked on the survivor alone; for a piece that is gone, being out of play is
        // the whole expectation.
        if (heroAfter > 0)
        {
            Assert.Equal(heroAfter, hero.Power);
        }

        if (enemyAfter > 0)
        {
            Assert.Equal(enemyAfter, enemy.Power);
            Assert.Equal(Math.Pow(2, enemyAfter).ToString(System.Globalization.CultureInfo.InvariantCulture), enemy.powerText!.text);
        }

        Assert.Single(battle.Alive("kick"));
    }

    [Fact]
    public void The_survivor_of_a_merge_merges_again_in_the_next_frame_and_not_in_the_same_one()
    {
        var survivor = battle.Hero(2, new Vector3(0f, 0.5f, 1f));
        var partner = battle.Hero(2, new Vector3(0f, 0.5f, 2f));
        var next = battle.Hero(3, new Vector3(0f, 0.5f, 0.5f));

        // The handler changes power at once: the survivor is nearer at z = 1 and goes from 2 to 3
        // before any frame runs. It now equals the next hero, yet the second contact in this frame
        // must leave both as they are.
        survivor.Touch(partner.GameObject, new Vector3(0f, 0.5f, 1.5f));
        survivor.Touch(next.GameObject, new Vector3(0f, 0.5f, 0.7f));
        Assert.Equal((3, 3), (survivor.Power, next.Power));
        Assert.True(next.InPlay() && survivor.InPlay());

        battle.Host.RunFrame();
        // The same contact counts once a frame has passed. The next hero is nearer, 0.5 against 1,
        // so this time the former survivor is the one removed.
        survivor.Touch(next.GameObject, new Vector3(0f, 0.5f, 0.7f));
        battle.Host.RunFrame();

        Assert.True(survivor.IsGone());
        Assert.Equal(4, next.Power);
    }

    [Fact]
    public void Floor_and_wall_contacts_change_nothing()
    {
        var wall = battle.Engine.CreateObject("wall");
        wall.Transform.Position = new Vector3(0f, 0.5f, 5f);
        // Centred at z = 5 and 0.4 deep, the wall has its near face at 4.8, the limit checked
        // below.
        wall.Transform.LocalScale = new Vector3(6f, 1f, 0.4f);
        wall.AddComponent<Platform.Physics.BoxCollider>();
        var hero = battle.Hero(2, new Vector3(0f, 0.5f, 1f), new Vector3(0f, 0f, 8f));

        battle.Host.RunSeconds(1.5f);

        Assert.True(hero.InPlay());
        Assert.Equal(2, hero.Power);
        Assert.True(hero.Transform.Position.Z < 4.8f, "the hero bounced off the wall");
        Assert.Empty(battle.Alive("merge"));
        Assert.Empty(battle.Alive("kick"));
    }

    /// <summary>
    /// The label keeps growing, 2^12 = 4096, while the picture index stops at 7, so powers 12 and
    /// 23 share the picture of power 7.
    /// </summary>
    [Theory]
    [InlineData(0, "1", 0)]
    [InlineData(7, "128", 7)]
    [InlineData(12, "4096", 7)]
    [InlineData(23, "8388608", 7)]
    public void A_piece_shows_two_to_its_power_and_keeps_the_last_picture_beyond_the_array(int power, string shown, int spriteIndex)
    {
        var hero = battle.Hero(power, new Vector3(0f, 0.5f, 1f));

        Assert.Equal(shown, hero.powerText!.text);
        Assert.Same(battle.Pieces.heroes[spriteIndex], hero.spriteRenderer!.sprite);
    }

    [Fact]
    public void A_fresh_hero_cannot_touch_anything_until_it_is_flicked_even_with_no_impulse()
    {
        // Created straight from the piece factory, because the collider must be seen before any
        // impulse has been given.
        var hero = battle.Pieces.CreateInstance<Hero>(PrefabType.Hero, 1);
        Assert.False(hero.collider!.Enabled);

        hero.AddImpulse(Vector3.Zero);

        Assert.True(hero.collider.Enabled);
    }

    [Fact]
    public void An_unknown_piece_type_clones_the_enemy_template_and_has_no_picture()
    {
        var piece = battle.Pieces.CreateInstance<Enemy>((PrefabType)5, 2);

        Assert.Null(battle.Pieces.GetSprite((PrefabType)5, 2));
        Assert.Equal(2, piece.Power);
        // A known type asked for as the wrong class fails with a cast error and returns no piece.
        Assert.Throws<InvalidCastException>(() => battle.Pieces.CreateInstance<Hero>(PrefabType.Enemy, 1));
    }
}
