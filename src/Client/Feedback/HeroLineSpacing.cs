using System.Collections;
using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Platform.Scenes;

namespace Client.Feedback;

/// <summary>
/// Keeps the heroes of the line drawn apart while they walk. The next hero takes the last slot as soon as it is
/// free, while the hero leaving it has only started its move on: it is drawn behind the slot, at least the line's
/// spacing from the hero ahead, and slides in as that one moves away, so two numbers never sit on one spot (a loss
/// that stops time at that moment showed "2" over "4" as "24"). It grows in from nothing as it closes up, so it is
/// never seen beyond the line's end. Only the pictures move: bodies, colliders and when heroes take their slots stay
/// the spawner's.
/// </summary>
public class HeroLineSpacing : Component
{
    /// <summary>The line watched; designer-set.</summary>
    public HeroesSpawner? line;

    // The line as a path from the front slot back through every slot, and on past the last one.
    private Vector3[] points = [];
    private float[] along = [];

    // The least length of line between neighbouring slots, a hair short so heroes at rest on their points stay there.
    private float gap;

    // How far back along the line each hero is drawn from its body; heroes drawn on their bodies are not kept.
    private readonly Dictionary<Hero, float> drawnBack = [];

    protected override void Start()
    {
        if (line is null || line.heroesPoints.Length < 2)
        {
            return;
        }

        var slots = line.heroesPoints;
        points = new Vector3[slots.Length];
        along = new float[slots.Length];
        gap = float.MaxValue;
        for (var i = 0; i < slots.Length; i++)
        {
            points[i] = slots[i].Transform.Position;
            if (i > 0)
            {
                var length = Vector3.Distance(points[i], points[i - 1]);
                along[i] = along[i - 1] + length;
                gap = MathF.Min(gap, length);
            }
        }

        gap *= 0.99f;
        drawnBack.EnsureCapacity(slots.Length * 2);

        // Stepped after every component's update, so a hero that entered the line this frame is placed before it is drawn.
        StartRoutine(EveryFrame());
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            Space();
            yield return null;
        }
    }

    private void Space()
    {
        if (line is not { } spawner)
        {
            return;
        }

        var heroes = spawner.heroes;

        // Drawing back that is no longer needed eases off no faster than a move covers a slot, so nothing jumps.
        var ease = spawner.moveDuration > 0f ? gap / spawner.moveDuration * Time.DeltaTime : float.MaxValue;
        var aheadDrawnAt = float.NegativeInfinity;
        for (var i = 0; i < heroes.Length; i++)
        {
            var hero = heroes[i];
            if (hero is null || hero.GetComponent<PieceLook>() is not { } look)
            {
                continue;
            }

            var at = Project(hero.Transform.Position);
            var needed = MathF.Max(aheadDrawnAt + gap - at, 0f);
            var back = MathF.Max(needed, drawnBack.GetValueOrDefault(hero) - ease);
            aheadDrawnAt = at + back;
            if (back > 0f)
            {
                // Drawn back a whole slot, it is not seen yet; it grows in as it closes up.
                drawnBack[hero] = back;
                look.DrawAt(PointAt(at + back) - PointAt(at), 1f - (back / gap));
            }
            else if (drawnBack.Remove(hero))
            {
                look.DrawAt(Vector3.Zero);
            }
        }

        // A hero flicked from the front has left the line: it is drawn on its body at once.
        foreach (var (hero, _) in drawnBack)
        {
            if (Array.IndexOf(heroes, hero) < 0)
            {
                hero.GetComponent<PieceLook>()?.DrawAt(Vector3.Zero);
                drawnBack.Remove(hero);
            }
        }
    }

    // How far along the line, from the front slot, the point of the line nearest to position lies.
    private float Project(Vector3 position)
    {
        var best = 0f;
        var bestDistance = float.MaxValue;
        for (var i = 1; i <= points.Length; i++)
        {
            var from = points[i - 1];
            var to = i < points.Length ? points[i] : points[i - 1] + (points[i - 1] - points[i - 2]);
            var segment = to - from;
            var t = Math.Clamp(Vector3.Dot(position - from, segment) / segment.LengthSquared(), 0f, i < points.Length ? 1f : float.MaxValue);
            var distance = Vector3.DistanceSquared(position, from + (segment * t));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = along[i - 1] + (t * segment.Length());
            }
        }

        return best;
    }

    // The point of the line that far from the front slot; past the last slot the line goes straight on.
    private Vector3 PointAt(float distance)
    {
        for (var i = 1; i < points.Length; i++)
        {
            if (distance <= along[i])
            {
                var t = (distance - along[i - 1]) / (along[i] - along[i - 1]);
                return Vector3.Lerp(points[i - 1], points[i], MathF.Max(t, 0f));
            }
        }

        var last = points.Length - 1;
        return points[last] + (Vector3.Normalize(points[last] - points[last - 1]) * (distance - along[last]));
    }
}
