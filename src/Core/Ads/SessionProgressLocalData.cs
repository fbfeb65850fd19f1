using System.Text.Json.Serialization;
using Core.User;

namespace Core.Ads;

/// <summary>
/// Counts the ads the player has seen, saved under <see cref="ProfileName"/>. The counters only grow. Nothing here
/// saves; the caller saves after a change. Main thread only.
/// </summary>
public sealed class SessionProgressLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "session_progress";

    [JsonInclude]
    [JsonPropertyName("adViewsReward")]
    private int adViewsReward;

    [JsonInclude]
    [JsonPropertyName("adViewsInterstitial")]
    private int adViewsInterstitial;

    [JsonInclude]
    [JsonPropertyName("inGameTime")]
    private double inGameTime;

    /// <summary>Rewarded ads whose reward was granted.</summary>
    public int AdViewsReward => adViewsReward;

    /// <summary>Interstitials displayed.</summary>
    public int AdViewsInterstitial => adViewsInterstitial;

    /// <summary>Seconds of play, summed over sessions.</summary>
    public double InGameTime => inGameTime;

    /// <summary>Seconds of the current session; not saved.</summary>
    public double SessionTime { get; private set; }

    public void UpdateAdViewsInterstitial() => adViewsInterstitial++;

    public void UpdateAdViewsReward() => adViewsReward++;

    public void UpdateInGameTime(double sessionTime) => inGameTime += sessionTime;

    public void UpdateTime(double sessionTime) => SessionTime += sessionTime;

    /// <summary>A new record starts with every counter at 0.</summary>
    protected internal override void OnGenerate()
    {
    }
}
