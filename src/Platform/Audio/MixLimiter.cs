namespace Platform.Audio;

/// <summary>
/// Keeps the mix of every sound playing at once under full scale: when a frame of samples would go over
/// <see cref="Ceiling"/> the gain drops at once to bring it there, and comes back to 1 over about
/// <see cref="ReleaseSeconds"/>. Both channels of a frame share the gain, so the stereo picture stays. The same
/// frames come out unchanged while the mix stays under the ceiling. One per audio device, called on its thread.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>The highest level the mix reaches: about −1 dB below full scale.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>How long the gain takes to come most of the way back after a loud moment.</summary>
    public const float ReleaseSeconds = 0.15f;

    private readonly int channels;
    private readonly float release;
    private float gain = 1f;

    /// <param name="channels">Samples per frame, interleaved.</param>
    /// <param name="sampleRate">Frames a second, for the release time.</param>
    public MixLimiter(int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        this.channels = channels;
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Limits <paramref name="samples"/> (whole frames of interleaved channels) in place.</summary>
    public void Process(Span<float> samples)
    {
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var magnitude = MathF.Abs(samples[frame + c]);
                peak = float.IsNaN(magnitude) ? float.PositiveInfinity : MathF.Max(peak, magnitude);
            }

            gain += (1f - gain) * release;
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
            }

            if (gain < 1f)
            {
                for (var c = 0; c < channels; c++)
                {
                    // Clamped as well: the product can round a hair over the ceiling.
                    var sample = samples[frame + c] * gain;
                    samples[frame + c] = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -Ceiling, Ceiling);
                }
            }
        }
    }
}
