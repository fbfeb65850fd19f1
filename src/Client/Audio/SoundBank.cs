using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Client.Audio;

/// <summary>
/// The game's sounds, made in code: one short clip per <see cref="SoundCue"/> and a quiet music loop. The same
/// seed gives the same samples, so what a test hears is what a player hears.
/// </summary>
public static class SoundBank
{
    public const string MusicName = "music";

    /// <summary>Number of cues, for arrays indexed by cue.</summary>
    public const int CueCount = (int)SoundCue.Button + 1;

    // Semitones from A4.
    private const int C5 = 3;
    private const int E5 = 7;
    private const int G5 = 10;
    private const int C6 = 15;

    // Made once per process: every composition of the game (tests and tools make many) shares the same samples.
    private static readonly Lazy<SoundClip[]> SharedCues = new(() => CreateCues(new Synthesizer()));
    private static readonly Lazy<SoundClip> SharedMusic = new(() => CreateMusic(new Synthesizer()));

    /// <summary>The clip of every cue, in cue order, made on first use and shared; not to be changed.</summary>
    public static IReadOnlyList<SoundClip> Cues => SharedCues.Value;

    /// <summary>The music loop, made on first use and shared; not to be changed.</summary>
    public static SoundClip Music => SharedMusic.Value;

    /// <summary>How loud each cue plays before the player's effects volume, so the ticks stay in the background.</summary>
    public static float Loudness(SoundCue cue) => cue switch
    {
        SoundCue.WheelTick => 0.35f,
        SoundCue.Button => 0.5f,
        SoundCue.Flick => 0.6f,
        _ => 0.9f,
    };

    /// <summary>
    /// The pitch factor of a merge into <paramref name="power"/>: two semitones up per power above 2 (a merge
    /// into 4), held between half and four times the clip's pitch.
    /// </summary>
    public static float MergePitch(int power) => Math.Clamp(MathF.Pow(2f, (power - 2) / 6f), 0.5f, 4f);

    /// <summary>The pitch factor of a flick: stronger flicks whoosh a little higher.</summary>
    public static float FlickPitch(float strength) => 0.85f + (0.1f * Math.Clamp(strength, 0f, 3f));

    /// <summary>The clip of every cue, in cue order.</summary>
    public static SoundClip[] CreateCues(Synthesizer synth)
    {
        ArgumentNullException.ThrowIfNull(synth);
        var clips = new SoundClip[CueCount];
        for (var i = 0; i < clips.Length; i++)
        {
            var cue = (SoundCue)i;
            clips[i] = synth.ToClip(cue.ToString(), Create(synth, cue));
        }

        return clips;
    }

    /// <summary>An eight-second loop: a soft triangle tune over a sine bass, ending where it began.</summary>
    public static SoundClip CreateMusic(Synthesizer synth)
    {
        ArgumentNullException.ThrowIfNull(synth);
        const float beat = 0.25f;
        var soft = new Envelope(0.02f, 0.1f, 0.6f, 0.06f);
        Note[] tune =
        [
            N(C5, 2), N(E5, 2), N(G5, 2), N(E5, 2), N(C5 + 2, 2), N(E5 + 1, 2), N(G5, 4),
            N(G5 + 2, 2), N(G5, 2), N(E5, 2), N(C5, 2), N(C5 + 2, 4), new Note(0f, 4),
        ];
        Note[] bass =
        [
            N(C5 - 24, 8), N(C5 - 31, 8), N(C5 - 27, 8), N(C5 - 29, 8),
        ];
        var melody = synth.Melody(tune, beat, Waveform.Triangle, soft, 0.22f);
        var low = synth.Melody(bass, beat, Waveform.Sine, new Envelope(0.05f, 0.3f, 0.7f, 0.2f), 0.25f);
        return synth.ToClip(MusicName, Synthesizer.MixInto(melody, low));
    }

    private static float[] Create(Synthesizer synth, SoundCue cue)
    {
        var pluck = Envelope.Pluck;
        switch (cue)
        {
            case SoundCue.Flick:
                return Synthesizer.MixInto(
                    synth.Tone(Waveform.Noise, 1f, 1f, 0.14f, new Envelope(0.03f, 0.05f, 0.4f, 0.05f), 0.35f),
                    synth.Tone(Waveform.Sine, 300f, 700f, 0.12f, pluck, 0.5f));
            case SoundCue.Merge:
                return Synthesizer.Concat(
                    synth.Tone(Waveform.Triangle, Note.Pitch(C5), Note.Pitch(C5), 0.07f, pluck, 0.8f),
                    synth.Tone(Waveform.Triangle, Note.Pitch(G5), Note.Pitch(G5), 0.14f, pluck, 0.8f));
            case SoundCue.Hit:
                return Synthesizer.MixInto(
                    synth.Tone(Waveform.Square, 240f, 90f, 0.12f, pluck, 0.45f),
                    synth.Tone(Waveform.Noise, 1f, 1f, 0.06f, new Envelope(0.002f, 0.04f, 0.2f, 0.02f), 0.5f));
            case SoundCue.BaseHit:
                return Synthesizer.MixInto(
                    synth.Tone(Waveform.Square, 120f, 45f, 0.35f, new Envelope(0.005f, 0.2f, 0.4f, 0.1f), 0.5f),
                    synth.Tone(Waveform.Noise, 1f, 1f, 0.2f, new Envelope(0.002f, 0.1f, 0.3f, 0.08f), 0.4f));
            case SoundCue.Win:
                return synth.Melody([N(C5, 1), N(E5, 1), N(G5, 1), N(C6, 3)], 0.11f, Waveform.Triangle, pluck, 0.8f);
            case SoundCue.Loss:
                return synth.Melody([N(G5 - 12, 1), N(E5 - 12, 1), N(C5 - 12, 1), N(C5 - 13, 4)], 0.16f, Waveform.Square, pluck, 0.4f);
            case SoundCue.WheelTick:
                return synth.Tone(Waveform.Square, 1800f, 1400f, 0.018f, new Envelope(0.001f, 0.01f, 0.2f, 0.005f), 0.5f);
            case SoundCue.WheelLand:
                return Synthesizer.MixInto(
                    synth.Tone(Waveform.Sine, Note.Pitch(E5 + 12), Note.Pitch(E5 + 12), 0.4f, new Envelope(0.002f, 0.2f, 0.3f, 0.15f), 0.6f),
                    synth.Tone(Waveform.Sine, Note.Pitch(C5 + 12), Note.Pitch(C5 + 12), 0.4f, new Envelope(0.002f, 0.2f, 0.3f, 0.15f), 0.3f));
            case SoundCue.Reward:
                return synth.Melody([N(C6, 1), N(E5 + 12, 1), N(G5 + 12, 1), N(C6 + 12, 2)], 0.07f, Waveform.Sine, pluck, 0.7f);
            case SoundCue.Button:
                return synth.Tone(Waveform.Sine, 700f, 620f, 0.05f, new Envelope(0.002f, 0.02f, 0.4f, 0.02f), 0.6f);
            default:
                throw new ArgumentOutOfRangeException(nameof(cue), cue, "No sound for this cue.");
        }
    }

    private static Note N(int semitonesFromA4, float beats) => new(Note.Pitch(semitonesFromA4), beats);
}
