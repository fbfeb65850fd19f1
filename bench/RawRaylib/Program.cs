using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace RawRaylib;

/// <summary>
/// The battle as a Raylib user would draw it from scratch: a 540×960 window with 4× multisampling, the field as
/// lit cubes, every piece's shadow disc in one instanced draw, the piece pictures as billboards from one atlas and
/// the numbers as glyph quads, both through Raylib's batch. Prints the mean frame time.
/// Usage: RawRaylib [--enemies N] [--heroes N] [--frames N] [--msaa 0|4] [--segments N] [--capture 1] (writes raw-battle.png in the working folder)
/// [--startup 1] (a bare window instead: time to its first frame and resident memory, then after --frames frames, or --seconds S at 60 frames a second; --visible 1 shows it)
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = Options.Parse(args);
        if (options.Startup)
        {
            return BareWindow.Run(options);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.HiddenWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "RawRaylib");
        Raylib.SetTargetFPS(0);
        var scene = new BattleScene(options);
        for (var i = 0; i < 30; i++)
        {
            scene.Draw();
        }

        // The median frame and the CPU time of every thread (the software renderer's too) per frame: both hold up
        // better than the mean on a busy machine.
        var times = new double[options.Frames];
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < options.Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            scene.Draw();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / options.Frames;
        Array.Sort(times);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"raw-frame enemies={options.Enemies} heroes={options.Heroes} draw_ms={times[times.Length / 2]:F3} draw_cpu_ms={cpuMs:F3}"));
        if (options.Capture is not null)
        {
            Raylib.TakeScreenshot("raw-battle.png");
            scene.Draw();
        }

        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
