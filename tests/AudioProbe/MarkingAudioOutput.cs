using System.Globalization;
using Platform.Audio;
using Platform.Timing;

namespace AudioProbe;

/// <summary>
/// Passes effects on to the device and marks each on standard output first (<c>play FRAME NAME PITCH</c>), then
/// gives the device a moment to drain it into the sink before the frame goes on, so each sound's stretch comes
/// before the next mark. The music is left out, so the effects stand alone in the stream.
/// </summary>
internal sealed class MarkingAudioOutput(IAudioOutput device, FrameTime time, TextWriter marks) : IAudioOutput
{
    private readonly Dictionary<int, string> names = [];

    public bool IsReady => device.IsReady;

    public SoundHandle Load(SoundClip clip)
    {
        var handle = device.Load(clip);
        names[handle.Id] = clip.Name;
        return handle;
    }

    public void Play(SoundHandle sound, float pitch, float volume)
    {
        marks.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play {time.FrameCount} {names[sound.Id]} {pitch:0.000}"));
        marks.Flush();
        device.Play(sound, pitch, volume);
        Thread.Sleep(400);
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

    public void Update() => device.Update();
}
