using Core.Replays;
using Game;
using Game.Replays;

namespace Balance.Simulation;

/// <summary>
/// A kept replay checked before it is written beside the report: its end must be its row's (result, frames and
/// health), and played again from its file's text it must end so, every piece to the last bit.
/// </summary>
internal static class KeptReplayCheck
{
    /// <summary>What is wrong with <paramref name="kept"/>; null when it plays as its row says.</summary>
    public static string? Problem(KeptReplay kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        var row = kept.Result;
        if (kept.Replay.End is not { } recorded)
        {
            return "it has no recorded end";
        }

        var result = row.Outcome switch
        {
            BattleOutcome.Won => BattleEnd.Won,
            BattleOutcome.Lost => BattleEnd.Lost,
            _ => BattleEnd.NotEnded,
        };
        if (!string.Equals(recorded.Result, result, StringComparison.Ordinal) || recorded.Frame != row.Frames || recorded.Health != row.HealthLeft)
        {
            return $"it ended {recorded.Result} at frame {recorded.Frame} with health {recorded.Health}, its row {result} at frame {row.Frames} with health {row.HealthLeft}";
        }

        var played = ReplayPlayer.Play(GameReplayFile.Parse(ReplayFile.Serialize(kept.Replay)));
        return recorded.SameAs(played, out var difference) ? null : $"played again it ended otherwise than recorded: {difference}";
    }
}
