using Balance.Simulation;
using Game.Content.Battle;

namespace Balance.Reports;

/// <summary>Everything a finished run reports, gathered once for the console and the files.</summary>
internal sealed record RunReport(
    string CommandLine,
    BalanceOptions Options,
    SimulationRun Run,
    IReadOnlyList<BotSummary> Summaries,
    IReadOnlyList<(string File, string Caption)> Pictures,
    string ClosingNote,
    IReadOnlyList<string> ErrorLines)
{
    /// <summary>The replays written beside the report: each file's path from the report and what it shows.</summary>
    public IReadOnlyList<(string File, string Caption)> Replays { get; init; } = [];

    public int StartHealthOf(int level) => BattleLevels.Get(level).StartHealth;
}
