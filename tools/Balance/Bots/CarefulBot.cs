using System.Numerics;
using Balance.Simulation;

namespace Balance.Bots;

/// <summary>
/// Plays as a careful player: flicks the front hero at the enemy it can beat (a number no bigger than its own)
/// that is nearest to the base, or else at a hero on the field with its own number to merge with; waits while
/// the front slot is empty or nothing is worth a flick, and flicks at most once every 0.7 seconds.
/// </summary>
internal sealed class CarefulBot : IBot
{
    /// <summary>The shortest time between two flicks, a human pace.</summary>
    public const float FlickInterval = 0.7f;

    private float lastFlickAt = float.NegativeInfinity;

    public bool TryChooseTouch(FieldView view, out Vector3 touchPoint)
    {
        touchPoint = default;
        if (view.FrontPower < 0 || view.Seconds - lastFlickAt < FlickInterval)
        {
            return false;
        }

        if (!TryFindBeatableEnemy(view, out var target) && !TryFindEqualHero(view, out target))
        {
            return false;
        }

        lastFlickAt = view.Seconds;
        touchPoint = Aim.Toward(view, target);
        return true;
    }

    private static bool TryFindBeatableEnemy(FieldView view, out Vector3 target)
    {
        target = default;
        var found = false;
        var enemies = view.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.Power <= view.FrontPower && (!found || enemy.Position.Z < target.Z))
            {
                target = enemy.Position;
                found = true;
            }
        }

        return found;
    }

    private static bool TryFindEqualHero(FieldView view, out Vector3 target)
    {
        target = default;
        var found = false;
        var best = float.MaxValue;
        var heroes = view.FieldHeroes;
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            var distance = Vector3.DistanceSquared(hero.Position, view.FrontSlot);
            if (hero.Power == view.FrontPower && distance < best)
            {
                best = distance;
                target = hero.Position;
                found = true;
            }
        }

        return found;
    }
}
