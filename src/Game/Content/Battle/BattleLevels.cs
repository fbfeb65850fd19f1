using Client.Spawners;

namespace Game.Content.Battle;

/// <summary>
/// The game's levels in play order. Level numbers start at 1: the first. Each
/// level asks a little more than the one before: less health, faster enemies that come sooner, stronger ones
/// earlier and for longer. docs/levels.md holds the balance simulator's table of how each one plays.
/// </summary>
public static class BattleLevels
{
    private static readonly SpawnCondition[] StandardHeroes =
        [new SpawnCondition(1, 0, 600), new SpawnCondition(2, 25, 600), new SpawnCondition(1, 50, 600)];

    private static readonly BattleLevel[] Levels =
    [
        Level(health: 7, speed: 3.2f, delay: (3.9f, 5.9f), [E(1, 0, 62), E(2, 27, 72)]),
        Level(health: 6, speed: 3.9f, delay: (3.4f, 5.4f), [E(1, 0, 70), E(2, 25, 80)]),
        Level(health: 6, speed: 3.9f, delay: (3.3f, 5.3f), [E(1, 0, 75), E(2, 20, 85), E(3, 70, 85)]),
        Level(health: 6, speed: 3.95f, delay: (3.3f, 5.3f), [E(1, 0, 75), E(2, 20, 85), E(3, 65, 85)]),
        Level(health: 6, speed: 4.1f, delay: (3.2f, 5.2f), [E(1, 0, 75), E(2, 20, 85), E(3, 60, 85)]),
        Level(health: 6, speed: 4.1f, delay: (3.1f, 5.0f), [E(1, 0, 75), E(2, 20, 85), E(3, 60, 85)]),
        Level(health: 6, speed: 4.2f, delay: (2.9f, 4.8f), [E(1, 0, 75), E(2, 20, 85), E(3, 60, 85)]),
        Level(health: 6, speed: 4.2f, delay: (3.1f, 5.0f), [E(1, 0, 75), E(2, 20, 90), E(3, 55, 90)]),
        Level(health: 5, speed: 4.1f, delay: (3.1f, 5.0f), [E(1, 0, 75), E(2, 20, 88), E(3, 58, 88)]),
        Level(health: 5, speed: 4.25f, delay: (3.1f, 5.0f), [E(1, 0, 75), E(2, 20, 90), E(3, 55, 90)]),
        Level(health: 5, speed: 4.25f, delay: (3.0f, 4.9f), [E(1, 0, 78), E(2, 19, 90), E(3, 52, 92)]),
        Level(health: 5, speed: 4.3f, delay: (2.9f, 4.8f), [E(1, 0, 80), E(2, 18, 90), E(3, 50, 95)]),
    ];

    /// <summary>Every level, level 1 first.</summary>
    public static IReadOnlyList<BattleLevel> All => Levels;

    public static int Count => Levels.Length;

    /// <summary>The level of <paramref name="number"/> (1 to <see cref="Count"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no level of that number.</exception>
    public static BattleLevel Get(int number) =>
        number >= 1 && number <= Levels.Length
            ? Levels[number - 1]
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"There are levels 1 to {Levels.Length}; there is no level {number}.");

    private static SpawnCondition E(int power, int from, int until) => new(power, from, until);

    private static BattleLevel Level(int health, float speed, (float Min, float Max) delay, SpawnCondition[] enemies) => new()
    {
        StartHealth = health,
        StartHeroes = [1, 1, 2, 1],
        HeroConditions = StandardHeroes,
        HeroSpawnDelay = (1.5f, 3f),
        StartEnemies = [1, 1],
        EnemyConditions = enemies,
        EnemySpawnDelay = delay,
        EnemySpeed = speed,
    };
}
