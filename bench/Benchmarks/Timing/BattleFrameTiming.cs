using System.Diagnostics;
using System.Globalization;
using Benchmarks.Battle;
using Platform.Hosting;
using Raylib_cs;

namespace Benchmarks.Timing;

/// <summary>
/// Times frames of the busy battle in a hidden 540×960 window at the highest preset: whole frames (pieces, physics
/// and drawing) and the drawing pass alone, after the crowd has spread: the median frame, and the CPU time of all threads (the software renderer's
/// too) per frame. Past 100 enemies the pieces overlap, so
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

        Hide(host, Environment.GetEnvironmentVariable("POWERFLICK_BENCH_HIDE"));
        var times = new double[frames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var frameCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        var bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        var frameMs = Median(times);

        cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Render.Render();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var drawCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        var stats = host.Render.Stats;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"game-frame enemies={enemies} moving={moving} frame_ms={frameMs:F3} frame_cpu_ms={frameCpu:F3} draw_ms={Median(times):F3} draw_cpu_ms={drawCpu:F3} draw_calls={stats.DrawCalls} culled={stats.Culled} drawn={stats.Renderers} bytes_per_frame={bytesPerFrame:F1}"));
        return 0;
    }

    // For finding where the time goes: "text", "sprite", "mesh" or "shadow" switches those renderers off, "rim" the numbers' rims.
    private static void Hide(DesktopHost host, string? kind)
    {
        if (string.IsNullOrEmpty(kind))
        {
            return;
        }

        var renderers = new List<Platform.Rendering.Renderer>(host.Render.Renderers);
        foreach (var r in renderers)
        {
            if (kind.Contains("rim") && r is Platform.Rendering.WorldText rimmed)
            {
                rimmed.outlineWidth = 0f;
            }

            if ((kind.Contains("text") && r is Platform.Rendering.WorldText)
                || (kind.Contains("sprite") && r is Platform.Rendering.SpriteRenderer)
                || (kind.Contains("mesh") && r is Platform.Rendering.MeshRenderer)
                || (kind.Contains("shadow") && r is Platform.Rendering.MeshRenderer { color.A: < 255 }))
            {
                r.Enabled = false;
            }
        }
    }

    private static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }
}
