using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace RawRaylib;

/// <summary>
/// The start-up baseline: a 540×960 window with 4× multisampling that clears itself, nothing more; hidden unless
/// --visible 1. Reports the time from the process's start to the first cleared frame and the resident memory then,
/// and again after --frames frames as fast as they come or, with --seconds S, after S seconds at 60 frames a second
/// (the game's pacing).
/// </summary>
internal static class BareWindow
{
    public static int Run(Options options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags((options.Visible ? 0 : ConfigFlags.HiddenWindow) | ConfigFlags.ResizableWindow | (options.Msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(540, 960, "RawRaylib");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x87, 0xCE, 0xEB, 255));
        Raylib.EndDrawing();
        var first = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var firstRss = Environment.WorkingSet;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        if (options.Seconds > 0)
        {
            Raylib.SetTargetFPS(60);
        }

        while (options.Seconds > 0 ? clock.Elapsed.TotalSeconds < options.Seconds : frames < options.Frames)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0x87, 0xCE, 0xEB, 255));
            Raylib.EndDrawing();
            frames++;
        }

        var laterRss = Environment.WorkingSet;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"raw-startup total_ms={first.TotalMilliseconds:F0} rss_mib={firstRss / 1048576.0:F0} rss_after_mib={laterRss / 1048576.0:F0} frames_after={frames} after_s={clock.Elapsed.TotalSeconds:F0}"));
        Raylib.CloseWindow();
        return 0;
    }
}
