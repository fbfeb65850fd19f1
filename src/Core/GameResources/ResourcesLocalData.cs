using System.Text.Json.Serialization;
using Core.User;

namespace Core.GameResources;

/// <summary>
/// The player's currency balance, saved under <see cref="ProfileName"/>. The balance is not bounded: removing
/// more than there is leaves it negative. Nothing here saves; the caller saves after a change. Main thread only.
/// </summary>
public sealed class ResourcesLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "resources_data";

    [JsonInclude]
    [JsonPropertyName("currentAmount")]
    private int currentAmount;

    public int CurrentAmount => currentAmount;

    public void AddAmount(int amount) => currentAmount += amount;

    public void RemoveAmount(int amount) => currentAmount -= amount;

    /// <summary>A new balance starts at 0.</summary>
    protected internal override void OnGenerate()
    {
    }
}
