/*
 * Keeps one deadline in game time; on the first frame at or past it with a hero in front, it draws
 * an angle, a length and the next pause from the injected Random, so a seeded generator repeats
 * the same flicks only while the order of draws stays the same.
 */
using System.Numerics;
using Balance.Simulation;

namespace Balance.Bots;

/// <summary>Flicks in a random direction up the field with a random strength, after a random pause of 0.2 to 3 seconds.</summary>
internal sealed class RandomBot(Random random) : IBot
{
    private const float MinPause = 0.2f;
    private const float MaxPause = 3f;
    private const float MaxAngle = 80f * MathF.PI / 180f;

    private float nextFlickAt = -1f;

    public bool TryChooseTouch(FieldView view, out Vector3 touchPoint)
    {
        touchPoint = default;
        // A negative deadline means none is set yet, so the first pause counts from the first
        // frame seen, not from zero.
        if (nextFlickAt < 0f)
        {
            nextFlickAt = view.Seconds + Pause();
        }

        if (view.FrontPower < 0 || view.Seconds < nextFlickAt)
        {
            return false;
        }

        // Maps 0..1 to -1..1, then to at most 80 degrees either side of +Z; the cosine stays
        // positive, so the point lies up the field.
        var angle = ((float)random.NextDouble() * 2f - 1f) * MaxAngle;
        var length = 0.5f + ((float)random.NextDouble() * (Aim.FullLength - 0.5f));
        touchPoint = view.FrontSlot + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * length);
        nextFlickAt = view.Seconds + Pause();
        return true;
    }

    private float Pause() => MinPause + ((float)random.NextDouble() * (MaxPause - MinPause));
}
