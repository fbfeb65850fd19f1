using System.Diagnostics;
using System.Globalization;
using Benchmarks.Battle;
using Platform.Hosting;
using Raylib_cs;

namespace Benchmarks.Timing;

/// <summary>
/// Times frames of the busy battle in a hidden 540×960 window at the highest preset: whole frames (pieces, physics
/// and drawing) and the drawing pass alone, after the crowd has spread. Past 100 enemies the pieces overlap, so
/// time stands still there and only drawing is measured. One line of results on standard output, for
/// bench/run-suite.sh to set against the raw Raylib program drawing the same scene.
/// Usage: Benchmarks frame [--enemies N] [--frames N]
/// </summary>
internal static class BattleFrameTiming
{
    public static int Run(string[] args)
    {
        int enemies = BusyBattle.EnemyCount, frames = 300;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--enemies": enemies = value; break;
                case "--frames": frames = value; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 });
        BusyBattle.Compose(host.Engine, enemies);
        host.Start();
        var moving = enemies <= BusyBattle.EnemyCount;
        if (moving)
        {
            while (host.Engine.Time.Time < 6.0)
            {
                host.RunFrames(1);
            }
        }
        else
        {
            host.RunFrames(1);
            host.Engine.Time.TimeScale = 0f;
            host.RunFrames(30);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        var frameMs = clock.Elapsed.TotalMilliseconds / frames;
        var bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;

        clock.Restart();
        for (var i = 0; i < frames; i++)
        {
            host.Render.Render();
        }

        var drawMs = clock.Elapsed.TotalMilliseconds / frames;
        var stats = host.Render.Stats;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"game-frame enemies={enemies} moving={moving} frame_ms={frameMs:F3} draw_ms={drawMs:F3} draw_calls={stats.DrawCalls} bytes_per_frame={bytesPerFrame:F1}"));
        return 0;
    }
}
