namespace Platform.Audio.Synthesis;

/// <summary>
/// Makes sounds in code: oscillators (sine, square, triangle, noise) with an envelope and a pitch glide, layered
/// and strung together in float buffers (full scale ±1) and turned into 16-bit <see cref="SoundClip"/>s. Noise comes
/// from a seeded generator, so the same calls give the same samples. Meant for start-up, not per frame.
/// </summary>
public sealed class Synthesizer
{
    public const int DefaultSampleRate = 44100;

    private uint noiseState;

    public Synthesizer(int sampleRate = DefaultSampleRate, uint noiseSeed = 0x9E3779B9u)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
        noiseState = noiseSeed == 0 ? 1u : noiseSeed;
    }

    public int SampleRate { get; }

    /// <summary>
    /// A tone of <paramref name="seconds"/> whose frequency glides evenly in pitch from <paramref name="startHertz"/>
    /// to <paramref name="endHertz"/>, shaped by <paramref name="envelope"/> and scaled by <paramref name="amplitude"/>.
    /// </summary>
    public float[] Tone(Waveform waveform, float startHertz, float endHertz, float seconds, Envelope envelope, float amplitude = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        if (waveform != Waveform.Noise)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(startHertz);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endHertz);
        }

        var count = Math.Max(1, (int)(seconds * SampleRate));
        var buffer = new float[count];
        var phase = 0.0;
        var ratio = waveform == Waveform.Noise ? 1.0 : endHertz / (double)startHertz;
        for (var i = 0; i < count; i++)
        {
            var progress = (double)i / count;
            var hertz = startHertz * Math.Pow(ratio, progress);
            var t = (float)i / SampleRate;
            buffer[i] = Oscillate(waveform, phase) * envelope.LevelAt(t, seconds) * amplitude;
            phase += hertz / SampleRate;
            phase -= Math.Floor(phase);
        }

        return buffer;
    }

    /// <summary>A melody: each note a tone of its beats at <paramref name="beatSeconds"/> a beat, rests silent.</summary>
    public float[] Melody(ReadOnlySpan<Note> notes, float beatSeconds, Waveform waveform, Envelope envelope, float amplitude = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatSeconds);
        var total = 0;
        foreach (var note in notes)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(note.Beats);
            total += (int)(note.Beats * beatSeconds * SampleRate);
        }

        var buffer = new float[Math.Max(1, total)];
        var at = 0;
        foreach (var note in notes)
        {
            var length = (int)(note.Beats * beatSeconds * SampleRate);
            if (note.Hertz > 0f && length > 0)
            {
                var tone = Tone(waveform, note.Hertz, note.Hertz, (float)length / SampleRate, envelope, amplitude);
                Array.Copy(tone, 0, buffer, at, Math.Min(tone.Length, length));
            }

            at += length;
        }

        return buffer;
    }

    /// <summary>Adds <paramref name="layer"/> into <paramref name="target"/> from sample <paramref name="offset"/> on, as far as the target reaches.</summary>
    public static float[] MixInto(float[] target, float[] layer, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        for (var i = 0; i < layer.Length && offset + i < target.Length; i++)
        {
            target[offset + i] += layer[i];
        }

        return target;
    }

    /// <summary>The parts one after the other.</summary>
    public static float[] Concat(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var total = 0;
        foreach (var part in parts)
        {
            total += part.Length;
        }

        var buffer = new float[total];
        var at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(buffer, at);
            at += part.Length;
        }

        return buffer;
    }

    /// <summary>The sample index of <paramref name="seconds"/> into a buffer.</summary>
    public int SampleAt(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Turns a float buffer into 16-bit samples, clipping anything beyond full scale.</summary>
    public SoundClip ToClip(string name, float[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var samples = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(buffer[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return new SoundClip(name, samples, SampleRate);
    }

    private float Oscillate(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2.0 * Math.PI),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? (4.0 * phase) - 1.0 : 3.0 - (4.0 * phase)),
        Waveform.Noise => NextNoise(),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Unknown waveform."),
    };

    // xorshift32: cheap, seeded, and the same on every machine.
    private float NextNoise()
    {
        var x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return ((x & 0xFFFFFF) / (float)0x800000) - 1f;
    }
}
