namespace Balance;

/// <summary>What a run plays and where it writes.</summary>
/// <param name="Levels">Level numbers, in the order given.</param>
/// <param name="Battles">Battles per level and bot.</param>
/// <param name="Jobs">Workers playing battles at once.</param>
/// <param name="MaxSeconds">Game seconds after which a battle that has not ended counts as a time-out.</param>
/// <param name="Record">Record every battle and write the kept replays beside the report.</param>
internal sealed record BalanceOptions(
    IReadOnlyList<int> Levels,
    IReadOnlyList<string> Bots,
    int Battles,
    int Seed,
    string Output,
    int Jobs,
    float MaxSeconds,
    bool Record = true);
