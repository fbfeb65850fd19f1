using System.Numerics;
using Balance.Simulation;

namespace Balance.Bots;

/// <summary>
/// Plays as a careful player: flicks the front hero at the enemy it can beat (a number no bigger than its own)
/// that is nearest to the base, aiming where the enemy will be when the hero gets there, or else at a hero on the
/// field with its own number to merge with. It waits while the front slot is empty, until the front hero stands
/// in its slot, and while nothing is worth a flick, and flicks at most once every 0.7 seconds.
/// </summary>
internal sealed class CarefulBot : IBot
{
    /// <summary>The shortest time between two flicks, a human pace.</summary>
    public const float FlickInterval = 0.7f;

    /// <summary>About how fast a full-strength flick carries a hero up the field, in units a second.</summary>
    private const float HeroSpeed = 8f;

    private const float SettledDistance = 0.05f;

    private readonly EnemyTracks tracks = new();
    private float lastFlickAt = float.NegativeInfinity;

    public bool TryChooseTouch(FieldView view, out Vector3 touchPoint)
    {
        touchPoint = default;
        tracks.Observe(view);
        if (view.FrontPower < 0
            || view.Seconds - lastFlickAt < FlickInterval
            || Vector3.Distance(view.FrontHeroPosition, view.FrontSlot) > SettledDistance)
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

    private bool TryFindBeatableEnemy(FieldView view, out Vector3 target)
    {
        target = default;
        var found = false;
        var nearestZ = float.MaxValue;
        var enemies = view.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.Power <= view.FrontPower && enemy.Position.Z < nearestZ)
            {
                nearestZ = enemy.Position.Z;
                var flight = Vector3.Distance(enemy.Position, view.FrontSlot) / HeroSpeed;
                target = tracks.Predict(enemy, flight);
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
