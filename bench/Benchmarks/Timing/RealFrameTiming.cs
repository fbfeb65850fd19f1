using System.Globalization;
using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Game;
using Game.Content.Battle;
using Platform.Hosting;
using Platform.Input;
using Platform.Storage;
using Platform.Timing;
using Raylib_cs;

namespace Benchmarks.Timing;

/// <summary>
/// Real play in the window: the game's own composition in a hidden 540×960 window at the highest preset, on a
/// level more crowded than the game's own (or level <c>--level N</c>), flicked twice a second (every 25 frames unless
/// told) toward the far field in turn left to right, so merges, trades, effects, destruction and spawns happen by the
/// game's rules. Every frame lasts 20 ms of game time whatever it
/// took, so each run plays the same battle. After 5 s to settle, times <c>--seconds</c> of game time: the median
/// frame, the CPU time of every thread per frame, the most draw calls of any frame and the bytes per frame as the
/// engine measured them, and what happened in the battle. One line for bench/run-suite.sh. No raw program plays
/// this scene, so the figures stand without a ratio.
/// Usage: Benchmarks realframe [--seconds N] [--level N] (1 to 12; the crowded one when not given) [--flick-frames N] [--capture 1]
/// (writes the last frame to game-realframe.png in the working folder)
/// </summary>
internal static class RealFrameTiming
{
    private static readonly TimeSpan FrameDelta = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// A level crowded beyond the game's own: enemies of powers 1 to 3 every half second or so, heroes back in the
    /// line within a second, and health enough for the base to last the run.
    /// </summary>
    private static readonly BattleLevel Busy = new()
    {
        StartHealth = 999,
        StartHeroes = [1, 1, 2, 1, 2, 1],
        HeroConditions = [new SpawnCondition(1, 0, 6000), new SpawnCondition(2, 0, 6000)],
        HeroSpawnDelay = (0.4f, 0.9f),
        StartEnemies = [1, 1, 2, 1],
        EnemyConditions = [new SpawnCondition(1, 0, 6000), new SpawnCondition(2, 0, 6000), new SpawnCondition(3, 20, 6000)],
        EnemySpawnDelay = (0.3f, 0.7f),
        EnemySpeed = 3.2f,
    };

    public static int Run(string[] args)
    {
        int seconds = 60, flickEvery = 25, capture = 0, levelNumber = 0;
        FrameSamples.ParseOptions(args, (name, value) =>
        {
            switch (name)
            {
                case "--seconds": seconds = value; return true;
                case "--flick-frames": flickEvery = Math.Max(1, value); return true;
                case "--capture": capture = value; return true;
                case "--level": levelNumber = value; return true;
                default: return false;
            }
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var clock = HeadlessHost.NewClock();
        var input = new ScriptedInput(new InputState());
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-realframe", Guid.NewGuid().ToString("N")));
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 }, clock: clock, input: input);
            var level = levelNumber == 0 ? Busy : BattleLevels.Get(levelNumber);
            var registries = GameApp.Compose(host.Engine, folder, level, seed: 11);
            var counts = new BattleCounts();
            counts.Listen(registries.Signals);
            host.Start();
            var settings = host.Render.Settings;
            settings.SetQualityLevel(settings.Presets.Count - 1);
            host.Render.Settings.TargetFrameRate = 0;
            for (var i = 0; i < 250; i++)
            {
                Step(host, clock);
            }

            counts.Reset();
            var frames = (int)(seconds / FrameDelta.TotalSeconds);
            var times = new double[frames];
            long bytes = 0;
            var drawCalls = 0;
            var flicks = 0;
            var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            for (var frame = 0; frame < frames; frame++)
            {
                if (frame % flickEvery == 0 && input.Pending == 0 && host.Render.MainCamera is { } camera)
                {
                    var screen = camera.WorldToScreenPoint(new Vector3(-3f + ((flicks % 4) * 2f), 0f, 10f));
                    var point = new Vector2(screen.X, screen.Y);
                    input.Press(point).Hold(2).Release(point);
                    flicks++;
                }

                var start = System.Diagnostics.Stopwatch.GetTimestamp();
                Step(host, clock);
                times[frame] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += host.Engine.Stats.AllocatedBytes;
                drawCalls = Math.Max(drawCalls, host.Render.Stats.DrawCalls);
            }

            var cpuMs = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"real-frame seconds={seconds} frames={frames} level={(levelNumber == 0 ? "busy" : levelNumber)} preset={settings.Current.Name} frame_ms={FrameSamples.Median(times):F3} frame_cpu_ms={cpuMs:F3} draw_calls_max={drawCalls} bytes_per_frame={(double)bytes / frames:F1} flicks={flicks} taken={counts.Flicks} merges={counts.Merges} trades={counts.Trades} base_hits={counts.BaseHits} battles_ended={counts.Ended}"));
            if (capture > 0)
            {
                clock.Advance(FrameDelta);
                host.CaptureFrame(Path.GetFullPath("game-realframe.png"));
            }

            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder.Path, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    private static void Step(DesktopHost host, ManualClock clock)
    {
        clock.Advance(FrameDelta);
        host.RunFrames(1);
    }

    /// <summary>What the battle reported while it was timed: the proof that the frames were busy ones.</summary>
    private sealed class BattleCounts
    {
        public int Flicks { get; private set; }

        public int Merges { get; private set; }

        public int Trades { get; private set; }

        public int BaseHits { get; private set; }

        public int Ended { get; private set; }

        public void Listen(Platform.Registry.SignalBus signals)
        {
            signals.Subscribe<HeroFlickedSignal>(_ => Flicks++);
            signals.Subscribe<HeroesMergedSignal>(_ => Merges++);
            signals.Subscribe<EnemyHitSignal>(_ => Trades++);
            signals.Subscribe<BaseHitSignal>(_ => BaseHits++);
            signals.Subscribe<GameEndedSignal>(_ => Ended++);
        }

        public void Reset() => Flicks = Merges = Trades = BaseHits = Ended = 0;
    }
}
