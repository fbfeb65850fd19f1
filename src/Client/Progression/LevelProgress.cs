using Core.User;

namespace Client.Progression;

/// <summary>
/// Which level is played and what the player has done in each: a win records the base's health left, opens the
/// next level and makes it the one played next; the level select may choose any level reached. Every change is
/// saved at once. A record from a game that had more levels is read within this game's levels. Main thread only.
/// </summary>
public sealed class LevelProgress
{
    private readonly LevelProgressLocalData data;
    private int playing;
    private int once;

    /// <param name="data">The saved progress.</param>
    /// <param name="levelCount">How many levels the game has, 1 or more.</param>
    public LevelProgress(LevelProgressLocalData data, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfLessThan(levelCount, 1);
        this.data = data;
        LevelCount = levelCount;
    }

    /// <summary>Raised after the level played next has changed.</summary>
    public event Action? Changed;

    public int LevelCount { get; }

    /// <summary>The level played next, 1 to <see cref="LevelCount"/>.</summary>
    public int CurrentLevel => Math.Min(data.CurrentLevel, LevelCount);

    /// <summary>
    /// The level the battle now on the field plays, as <see cref="StartPlaying"/> fixed it when the battle was built
    /// (the current level until then): a win or a choice in the level select changes the level played next, not this.
    /// </summary>
    public int PlayingLevel => playing > 0 ? playing : CurrentLevel;

    /// <summary>The furthest level the player may play, 1 to <see cref="LevelCount"/>.</summary>
    public int ReachedLevel => Math.Min(data.ReachedLevel, LevelCount);

    /// <summary>Loads the record from <paramref name="profile"/> (a fresh one when there is none or it is damaged).</summary>
    public static LevelProgress Load(Profile profile, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return new LevelProgress(profile.InitLocalData<LevelProgressLocalData>(LevelProgressLocalData.ProfileName), levelCount);
    }

    /// <summary>A battle of the current level is being built: it becomes <see cref="PlayingLevel"/>.</summary>
    /// <returns>The level to build.</returns>
    public int StartPlaying()
    {
        playing = once > 0 ? once : CurrentLevel;
        once = 0;
        return playing;
    }

    /// <summary>
    /// The next battle built plays level <paramref name="number"/> once (a replay of it), without changing the level
    /// played next after it.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no such level.</exception>
    public void PlayOnce(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, LevelCount);
        once = number;
    }

    public bool IsReached(int number) => number >= 1 && number <= ReachedLevel;

    /// <summary>The best base health left on a win of level <paramref name="number"/>, or <see cref="LevelProgressLocalData.NotWon"/>.</summary>
    public int BestHealthOf(int number) => data.BestHealthOf(number);

    /// <summary>
    /// <see cref="PlayingLevel"/> was won with <paramref name="healthLeft"/>: keeps the best result, opens the next
    /// level and makes it the one played next (the last level stays the one played next), and saves.
    /// </summary>
    /// <returns>The level that was won.</returns>
    public int RecordWin(int healthLeft)
    {
        var won = PlayingLevel;
        data.RecordWin(won, Math.Max(healthLeft, 0));
        var next = Math.Min(won + 1, LevelCount);
        data.Reach(next);
        data.SetCurrentLevel(next);
        data.Save();
        Changed?.Invoke();
        return won;
    }

    /// <summary>Makes a reached level the one played next and saves.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The level has not been reached, or there is no such level.</exception>
    public void Select(int number)
    {
        if (!IsReached(number))
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, $"Level {number} is not open; the player may play levels 1 to {ReachedLevel}.");
        }

        data.SetCurrentLevel(number);
        data.Save();
        Changed?.Invoke();
    }
}
