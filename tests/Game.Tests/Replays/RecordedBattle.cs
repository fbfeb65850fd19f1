using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Client.UI;
using Core.Replays;
using Game.Content.Battle;
using Game.Replays;
using Platform.Hosting;
using Platform.Scenes;
using Support.Hud;

namespace Game.Tests.Replays;

/// <summary>
/// Level 1 on the headless host at the recording frame step, recorded: a scripted player flicks the front hero at the
/// oldest enemy whenever it can, for as many flicks as it is given, then waits for the end.
/// </summary>
internal sealed class RecordedBattle : IDisposable
{
    /// <param name="seed">The battle's seed, given to the composition too.</param>
    /// <param name="recorded">False to play the same battle without recording it.</param>
    /// <param name="folder">Where the recorded battles are saved; none when not given.</param>
    public RecordedBattle(int seed, bool recorded = true, ReplayFolder? folder = null)
    {
        Host = new HeadlessHost(BattleRecording.FrameStep);
        var recording = recorded ? new BattleRecording(Host, level: 1, folder, seed: seed, appSeed: seed) : null;
        var notes = recording is null ? null : new RecordingNotes(recording);
        var registries = GameApp.Compose(Host.Engine, Host.DataFolder, BattleLevels.Get(1), seed: seed, keepAppLog: true, theatre: notes);
        Blocker = registries.Project.Resolve<InputBlocker>();
        recording?.Attach(Blocker);
        Recording = recording!;
        Host.Start();
    }

    public HeadlessHost Host { get; }

    /// <summary>The game's input block flag: set while the front slot is empty.</summary>
    public InputBlocker Blocker { get; }

    /// <summary>The recording; null for a battle played unrecorded.</summary>
    public BattleRecording Recording { get; }

    public Engine Engine => Host.Engine;

    public EndGameWindow EndScreen => Find<EndGameWindow>();

    public bool Ended => EndScreen.GameObject.ActiveInHierarchy;

    /// <summary>Plays until the end screen shows, flicking <paramref name="flicks"/> times first; returns the battle's record.</summary>
    public ReplayRecord PlayToEnd(int flicks, int maxFrames = 50 * 300)
    {
        Play(flicks, maxFrames);
        return Recording.Latest ?? throw new InvalidOperationException("The battle ended unrecorded.");
    }

    /// <summary>Plays until the end screen shows, flicking <paramref name="flicks"/> times first (or only flicks, when not <paramref name="untilEnd"/>).</summary>
    public void Play(int flicks, int maxFrames = 50 * 300, bool untilEnd = true)
    {
        var frames = 0;
        for (var flick = 0; flick < flicks && !Ended && frames < maxFrames; flick++)
        {
            while (!Ended && frames < maxFrames && (Blocker.IsBlocked || OldestEnemy() is null))
            {
                Host.RunFrame();
                frames++;
            }

            if (OldestEnemy() is { } enemy)
            {
                var screen = Host.Render.MainCamera!.WorldToScreenPoint(enemy.Transform.Position);
                var point = new Vector2(screen.X, screen.Y);
                Host.Input.Press(point).MoveTo(point + new Vector2(3f, -2f)).Hold(3).Release();
                Host.RunFrames(40);
                frames += 40;
            }
        }

        if (!untilEnd)
        {
            Assert.False(Ended, "the battle ended before its flicks were played");
            return;
        }

        while (!Ended && frames < maxFrames)
        {
            Host.RunFrame();
            frames++;
        }

        Assert.True(Ended, "the battle did not end");
    }

    /// <summary>Waits until the end screen takes taps, then taps its button to play the next battle.</summary>
    public void Restart()
    {
        Host.RunSeconds(EndGameWindow.TapDelay);
        Host.Input.Tap(EndScreenButton.Point(Engine, Host.Render.ScreenSize.Y) ?? throw new InvalidOperationException("No end screen is shown."));
        Host.RunFrames(3);
        Assert.False(Ended, "the tap did not restart the battle");
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The end screen's line about replays, or null when it is hidden.</summary>
    public string? NoteShown
    {
        get
        {
            var line = Find<ReplayNoteLine>().text!;
            return line.GameObject.ActiveInHierarchy ? line.Value : null;
        }
    }

    private Enemy? OldestEnemy()
    {
        foreach (var root in Engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<Enemy>() is { } enemy)
            {
                return enemy;
            }
        }

        return null;
    }

    private T Find<T>()
        where T : class
    {
        foreach (var root in Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }
}

/// <summary>A headless game's replays as the end screen sees them: nothing to watch, the recording's note to show.</summary>
internal sealed class RecordingNotes(BattleRecording recording) : Client.Replays.IReplayTheatre
{
    public bool CanWatch => false;

    public string? Note => recording.Note;

    public void WatchLatest()
    {
    }
}
