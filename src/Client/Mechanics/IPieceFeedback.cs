namespace Client.Mechanics;

/// <summary>Where the look of a piece reports what happened to its number.</summary>
public interface IPieceFeedback
{
    /// <summary>A merge: <paramref name="survivor"/>'s number went up.</summary>
    void ReportMerge(HeroBase survivor);

    /// <summary>A hit: <paramref name="survivor"/>'s power went from <paramref name="fromPower"/> down to <paramref name="toPower"/>.</summary>
    void ReportHit(HeroBase survivor, int fromPower, int toPower);
}
