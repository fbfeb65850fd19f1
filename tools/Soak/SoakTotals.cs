namespace Soak;

/// <summary>Figures of the whole run, added to by every worker.</summary>
internal sealed class SoakTotals
{
    private const int MaxSamples = 20;

    private readonly Lock gate = new();
    private readonly List<string> samples = [];
    private int battles;
    private int wins;
    private int losses;
    private int unfinished;
    private int exceptions;
    private int nonFiniteBodies;
    private int restoredBodies;

    public int Battles => battles;

    public int Wins => wins;

    public int Losses => losses;

    public int Unfinished => unfinished;

    /// <summary>Exceptions that left a frame, and failures the engine caught and logged inside one.</summary>
    public int Exceptions => exceptions;

    /// <summary>Bodies whose position or velocity was not finite after a frame.</summary>
    public int NonFiniteBodies => nonFiniteBodies;

    /// <summary>Bodies the physics world found non-finite after a step and put back.</summary>
    public int RestoredBodies => restoredBodies;

    /// <summary>The first few faults, each with its battle index.</summary>
    public IReadOnlyList<string> Samples
    {
        get
        {
            lock (gate)
            {
                return [.. samples];
            }
        }
    }

    public bool AnyFault => exceptions > 0 || nonFiniteBodies > 0 || restoredBodies > 0;

    public void Add(BattleResult result)
    {
        lock (gate)
        {
            battles++;
            switch (result.Outcome)
            {
                case BattleOutcome.Won:
                    wins++;
                    break;
                case BattleOutcome.Lost:
                    losses++;
                    break;
                default:
                    unfinished++;
                    break;
            }

            exceptions += result.Exceptions;
            nonFiniteBodies += result.NonFiniteBodies;
            restoredBodies += result.RestoredBodies;
            for (var i = 0; i < result.Faults.Count && samples.Count < MaxSamples; i++)
            {
                samples.Add($"battle {result.Index}: {result.Faults[i]}");
            }
        }
    }
}
