namespace Client.Replays;

/// <summary>Plays the battle that has just ended again in the window. Main thread only.</summary>
public interface IReplayTheatre
{
    /// <summary>Whether there is a battle to watch again.</summary>
    bool CanWatch { get; }

    /// <summary>Plays the latest battle again from its start; the player's input does not reach it while it plays.</summary>
    void WatchLatest();
}
