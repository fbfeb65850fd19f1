using System.Text.Json.Serialization;
using Core.User;

namespace Core.Customization;

/// <summary>
/// The customizations the player owns, saved under <see cref="ProfileName"/> as the list of their keys in the
/// order they were granted, and the one chosen in each slot (a kind of customization, such as the heroes' skin).
/// Nothing here saves; the caller saves after a change. Main thread only.
/// </summary>
public sealed class CustomizationsLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "customization_data";

    [JsonInclude]
    [JsonPropertyName("ownedKeys")]
    private List<string>? ownedKeys = [];

    /// <summary>Keys of the owned customizations, in the order they were granted.</summary>
    public IReadOnlyList<string> OwnedKeys => Owned;

    [JsonInclude]
    [JsonPropertyName("chosenKeys")]
    private Dictionary<string, string>? chosenKeys = [];

    // A file that spells the list as null reads as an empty list.
    private List<string> Owned => ownedKeys ??= [];

    private Dictionary<string, string> Chosen => chosenKeys ??= [];

    /// <summary>The key chosen in <paramref name="slot"/>, or null when none is.</summary>
    public string? ChosenIn(string slot) => Chosen.TryGetValue(slot, out var key) ? key : null;

    /// <summary>Makes <paramref name="key"/> the choice of <paramref name="slot"/>; the caller checks that it is owned.</summary>
    public void Choose(string slot, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(slot);
        ArgumentException.ThrowIfNullOrEmpty(key);
        Chosen[slot] = key;
    }

    public bool IsOwned(string key) => Owned.Contains(key);

    /// <summary>Marks <paramref name="key"/> as owned; false when it was owned already (it is kept once).</summary>
    public bool AddOwned(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (Owned.Contains(key))
        {
            return false;
        }

        Owned.Add(key);
        return true;
    }

    /// <summary>A new record owns nothing.</summary>
    protected internal override void OnGenerate()
    {
    }
}
