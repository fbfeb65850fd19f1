using System.Text.Json;
using System.Text.Json.Serialization;
using Core.User;

namespace Client.Progression;

/// <summary>
/// The player's way through the levels, saved under <see cref="ProfileName"/>: the level played next, the
/// furthest level reached, and for each reached level the best base health left on a win (<see cref="NotWon"/>
/// while it has not been won). A file whose values the game cannot hold is refused, so the store sets it aside and
/// starts afresh. Nothing here saves; the caller saves after a change. Main thread only.
/// </summary>
public sealed class LevelProgressLocalData : LocalProfileData, IJsonOnDeserialized
{
    /// <summary>The profile name the record is loaded and saved under.</summary>
    public const string ProfileName = "level_progress";

    /// <summary>The best result of a level that has not been won yet.</summary>
    public const int NotWon = -1;

    [JsonInclude]
    [JsonPropertyName("currentLevel")]
    private int currentLevel = 1;

    [JsonInclude]
    [JsonPropertyName("reachedLevel")]
    private int reachedLevel = 1;

    [JsonInclude]
    [JsonPropertyName("bestHealth")]
    private List<int>? bestHealth = [];

    /// <summary>The level played next, from 1.</summary>
    public int CurrentLevel => currentLevel;

    /// <summary>The furthest level the player may play, from 1.</summary>
    public int ReachedLevel => reachedLevel;

    private List<int> Best => bestHealth ??= [];

    /// <summary>The best base health left on a win of level <paramref name="number"/>, or <see cref="NotWon"/>.</summary>
    public int BestHealthOf(int number) => number >= 1 && number <= Best.Count ? Best[number - 1] : NotWon;

    /// <summary>Makes <paramref name="number"/> the level played next; it must have been reached.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The level is below 1 or beyond the furthest reached.</exception>
    public void SetCurrentLevel(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, reachedLevel);
        currentLevel = number;
    }

    /// <summary>Lets the player play up to <paramref name="number"/>; a level reached stays reached.</summary>
    public void Reach(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        reachedLevel = Math.Max(reachedLevel, number);
    }

    /// <summary>Keeps <paramref name="healthLeft"/> as level <paramref name="number"/>'s best when it beats the best so far.</summary>
    /// <returns>True when it is a new best.</returns>
    public bool RecordWin(int number, int healthLeft)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(healthLeft);
        while (Best.Count < number)
        {
            Best.Add(NotWon);
        }

        if (healthLeft <= Best[number - 1])
        {
            return false;
        }

        Best[number - 1] = healthLeft;
        return true;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (reachedLevel < 1 || currentLevel < 1 || currentLevel > reachedLevel)
        {
            throw new JsonException($"Level progress holds current level {currentLevel} and reached level {reachedLevel}; both must be 1 or more, the current at most the reached.");
        }

        foreach (var best in Best)
        {
            if (best < NotWon)
            {
                throw new JsonException($"Level progress holds a best result of {best}; results are {NotWon} (not won) or the health left, 0 or more.");
            }
        }
    }

    /// <summary>A new record starts at level 1 with nothing won.</summary>
    protected override void OnGenerate()
    {
        currentLevel = 1;
        reachedLevel = 1;
        Best.Clear();
    }
}
