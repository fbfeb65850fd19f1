/*
 * Checks how the audio settings survive saving and reloading, and what becomes of values that are
 * missing, out of range or of the wrong type. The tests save through the record or put an
 * enciphered JSON file in place before the record is opened. A new store plays the part of a later
 * start.
 */
using Core.Audio;
using Core.Tests.User;
using Platform.Diagnostics;

namespace Core.Tests.Audio;

public sealed class AudioSettingsLocalDataTests : IDisposable
{
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_first_start_has_the_default_volumes_unmuted_and_a_later_store_reads_back_what_was_saved()
    {
        var record = fx.Store.InitLocalData<AudioSettingsLocalData>(AudioSettingsLocalData.ProfileName);
        Assert.Equal((AudioSettingsLocalData.DefaultEffectsVolume, AudioSettingsLocalData.DefaultMusicVolume, false), (record.EffectsVolume, record.MusicVolume, record.Muted));
        // Nothing has been saved by hand yet, so opening the record wrote the file.
        Assert.True(File.Exists(fx.PathOf("audio_settings")));

        record.SetEffectsVolume(0.3f);
        // Volumes are limited to the range 0 to 1, so 2 comes back as 1.
        record.SetMusicVolume(2f);
        record.SetMuted(true);
        record.SaveImmediately();

        var again = fx.NewStore().InitLocalData<AudioSettingsLocalData>(AudioSettingsLocalData.ProfileName);
        Assert.Equal((0.3f, 1f, true), (again.EffectsVolume, again.MusicVolume, again.Muted));
        // Muting keeps the stored volumes and brings only the heard ones to 0.
        Assert.Equal((0f, 0f), (again.HeardEffectsVolume, again.HeardMusicVolume));
        // NaN is refused instead of being brought into range, and the earlier volume stays.
        Assert.Throws<ArgumentOutOfRangeException>(() => again.SetEffectsVolume(float.NaN));
        Assert.Equal(0.3f, again.EffectsVolume);
    }

    /// <summary>
    /// In the first case 7 becomes 1 and -3 becomes 0. In the second the missing effects volume
    /// takes its default.
    /// </summary>
    [Theory]
    [InlineData("{\"effectsVolume\": 7, \"musicVolume\": -3, \"muted\": false}", 1f, 0f)]
    [InlineData("{\"musicVolume\": 0.5}", AudioSettingsLocalData.DefaultEffectsVolume, 0.5f)]
    public void Volumes_edited_out_of_range_or_left_out_read_back_within_range(string json, float effects, float music)
    {
        Directory.CreateDirectory(fx.LocalFolder);
        File.WriteAllBytes(fx.PathOf("audio_settings"), ProfileFixture.Encipher(json));

        var record = fx.Store.InitLocalData<AudioSettingsLocalData>(AudioSettingsLocalData.ProfileName);

        Assert.Equal((effects, music), (record.EffectsVolume, record.MusicVolume));
        Assert.DoesNotContain(fx.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_defaults_take_its_place()
    {
        Directory.CreateDirectory(fx.LocalFolder);
        // One value of the wrong type spoils the whole file, so the readable muted setting beside
        // it falls back to false as well.
        File.WriteAllBytes(fx.PathOf("audio_settings"), ProfileFixture.Encipher("{\"effectsVolume\": \"loud\", \"muted\": true}"));

        var record = fx.Store.InitLocalData<AudioSettingsLocalData>(AudioSettingsLocalData.ProfileName);

        Assert.Equal((AudioSettingsLocalData.DefaultEffectsVolume, false), (record.EffectsVolume, record.Muted));
        Assert.True(File.Exists(fx.PathOf("audio_settings") + ".corrupt"));
        Assert.Single(fx.Lines, l => l.Level == LogLevel.Warning);
    }
}
