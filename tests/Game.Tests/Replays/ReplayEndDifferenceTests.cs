using Core.Replays;
using Game.Replays;

namespace Game.Tests.Replays;

/// <summary>A replay watched to its end: the end screen says when it ended otherwise than it was recorded.</summary>
public sealed class ReplayEndDifferenceTests
{
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "This replay ended otherwise than it was recorded.")]
    public void A_replay_that_ends_otherwise_than_recorded_says_so_on_its_end_screen(bool changed, string? note)
    {
        using var battle = new RecordedBattle(seed: 20261225);
        var replay = GameReplayFile.Parse(ReplayFile.Serialize(battle.PlayToEnd(flicks: 4)));
        if (changed)
        {
            // As a build changed since, stamped with the same version, would have played it.
            replay.End!.Health++;
        }

        battle.Recording.PlayNext(replay);
        battle.Restart();
        battle.Play(flicks: 0);

        Assert.Null(battle.Recording.Playing);
        Assert.Equal(note, battle.NoteShown);
        if (changed)
        {
            Assert.Contains($"with health {replay.End!.Health}, then", battle.Recording.PlaybackDifference, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(battle.Recording.PlaybackDifference);
        }
    }
}
