using System.Numerics;
using Balance.Simulation;

namespace Balance.Bots;

/// <summary>Where to touch to flick toward a point: along the line from the front slot, far enough for a full-strength flick.</summary>
internal static class Aim
{
    /// <summary>The longest aim the input takes; a touch farther away gives the same flick.</summary>
    public const float FullLength = 3f;

    /// <summary>A touch toward <paramref name="target"/> at full strength, kept near the slot so that it lands on the field and not on the screen's buttons.</summary>
    public static Vector3 Toward(FieldView view, Vector3 target)
    {
        var origin = view.FrontSlot;
        var d = target - origin;
        d.Y = 0f;
        var length = d.Length();
        var direction = length > 1e-4f ? d / length : Vector3.UnitZ;
        return origin + (direction * (FullLength + 0.5f));
    }

    /// <summary>Where a piece seen moving from <paramref name="before"/> to <paramref name="now"/> over <paramref name="seconds"/> will be after <paramref name="lead"/> seconds.</summary>
    public static Vector3 Lead(Vector3 now, Vector3 before, float seconds, float lead) =>
        seconds > 1e-4f ? now + ((now - before) * (lead / seconds)) : now;
}
