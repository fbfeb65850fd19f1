using Client.Spawners;

namespace Game.Content.Battle;

/// <summary>The tuning of one battle: what the spawners put on the field and when, and the base's health.</summary>
public sealed record BattleLevel
{
    /// <summary>
    /// A battle of middling difficulty, the one played when a single fixed level is asked for without one (the game's
    /// own levels are in <see cref="BattleLevels"/>): a careful player wins in one to three minutes; a player who does
    /// nothing loses.
    /// </summary>
    public static readonly BattleLevel Default = new()
    {
        StartHealth = 4,
        StartHeroes = [1, 1, 2, 1],
        HeroConditions = [new SpawnCondition(1, 0, 600), new SpawnCondition(2, 25, 600), new SpawnCondition(1, 50, 600)],
        HeroSpawnDelay = (1.5f, 3f),
        StartEnemies = [1, 1],
        EnemyConditions = [new SpawnCondition(1, 0, 75), new SpawnCondition(2, 20, 90), new SpawnCondition(3, 55, 90)],
        EnemySpawnDelay = (2.5f, 4.5f),
    };

    public int StartHealth { get; init; } = 4;

    public int[] StartHeroes { get; init; } = [];

    public SpawnCondition[] HeroConditions { get; init; } = [];

    public (float Min, float Max) HeroSpawnDelay { get; init; } = (1f, 5f);

    public int[] StartEnemies { get; init; } = [];

    public SpawnCondition[] EnemyConditions { get; init; } = [];

    public (float Min, float Max) EnemySpawnDelay { get; init; } = (1f, 5f);

    /// <summary>Speed of the force pushing enemies toward the base.</summary>
    public float EnemySpeed { get; init; } = 5f;
}
