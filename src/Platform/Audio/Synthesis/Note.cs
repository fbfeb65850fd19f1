namespace Platform.Audio.Synthesis;

/// <summary>A note of a melody: its frequency in hertz (0 for a rest) and its length in beats.</summary>
public readonly record struct Note(float Hertz, float Beats)
{
    /// <summary>The equal-tempered frequency <paramref name="semitones"/> above (or below) A4 at 440 Hz.</summary>
    public static float Pitch(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);
}
