using System.Numerics;
using Balance.Simulation;

namespace Balance.Bots;

/// <summary>
/// A player for the simulator. Each frame in which its hand is free it looks at the field and may choose a point
/// on the field to flick the front hero toward; the simulator touches the screen where that point is seen.
/// </summary>
internal interface IBot
{
    /// <summary>True with the point to touch, false to do nothing this frame.</summary>
    bool TryChooseTouch(FieldView view, out Vector3 touchPoint);
}
