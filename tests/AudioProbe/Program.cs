using AudioProbe;
using Platform.Audio;
using Platform.Diagnostics;

// The audio tests' child process, run with ALSA_CONFIG_PATH set so the device opens where the test wants it:
//   sink             read the ALSA file sink's stream on standard input and print its stretches of sound
//   battle <folder>  play a scripted battle with the real device, marking plays and battle events
//   no-device        open the device, play a sound and the music, and report what the app log got
//   loud             play every cue on every voice at once over the music
Console.Out.Flush();
switch (args.Length > 0 ? args[0] : string.Empty)
{
    case "sink":
        return StreamSink.Run(Console.OpenStandardInput(), Console.Out);
    case "battle" when args.Length > 1:
        return ScriptedBattle.Run(args[1], Console.Out);
    case "no-device":
        return NoDevice();
    case "loud":
        return LoudMix.Run(Console.Out);
    default:
        Console.Error.WriteLine("usage: AudioProbe sink | battle <data folder> | no-device | loud");
        return 64;
}

static int NoDevice()
{
    var log = new AppLog();
    var warnings = 0;
    log.Written += (level, line) =>
    {
        if (level == LogLevel.Warning)
        {
            warnings++;
            Console.WriteLine("warning " + line);
        }
    };
    using (var output = RaylibAudioOutput.Open(log))
    {
        var synth = new Platform.Audio.Synthesis.Synthesizer();
        var clip = synth.ToClip("beep", synth.Tone(Platform.Audio.Synthesis.Waveform.Sine, 440f, 440f, 0.05f, Platform.Audio.Synthesis.Envelope.Flat));
        var sound = output.Load(clip);
        output.Play(sound, 1.5f, 1f);
        output.PlayMusic(sound, 0.5f);
        output.Update();
        output.SetMusicVolume(0.2f);
        output.StopMusic();
        Console.WriteLine($"ready {output.IsReady}");
    }

    Console.WriteLine($"warnings {warnings}");
    return 0;
}
