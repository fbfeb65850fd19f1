/*
 * Drives a line of heroes through the headless engine and checks how the slot array, the waiting
 * queue and the bodies of the heroes agree. Each test builds a line with BattleFixture, advances
 * it by frames or seconds, and sends the front hero off with PushHero. Slots and queue only fill
 * as frames run, so a test must run the host before it reads them. The helpers at the end find the
 * created heroes and compare points and velocities.
 */
using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Platform.Physics;

namespace Client.Tests.Battle;

public sealed class HeroLineTests : IDisposable
{
    /// <summary>
    /// Index 0 is the front. The points are 1.5 apart along X, wider than a piece's 0.9 diameter,
    /// and all have Z 0, so a hero's Z shows how far it has flown.
    /// </summary>
    private static readonly Vector3[] FourSlots =
    [
        new(0f, 0.5f, 0f),
        new(1.5f, 0.5f, 0f),
        new(3f, 0.5f, 0f),
        new(4.5f, 0.5f, 0f),
    ];

    /// <summary>
    /// Points along +Z, across the line, so a flicked hero moves away from the other slots.
    /// </summary>
    private static readonly Vector3 Flick = new(0f, 0f, 3f);

    /// <summary>
    /// xUnit builds a new test class instance per test, so no engine, line or blocker state carries
    /// over.
    /// </summary>
    private readonly BattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    [Fact]
    public void Start_heroes_1_1_2_settle_in_queue_order_on_their_points_with_the_last_of_four_slots_empty()
    {
        var line = battle.HeroLine(FourSlots, 1, 1, 2);
        battle.Host.RunFrame();
        var created = CreatedHeroes();
        Assert.Equal([1, 1, 2], created.Select(h => h.Power));

        battle.Host.RunSeconds(2f);

        Assert.Equal([created[0], created[1], created[2], null], line.heroes);
        Assert.Empty(line.heroesQueue);
        for (var i = 0; i < 3; i++)
        {
            AssertAt(FourSlots[i], created[i]);
            Assert.True(created[i].GameObject.ActiveSelf);
            Assert.False(created[i].collider!.Enabled, "a hero waiting in its slot touches nothing");
        }

        Assert.False(battle.Blocker.IsBlocked);
    }

    [Fact]
    public void A_single_slot_takes_each_queued_hero_directly_and_it_is_flicked_from_there()
    {
        var line = battle.HeroLine([FourSlots[0]], 2, 3);
        battle.Host.RunFrames(2);
        var first = Assert.IsAssignableFrom<Hero>(line.heroes[0]);
        Assert.Equal(2, first.Power);
        AssertAt(FourSlots[0], first);

        line.PushHero(Flick);
        Assert.Null(line.heroes[0]);
        Assert.True(first.collider!.Enabled);
        // The push sets the velocity at once, before another frame runs: 5 times the flick, here
        // 15 units a second along Z.
        AssertNear(5f * Flick, Velocity(first));
        battle.Host.RunFrame();

        var second = Assert.IsAssignableFrom<Hero>(line.heroes[0]);
        Assert.Equal(3, second.Power);
        AssertAt(FourSlots[0], second);
        Assert.Empty(line.heroesQueue);

        // At 15 units a second the hero covers up to 7.5 units in this time, a little less with
        // drag, well past the 2 checked below.
        battle.Host.RunSeconds(0.5f);
        Assert.True(first.Transform.Position.Z > 2f, "the flicked hero flies on");
        AssertAt(FourSlots[0], second);
    }

    [Fact]
    public void Heroes_spawned_while_the_line_is_full_wait_hidden_at_the_back_of_the_queue_and_enter_when_a_slot_frees()
    {
        var line = battle.HeroLine([FourSlots[0]], 1);
        // The line is already awake here, but no frame has run yet, so these values are in place
        // before its first delay passes.
        line.spawnConditions = [new SpawnCondition(4, 0, 3)];
        line.minSpawnDelay = 1f;
        line.maxSpawnDelay = 1f;

        // With both delays at 1 second, heroes arrive near 1 s and 2 s; stopping at 2.5 s keeps
        // frame rounding from changing the count.
        battle.Host.RunSeconds(2.5f);

        Assert.Equal(1, line.heroes[0]!.Power);
        Assert.Equal([4, 4], line.heroesQueue.Select(h => h.Power));
        Assert.All(line.heroesQueue, h => Assert.False(h.GameObject.ActiveSelf));

        var next = line.heroesQueue.Peek();
        line.PushHero(Flick);
        battle.Host.RunSeconds(2f);
        Assert.Same(next, line.heroes[0]);
        Assert.True(next.GameObject.ActiveSelf);
        // Two were waiting and one took the slot, so one is left.
        Assert.Single(line.heroesQueue);
    }

    [Fact]
    public void Flicking_while_heroes_move_keeps_every_hero_in_exactly_one_place_and_each_ends_on_its_slot_point()
    {
        var line = battle.HeroLine(FourSlots, 1, 2, 3, 4, 5, 6);
        var flicked = new List<Hero>();
        var flickFrames = new List<int>();
        List<Hero>? created = null;

        for (var frame = 1; frame <= 120; frame++)
        {
            battle.Host.RunFrame();
            // Taken once, after the first frame, so later frames are checked against the same six
            // heroes.
            created ??= CreatedHeroes();
            if (frame is 5 or 7 or 40)
            {
                var front = Assert.IsAssignableFrom<Hero>(line.heroes[0]);
                var next = line.heroes[1];
                line.PushHero(Flick);
                flicked.Add(front);
                flickFrames.Add(frame);

                // The line advances in the slot array at once; the bodies follow.
                Assert.Same(next, line.heroes[0]);
            }

            // A flick cuts short the move that was still carrying the hero to the front point: it leaves at once.
            for (var i = 0; i < flicked.Count; i++)
            {
                // Three frames of 0.02 s at 15 units a second give up to 0.9 units, while a hero
                // still held by its move would stay near Z 0.
                if (frame == flickFrames[i] + 3)
                {
                    Assert.True(flicked[i].Transform.Position.Z > 0.5f, $"{flicked[i].GameObject} held at z {flicked[i].Transform.Position.Z}");
                }
            }

            // Slots, queue and flicked heroes together must cover the created ones, so a hero lost
            // while passing from one to another fails in that very frame.
            var placed = line.heroes.Where(h => h is not null).Cast<Hero>().Concat(line.heroesQueue).Concat(flicked).ToList();
            Assert.Equal(created.Count, placed.Distinct().Count());
            Assert.Equal(created.ToHashSet(), placed.ToHashSet());
        }

        // Six heroes less three flicks leave the fourth, fifth and sixth in the first three slots
        // and the last slot empty.
        Assert.Equal([created![0], created[1], created[2]], flicked);
        Assert.Equal([created[3], created[4], created[5], null], line.heroes);
        for (var i = 0; i < 3; i++)
        {
            AssertAt(FourSlots[i], line.heroes[i]!);
        }
        Assert.All(flicked, h => Assert.True(h.Transform.Position.Z > 2f, $"{h.GameObject} stayed at z {h.Transform.Position.Z}"));
    }

    [Fact]
    public void Input_is_blocked_exactly_while_the_front_slot_is_empty_and_stays_blocked_when_the_line_runs_dry()
    {
        var blocker = battle.Blocker;
        // The flag starts out blocked, before any line exists.
        Assert.True(blocker.IsBlocked);
        var line = battle.HeroLine(FourSlots, 1, 2);
        var unblockedFrames = 0;

        for (var frame = 1; frame <= 80; frame++)
        {
            if (frame is 30 or 50)
            {
                line.PushHero(Flick);
            }

            // Read before the frame runs, because the flag follows the slot as that frame found
            // it. The length test counts a line with no slots yet as an empty front.
            var frontWasEmpty = line.heroes.Length == 0 || line.heroes[0] is null;
            battle.Host.RunFrame();
            Assert.Equal(frontWasEmpty, blocker.IsBlocked);
            unblockedFrames += blocker.IsBlocked ? 0 : 1;
        }

        // The second flick comes before frame 50 runs, so at most 49 frames can be open; the lower
        // bound proves that input did open.
        Assert.InRange(unblockedFrames, 20, 60);
        Assert.All(line.heroes, Assert.Null);
        Assert.True(blocker.IsBlocked);
    }

    private static Vector3 Velocity(Hero hero) => hero.GameObject.RequireComponent<RigidBody>().Velocity;

    private static void AssertAt(Vector3 expected, Hero hero) => AssertNear(expected, hero.Transform.Position, hero.GameObject.ToString());

    /// <summary>
    /// Compares by distance with a 0.001 tolerance, since simulated positions carry float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what = "value") =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what} is {actual}, expected {expected}");

    // The heroes the line created, in creation order (the order they were queued).
    private List<Hero> CreatedHeroes() => battle.Engine.RootObjects.Select(o => o.GetComponent<Hero>()).OfType<Hero>().ToList();
}
