namespace Balance.Simulation;

/// <summary>The results of a run in plan order, with how long it took.</summary>
/// <param name="Results">One result per planned battle, in plan order.</param>
/// <param name="Jobs">The number of workers.</param>
/// <param name="Elapsed">Wall-clock time of the whole run.</param>
/// <param name="Busy">Time the workers spent in battles, added up.</param>
internal sealed record SimulationRun(IReadOnlyList<BattleResult> Results, int Jobs, TimeSpan Elapsed, TimeSpan Busy)
{
    public double BattlesPerSecond => Results.Count / Math.Max(Elapsed.TotalSeconds, 1e-9);

    /// <summary>Battles a second one worker managed on average while all ran.</summary>
    public double BattlesPerSecondPerWorker => Results.Count / Math.Max(Busy.TotalSeconds, 1e-9);
}
