using Client.Inputs;
using Client.Spawners;
using Client.UI;
using Core.Replays;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Replays;

/// <summary>
/// Records every battle the engine plays and plays recorded ones again. As a battle's scene loads it seeds the
/// engine's random numbers with the battle's own seed (drawn afresh, or the replay's), so a battle depends on
/// nothing played before it; from then on every frame's touches go into its record, and when the end screen shows
/// the record gets its end and is kept (and saved to the replay folder, when there is one). A replay handed to
/// <see cref="PlayNext"/> is played, instead of recording, when the battle scene next loads: its touches reach the
/// battle in place of the player's. Main thread only.
/// </summary>
public sealed class BattleRecording : ITouchRecorder
{
    /// <summary>The frame step battles are recorded at: one physics step a frame, so every frame plays the same.</summary>
    public const float FrameStep = 0.02f;

    /// <summary>Frames a replay of an ended battle may run past its recorded end before it is given up.</summary>
    public const int Overrun = 100;

    private readonly Engine engine;
    private readonly int level;
    private readonly ReplayFolder? folder;
    private readonly int? appSeed;
    private readonly Random seeds;
    private readonly ReplayRecorder recorder;
    private readonly float frameStep;
    private int? firstSeed;
    private RecordingInput? input;
    private IInputPhase? playerSource;
    private ReplayRecord? pending;
    private long playbackStart;
    private EndGameWindow? endScreen;
    private ImpulseInputControl? aim;
    private Action<bool>? onShown;
    private readonly InputState inputState;
    private InputBlocker? blocker;

    /// <param name="host">The host of the engine the battles run in.</param>
    /// <param name="level">The number of the level the battles play.</param>
    /// <param name="folder">Where finished battles are saved; none when not given.</param>
    /// <param name="seed">
    /// The first battle's seed; later battles draw theirs from a source seeded with it. The same seed given to the
    /// game's composition makes the first battle play as it would unrecorded. Drawn afresh when not given.
    /// </param>
    /// <param name="appSeed">The composition's seed, kept in the records.</param>
    /// <param name="frameStep">The real seconds every frame lasts; a battle with a frame of another length is not recorded.</param>
    public BattleRecording(EngineHost host, int level, ReplayFolder? folder = null, int? seed = null, int? appSeed = null, float frameStep = FrameStep)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        engine = host.Engine;
        inputState = host.InputSource.State;
        this.level = level;
        this.folder = folder;
        this.appSeed = appSeed;
        this.frameStep = frameStep;
        firstSeed = seed;
        seeds = seed is { } s ? new Random(s) : new Random();
        var render = host.Render;
        recorder = new ReplayRecorder(engine.Time, () => render.ScreenSize);
    }

    /// <summary>The latest battle that ended while recording, with its end.</summary>
    public ReplayRecord? Latest { get; private set; }

    /// <summary>Where <see cref="Latest"/> was saved; null when it was not.</summary>
    public string? LatestPath { get; private set; }

    /// <summary>Why <see cref="Latest"/> was not saved to the replay folder; null when it was, or when there is no folder.</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>How the latest replay played to its end differed from its recording; null when it ended as recorded.</summary>
    public string? PlaybackDifference { get; private set; }

    /// <summary>
    /// The line the end screen shows about replays: that the battle's replay was not kept, or that the replay just
    /// played ended otherwise than it was recorded; null when there is nothing to tell.
    /// </summary>
    public string? Note { get; private set; }

    /// <summary>The replay being played, or null.</summary>
    public ReplayRecord? Playing { get; private set; }

    /// <summary>The battle's frame now: 1 in the first frame after its scene loaded.</summary>
    public long Frame => Playing is not null ? engine.Time.FrameCount - playbackStart : recorder.Frame;

    /// <summary>
    /// Names the level of the battle now loading, for a game played level by level; the level given at construction
    /// when not set.
    /// </summary>
    public Func<int>? LevelOf { get; set; }

    /// <summary>Raised when a recorded battle has ended, after it was saved.</summary>
    public event Action<ReplayRecord>? BattleRecorded;

    /// <summary>Raised when a replay has been played to its end (or given up, with the end it reached).</summary>
    public event Action<ReplayRecord, ReplayEnd>? PlaybackEnded;

    /// <summary>
    /// Starts recording: puts the recorder behind the engine's input and watches every scene load. Call after the
    /// game is composed and before the first scene loads, with the game's input block flag (a battle starts with it
    /// as the last one left it, so a replay sets it).
    /// </summary>
    public void Attach(InputBlocker inputBlocker)
    {
        ArgumentNullException.ThrowIfNull(inputBlocker);
        if (input is not null)
        {
            return;
        }

        blocker = inputBlocker;
        input = RecordingInput.Attach(engine, inputState, this);
        playerSource = input.Source;
        engine.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Plays <paramref name="record"/> when the battle scene next loads: its touches take the player's place.</summary>
    public void PlayNext(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        pending = record;
    }

    /// <summary>Ends a replay before its end: the player's input is back, and <see cref="PlaybackEnded"/> is raised with where it stood.</summary>
    public void StopPlayback() => FinishPlayback(BattleEnd.NotEnded);

    /// <summary>
    /// The battle in progress (recorded so far, or the replay being played) as replay-file text, for a crash report;
    /// null between battles. Its end is missing: the battle did not end.
    /// </summary>
    public string? InProgressText()
    {
        var record = Playing ?? recorder.Current;
        return record is null ? null : ReplayFile.Serialize(record);
    }

    /// <summary>Ends the recording of a battle stopped before its end (a tool's time limit) and returns it, with where it stood.</summary>
    public ReplayRecord? FinishUnended()
    {
        var frame = recorder.Frame;
        var record = recorder.End();
        if (record is not null)
        {
            record.End = BattleEnd.Read(engine, frame, BattleEnd.NotEnded);
        }

        return record;
    }

    public void RecordFrame(InputState state)
    {
        // Time paused is not battle time: a frame under a window moves nothing, and a replay plays without it.
        if (recorder.Current is not null && engine.Time.TimeScale == 0f)
        {
            recorder.SkipFrame();
            return;
        }

        if (recorder.Current is { } record && engine.Time.UnscaledDeltaTime != frameStep)
        {
            // A frame of another length plays differently: a replay of this battle would not repeat it.
            recorder.End();
            engine.Log.Warning($"A frame lasted {engine.Time.UnscaledDeltaTime} s instead of the fixed {frameStep} s: battle {record.Seeds.Battle} is not recorded.");
        }

        if (recorder.Current is not null)
        {
            ReadField(state);
        }

        recorder.RecordFrame(state);
        if (Playing is { } replay && BattleEnd.HasEnded(replay) && Frame > replay.LastFrame + Overrun)
        {
            StopPlayback();
        }
    }

    private void OnSceneLoaded(int index)
    {
        Unwatch();
        recorder.End();
        if (Playing is not null)
        {
            // Left before its end: there is no end to compare with the recording.
            FinishPlayback(BattleEnd.NotEnded, compare: false);
        }

        var blocker = this.blocker!;
        if (pending is { } replay)
        {
            pending = null;
            engine.Random = new Random(replay.Seeds.Battle);
            blocker.SetBlock(replay.StartBlocked);
            Playing = replay;
            playbackStart = engine.Time.FrameCount;
            input!.Source = new ReplayInput(replay, inputState);
        }
        else
        {
            var seed = firstSeed ?? seeds.Next();
            firstSeed = null;
            engine.Random = new Random(seed);
            recorder.Begin(new ReplayRecord
            {
                GameVersion = GameVersion.Current,
                Level = LevelOf?.Invoke() ?? level,
                Seeds = new ReplaySeeds { Battle = seed, App = appSeed },
                FrameStep = frameStep,
                StartedAt = engine.Clock.GetUtcNow(),
                StartBlocked = blocker.IsBlocked,
            });
        }

        Watch();
    }

    // The battle's own coordinates of the frame's first touch, worked out once: the battle aims with them, and the
    // record keeps them, so a replay aims the same in a window of another size.
    private void ReadField(InputState state)
    {
        if (aim is null || state.TouchCount == 0)
        {
            return;
        }

        var first = state.GetTouch(0);
        if (first.Phase is TouchPhase.Began or TouchPhase.Moved)
        {
            state.FieldPoint = aim.FieldPointOf(first.Position);
        }

        if (first.Phase == TouchPhase.Began)
        {
            state.FirstTouchOverUi = aim.IsOverUi(first.Position);
        }
    }

    private void Watch()
    {
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count && (endScreen is null || aim is null); i++)
        {
            if (roots[i].IsAlive)
            {
                endScreen ??= roots[i].GetComponentInChildren<EndGameWindow>(includeInactive: true);
                aim ??= roots[i].GetComponentInChildren<ImpulseInputControl>(includeInactive: true);
            }
        }

        if (endScreen is not null)
        {
            onShown ??= OnEndScreenShown;
            endScreen.Shown += onShown;
        }
    }

    private void Unwatch()
    {
        if (endScreen is not null && onShown is not null)
        {
            endScreen.Shown -= onShown;
        }

        endScreen = null;
        aim = null;
    }

    private void OnEndScreenShown(bool isWin)
    {
        var result = isWin ? BattleEnd.Won : BattleEnd.Lost;
        if (Playing is not null)
        {
            FinishPlayback(result);
            return;
        }

        var frame = recorder.Frame;
        var record = recorder.End();
        if (record is null)
        {
            return;
        }

        record.End = BattleEnd.Read(engine, frame, result);
        Latest = record;
        Save(record);
        BattleRecorded?.Invoke(record);
    }

    // A replay may fail to be kept; the battle's end never does. The end screen says so in a line of its own.
    private void Save(ReplayRecord record)
    {
        LatestPath = null;
        SaveFailure = null;
        Note = null;
        if (folder is null)
        {
            return;
        }

        try
        {
            LatestPath = folder.Save(record);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            SaveFailure = $"The replay of this battle could not be saved in {folder.Path}: {error.Message}";
            Note = "The replay of this battle was not kept.";
            engine.Log.Warning(SaveFailure);
        }
    }

    private void FinishPlayback(string result, bool compare = true)
    {
        if (Playing is not { } replay)
        {
            return;
        }

        var end = BattleEnd.Read(engine, Frame, result);
        PlaybackDifference = null;
        Note = null;
        if (compare && replay.End is { } recorded && !recorded.SameAs(end, out var difference))
        {
            PlaybackDifference = $"recorded {recorded}, played {end}: {difference}";
            Note = "This replay ended otherwise than it was recorded.";
            engine.Log.Warning($"Replay of battle {replay.Seeds.Battle} ended otherwise than it was recorded: {PlaybackDifference}.");
        }

        Playing = null;
        input!.Source = playerSource!;
        PlaybackEnded?.Invoke(replay, end);
    }
}
