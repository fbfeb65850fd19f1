using System.Diagnostics;
using Raylib_cs;

namespace RawRaylib;

/// <summary>
/// Scenes as a Raylib user would draw them from scratch, in a hidden 540×960 window with 4× multisampling, timed per
/// frame. Prints one line: the median frame and the CPU time of every thread per frame.
/// Usage: RawRaylib [--scene battle|primitives|ui] [--frames N] [--msaa 0|4] [--segments N] [--capture 1] (writes raw-SCENE.png in the working folder)
///   battle: [--enemies N] [--heroes N]; primitives: [--count N]
///   [--startup 1] (a bare window instead: time to its first frame and resident memory, then after --frames frames, or --seconds S at 60 frames a second; --visible 1 shows it)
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
        IRawScene scene = options.Scene switch
        {
            "primitives" => new PrimitiveScene(options),
            "ui" => new UiScene(),
            _ => new BattleScene(options),
        };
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
        Console.WriteLine(scene.Result(times[times.Length / 2], cpuMs));
        if (options.Capture is not null)
        {
            Raylib.TakeScreenshot(options.Capture);
            scene.Draw();
        }

        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
