using System.Text.Json.Serialization;
using Core.User;

namespace Client.Analytics;

/// <summary>The "gameSessions" record: the player's finished games, won and lost.</summary>
public sealed class GameSessionsUserData : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("wins")]
    private int wins;

    [JsonInclude]
    [JsonPropertyName("loses")]
    private int loses;

    [JsonInclude]
    [JsonPropertyName("games")]
    private int games;

    public int Wins => wins;

    public int Loses => loses;

    public int Games => games;

    /// <summary>Counts a won game; does not save.</summary>
    public void IncrementWins()
    {
        wins++;
        games++;
    }

    /// <summary>Counts a lost game; does not save.</summary>
    public void IncrementLoses()
    {
        loses++;
        games++;
    }

    protected override void OnGenerate()
    {
    }
}
