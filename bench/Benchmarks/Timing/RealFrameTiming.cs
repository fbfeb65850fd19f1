using System.Globalization;
using System.Numerics;
using Client.Mechanics;
using Game;
using Platform.Hosting;
using Platform.Input;
using Platform.Storage;
using Platform.Timing;
using Raylib_cs;

namespace Benchmarks.Timing;

/// <summary>
/// Real play in the window: the game's own composition in a hidden 540×960 window at the highest preset, flicked
/// once a second (every 50 frames unless told) toward the far field in turn left to right (as the allocation run does), so merges, trades,
/// effects, destruction and spawns happen as a player meets them. Every frame lasts 20 ms of game time whatever it
/// took, so each run plays the same battle. After 5 s to settle, times <c>--seconds</c> of game time: the median
/// frame, the CPU time of every thread per frame, the most draw calls of any frame and the bytes per frame as the
/// engine measured them, and what happened in the battle. One line for bench/run-suite.sh. No raw program plays
/// this scene, so the figures stand without a ratio.
/// Usage: Benchmarks realframe [--seconds N] [--flick-frames N] (frames between flicks, 50 by default)
/// </summary>
internal static class RealFrameTiming
{
    private static readonly TimeSpan FrameDelta = TimeSpan.FromMilliseconds(20);

    public static int Run(string[] args)
    {
        int seconds = 60, flickEvery = 50;
        FrameSamples.ParseOptions(args, (name, value) =>
        {
            switch (name)
            {
                case "--seconds": seconds = value; return true;
                case "--flick-frames": flickEvery = Math.Max(1, value); return true;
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
            var registries = GameApp.Compose(host.Engine, folder, seed: 11);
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
                $"real-frame seconds={seconds} frames={frames} preset={settings.Current.Name} frame_ms={FrameSamples.Median(times):F3} frame_cpu_ms={cpuMs:F3} draw_calls_max={drawCalls} bytes_per_frame={(double)bytes / frames:F1} flicks={flicks} taken={counts.Flicks} merges={counts.Merges} trades={counts.Trades} base_hits={counts.BaseHits} battles_ended={counts.Ended}"));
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
