using System.Text.Json.Serialization;
using Core.Ads.AdUnits;
using Core.User;

namespace Core.GameScripts;

/// <summary>
/// The game-scripts record, saved under <see cref="ProfileName"/>: the keys of the script nodes that have run and
/// a few player facts that actions set. None of its operations saves; the scripts save after each node that ran.
/// Main thread only.
/// </summary>
public sealed class GameScriptsLocalData : LocalProfileData
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "gamescripts_data";

    [JsonInclude]
    [JsonPropertyName("finishedScripts")]
    private HashSet<string> finishedScripts = [];

    [JsonInclude]
    [JsonPropertyName("gameIterations")]
    private int gameIterations;

    [JsonInclude]
    [JsonPropertyName("rated")]
    private bool rated;

    [JsonInclude]
    [JsonPropertyName("bannerAdAllowed")]
    private bool bannerAdAllowed;

    public int GameIterations => gameIterations;

    public bool Rated => rated;

    public bool BannerAdAllowed => bannerAdAllowed;

    public void IncrementGameIteration() => gameIterations++;

    public void MarkAsRated() => rated = true;

    /// <summary>Allows banner ads, here and at once on the banner unit, which gates every banner showing.</summary>
    public void AllowBannerAd()
    {
        bannerAdAllowed = true;
        BannerAdUnit.BannerAdAllowed = true;
    }

    public bool IsScriptFinished(string key) => finishedScripts.Contains(key);

    /// <summary>Adds <paramref name="key"/> to the finished scripts; a key already there stays once.</summary>
    public void FinishScript(string key) => finishedScripts.Add(key);

    /// <summary>A new record starts with its field defaults: nothing finished, no games, not rated, no banner.</summary>
    protected internal override void OnGenerate()
    {
    }
}
