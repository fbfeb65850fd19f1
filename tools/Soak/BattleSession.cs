using System.Numerics;
using Client.Spawners;
using Client.UI;
using Game;
using Platform.Hosting;
using Platform.Physics;
using Platform.UI.Events;

namespace Soak;

/// <summary>
/// One engine with the whole game composed into it, as the tests compose it, playing battle after battle: random
/// flicks through scripted touches, and a tap on the end screen to play the next one. Checks every body after
/// every frame. One thread only.
/// </summary>
internal sealed class BattleSession : IDisposable
{
    private const float FrameDelta = 1f / 50f;
    private const int EndScreenWaitFrames = (int)(0.7f / FrameDelta);

    private readonly HeadlessHost host;
    private readonly PhysicsWorld physics;
    private readonly InputBlocker inputBlocker;
    private readonly BodyCheck bodies;
    private readonly RandomPlayer player;
    private readonly Action runFrame;
    private readonly Action startBattle;
    private bool started;
    private bool sceneLoaded;
    private int failuresSeen;

    public BattleSession()
    {
        host = new HeadlessHost(frameDelta: FrameDelta) { ThrowOnFailure = false };
        var registries = GameApp.Compose(host.Engine, host.DataFolder, keepAppLog: true);
        physics = registries.Project.Resolve<PhysicsWorld>();
        inputBlocker = registries.Project.Resolve<InputBlocker>();
        host.Engine.SceneLoaded += _ => sceneLoaded = true;
        bodies = new BodyCheck(host.Engine);
        player = new RandomPlayer(host);
        runFrame = host.RunFrame;
        startBattle = StartBattle;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Plays battle <paramref name="index"/>, seeded with its index, from its start to its end screen.</summary>
    public BattleResult Play(int index, float maxSeconds)
    {
        var result = new BattleResult(index);
        host.Engine.Random = new Random(index);
        player.Reseed(index);
        if (!TryRun(result, startBattle))
        {
            return result;
        }

        var endScreen = Find<EndGameWindow>();
        var restoredBefore = physics.RestoredBodies;
        var maxFrames = (int)(maxSeconds / FrameDelta);
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (endScreen.GameObject.ActiveInHierarchy)
            {
                result.Outcome = ReferenceEquals(endScreen.icon?.Sprite, endScreen.winIcon) ? BattleOutcome.Won : BattleOutcome.Lost;
                break;
            }

            player.BeforeFrame(inputBlocker.IsBlocked, EventSystem.GetCurrent(host.Engine));
            result.Frames++;
            if (!TryRun(result, runFrame))
            {
                break;
            }
        }

        result.RestoredBodies = physics.RestoredBodies - restoredBefore;
        return result;
    }

    /// <summary>The first battle loads the scene; every later one is started by tapping the last one's end screen.</summary>
    private void StartBattle()
    {
        if (!started)
        {
            started = true;
            host.Start();
            return;
        }

        // A gesture begun before the end screen showed plays out first; it may itself restart the battle.
        sceneLoaded = false;
        for (var i = 0; i < 60 && host.Input.Pending > 0 && !sceneLoaded; i++)
        {
            host.RunFrame();
        }

        // The end screen takes a tap only once it has been shown for 0.6 s.
        for (var i = 0; i < EndScreenWaitFrames && !sceneLoaded; i++)
        {
            host.RunFrame();
        }

        if (!sceneLoaded && Find<EndGameWindow>().restartButton is { } button)
        {
            // The end screen's button is the one thing on it that starts the next battle.
            var centre = button.RectTransform.GetScreenQuad().Center;
            host.Input.Tap(new Vector2(centre.X, host.Render.ScreenSize.Y - centre.Y));
        }

        for (var i = 0; i < 10 && !sceneLoaded; i++)
        {
            host.RunFrame();
        }

        if (!sceneLoaded)
        {
            throw new InvalidOperationException("Tapping the end screen did not start a new battle.");
        }
    }

    /// <summary>Runs <paramref name="step"/> and looks at what it left: exceptions, caught failures, non-finite bodies.</summary>
    private bool TryRun(BattleResult result, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            result.Exceptions++;
            result.EngineBroken = true;
            result.Faults.Add($"frame {result.Frames}: {e.GetType().Name}: {FirstLine(e.Message)}");
            return false;
        }
        finally
        {
            host.LogLines.Clear();
        }

        var failures = host.Engine.Failures;
        for (; failuresSeen < failures.Count; failuresSeen++)
        {
            result.Exceptions++;
            result.Faults.Add($"frame {result.Frames}: caught: {FirstLine(failures[failuresSeen])}");
        }

        var bad = bodies.CountNonFinite(out var first);
        if (bad > 0)
        {
            result.NonFiniteBodies += bad;
            result.Faults.Add($"frame {result.Frames}: {bad} non-finite bodies, first '{first}'");
        }

        return true;
    }

    private T Find<T>()
        where T : class
    {
        var roots = host.Engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsAlive && roots[i].GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in the battle scene.");
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end].TrimEnd();
    }
}
