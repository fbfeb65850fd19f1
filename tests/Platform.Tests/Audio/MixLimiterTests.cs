/*
 * Feeds interleaved stereo buffers to a limiter that rewrites them in place, then inspects the
 * same arrays. Each test keeps one limiter across its calls, because what is checked is how
 * earlier samples affect later ones.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class MixLimiterTests
{
    private const int Rate = 48_000;

    [Fact]
    public void A_mix_over_full_scale_is_held_under_the_ceiling_and_a_quiet_one_after_it_comes_back_whole()
    {
        var limiter = new MixLimiter(channels: 2, Rate);

        // Eight loud sounds summed: a stereo sine up to 3.2, for a tenth of a second.
        var loud = Sine(amplitude: 3.2f, seconds: 0.1f);
        limiter.Process(loud);
        Assert.All(loud, sample => Assert.InRange(sample, -MixLimiter.Ceiling, MixLimiter.Ceiling));
        // Without this lower bound, a limiter that muted everything would pass the range check
        // above.
        Assert.True(MaxOf(loud) > MixLimiter.Ceiling * 0.99f, "the loud moment stays loud, at the ceiling");

        // A second later a quiet sound plays as it is.
        limiter.Process(new float[Rate * 2]);
        var quiet = Sine(amplitude: 0.3f, seconds: 0.05f);
        // Process overwrites its argument, so the expected values must be copied first.
        var expected = (float[])quiet.Clone();
        limiter.Process(quiet);
        for (var i = 0; i < quiet.Length; i++)
        {
            Assert.Equal(expected[i], quiet[i], 0.003f);
        }
    }

    [Fact]
    public void A_sample_that_is_not_a_number_comes_out_silent_and_the_mix_after_it_recovers()
    {
        var limiter = new MixLimiter(channels: 2, Rate);
        float[] broken = [0.5f, float.NaN, float.PositiveInfinity, 0.2f];

        limiter.Process(broken);

        Assert.All(broken, sample => Assert.True(float.IsFinite(sample) && MathF.Abs(sample) <= MixLimiter.Ceiling, $"{sample}"));
        // Rate * 2 floats are 48,000 stereo frames, one second of silence in which to recover.
        limiter.Process(new float[Rate * 2]);
        float[] after = [0.5f, -0.5f];
        limiter.Process(after);
        Assert.Equal(0.5f, after[0], 0.01f);
    }

    /// <summary>
    /// Writes each value to both channels: 0.1 seconds gives 4,800 frames, so 9,600 floats.
    /// </summary>
    private static float[] Sine(float amplitude, float seconds)
    {
        var frames = (int)(Rate * seconds);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = samples[(2 * i) + 1] = amplitude * MathF.Sin(2f * MathF.PI * 440f * i / Rate);
        }

        return samples;
    }

    /// <summary>
    /// Peak by magnitude, so negative swings count too; an empty buffer gives 0.
    /// </summary>
    private static float MaxOf(float[] samples)
    {
        var max = 0f;
        foreach (var sample in samples)
        {
            max = MathF.Max(max, MathF.Abs(sample));
        }

        return max;
    }
}
