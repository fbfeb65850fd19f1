namespace Balance.Simulation;

/// <summary>How a battle ended.</summary>
internal enum BattleOutcome
{
    /// <summary>Every enemy spawner finished: the win screen showed.</summary>
    Won,

    /// <summary>The base's health ran out: the loss screen showed.</summary>
    Lost,

    /// <summary>Nothing ended the battle within the simulator's time cap; counted as a loss by time.</summary>
    TimedOut,

    /// <summary>The battle threw; it counts in no rate.</summary>
    Error,
}
