namespace Soak;

internal enum BattleOutcome
{
    Won,
    Lost,

    /// <summary>Neither end came within the time allowed, or the engine broke down.</summary>
    Unfinished,
}

/// <summary>How one battle went: its end and every fault seen while it ran.</summary>
internal sealed class BattleResult(int index)
{
    public int Index { get; } = index;

    public BattleOutcome Outcome { get; set; } = BattleOutcome.Unfinished;

    public int Frames { get; set; }

    public int Exceptions { get; set; }

    public int NonFiniteBodies { get; set; }

    public int RestoredBodies { get; set; }

    /// <summary>An exception left a frame: the engine cannot be trusted for another battle.</summary>
    public bool EngineBroken { get; set; }

    public List<string> Faults { get; } = [];
}
