namespace Balance.Simulation;

/// <summary>Seeds derived from the run's seed, so that each battle's chances depend only on the run's seed, the level, the bot and the battle's number.</summary>
internal static class Seeds
{
    /// <summary>The seed of battle <paramref name="index"/> of <paramref name="bot"/> on level <paramref name="level"/>.</summary>
    public static int ForBattle(int runSeed, int level, string bot, int index) =>
        (int)Mix(Mix(Mix((ulong)(uint)runSeed, (ulong)level), StableHash(bot)), (ulong)index);

    /// <summary>A second seed from a battle's seed, for the bot's own chances.</summary>
    public static int ForBot(int battleSeed) => (int)Mix((ulong)(uint)battleSeed, 0xB07UL);

    // SplitMix64 finaliser over the combined value.
    private static ulong Mix(ulong a, ulong b)
    {
        var z = a ^ (b + 0x9E3779B97F4A7C15UL + (a << 6) + (a >> 2));
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    // String.GetHashCode changes from run to run; FNV-1a does not.
    private static ulong StableHash(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }
}
