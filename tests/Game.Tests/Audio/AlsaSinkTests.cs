using System.Globalization;
using Client.Audio;
using Platform.Audio;

namespace Game.Tests.Audio;

/// <summary>
/// The game's sound as the real Raylib device plays it: the probe plays a scripted battle and marks each play and
/// each battle event; the ALSA file sink pipes every played sample to the probe's reader, which reports each
/// stretch of sound. The marks and the stretches share one output, in the order they happened.
/// </summary>
public sealed class AlsaSinkTests : IDisposable
{
    private readonly AudioProbeRun probe = new();

    public void Dispose() => probe.Dispose();

    [Fact]
    public void The_merge_and_the_hit_of_a_scripted_battle_are_heard_in_the_device_stream_right_after_the_frames_they_happened()
    {
        var lines = probe.Run(probe.FileSinkConfig(), "battle", Path.Combine(probe.Folder, "data"));
        var transcript = string.Join('\n', lines);
        Assert.True(lines.Contains("done"), "the scripted battle had a merge and a hit:\n" + transcript);

        var clips = SoundBank.Cues;
        var hit = HeardAt(lines, "hit", nameof(SoundCue.Hit), transcript);
        var merge = HeardAt(lines, "merge", nameof(SoundCue.Merge), transcript);

        // The device's rate (samples a second, over all channels) from the hit's stretch, played at pitch 1 ...
        var rate = hit.Samples / clips[(int)SoundCue.Hit].DurationSeconds;
        Assert.InRange(rate, 16_000, 400_000);

        // ... gives the merge's stretch the length of its clip played faster by its pitch, a merge into power 3.
        Assert.Equal(SoundBank.MergePitch(3), merge.Pitch, 3);
        var expected = clips[(int)SoundCue.Merge].DurationSeconds / merge.Pitch * rate;
        Assert.InRange(merge.Samples, expected * 0.97, expected * 1.03);
        Assert.InRange(merge.Peak, 0.05, 1.0);
        Assert.InRange(hit.Peak, 0.05, 1.0);
    }

    [Fact]
    public void Every_cue_on_every_voice_at_once_over_the_music_stays_under_full_scale()
    {
        var lines = probe.Run(probe.FileSinkConfig(), "loud");
        Assert.True(lines.Contains("done"), string.Join('\n', lines));

        var peaks = new List<float>();
        foreach (var line in lines)
        {
            if (line.StartsWith("sound ", StringComparison.Ordinal))
            {
                peaks.Add(float.Parse(line.Split(' ')[2]["peak=".Length..], CultureInfo.InvariantCulture));
            }
        }

        Assert.NotEmpty(peaks);
        Assert.All(peaks, peak => Assert.InRange(peak, 0.3f, MixLimiter.Ceiling + 0.001f));
    }

    [Fact]
    public void Without_a_sound_card_the_output_writes_one_warning_and_takes_every_call_silently()
    {
        var lines = probe.Run(probe.NoCardConfig(), "no-device");

        Assert.Contains("ready False", lines);
        Assert.Contains("warnings 1", lines);
        Assert.Single(lines, l => l.StartsWith("warning ", StringComparison.Ordinal));

        // ALSA's own complaints about the missing card stay out of the terminal: the warning says it once.
        Assert.DoesNotContain("ALSA lib", probe.LastError, StringComparison.Ordinal);
    }

    /// <summary>
    /// For the first battle event <paramref name="what"/>: the play of <paramref name="cue"/> marked in the same
    /// frame, and the stretch of sound that follows that mark before any other play.
    /// </summary>
    private static (double Samples, float Peak, float Pitch) HeardAt(List<string> lines, string what, string cue, string transcript)
    {
        var eventLine = lines.Find(l => l.StartsWith("event ", StringComparison.Ordinal) && l.EndsWith(" " + what, StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"No {what} event:\n{transcript}");
        var frame = eventLine.Split(' ')[1];
        var playIndex = lines.FindIndex(l => l.StartsWith($"play {frame} {cue} ", StringComparison.Ordinal));
        Assert.True(playIndex >= 0, $"no {cue} played in frame {frame}:\n{transcript}");
        var pitch = float.Parse(lines[playIndex].Split(' ')[3], CultureInfo.InvariantCulture);
        for (var i = playIndex + 1; i < lines.Count; i++)
        {
            if (lines[i].StartsWith("play ", StringComparison.Ordinal))
            {
                break;
            }

            if (lines[i].StartsWith("sound ", StringComparison.Ordinal))
            {
                var parts = lines[i].Split(' ');
                return (double.Parse(parts[1]["samples=".Length..], CultureInfo.InvariantCulture), float.Parse(parts[2]["peak=".Length..], CultureInfo.InvariantCulture), pitch);
            }
        }

        throw new Xunit.Sdk.XunitException($"Nothing was heard after the {cue} of frame {frame}:\n{transcript}");
    }
}
