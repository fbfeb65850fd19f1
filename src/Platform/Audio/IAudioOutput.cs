namespace Platform.Audio;

/// <summary>
/// Where the game's sounds go: load each sound once at start-up, then play it by handle, as often as wanted,
/// allocating nothing. One music loop at a time. An output without a device takes every call and plays nothing.
/// Volumes and pitch factors are clamped (volumes to 0..1, pitch to 0.1..8). Main thread only.
/// </summary>
public interface IAudioOutput
{
    /// <summary>True when sounds are heard (a device is open).</summary>
    bool IsReady { get; }

    /// <summary>Makes <paramref name="clip"/> playable; call at start-up, not per frame.</summary>
    SoundHandle Load(SoundClip clip);

    /// <summary>Plays a loaded sound once from its start; <paramref name="pitch"/> 1 is as recorded, 2 an octave up.</summary>
    void Play(SoundHandle sound, float pitch, float volume);

    /// <summary>Loops a loaded sound as the music, replacing the music playing.</summary>
    void PlayMusic(SoundHandle sound, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Keeps the music looping; call once a frame.</summary>
    void Update();
}
