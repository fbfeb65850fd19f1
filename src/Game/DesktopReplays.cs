using Client.Progression;
using Client.Spawners;
using Core.Replays;
using Game.Content.Battle;
using Game.Replays;
using Platform.Hosting;
using Platform.Registry;
using Platform.Storage;

namespace Game;

/// <summary>
/// Replays in the window: battles play at the recording frame step and are saved to the replay folder, the end
/// screen offers to watch the latest again, and <c>--replay &lt;file&gt;</c> on the command line opens a replay file
/// in the window first. A replay is watched in a world of its own and leaves the player's records as they were.
/// </summary>
public sealed class DesktopReplays
{
    public const string ReplayOption = "--replay";

    /// <summary>The game's exit code when the replay opened from the command line ended otherwise than it was recorded.</summary>
    public const int EndedOtherwiseExitCode = 3;

    private DesktopReplays(BattleRecording recording, DesktopReplayTheatre theatre, ReplayRecord? opened)
    {
        Recording = recording;
        Theatre = theatre;
        Opened = opened;
    }

    public BattleRecording Recording { get; }

    public DesktopReplayTheatre Theatre { get; }

    /// <summary>The replay file opened from the command line, or null.</summary>
    public ReplayRecord? Opened { get; }

    /// <summary>What to tell when the replay opened from the command line ended otherwise than it was recorded; null while it did not.</summary>
    public string? OpenedEndedOtherwise { get; private set; }

    /// <summary>
    /// Starts recording the battles of the game composed into <paramref name="registries"/>; before the first scene
    /// loads. In a game played level by level each battle is recorded with the level it plays.
    /// </summary>
    public void StartRecording(RegistryHost registries)
    {
        ArgumentNullException.ThrowIfNull(registries);
        if (registries.Project.TryResolve<LevelProgress>(out var progress))
        {
            Recording.LevelOf = () => progress.PlayingLevel;
        }

        Recording.Attach(registries.Project.Resolve<InputBlocker>());
    }

    /// <summary>The first argument that is not <c>--replay &lt;file&gt;</c>, or null when there is none: the game takes no other.</summary>
    public static string? UnknownArgument(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != ReplayOption)
            {
                return args[i];
            }

            i++;
        }

        return null;
    }

    /// <summary>
    /// Shows the replay opened from the command line, if any, in a world of its own; on the main thread, with the
    /// window open and before <see cref="DesktopHost.Start"/> (the player's game then loads its first scene only when
    /// the replay is left). Its end screen's tap plays the level it names when the player has reached it, else the
    /// level the player plays next.
    /// </summary>
    public void WatchOpened(RegistryHost registries)
    {
        ArgumentNullException.ThrowIfNull(registries);
        if (Opened is not { } opened)
        {
            return;
        }

        if (registries.Project.TryResolve<LevelProgress>(out var progress))
        {
            var host = Theatre.Host;
            Theatre.FirstStart = level =>
            {
                var next = progress.IsReached(level) ? level : progress.CurrentLevel;
                return ($"PLAY LEVEL {next}", () =>
                {
                    progress.PlayOnce(next);
                    host.Engine.LoadFirstScene();
                });
            };
        }

        Theatre.Watch(opened);
    }

    /// <summary>
    /// Sets the host to the fixed frame step, starts recording and prepares watching and the replay named by
    /// <c>--replay &lt;file&gt;</c> in <paramref name="args"/>. False, with the
    /// message in <paramref name="problem"/>, when that file cannot be played.
    /// </summary>
    public static bool TryPrepare(DesktopHost host, DataFolder dataFolder, string[] args, out DesktopReplays? replays, out string problem)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(args);
        replays = null;
        problem = string.Empty;
        ReplayRecord? opened = null;
        var at = Array.IndexOf(args, ReplayOption);
        if (at >= 0)
        {
            if (at + 1 >= args.Length)
            {
                problem = $"{ReplayOption} needs the path of a replay file.";
                return false;
            }

            try
            {
                opened = GameReplayFile.Read(args[at + 1]);
            }
            catch (ReplayFileException error)
            {
                problem = error.Message;
                return false;
            }
        }

        var path = at >= 0 ? args[at + 1] : string.Empty;
        host.FixedFrameStep = BattleRecording.FrameStep;
        var recording = new BattleRecording(host, level: 1, new ReplayFolder(dataFolder));
        var theatre = new DesktopReplayTheatre(host, recording);
        var prepared = new DesktopReplays(recording, theatre, opened);
        if (opened is not null)
        {
            // The replay plays in a world of its own: its recording tells how it ended.
            theatre.Watched += (record, _) =>
            {
                if (ReferenceEquals(record, opened) && theatre.World?.Recording.PlaybackDifference is { } difference)
                {
                    prepared.OpenedEndedOtherwise = $"The replay file '{path}' ended otherwise than it was recorded: {difference}.";
                }
            };
        }

        replays = prepared;
        return true;
    }
}
