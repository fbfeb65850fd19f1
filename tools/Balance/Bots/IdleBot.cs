using System.Numerics;
using Balance.Simulation;

namespace Balance.Bots;

/// <summary>Never touches the screen: shows what the level does to a player who is not there.</summary>
internal sealed class IdleBot : IBot
{
    public bool TryChooseTouch(FieldView view, out Vector3 touchPoint)
    {
        touchPoint = default;
        return false;
    }
}
