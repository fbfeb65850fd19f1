using System.Numerics;
using Balance.Simulation;

namespace Balance.Bots;

/// <summary>Flicks every hero the moment the front slot holds one, at full strength toward the enemy nearest to the front slot.</summary>
internal sealed class GreedyBot : IBot
{
    public bool TryChooseTouch(FieldView view, out Vector3 touchPoint)
    {
        touchPoint = default;
        if (view.FrontPower < 0 || view.Enemies.Count == 0)
        {
            return false;
        }

        var enemies = view.Enemies;
        var nearest = enemies[0];
        var best = Vector3.DistanceSquared(nearest.Position, view.FrontSlot);
        for (var i = 1; i < enemies.Count; i++)
        {
            var distance = Vector3.DistanceSquared(enemies[i].Position, view.FrontSlot);
            if (distance < best)
            {
                best = distance;
                nearest = enemies[i];
            }
        }

        touchPoint = Aim.Toward(view, nearest.Position);
        return true;
    }
}
