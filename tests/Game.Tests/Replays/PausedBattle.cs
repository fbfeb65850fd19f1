using Core.Replays;
using Game.Replays;
using Platform.Input;

namespace Game.Tests.Replays;

/// <summary>
/// Level 1 recorded headlessly at 540 x 960 with the settings window open over it for five seconds midway (opened and
/// closed with Esc, which no replay holds): the replay the window-size tests play everywhere. Recorded once.
/// </summary>
internal static class PausedBattle
{
    /// <summary>Frames the settings window stays open.</summary>
    public const int PausedFrames = 250;

    private static readonly Lazy<(ReplayRecord Record, double BattleSeconds)> Recorded = new(Record);

    /// <summary>The battle's replay, ended.</summary>
    public static ReplayRecord Replay => Recorded.Value.Record;

    /// <summary>Game seconds the battle lasted by its own clock, which stood still under the window.</summary>
    public static double BattleSeconds => Recorded.Value.BattleSeconds;

    private static (ReplayRecord, double) Record()
    {
        using var battle = new RecordedBattle(seed: 20261225);
        var start = battle.Engine.Time.Time;
        battle.Play(flicks: 2, untilEnd: false);
        battle.Host.Input.PressKey(Key.Escape);
        battle.Host.RunFrames(2);
        Assert.True(battle.Engine.Time.TimeScale == 0f, "the settings window stopped the battle");
        battle.Host.RunFrames(PausedFrames);
        battle.Host.Input.PressKey(Key.Escape);
        battle.Host.RunFrames(2);
        Assert.True(battle.Engine.Time.TimeScale == 1f, "closing the settings window let the battle go on");
        battle.Play(flicks: 4);
        return (GameReplayFile.Parse(ReplayFile.Serialize(battle.Recording.Latest!)), battle.Engine.Time.Time - start);
    }
}
