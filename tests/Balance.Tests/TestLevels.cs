using Client.Spawners;
using Game.Content.Battle;

namespace Balance.Tests;

/// <summary>Two short levels whose outcome is known for each bot.</summary>
internal static class TestLevels
{
    /// <summary>
    /// Three weak enemies (power 1) against a base of health 2 and a line that keeps bringing heroes of power 2:
    /// any hero that hits an enemy kills it and survives. Doing nothing loses (3 &gt; 2); a careful player always wins.
    /// </summary>
    public static readonly BattleLevel Easy = new()
    {
        StartHealth = 2,
        StartHeroes = [2, 2, 2, 2],
        HeroConditions = [new SpawnCondition(2, 0, 120)],
        HeroSpawnDelay = (1f, 2f),
        StartEnemies = [1, 1, 1],
        EnemyConditions = [],
    };

    /// <summary>
    /// Three enemies of power 3 against a base of health 1 and four heroes of power 0 and no more: even merged
    /// into one the heroes cannot stop them, so every bot loses, and the first enemy to arrive ends the battle.
    /// </summary>
    public static readonly BattleLevel Hopeless = new()
    {
        StartHealth = 1,
        StartHeroes = [0, 0, 0, 0],
        HeroConditions = [],
        StartEnemies = [3, 3, 3],
        EnemyConditions = [],
    };

    /// <summary>Game seconds within which an idle player has lost <see cref="Hopeless"/>: an enemy walks the field in about 23.</summary>
    public const float HopelessIdleLossWithin = 30f;
}
