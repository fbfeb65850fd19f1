namespace Client.Replays;

/// <summary>Plays the battle that has just ended again in the window. Main thread only.</summary>
public interface IReplayTheatre
{
    /// <summary>Whether there is a battle to watch again.</summary>
    bool CanWatch { get; }

    /// <summary>
    /// A line for the end screen about replays: that the battle's replay was not kept, or that the replay just
    /// watched ended otherwise than it was recorded; null when there is nothing to tell.
    /// </summary>
    string? Note { get; }

    /// <summary>Plays the latest battle again from its start; the player's input does not reach it while it plays.</summary>
    void WatchLatest();
}
