using System.Globalization;
using System.Numerics;
using Game;
using Support.Hud;
using Platform.Hosting;
using Platform.Input;
using Platform.Storage;

namespace Benchmarks.Timing;

/// <summary>
/// The real game composition on the headless host at 50 frames a second, flicked once a second toward the far
/// field in turn left to right, for 120 s of game time (after 5 s to settle): merges, trades, effects, spawns and
/// destruction as a player meets them, and a restart whenever a battle ends. Reports what the frames allocated,
/// as the engine measured them, on one line for bench/run-suite.sh: bytes_per_frame over every frame, then the
/// frames between battles apart (the end screen standing, time stopped, and the frames that load the next level
/// and start it), and the battle frames (all the others) on their own, in total and per battle frame; then what the
/// other threads allocated meanwhile. Every random
/// source is seeded (the ad network's too), so a run repeats.
/// With <c>--window 1</c> the same play runs in a hidden window of the desktop host (the real drawing, fonts and
/// textures), every frame 20 ms of game time however long it took, so the run repeats there too.
/// Usage: Benchmarks play [--seconds N] [--window 1]; with POWERFLICK_BENCH_TRACE set, every frame that allocates is listed
/// with where its bytes went, and the places are totalled at the end. The line also gives the longest frame that
/// loaded a level and the longest first frame of a new level (it starts the scene), in milliseconds.
/// </summary>
internal static class RealPlayAllocation
{
    private const float FrameDelta = 1f / 50f;

    public static int Run(string[] args)
    {
        int seconds = 120, window = 0;
        FrameSamples.ParseOptions(args, (name, value) =>
        {
            switch (name)
            {
                case "--seconds": seconds = value; return true;
                case "--window": window = value; return true;
                default: return false;
            }
        });

        using var player = window > 0 ? Player.InWindow() : Player.Headless();
        var host = player.Host;
        var loads = 0;
        host.Engine.SceneLoaded += _ => loads++;
        player.Start();
        for (var i = 0; i < 250; i++)
        {
            player.RunFrame();
        }

        var trace = Environment.GetEnvironmentVariable("POWERFLICK_BENCH_TRACE") is not null;
        var ledger = trace ? new AllocationLedger() : null;
        host.Engine.AllocationWitness = ledger;
        var frames = (int)(seconds / FrameDelta);
        var loadsAtStart = loads;
        // Every thread's allocations too, not only the frame loop's: work handed to a worker must show.
        var processBefore = GC.GetTotalAllocatedBytes(precise: true);
        long total = 0, worst = 0, betweenBytes = 0, battleWorst = 0, scriptedInputBytes = 0;
        int allocating = 0, between = 0, battleAllocating = 0, flicks = 0;
        var afterLoad = false;
        double loadMs = 0, firstStepMs = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame % 50 == 0 && player.Input.Pending == 0 && host.Render.MainCamera is { } camera)
            {
                // A flick over the field; once the battle has ended, a tap on the end screen's button.
                var target = new Vector3(-3f + ((flicks % 4) * 2f), 0f, 10f);
                var screen = camera.WorldToScreenPoint(target);
                var point = EndScreenButton.Point(host.Engine, host.Render.ScreenSize.Y) ?? new Vector2(screen.X, screen.Y);
                var scripting = GC.GetAllocatedBytesForCurrentThread();
                player.Input.Press(point).Hold(2).Release(point);
                scriptedInputBytes += GC.GetAllocatedBytesForCurrentThread() - scripting;
                flicks++;
            }

            var loadsBefore = loads;
            player.RunFrame();
            var bytes = host.Engine.Stats.AllocatedBytes;
            total += bytes;
            worst = Math.Max(worst, bytes);
            allocating += bytes > 0 ? 1 : 0;

            // Between battles: the end screen stands with time stopped, a level loads, or the new one takes its first step.
            var loaded = loads != loadsBefore;
            var isBetween = loaded || afterLoad || host.Engine.Time.TimeScale == 0f;

            // The hitch a player feels at a level change: the frame that loads, and the new scene's first, which starts it.
            if (loaded)
            {
                loadMs = Math.Max(loadMs, host.Engine.Stats.FrameMs);
            }
            else if (afterLoad)
            {
                firstStepMs = Math.Max(firstStepMs, host.Engine.Stats.FrameMs);
            }

            afterLoad = loaded;
            if (isBetween)
            {
                between++;
                betweenBytes += bytes;
            }
            else
            {
                battleAllocating += bytes > 0 ? 1 : 0;
                battleWorst = Math.Max(battleWorst, bytes);
            }

            if (bytes > 0 && trace)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame} (flick phase {frame % 50}{(isBetween ? ", between battles" : string.Empty)}) {bytes} B"));
            }

            ledger?.EndFrame(print: bytes > 0);
        }

        // What the other threads allocated: all of the process's bytes but the frames' and this loop's scripted touches.
        var otherThreadBytes = GC.GetTotalAllocatedBytes(precise: true) - processBefore - total - scriptedInputBytes;
        ledger?.PrintTotals();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"real-play window={window > 0} seconds={seconds} frames={frames} flicks={flicks} bytes_per_frame={(double)total / frames:F1} allocating_frames={allocating} worst_frame_bytes={worst} level_changes={loads - loadsAtStart} level_change_frames={between} level_change_bytes={betweenBytes} level_change_load_ms={loadMs:F2} level_change_first_frame_ms={firstStepMs:F2} battle_bytes={total - betweenBytes} battle_allocating_frames={battleAllocating} battle_worst_frame_bytes={battleWorst} battle_frames={frames - between} battle_bytes_per_frame={(double)(total - betweenBytes) / Math.Max(frames - between, 1):F2} other_thread_bytes={otherThreadBytes}"));
        return 0;
    }

    /// <summary>The game composed on a host, headless or in a hidden window, and one frame of 20 ms of game time.</summary>
    private sealed class Player : IDisposable
    {
        private readonly Action step;
        private readonly Action start;
        private readonly Action dispose;

        private Player(EngineHost host, ScriptedInput input, Action start, Action step, Action dispose)
        {
            Host = host;
            Input = input;
            this.start = start;
            this.step = step;
            this.dispose = dispose;
        }

        public EngineHost Host { get; }

        public ScriptedInput Input { get; }

        public static Player Headless()
        {
            var host = new HeadlessHost(frameDelta: FrameDelta);
            GameApp.Compose(host.Engine, host.DataFolder, seed: 11);
            return new Player(host, host.Input, () => host.Start(), host.RunFrame, host.Dispose);
        }

        public static Player InWindow()
        {
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            var clock = HeadlessHost.NewClock();
            var input = new ScriptedInput(new InputState());
            var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-play", Guid.NewGuid().ToString("N")));
            var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 }, clock: clock, input: input);
            GameApp.Compose(host.Engine, folder, seed: 11);
            var delta = TimeSpan.FromSeconds(FrameDelta);
            return new Player(
                host,
                input,
                () =>
                {
                    host.Start();
                    host.Render.Settings.TargetFrameRate = 0;
                },
                () =>
                {
                    clock.Advance(delta);
                    host.RunFrames(1);
                },
                () =>
                {
                    host.Dispose();
                    Directory.Delete(folder.Path, recursive: true);
                });
        }

        public void Start() => start();

        public void RunFrame() => step();

        public void Dispose() => dispose();
    }
}
