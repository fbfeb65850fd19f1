namespace Client.Replays;

/// <summary>
/// Bound only in a world made to watch a replay: the end screen names the replay's level and its actions say where
/// they go (out of the replay, or the same replay again) instead of playing on.
/// </summary>
public interface IReplayViewing
{
    /// <summary>The number of the level the replay plays.</summary>
    int Level { get; }

    /// <summary>The label of the end screen's tap, which leaves the replay: "BACK TO GAME", "PLAY LEVEL 5".</summary>
    string LeaveText { get; }

    /// <summary>The label of the button that watches the same replay again.</summary>
    string WatchAgainText { get; }

    /// <summary>Leaves the replay for where <see cref="LeaveText"/> says.</summary>
    void Leave();
}
