using Core.Replays;
using Game;
using Game.Replays;

namespace Support.Replays;

/// <summary>
/// Replays as tests: a replay file played headlessly, through the real frame loop, to the end state it reaches.
/// <c>Replays.AssertPlaysAsRecorded(path)</c> is a regression test in one line.
/// </summary>
public static class Replays
{
    /// <summary>Plays the replay at <paramref name="path"/> and returns how the battle ended.</summary>
    public static ReplayEnd Play(string path) => ReplayPlayer.Play(path);

    public static ReplayEnd Play(ReplayRecord record) => ReplayPlayer.Play(record);

    /// <summary>Plays the replay at <paramref name="path"/> and fails unless it ends as recorded, every piece to the last bit.</summary>
    public static void AssertPlaysAsRecorded(string path)
    {
        var record = GameReplayFile.Read(path);
        var recorded = record.End ?? throw new InvalidOperationException($"The replay '{path}' has no recorded end to compare with.");
        var played = ReplayPlayer.Play(record);
        Assert.True(recorded.SameAs(played, out var difference), $"The replay '{path}' played differently: {difference}.");
    }
}
