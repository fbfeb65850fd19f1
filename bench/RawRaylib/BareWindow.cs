using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace RawRaylib;

/// <summary>The start-up baseline: a hidden 540×960 window with 4× multisampling that clears itself, nothing more.</summary>
internal static class BareWindow
{
    public static int Run(Options options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow | (options.Msaa ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(540, 960, "RawRaylib");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x87, 0xCE, 0xEB, 255));
        Raylib.EndDrawing();
        var first = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var firstRss = Process.GetCurrentProcess().WorkingSet64;
        for (var i = 0; i < options.Frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0x87, 0xCE, 0xEB, 255));
            Raylib.EndDrawing();
        }

        var laterRss = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"raw-startup total_ms={first.TotalMilliseconds:F0} rss_mib={firstRss / 1048576.0:F0} rss_after_mib={laterRss / 1048576.0:F0} frames_after={options.Frames}"));
        Raylib.CloseWindow();
        return 0;
    }
}
