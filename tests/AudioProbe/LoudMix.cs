using Client.Audio;
using Platform.Audio;
using Platform.Diagnostics;

namespace AudioProbe;

/// <summary>
/// The loudest moment the game can make: every cue of the sound bank on every voice at once, at full volume, twice
/// over, with the music beneath. Prints <c>loud</c> when they are playing and <c>done</c> once they have ended.
/// </summary>
internal static class LoudMix
{
    public static int Run(TextWriter marks)
    {
        using var device = RaylibAudioOutput.Open(new AppLog());
        if (!device.IsReady)
        {
            marks.WriteLine("no-device");
            return 2;
        }

        var cues = new List<SoundHandle>();
        foreach (var clip in SoundBank.Cues)
        {
            cues.Add(device.Load(clip));
        }

        device.PlayMusic(device.Load(SoundBank.Music), 1f);
        for (var round = 0; round < 2; round++)
        {
            foreach (var cue in cues)
            {
                for (var voice = 0; voice < RaylibAudioOutput.VoicesPerSound - 1; voice++)
                {
                    device.Play(cue, 1f, 1f);
                }
            }

            marks.WriteLine("loud");
            marks.Flush();
            Thread.Sleep(300);
        }

        device.StopMusic();
        Thread.Sleep(300);
        marks.WriteLine("done");
        return 0;
    }
}
