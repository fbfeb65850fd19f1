using System.Globalization;
using System.Numerics;
using Game;
using Platform.Hosting;

namespace Benchmarks.Timing;

/// <summary>
/// The real game composition on the headless host at 50 frames a second, flicked once a second toward the far
/// field in turn left to right, for 120 s of game time (after 5 s to settle): merges, trades, effects, spawns and
/// destruction as a player meets them, and a restart whenever a battle ends. Reports what the frames allocated,
/// as the engine measured them, on one line for bench/run-suite.sh.
/// Usage: Benchmarks play [--seconds N]; with POWERFLICK_BENCH_TRACE set, every frame that allocates is listed.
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
        host.Engine.Random = new Random(11);
        GameApp.Compose(host.Engine, host.DataFolder);
        host.Start();
        host.RunSeconds(5f);

        var trace = Environment.GetEnvironmentVariable("POWERFLICK_BENCH_TRACE") is not null;
        var ledger = trace ? new AllocationLedger() : null;
        host.Engine.AllocationWitness = ledger;
        var frames = (int)(seconds / FrameDelta);
        long total = 0, worst = 0;
        var allocating = 0;
        var flicks = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame % 50 == 0 && host.Input.Pending == 0 && host.Render.MainCamera is { } camera)
            {
                var target = new Vector3(-3f + ((flicks % 4) * 2f), 0f, 10f);
                var screen = camera.WorldToScreenPoint(target);
                var point = new Vector2(screen.X, screen.Y);
                host.Input.Press(point).Hold(2).Release(point);
                flicks++;
            }

            host.RunFrame();
            var bytes = host.Engine.Stats.AllocatedBytes;
            total += bytes;
            worst = Math.Max(worst, bytes);
            allocating += bytes > 0 ? 1 : 0;
            if (bytes > 0 && trace)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame} (flick phase {frame % 50}) {bytes} B"));
            }

            ledger?.EndFrame(print: bytes > 0);
        }

        ledger?.PrintTotals();

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"real-play seconds={seconds} frames={frames} flicks={flicks} bytes_per_frame={(double)total / frames:F1} allocating_frames={allocating} worst_frame_bytes={worst}"));
        return 0;
    }
}
