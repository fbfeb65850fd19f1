using System.Numerics;
using Core.Replays;
using Game.Replays;
using Platform.Hosting;
using Platform.Rendering.Headless;
using Platform.Timing;

namespace Game;

/// <summary>
/// Plays a replay on the headless host, as fast as it goes: the game composed as a replay world composes it, the
/// replay's level, seeds, frame step, window size and clock, and its touches in place of a player's. Returns how
/// the battle ended, to compare with the end the replay recorded.
/// </summary>
public static class ReplayPlayer
{
    /// <summary>Plays the replay file at <paramref name="path"/>.</summary>
    /// <exception cref="ReplayFileException">The file is damaged or from another version of the game.</exception>
    public static ReplayEnd Play(string path) => Play(GameReplayFile.Read(path));

    /// <summary>Plays <paramref name="record"/> in a screen of <paramref name="screenSize"/> pixels (540 x 960 when not given): a replay plays the same in any.</summary>
    public static ReplayEnd Play(ReplayRecord record, Vector2? screenSize = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        var clock = new ManualClock(record.StartedAt);
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        using var host = new HeadlessHost(record.FrameStep, clock);
        if (screenSize is { } size)
        {
            ((HeadlessRenderBackend)host.Render.Backend).ScreenSize = size;
            host.Input.ScreenHeight = size.Y;
        }

        var (recording, _) = ReplayWorld.Compose(host, host.DataFolder, record);
        ReplayEnd? end = null;
        recording.PlaybackEnded += (_, reached) => end = reached;
        recording.PlayNext(record);
        host.Start();
        while (end is null)
        {
            if (!BattleEnd.HasEnded(record) && recording.Frame >= record.Frames)
            {
                end = BattleEnd.Read(host.Engine, recording.Frame, BattleEnd.NotEnded);
                recording.StopPlayback();
                break;
            }

            host.RunFrame();
        }

        return end;
    }
}
