using Platform.Timing;

namespace Platform.Audio;

/// <summary>
/// An output for tests: plays nothing, and notes every play with the frame it happened in (from the engine's
/// <see cref="FrameTime"/>), and what the music is doing.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly FrameTime time;
    private readonly List<SoundClip> clips = [];

    public RecordingAudioOutput(FrameTime time) => this.time = time ?? throw new ArgumentNullException(nameof(time));

    public bool IsReady => true;

    public List<PlayedSound> Played { get; } = [];

    /// <summary>The name of the looping music; null while none plays.</summary>
    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public int Updates { get; private set; }

    public IReadOnlyList<SoundClip> Clips => clips;

    public SoundHandle Load(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips.Add(clip);
        return new SoundHandle(clips.Count);
    }

    public void Play(SoundHandle sound, float pitch, float volume) =>
        Played.Add(new PlayedSound(time.FrameCount, ClipOf(sound).Name, AudioLevels.Pitch(pitch), AudioLevels.Volume(volume)));

    public void PlayMusic(SoundHandle sound, float volume)
    {
        Music = ClipOf(sound).Name;
        MusicVolume = AudioLevels.Volume(volume);
    }

    public void SetMusicVolume(float volume) => MusicVolume = AudioLevels.Volume(volume);

    public void StopMusic() => Music = null;

    public void Update() => Updates++;

    private SoundClip ClipOf(SoundHandle sound) =>
        sound.IsValid && sound.Id <= clips.Count ? clips[sound.Id - 1] : throw new ArgumentException($"Sound handle {sound.Id} was not loaded by this output.", nameof(sound));
}
