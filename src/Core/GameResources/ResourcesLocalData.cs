using System.Text.Json.Serialization;
using Core.User;

namespace Core.GameResources;

/// <summary>
/// The player's currency balance, saved under <see cref="ProfileName"/>. Removing more than there is leaves it
/// negative; it stops at the ends of the int range. Nothing here saves; the caller saves after a change. Main thread only.
/// </summary>
public sealed class ResourcesLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "resources_data";

    [JsonInclude]
    [JsonPropertyName("currentAmount")]
    private int currentAmount;

    public int CurrentAmount => currentAmount;

    /// <summary>Adds <paramref name="amount"/>; the balance stops at the ends of its range instead of wrapping around.</summary>
    public void AddAmount(int amount) => currentAmount = (int)Math.Clamp((long)currentAmount + amount, int.MinValue, int.MaxValue);

    /// <summary>Takes <paramref name="amount"/> off; the balance stops at the ends of its range instead of wrapping around.</summary>
    public void RemoveAmount(int amount) => currentAmount = (int)Math.Clamp((long)currentAmount - amount, int.MinValue, int.MaxValue);

    /// <summary>A new balance starts at 0.</summary>
    protected internal override void OnGenerate()
    {
    }
}
