using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.Audio;

/// <summary>
/// Sounds through Raylib's audio device. <see cref="Open"/> opens the device; when there is none (no sound card)
/// it writes one warning and the output stays silent, taking every call. Each loaded sound gets a few voices, so
/// quick repeats overlap instead of cutting each other off. The device's mix goes through a <see cref="MixLimiter"/>,
/// so many loud sounds at once never clip. Disposing unloads the sounds and closes the device. Main thread only;
/// one per process.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Voices per sound: plays beyond this many at once restart the oldest.</summary>
    public const int VoicesPerSound = 4;

    // Raylib mixes in 32-bit float stereo; the rate is the device's own, about this on the machines we know.
    private const int MixChannels = 2;
    private const int MixRate = 48_000;

    // Raylib calls the mix processor with no pointer of ours: the one device's limiter is reached from here.
    private static MixLimiter? limiter;

    private readonly List<Sound[]> voices = [];
    private readonly List<int> nextVoice = [];
    private Sound music;
    private bool musicPlaying;
    private bool disposed;

    private RaylibAudioOutput(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    /// <summary>Opens the audio device; without one, logs a warning to <paramref name="log"/> and gives a silent output.</summary>
    public static RaylibAudioOutput Open(AppLog log)
    {
        ArgumentNullException.ThrowIfNull(log);

        // Raylib would print its own lines about the device on standard output; our one warning says it.
        // So would ALSA, line by line, on a machine without a sound card.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrorSilence.During(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            AttachLimiter();
            return new RaylibAudioOutput(true);
        }

        log.Warning("No audio device could be opened; the game plays without sound.");
        return new RaylibAudioOutput(false);
    }

    public SoundHandle Load(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        var set = IsReady ? LoadVoices(clip) : [];
        voices.Add(set);
        nextVoice.Add(0);
        return new SoundHandle(voices.Count);
    }

    public void Play(SoundHandle sound, float pitch, float volume)
    {
        var set = VoicesOf(sound);
        if (set.Length == 0)
        {
            return;
        }

        var index = nextVoice[sound.Id - 1];
        nextVoice[sound.Id - 1] = (index + 1) % set.Length;
        var voice = set[index];
        Raylib.SetSoundPitch(voice, AudioLevels.Pitch(pitch));
        Raylib.SetSoundVolume(voice, AudioLevels.Volume(volume));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(SoundHandle sound, float volume)
    {
        var set = VoicesOf(sound);
        StopMusic();
        if (set.Length == 0)
        {
            return;
        }

        // The last voice is the music's own: effects of the same sound take the others first.
        music = set[^1];
        musicPlaying = true;
        Raylib.SetSoundVolume(music, AudioLevels.Volume(volume));
        Raylib.PlaySound(music);
    }

    public void SetMusicVolume(float volume)
    {
        if (musicPlaying)
        {
            Raylib.SetSoundVolume(music, AudioLevels.Volume(volume));
        }
    }

    public void StopMusic()
    {
        if (musicPlaying)
        {
            Raylib.StopSound(music);
            musicPlaying = false;
        }
    }

    public void Update()
    {
        if (musicPlaying && !Raylib.IsSoundPlaying(music))
        {
            Raylib.PlaySound(music);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        StopMusic();
        foreach (var set in voices)
        {
            for (var i = set.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(set[i]);
            }

            if (set.Length > 0)
            {
                Raylib.UnloadSound(set[0]);
            }
        }

        voices.Clear();
        if (IsReady)
        {
            DetachLimiter();
            Raylib.CloseAudioDevice();
            IsReady = false;
        }
    }

    private static unsafe void AttachLimiter()
    {
        limiter = new MixLimiter(MixChannels, MixRate);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    private static unsafe void DetachLimiter()
    {
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        limiter = null;
    }

    // On the audio device's thread, with the mix of every sound playing.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames) =>
        limiter?.Process(new Span<float>(buffer, checked((int)frames * MixChannels)));

    private static unsafe Sound[] LoadVoices(SoundClip clip)
    {
        Sound first;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            first = Raylib.LoadSoundFromWave(wave);
        }

        var set = new Sound[VoicesPerSound];
        set[0] = first;
        for (var i = 1; i < set.Length; i++)
        {
            set[i] = Raylib.LoadSoundAlias(first);
        }

        return set;
    }

    private Sound[] VoicesOf(SoundHandle sound)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return sound.IsValid && sound.Id <= voices.Count ? voices[sound.Id - 1] : throw new ArgumentException($"Sound handle {sound.Id} was not loaded by this output.", nameof(sound));
    }
}
