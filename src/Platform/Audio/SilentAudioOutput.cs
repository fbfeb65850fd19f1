namespace Platform.Audio;

/// <summary>An output with no device: sounds load into handles and every play is dropped.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private int loaded;

    public bool IsReady => false;

    public SoundHandle Load(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new SoundHandle(++loaded);
    }

    public void Play(SoundHandle sound, float pitch, float volume)
    {
    }

    public void PlayMusic(SoundHandle sound, float volume)
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void StopMusic()
    {
    }

    public void Update()
    {
    }
}
