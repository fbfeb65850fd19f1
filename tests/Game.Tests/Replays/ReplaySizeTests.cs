/*
 * Takes the one battle PausedBattle recorded, checks that its pause left no frames in the record,
 * and plays it at three screen sizes to the same end.
 */
using System.Numerics;

namespace Game.Tests.Replays;

/// <summary>A replay with a pause in it plays to its recorded end headlessly in screens of other sizes.</summary>
public sealed class ReplaySizeTests
{
    [Fact]
    public void Time_under_a_window_is_not_battle_time_the_replay_holds_only_the_frames_the_battle_played()
    {
        var replay = PausedBattle.Replay;

        // Equal to three decimals: the 250 paused frames, at 0.02 s each, would put it 5 s off.
        Assert.Equal(PausedBattle.BattleSeconds, replay.End!.Frame * (double)replay.FrameStep, 3);
        Assert.Equal(replay.End.Frame, replay.Frames);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(600f, 900f)]
    [InlineData(1280f, 1024f)]
    public void A_replay_with_a_pause_in_it_plays_headlessly_to_its_recorded_end_in_a_screen_of_any_size(float width, float height)
    {
        var replay = PausedBattle.Replay;

        var played = ReplayPlayer.Play(replay, new Vector2(width, height));

        Assert.True(replay.End!.SameAs(played, out var difference), $"{width} x {height}: {difference}");
    }
}
