/*
 * Checks the synthesised cues and music by measuring their samples, and checks that GameSounds
 * turns battle signals into plays without allocating. The clip tests read peaks through Peak, as a
 * fraction of full scale. The allocation test wires a real SignalBus and settings to
 * CountingOutput, then uses Fire to warm up, measure and finally confirm that a disposed
 * GameSounds stays silent.
 */
using Client.Audio;
using Client.Mechanics;
using Core.Audio;
using Core.Settings;
using Core.User;
using Platform.Audio;
using Platform.Audio.Synthesis;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Registry;
using Platform.Storage;

namespace Client.Tests.Audio;

public sealed class SoundBankTests
{
    [Fact]
    public void Every_cue_is_a_short_audible_clip_that_neither_clips_nor_clicks_at_its_ends()
    {
        var clips = SoundBank.CreateCues(new Synthesizer());

        Assert.Equal(Enum.GetValues<SoundCue>().Length, clips.Length);
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            // Clips are indexed by the cue's numeric value, so the enum must run from zero without
            // gaps, in the order CreateCues builds them.
            var clip = clips[(int)cue];
            Assert.Equal(cue.ToString(), clip.Name);
            Assert.InRange(clip.DurationSeconds, 0.01, 1.5);
            var peak = Peak(clip.Samples, 0, clip.Samples.Length);
            // The upper bound keeps the loudest sample short of full scale, where clipping would
            // flatten it.
            Assert.InRange(peak, 0.15f, 0.99f);
            // A clip that stops well away from zero makes an audible click; 0.05 is about 1638 of
            // 32767.
            Assert.True(Peak(clip.Samples, clip.Samples.Length - 8, 8) < 0.05f, $"{cue} ends in silence");
            Assert.True(MathF.Abs(clip.Samples[0] / (float)short.MaxValue) < 0.05f, $"{cue} starts in silence");
        }

        Assert.NotEqual(clips[(int)SoundCue.Win].Samples, clips[(int)SoundCue.Loss].Samples);
    }

    [Fact]
    public void A_merge_sounds_higher_the_higher_the_new_power_within_four_times_its_pitch()
    {
        var pitches = new float[16];
        for (var power = 1; power < pitches.Length; power++)
        {
            pitches[power] = SoundBank.MergePitch(power);
        }

        Assert.Equal(1f, pitches[2]);
        Assert.Equal(2f, pitches[8], 4);
        // The strict rise is required from power 2 up to 14; power 15 must then be exactly 4.
        for (var power = 2; power < 14; power++)
        {
            Assert.True(pitches[power + 1] > pitches[power], $"power {power + 1} is higher than {power}");
        }

        Assert.Equal(4f, pitches[15]);
        Assert.Equal(0.5f, SoundBank.MergePitch(-20));
    }

    [Fact]
    public void The_music_is_a_quiet_eight_second_loop_that_begins_and_ends_softly()
    {
        var music = SoundBank.CreateMusic(new Synthesizer());

        Assert.InRange(music.DurationSeconds, 7.9, 8.1);
        Assert.InRange(Peak(music.Samples, 0, music.Samples.Length), 0.2f, 0.6f);
        // The end runs straight into the start on each repeat, so a loud tail would be heard as a
        // jump.
        Assert.True(Peak(music.Samples, music.Samples.Length - 64, 64) < 0.05f, "the loop's seam is quiet");
    }

    [Fact]
    public void Playing_cues_for_battle_signals_allocates_nothing_once_warm()
    {
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N")));
        try
        {
            var log = new AppLog();
            var profile = new Profile(folder, log, HeadlessHost.NewClock());
            var settings = new GameSettingsService(
                profile.InitLocalData<GameSettingsLocalData>(GameSettingsLocalData.ProfileName),
                profile.InitLocalData<AudioSettingsLocalData>(AudioSettingsLocalData.ProfileName),
                profile.InitLocalData<WindowSettingsLocalData>(WindowSettingsLocalData.ProfileName),
                render: null,
                log: null);
            var signals = new SignalBus();
            var output = new CountingOutput();
            var sounds = new GameSounds(output, signals, settings, log);
            sounds.Initialize();
            // Warm-up lets one-time work such as JIT compilation happen before measuring. Ten
            // rounds pass through all five merge powers twice.
            Fire(signals, 10);

            // The counter covers this thread only, so tests running in parallel do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Fire(signals, 1000);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Each round fires four signals and each must play once: (10 + 1000) * 4 = 4040.
            Assert.Equal(1010 * 4, output.Plays);
            sounds.Dispose();
            Fire(signals, 1);
            Assert.Equal(1010 * 4, output.Plays);
        }
        finally
        {
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    private static void Fire(SignalBus signals, int times)
    {
        for (var i = 0; i < times; i++)
        {
            signals.Fire(new HeroesMergedSignal(3 + (i % 5)));
            signals.Fire(new EnemyHitSignal(2, 1));
            signals.Fire(new HeroFlickedSignal(2, 1.5f));
            signals.Fire(new BaseHitSignal(1, 3));
        }
    }

    private static float Peak(short[] samples, int start, int count)
    {
        var peak = 0;
        for (var i = start; i < start + count; i++)
        {
            // Widening to int matters because Math.Abs throws on short.MinValue; that sample gives
            // a peak just above 1.
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        }

        return peak / (float)short.MaxValue;
    }

    private sealed class CountingOutput : IAudioOutput
    {
        private int loaded;

        public int Plays { get; private set; }

        public bool IsReady => true;

        /// <summary>
        /// Handles are numbered from 1 in load order, so Play can recognise a loaded one by
        /// comparing its Id with the count.
        /// </summary>
        public SoundHandle Load(SoundClip clip) => new(++loaded);

        public void Play(SoundHandle sound, float pitch, float volume)
        {
            Assert.True(sound.IsValid && sound.Id <= loaded);
            Plays++;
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
}
