namespace Balance.Simulation;

/// <summary>What one battle came to.</summary>
/// <param name="Spec">The battle that was played.</param>
/// <param name="Outcome">How it ended.</param>
/// <param name="Seconds">Game seconds from the start to the end screen (the cap for a time-out).</param>
/// <param name="HealthLeft">The base's health (an exponent) at the end.</param>
/// <param name="Flicks">Heroes the bot flicked out of the front slot.</param>
/// <param name="Merges">Merges of two equal heroes.</param>
/// <param name="HealthBySecond">The base's health at the start of every whole game second of the battle.</param>
/// <param name="Error">The failure's message for a battle that threw.</param>
internal sealed record BattleResult(
    BattleSpec Spec,
    BattleOutcome Outcome,
    float Seconds,
    int HealthLeft,
    int Flicks,
    int Merges,
    int[] HealthBySecond,
    string? Error = null)
{
    public bool Won => Outcome == BattleOutcome.Won;
}
