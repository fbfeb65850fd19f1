using Client.Replays;
using Core.Replays;
using Platform.Hosting;
using Platform.Input;

namespace Game.Replays;

/// <summary>
/// Plays a battle again in the window: the battle scene is loaded afresh with the replay's seed and fed the replay's
/// touches, while the mouse only reaches the playback bar (pause, 2×, progress). When the replay reaches its end the
/// bar goes and the player's input is back, with the end screen the battle ended in. Main thread only.
/// </summary>
public sealed class DesktopReplayTheatre : IReplayTheatre
{
    private readonly DesktopHost host;
    private readonly BattleRecording recording;
    private ReplayRecord? showing;

    public DesktopReplayTheatre(DesktopHost host, BattleRecording recording)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(recording);
        this.host = host;
        this.recording = recording;
        recording.PlaybackEnded += OnPlaybackEnded;
    }

    /// <summary>Raised when a replay watched in the window has ended, with the end it reached.</summary>
    public event Action<ReplayRecord, ReplayEnd>? Watched;

    public string? Note => recording.Note;

    public bool CanWatch => recording.Latest is not null && recording.Playing is null && showing is null;

    public void WatchLatest()
    {
        if (recording.Latest is { } latest)
        {
            Watch(latest);
        }
    }

    /// <summary>Plays <paramref name="record"/> in the window from its start: now, or as the first scene loads when the window is not open yet.</summary>
    public void Watch(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        showing = record;
        recording.PlayNext(record);
        host.Playback.Show(Progress);
        var engine = host.Engine;

        if (engine.ActiveSceneIndex >= 0)
        {
            engine.Time.TimeScale = 1f;
            engine.LoadScene(engine.ActiveSceneIndex);
        }
    }

    private float Progress()
    {
        var record = recording.Playing ?? showing;
        return record is null || record.LastFrame <= 0 || recording.Playing is null ? 0f : (float)recording.Frame / record.LastFrame;
    }

    private void OnPlaybackEnded(ReplayRecord record, ReplayEnd end)
    {
        showing = null;
        host.Playback.Hide();
        Watched?.Invoke(record, end);
    }
}
