using System.Text.Json.Serialization;
using Core.User;

namespace Core.Rewards.Services;

/// <summary>
/// The daily spin record, saved under <see cref="ProfileName"/>: the spins the player can use, the moment the next
/// free spin is due (a local wall-clock time) and the key of the wheel's daily reward. None of its operations saves;
/// the caller saves after a change that must last. Main thread only.
/// </summary>
public sealed class RewardConditionsLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "reward_data";

    [JsonInclude]
    [JsonPropertyName("availableSpins")]
    [JsonConverter(typeof(CountConverter))]
    private int availableSpins;

    [JsonInclude]
    [JsonPropertyName("lastSpinAddTime")]
    private DateTime spinAddDateTime;

    [JsonInclude]
    [JsonPropertyName("lastRandomRewardKey")]
    private string? lastRandomRewardKey;

    // Lives only in memory: every load or creation starts with it clear.
    private bool needUpdateDailyReward;

    /// <summary>Raised with (new count, previous count) whenever the spin count changes.</summary>
    public event Action<int, int>? OnSpinChanged;

    public int AvailableSpins => availableSpins;

    /// <summary>The local time at or after which the next free spin is due.</summary>
    public DateTime SpinAddDateTime => spinAddDateTime;

    /// <summary>True when the day has changed since the daily reward was chosen, or when none is stored yet.</summary>
    public bool NeedUpdateDailyReward => needUpdateDailyReward || string.IsNullOrEmpty(lastRandomRewardKey);

    public void AddSpin(int count)
    {
        var previous = availableSpins;
        availableSpins += count;
        OnSpinChanged?.Invoke(availableSpins, previous);
    }

    /// <summary>Spends one spin. No lower bound is kept here: callers spin only while the count is above 0.</summary>
    public void Spin()
    {
        var previous = availableSpins;
        availableSpins--;
        OnSpinChanged?.Invoke(availableSpins, previous);
    }

    /// <summary>Moves the next grant to <paramref name="newTime"/>, but never earlier than it already is.</summary>
    public void UpdateLastSpinAddTime(DateTime newTime)
    {
        if (spinAddDateTime <= newTime)
        {
            spinAddDateTime = newTime;
        }
    }

    public string? GetLastDailyRewardKey() => lastRandomRewardKey;

    /// <summary>Stores the daily reward's key; the day's change has then been dealt with.</summary>
    public void SetLastDailyRewardKey(string key)
    {
        lastRandomRewardKey = key;
        needUpdateDailyReward = false;
    }

    /// <summary>
    /// Toggles the flag by <paramref name="value"/>: true flips it, false leaves it. Two day changes seen without
    /// a new daily reward in between therefore leave it clear, and the wheel keeps its daily reward.
    /// </summary>
    public void SetNeedUpdateDailyReward(bool value) => needUpdateDailyReward ^= value;

    /// <summary>A new record has no spin and its first grant due at today's spin time.</summary>
    protected internal override void OnGenerate()
    {
        availableSpins = 0;
        spinAddDateTime = RewardsService.GetTodaySpinAddTime(Clock);
        lastRandomRewardKey = null;
    }
}
