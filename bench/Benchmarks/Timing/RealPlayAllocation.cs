using System.Globalization;
using System.Numerics;
using Game;
using Support.Hud;
using Platform.Hosting;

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
/// Usage: Benchmarks play [--seconds N]; with POWERFLICK_BENCH_TRACE set, every frame that allocates is listed
/// with where its bytes went, and the places are totalled at the end. The line also gives the longest frame that
/// loaded a level and the longest first frame of a new level (it starts the scene), in milliseconds.
/// </summary>
internal static class RealPlayAllocation
{
    private const float FrameDelta = 1f / 50f;

    public static int Run(string[] args)
    {
        var seconds = 120;
        if (args.Length >= 3 && args[1] == "--seconds")
        {
            seconds = int.Parse(args[2], CultureInfo.InvariantCulture);
        }

        using var host = new HeadlessHost(frameDelta: FrameDelta);
        GameApp.Compose(host.Engine, host.DataFolder, seed: 11);
        var loads = 0;
        host.Engine.SceneLoaded += _ => loads++;
        host.Start();
        host.RunSeconds(5f);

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
            if (frame % 50 == 0 && host.Input.Pending == 0 && host.Render.MainCamera is { } camera)
            {
                // A flick over the field; once the battle has ended, a tap on the end screen's button.
                var target = new Vector3(-3f + ((flicks % 4) * 2f), 0f, 10f);
                var screen = camera.WorldToScreenPoint(target);
                var point = EndScreenButton.Point(host.Engine, host.Render.ScreenSize.Y) ?? new Vector2(screen.X, screen.Y);
                var scripting = GC.GetAllocatedBytesForCurrentThread();
                host.Input.Press(point).Hold(2).Release(point);
                scriptedInputBytes += GC.GetAllocatedBytesForCurrentThread() - scripting;
                flicks++;
            }

            var loadsBefore = loads;
            host.RunFrame();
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
            $"real-play seconds={seconds} frames={frames} flicks={flicks} bytes_per_frame={(double)total / frames:F1} allocating_frames={allocating} worst_frame_bytes={worst} level_changes={loads - loadsAtStart} level_change_frames={between} level_change_bytes={betweenBytes} level_change_load_ms={loadMs:F2} level_change_first_frame_ms={firstStepMs:F2} battle_bytes={total - betweenBytes} battle_allocating_frames={battleAllocating} battle_worst_frame_bytes={battleWorst} battle_frames={frames - between} battle_bytes_per_frame={(double)(total - betweenBytes) / Math.Max(frames - between, 1):F2} other_thread_bytes={otherThreadBytes}"));
        return 0;
    }
}
