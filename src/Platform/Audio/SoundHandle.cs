namespace Platform.Audio;

/// <summary>A sound loaded into an <see cref="IAudioOutput"/>; only that output can play it. The default handle is no sound.</summary>
public readonly record struct SoundHandle(int Id)
{
    public bool IsValid => Id > 0;
}
