using System.Text.Json.Serialization;
using Core.User;

namespace Core.Audio;

/// <summary>
/// The player's sound settings, saved under <see cref="ProfileName"/>: the effects and music volumes (0..1) and
/// the mute switch. A volume edited out of range in the file reads back clamped. Nothing here saves; the caller
/// saves after a change. Main thread only.
/// </summary>
public sealed class AudioSettingsLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "audio_settings";

    public const float DefaultEffectsVolume = 0.8f;

    public const float DefaultMusicVolume = 0.35f;

    [JsonInclude]
    [JsonPropertyName("effectsVolume")]
    private float effectsVolume = DefaultEffectsVolume;

    [JsonInclude]
    [JsonPropertyName("musicVolume")]
    private float musicVolume = DefaultMusicVolume;

    [JsonInclude]
    [JsonPropertyName("muted")]
    private bool muted;

    public float EffectsVolume => Math.Clamp(effectsVolume, 0f, 1f);

    public float MusicVolume => Math.Clamp(musicVolume, 0f, 1f);

    public bool Muted => muted;

    /// <summary>What effects play at: 0 while muted.</summary>
    public float HeardEffectsVolume => muted ? 0f : EffectsVolume;

    /// <summary>What the music plays at: 0 while muted.</summary>
    public float HeardMusicVolume => muted ? 0f : MusicVolume;

    /// <summary>Sets the effects volume, clamped to 0..1; not a number is refused.</summary>
    public void SetEffectsVolume(float volume) => effectsVolume = Checked(volume);

    /// <summary>Sets the music volume, clamped to 0..1; not a number is refused.</summary>
    public void SetMusicVolume(float volume) => musicVolume = Checked(volume);

    public void SetMuted(bool value) => muted = value;

    /// <summary>A new record has the default volumes, not muted.</summary>
    protected internal override void OnGenerate()
    {
        effectsVolume = DefaultEffectsVolume;
        musicVolume = DefaultMusicVolume;
        muted = false;
    }

    private static float Checked(float volume) =>
        float.IsNaN(volume) ? throw new ArgumentOutOfRangeException(nameof(volume), volume, "A volume must be a number.") : Math.Clamp(volume, 0f, 1f);
}
