using Client.Replays;
using Core.Replays;
using Game.Content.Battle;
using Game.Replays;
using Platform.Audio;
using Platform.Hosting;
using Platform.Input;

namespace Game;

/// <summary>
/// Plays a battle again in the window, in a <see cref="ReplayWorld"/> of its own shown in place of the player's game,
/// which stands still meanwhile; the mouse only reaches the playback bar (pause, 2×, progress) while the replay
/// plays. When the replay reaches its end the bar goes and the replay's end screen offers to go back to the player's
/// game, or to watch again. Going back finds the player's game exactly as it was left. Main thread only.
/// </summary>
public sealed class DesktopReplayTheatre : IReplayTheatre
{
    public const string BackText = "BACK TO GAME";
    public const string WatchAgainLabel = "WATCH AGAIN";

    private readonly DesktopHost host;
    private readonly BattleRecording recording;
    private ReplayWorld? world;

    /// <param name="host">The window.</param>
    /// <param name="recording">Records the player's battles: the latest is the one offered to watch.</param>
    public DesktopReplayTheatre(DesktopHost host, BattleRecording recording)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(recording);
        this.host = host;
        this.recording = recording;
    }

    /// <summary>The window the replays are shown in.</summary>
    public DesktopHost Host => host;

    /// <summary>Raised when a replay watched in the window has ended, with the end it reached.</summary>
    public event Action<ReplayRecord, ReplayEnd>? Watched;

    /// <summary>Where the replays' sounds go; silent when not set.</summary>
    public IAudioOutput? Audio { get; set; }

    /// <summary>Where the touches of a replay world's end screen come from; the window's mouse when not set (tests script them).</summary>
    public Func<IInputSource>? WorldInput { get; set; }

    /// <summary>
    /// When the player's game has not started yet (a replay opened from the command line), what the end screen's tap
    /// starts, given the replay's level: the label and the start. Going back to the game as it stands otherwise.
    /// </summary>
    public Func<int, (string Label, Action Start)>? FirstStart { get; set; }

    /// <summary>The levels the replays' level numbers name; the game's own when not set (a game composed with others).</summary>
    public IReadOnlyList<BattleLevel>? Levels { get; set; }

    /// <summary>The world showing a replay now, or null.</summary>
    public ReplayWorld? World => world;

    /// <summary>What the end screen shown tells about replays: the replay world's (it ended otherwise), else the player's (the replay was not kept).</summary>
    public string? Note => world is { } shown ? shown.Recording.Note : recording.Note;

    public bool CanWatch => recording.Latest is not null && world is null;

    public void WatchLatest()
    {
        if (CanWatch)
        {
            Watch(recording.Latest!);
        }
    }

    /// <summary>Plays <paramref name="record"/> in a world of its own, shown in the window from the next frame on.</summary>
    public void Watch(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var leaving = world;
        var exit = new Exit(this, record);
        world = ReplayWorld.Open(host, record, exit, exit, Audio, WorldInput?.Invoke(), Levels);
        world.Recording.PlaybackEnded += OnPlaybackEnded;
        if (leaving is not null)
        {
            // Watching again from the old world's end screen: that world goes once the new one runs, outside its frame.
            world.Stage.Engine.MainThread.Post(_ => leaving.Dispose(), null);
        }

        host.Show(world.Stage);
        host.Playback.Show(Progress);
    }

    /// <summary>Leaves the replay: the player's game is shown again as it was (or starts, when it had not).</summary>
    public void Leave()
    {
        if (world is not { } leaving)
        {
            return;
        }

        world = null;
        host.Playback.Hide();
        host.Show(null);
        // Called from the replay's own frame: its engine quits in the player's next frame, outside it.
        host.Engine.MainThread.Post(_ => leaving.Dispose(), null);
        if (host.Engine.ActiveSceneIndex < 0)
        {
            if (FirstStart?.Invoke(leaving.Record.Level) is { } first)
            {
                first.Start();
            }
            else
            {
                host.Engine.LoadFirstScene();
            }
        }
    }

    private float Progress()
    {
        if (world is not { } shown)
        {
            return 0f;
        }

        var record = shown.Record;
        return record.LastFrame <= 0 || shown.Recording.Playing is null ? 0f : (float)shown.Recording.Frame / record.LastFrame;
    }

    private void OnPlaybackEnded(ReplayRecord record, ReplayEnd end)
    {
        host.Playback.Hide();
        Watched?.Invoke(record, end);
    }

    /// <summary>What a replay world's end screen offers: leaving for the player's game, or the same replay again.</summary>
    private sealed class Exit(DesktopReplayTheatre theatre, ReplayRecord record) : IReplayViewing, IReplayTheatre
    {
        public int Level => record.Level;

        public string LeaveText =>
            theatre.host.Engine.ActiveSceneIndex < 0 && theatre.FirstStart?.Invoke(record.Level) is { } first ? first.Label : BackText;

        public string WatchAgainText => WatchAgainLabel;

        /// <summary>What the replay's end screen tells: that the replay ended otherwise than it was recorded.</summary>
        public string? Note => theatre.Note;

        public bool CanWatch => true;

        public void Leave() => theatre.Leave();

        public void WatchLatest() => theatre.Watch(record);
    }
}
