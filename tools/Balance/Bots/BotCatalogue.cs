namespace Balance.Bots;

/// <summary>The simulator's players by name, in the order the reports list them.</summary>
internal static class BotCatalogue
{
    public static readonly string[] Names = ["idle", "random", "careful", "greedy"];

    /// <summary>A fresh bot of <paramref name="name"/>; <paramref name="random"/> is the only randomness it may use.</summary>
    /// <exception cref="ArgumentException">No bot has that name.</exception>
    public static IBot Create(string name, Random random) => name switch
    {
        "idle" => new IdleBot(),
        "random" => new RandomBot(random),
        "careful" => new CarefulBot(),
        "greedy" => new GreedyBot(),
        _ => throw new ArgumentException($"There is no bot '{name}'; the bots are {string.Join(", ", Names)}.", nameof(name)),
    };
}
