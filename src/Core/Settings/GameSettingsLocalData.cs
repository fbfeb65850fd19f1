using System.Text.Json;
using System.Text.Json.Serialization;
using Core.Graphics;
using Core.User;

namespace Core.Settings;

/// <summary>
/// The player's graphics settings, saved under <see cref="ProfileName"/>: the graphics preset and the frame-rate cap
/// (one of <see cref="FrameRateCaps"/>, 0 for none). The sound keeps its own record
/// (<see cref="Core.Audio.AudioSettingsLocalData"/>) and full screen is the window's
/// (<see cref="WindowSettingsLocalData"/>); the volumes, mute and full screen an older file holds are left unread.
/// A file whose values the game cannot hold is refused, so the store sets it aside and starts afresh. Nothing here
/// saves; the caller saves after a change. Main thread only.
/// </summary>
public sealed class GameSettingsLocalData : LocalProfileData, IJsonOnDeserialized
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "game_settings";

    /// <summary>The frame-rate caps the player can choose; 0 lets the window run as fast as it can.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 0];

    [JsonInclude]
    [JsonPropertyName("quality")]
    internal QualityLevel quality = QualityLevel.VeryHigh;

    [JsonInclude]
    [JsonPropertyName("frameRateCap")]
    internal int frameRateCap = 60;

    /// <summary>
    /// The graphics preset saved in <paramref name="json"/>, the text of this record's file (see
    /// <see cref="Profile.PeekLocalJson"/>), read without loading the record: the preset a fresh record has when
    /// the text is missing or not valid JSON, or holds a preset or a frame-rate cap the record refuses.
    /// </summary>
    public static QualityLevel SavedQuality(string? json)
    {
        if (json is null)
        {
            return QualityLevel.VeryHigh;
        }

        var quality = QualityLevel.VeryHigh;
        try
        {
            var reader = new Utf8JsonReader(Profile.Utf8.GetBytes(json));
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1)
                {
                    continue;
                }

                if (reader.ValueTextEquals("quality"u8))
                {
                    reader.Read();
                    quality = (QualityLevel)reader.GetInt32();
                }
                else if (reader.ValueTextEquals("frameRateCap"u8))
                {
                    reader.Read();
                    if (Array.IndexOf(FrameRateCaps, reader.GetInt32()) < 0)
                    {
                        return QualityLevel.VeryHigh;
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return QualityLevel.VeryHigh;
        }

        return Enum.IsDefined(quality) ? quality : QualityLevel.VeryHigh;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (!Enum.IsDefined(quality))
        {
            throw new JsonException($"Settings hold graphics preset {(int)quality}, which the game does not have.");
        }

        if (Array.IndexOf(FrameRateCaps, frameRateCap) < 0)
        {
            throw new JsonException($"Settings hold a frame-rate cap of {frameRateCap}; the caps are {string.Join(", ", FrameRateCaps)}.");
        }
    }

    /// <summary>A new record has the best preset at 60 frames a second.</summary>
    protected internal override void OnGenerate()
    {
        quality = QualityLevel.VeryHigh;
        frameRateCap = 60;
    }
}
