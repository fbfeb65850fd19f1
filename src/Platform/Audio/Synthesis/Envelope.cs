namespace Platform.Audio.Synthesis;

/// <summary>
/// The loudness over a tone: up from silence to full in <see cref="Attack"/> seconds, down to
/// <see cref="Sustain"/> (0..1) in <see cref="Decay"/> seconds, held, then down to silence over the last
/// <see cref="Release"/> seconds of the tone.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free blip: a fast rise, a fall to a third and a short tail.</summary>
    public static Envelope Pluck => new(0.004f, 0.08f, 0.3f, 0.05f);

    /// <summary>Full loudness with soft edges.</summary>
    public static Envelope Flat => new(0.01f, 0f, 1f, 0.02f);

    /// <summary>The level at <paramref name="t"/> seconds into a tone of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        float level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            level = 1f - ((1f - Sustain) * (t - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = length - t;
        if (untilEnd < Release)
        {
            level *= MathF.Max(0f, untilEnd / Release);
        }

        return level;
    }
}
