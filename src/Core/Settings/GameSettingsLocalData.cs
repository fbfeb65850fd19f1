using System.Text.Json;
using System.Text.Json.Serialization;
using Core.Graphics;
using Core.User;

namespace Core.Settings;

/// <summary>
/// The player's settings, saved under <see cref="ProfileName"/>: the effects and music volumes (0 to 1), mute, the
/// graphics preset, the frame-rate cap (one of <see cref="FrameRateCaps"/>, 0 for none) and full screen. A file
/// whose values the game cannot hold is refused, so the store sets it aside and starts afresh. Nothing here saves;
/// the caller saves after a change. Main thread only.
/// </summary>
public sealed class GameSettingsLocalData : LocalProfileData, IJsonOnDeserialized
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "game_settings";

    /// <summary>The frame-rate caps the player can choose; 0 lets the window run as fast as it can.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 0];

    [JsonInclude]
    [JsonPropertyName("effectsVolume")]
    internal float effectsVolume = 1f;

    [JsonInclude]
    [JsonPropertyName("musicVolume")]
    internal float musicVolume = 0.8f;

    [JsonInclude]
    [JsonPropertyName("muted")]
    internal bool muted;

    [JsonInclude]
    [JsonPropertyName("quality")]
    internal QualityLevel quality = QualityLevel.VeryHigh;

    [JsonInclude]
    [JsonPropertyName("frameRateCap")]
    internal int frameRateCap = 60;

    [JsonInclude]
    [JsonPropertyName("fullScreen")]
    internal bool fullScreen;

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (!IsVolume(effectsVolume) || !IsVolume(musicVolume))
        {
            throw new JsonException($"Settings hold volumes {effectsVolume} and {musicVolume}; a volume is 0 to 1.");
        }

        if (!Enum.IsDefined(quality))
        {
            throw new JsonException($"Settings hold graphics preset {(int)quality}, which the game does not have.");
        }

        if (Array.IndexOf(FrameRateCaps, frameRateCap) < 0)
        {
            throw new JsonException($"Settings hold a frame-rate cap of {frameRateCap}; the caps are {string.Join(", ", FrameRateCaps)}.");
        }
    }

    /// <summary>A new record has full effects, music a little lower, sound on, the best preset at 60 frames a second, in a window.</summary>
    protected internal override void OnGenerate()
    {
        effectsVolume = 1f;
        musicVolume = 0.8f;
        muted = false;
        quality = QualityLevel.VeryHigh;
        frameRateCap = 60;
        fullScreen = false;
    }

    private static bool IsVolume(float value) => value is >= 0f and <= 1f;
}
