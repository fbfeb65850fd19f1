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
    public static ReplayEnd Play(string path) => Play(ReplayFile.Read(path, GameVersion.Current));

    public static ReplayEnd Play(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var clock = new ManualClock(record.StartedAt);
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        using var host = new HeadlessHost(record.FrameStep, clock);
        var backend = (HeadlessRenderBackend)host.Render.Backend;
        backend.ScreenSize = new System.Numerics.Vector2(record.Screen.Width, record.Screen.Height);
        var (recording, _) = ReplayWorld.Compose(host, host.DataFolder, record);
        ReplayEnd? end = null;
        recording.PlaybackEnded += (_, reached) => end = reached;
        recording.PlayNext(record, host.Input);
        host.Start();

        var screens = record.Screens;
        var nextScreen = 0;
        while (end is null)
        {
            var frame = recording.Frame + 1;
            while (nextScreen < screens.Count && screens[nextScreen].Frame <= frame)
            {
                backend.ScreenSize = new System.Numerics.Vector2(screens[nextScreen].Width, screens[nextScreen].Height);
                host.Input.ScreenHeight = screens[nextScreen].Height;
                nextScreen++;
            }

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
