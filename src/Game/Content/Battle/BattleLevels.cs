namespace Game.Content.Battle;

/// <summary>The game's levels in play order. Level numbers start at 1: level 1 is <see cref="BattleLevel.Default"/>.</summary>
public static class BattleLevels
{
    private static readonly BattleLevel[] Levels = [BattleLevel.Default];

    /// <summary>Every level, level 1 first.</summary>
    public static IReadOnlyList<BattleLevel> All => Levels;

    public static int Count => Levels.Length;

    /// <summary>The level of <paramref name="number"/> (1 to <see cref="Count"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no level of that number.</exception>
    public static BattleLevel Get(int number) =>
        number >= 1 && number <= Levels.Length
            ? Levels[number - 1]
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"There are levels 1 to {Levels.Length}; there is no level {number}.");
}
