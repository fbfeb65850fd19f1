/*
 * Plays a real battle in a headless host at 50 frames a second while its sound goes to the real
 * device. Run composes the game over a fixed random seed and steers it with Flick, which turns a
 * world point into pointer input. Signal handlers set flags, and RunUntil advances frames until a
 * flag is set or its frame limit is reached. Mark and the audio wrapper share one writer and the
 * engine's time, so plays and battle events can be matched by frame.
 */
using System.Globalization;
using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Game;
using Game.Content.Battle;
using Platform.Audio;
using Platform.Hosting;
using Platform.Registry;
using Platform.Storage;

namespace AudioProbe;

/// <summary>
/// A short battle with the real game and the real audio device: two weak flicks straight ahead (the second hero
/// runs into the first and they merge), then a flick at the enemy (a hit). The battle's own signals are marked on
/// standard output as <c>event FRAME merge|hit</c>, beside the output's <c>play</c> marks.
/// </summary>
internal static class ScriptedBattle
{
    private static readonly BattleLevel Level = new()
    {
        StartHealth = 8,
        StartHeroes = [2, 2, 2, 2],
        StartEnemies = [1],
        EnemySpeed = 1.5f,
        EnemyConditions = [],
        HeroConditions = [],
    };

    public static int Run(string dataPath, TextWriter marks)
    {
        using var host = new HeadlessHost(frameDelta: 1f / 50f, dataFolder: new DataFolder(dataPath));
        using var device = RaylibAudioOutput.Open(host.Log);
        // Returns 2 before the game is composed, so a caller can tell a missing device from a
        // battle that was played.
        if (!device.IsReady)
        {
            marks.WriteLine("no-device");
            return 2;
        }

        host.Engine.Random = new Random(5);
        GameApp.Compose(host.Engine, host.DataFolder, Level, audio: new MarkingAudioOutput(device, host.Engine.Time, marks));
        // Taken after Compose and subscribed before Start, so merges and hits of the first 30
        // frames are marked too.
        var signals = ((RegistryHost)host.Engine.Registry!).Signals;
        signals.Subscribe<HeroesMergedSignal>(_ => Mark(marks, host, "merge"));
        signals.Subscribe<EnemyHitSignal>(_ => Mark(marks, host, "hit"));
        host.Start();
        host.RunFrames(30);

        var merged = false;
        signals.Subscribe<HeroesMergedSignal>(_ => merged = true);
        // Up to four tries, each followed by at most 100 frames, which is 2 seconds at 1/50 s a
        // frame.
        for (var flick = 0; flick < 4 && !merged; flick++)
        {
            Flick(host, new Vector3(0f, 0.3f, 3.5f));
            host.RunUntil(() => merged, maxFrames: 100);
        }

        var hit = false;
        // Subscribed only now: a hit during the merging flicks is marked but does not end this
        // phase.
        signals.Subscribe<EnemyHitSignal>(_ => hit = true);
        for (var flick = 0; flick < 4 && !hit; flick++)
        {
            // Looked up again for each flick, because the enemy walks on between tries and may be
            // gone.
            if (FirstEnemy(host) is not { } enemy)
            {
                break;
            }

            Flick(host, enemy.Transform.Position);
            host.RunUntil(() => hit, maxFrames: 150);
        }

        // An incomplete battle also returns 0; only this last line tells the two apart.
        marks.WriteLine(merged && hit ? "done" : $"incomplete merged={merged} hit={hit}");
        return 0;
    }

    private static void Mark(TextWriter marks, HeadlessHost host, string what)
    {
        marks.WriteLine(string.Create(CultureInfo.InvariantCulture, $"event {host.Engine.Time.FrameCount} {what}"));
        marks.Flush();
    }

    private static void Flick(HeadlessHost host, Vector3 world)
    {
        // Waits at most 300 frames, 6 game seconds, for the input to be unblocked.
        host.RunUntil(() => !((RegistryHost)host.Engine.Registry!).Project.Resolve<InputBlocker>().IsBlocked, 300);
        var screen = host.Render.MainCamera!.WorldToScreenPoint(world);
        var point = new Vector2(screen.X, screen.Y);
        host.Input.Press(point).Hold(2).Release(point);
        host.RunFrames(4);
    }

    private static Enemy? FirstEnemy(HeadlessHost host)
    {
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<Enemy>() is { } enemy)
            {
                return enemy;
            }
        }

        return null;
    }
}
