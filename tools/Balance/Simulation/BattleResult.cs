using Core.Replays;

namespace Balance.Simulation;

/// <summary>What one battle came to.</summary>
/// <param name="Battle">The battle that was played.</param>
/// <param name="Outcome">How it ended.</param>
/// <param name="Seconds">Game seconds from the start to the end screen (the cap for a time-out).</param>
/// <param name="HealthLeft">The base's health (an exponent) at the end.</param>
/// <param name="Flicks">Heroes the bot flicked out of the front slot.</param>
/// <param name="Merges">Merges of two equal heroes.</param>
/// <param name="HealthBySecond">The base's health at the start of every whole game second of the battle.</param>
/// <param name="Error">The failure's message for a battle that threw.</param>
internal sealed record BattleResult(
    PlannedBattle Battle,
    BattleOutcome Outcome,
    float Seconds,
    int HealthLeft,
    int Flicks,
    int Merges,
    int[] HealthBySecond,
    string? Error = null)
{
    public bool Won => Outcome == BattleOutcome.Won;

    /// <summary>Frames played after the battle's scene loaded, the one the end screen showed in included.</summary>
    public int Frames { get; init; }

    /// <summary>The battle's replay, when it was recorded; ended as the battle did (or not ended, for a time-out).</summary>
    public ReplayRecord? Replay { get; init; }
}
