using Client.Mechanics;
using Platform.Scenes;

namespace Client.Feedback;

/// <summary>
/// Where the pieces report what happened to their numbers: a merge (a survivor's number went up) or a hit (a
/// survivor's number went down). A hit puts the change, "8 → 4", over the survivor; the first-battle guide listens.
/// </summary>
public class BattleFeedback : Component
{
    /// <summary>The pool of floating labels that show a hit's change; designer-set.</summary>
    public FloatingLabelPool? labels;

    /// <summary>Raised with the survivor of a merge.</summary>
    public event Action<HeroBase>? Merged;

    /// <summary>Raised with the survivor of a hit, its power before and its power now.</summary>
    public event Action<HeroBase, int, int>? Hit;

    public int Merges { get; private set; }

    public int Hits { get; private set; }

    // The texts of changes are made as the battle loads, not at its first hits.
    protected override void Awake() => PowerChangeText.Prepare();

    public void ReportMerge(HeroBase survivor)
    {
        Merges++;
        Merged?.Invoke(survivor);
    }

    public void ReportHit(HeroBase survivor, int fromPower, int toPower)
    {
        Hits++;
        labels?.Show(survivor.Transform.Position, PowerChangeText.For(fromPower, toPower));
        Hit?.Invoke(survivor, fromPower, toPower);
    }
}
