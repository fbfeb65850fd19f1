using System.Text.Json.Serialization;

namespace Core.User;

/// <summary>
/// The one-time hints the player has already been shown, by key, saved under <see cref="ProfileName"/>. Nothing
/// here saves; the caller saves after a change. Main thread only.
/// </summary>
public sealed class SeenHintsLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "seen_hints";

    [JsonInclude]
    [JsonPropertyName("seen")]
    [JsonConverter(typeof(StringListConverter))]
    private List<string> seen = [];

    public int Count => seen.Count;

    public bool HasSeen(string key) => seen.Contains(key);

    /// <summary>Makes room for <paramref name="count"/> keys, so that marking one seen in the middle of play allocates nothing.</summary>
    public void Reserve(int count) => seen.EnsureCapacity(count);

    /// <summary>Adds <paramref name="key"/>; false when it was already there.</summary>
    public bool MarkSeen(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (seen.Contains(key))
        {
            return false;
        }

        seen.Add(key);
        return true;
    }

    /// <summary>A new record has seen nothing.</summary>
    protected internal override void OnGenerate() => seen.Clear();
}
