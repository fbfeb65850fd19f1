/*
 * Checks the synthesizer by measuring the samples it returns: their length, their peak and how
 * often they cross zero, which stands for pitch. It also covers envelopes, melodies, seeded noise,
 * the conversion to 16-bit clips and the output that records played sounds. The shared synthesizer
 * runs at 8000 samples a second, and the expected lengths and slice bounds follow from that rate.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Platform.Tests.Audio;

public sealed class SynthesizerTests
{
    private readonly Synthesizer synth = new(sampleRate: 8000);

    [Theory]
    [InlineData(Waveform.Sine, 0.5f)]
    [InlineData(Waveform.Square, 0.8f)]
    [InlineData(Waveform.Triangle, 1f)]
    [InlineData(Waveform.Noise, 0.6f)]
    public void A_tone_has_the_length_asked_for_and_peaks_near_its_amplitude_starting_and_ending_in_silence(Waveform waveform, float amplitude)
    {
        var tone = synth.Tone(waveform, 400f, 400f, 0.25f, Envelope.Flat, amplitude);

        // 0.25 s at 8000 samples a second gives 2000 samples.
        Assert.Equal(2000, tone.Length);
        var peak = Peak(tone);
        Assert.InRange(peak, amplitude * 0.9f, amplitude + 1e-5f);
        Assert.Equal(0f, tone[0]);
        Assert.InRange(MathF.Abs(tone[^1]), 0f, amplitude * 0.01f);
    }

    [Theory]
    [InlineData(200f, 200f, 100)]
    [InlineData(500f, 500f, 250)]
    [InlineData(200f, 800f, 216)]
    public void A_sine_crosses_zero_twice_a_period_and_a_glide_rises_evenly_in_pitch(float start, float end, int expectedPeriods)
    {
        // Over 0.5 s a glide from f0 to f1 has (f1 - f0) / ln(f1 / f0) × 0.5 periods.
        var tone = synth.Tone(Waveform.Sine, start, end, 0.5f, new Envelope(0f, 0f, 1f, 0f));

        // Two crossings make a period. The glide from 200 to 800 has 600 / ln 4 × 0.5, about 216
        // periods, and the range allows two either way for the edges.
        var periods = Crossings(tone) / 2;
        Assert.InRange(periods, expectedPeriods - 2, expectedPeriods + 2);
        if (end > start)
        {
            Assert.True(Crossings(tone[(tone.Length / 2)..]) > Crossings(tone[..(tone.Length / 2)]), "the second half is higher than the first");
        }
    }

    [Fact]
    public void The_envelope_rises_falls_to_its_sustain_and_releases_to_silence()
    {
        // Rises to 1 at 0.1 s, falls to the sustain of 0.5 at 0.2 s, holds until 0.8 s and fades
        // out by 1 s. At 0.9 s half of the release is over, which gives 0.25.
        var envelope = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal([0f, 0.5f, 1f, 0.75f, 0.5f, 0.5f, 0.25f, 0f], new[] { 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.6f, 0.9f, 1f }.Select(t => envelope.LevelAt(t, 1f)).ToArray(), new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void A_melody_strings_its_notes_in_order_with_rests_silent()
    {
        // A frequency of 0 is a rest. The lengths 1, 1 and 2 at 0.25 s each fill 2000, 2000 and
        // 4000 samples, 8000 together.
        Note[] notes = [new(400f, 1), new(0f, 1), new(800f, 2)];

        var melody = synth.Melody(notes, 0.25f, Waveform.Sine, Envelope.Flat);

        Assert.Equal(8000, melody.Length);
        Assert.Equal(0f, Peak(melody[2000..4000]));
        // 800 Hz for 0.5 s is 400 periods, and 400 Hz for 0.25 s is 100.
        Assert.InRange(Crossings(melody[4000..]) / 2, 398, 402);
        Assert.InRange(Crossings(melody[..2000]) / 2, 98, 102);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_other_for_another()
    {
        var first = new Synthesizer(8000, noiseSeed: 7).Tone(Waveform.Noise, 1f, 1f, 0.1f, Envelope.Flat);
        var again = new Synthesizer(8000, noiseSeed: 7).Tone(Waveform.Noise, 1f, 1f, 0.1f, Envelope.Flat);
        var other = new Synthesizer(8000, noiseSeed: 8).Tone(Waveform.Noise, 1f, 1f, 0.1f, Envelope.Flat);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_clip_is_16_bit_with_anything_beyond_full_scale_clipped()
    {
        var clip = synth.ToClip("test", [0f, 0.5f, -0.5f, 1.5f, -3f]);

        // Full scale is 32767 on both sides: 0.5 gives 16383.5, rounded to 16384, and -3 is
        // clipped to -32767, not to -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, short.MaxValue, -short.MaxValue }, clip.Samples);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Throws<ArgumentException>(() => synth.ToClip("empty", []));
        // A tone must have a pitch above zero, unlike a note, where 0 means a rest.
        Assert.Throws<ArgumentOutOfRangeException>(() => synth.Tone(Waveform.Sine, 0f, 100f, 0.1f, Envelope.Flat));
    }

    [Fact]
    public void The_recording_output_notes_each_play_in_its_frame_with_levels_held_in_range_and_refuses_a_foreign_handle()
    {
        var time = new Platform.Timing.FrameTime();
        var output = new RecordingAudioOutput(time);
        var sound = output.Load(synth.ToClip("blip", [0.5f]));

        output.Play(sound, 20f, 1.5f);
        output.Play(sound, float.NaN, float.NaN);

        // Pitch 20 is held to MaxPitch and volume 1.5 to 1. NaN becomes pitch 1 and volume 0. Both
        // fall in frame 0, as the time is never advanced.
        Assert.Equal([new PlayedSound(0, "blip", AudioLevels.MaxPitch, 1f), new PlayedSound(0, "blip", 1f, 0f)], output.Played);
        Assert.Throws<ArgumentException>(() => output.Play(new SoundHandle(9), 1f, 1f));
        Assert.Throws<ArgumentException>(() => output.Play(default, 1f, 1f));
    }

    private static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>
    /// Counts changes between negative and not negative. Zero belongs to the second group, so 1, 0,
    /// -1 is one crossing and silence has none.
    /// </summary>
    private static int Crossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so
        /// all get the same one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
