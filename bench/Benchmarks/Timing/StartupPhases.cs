using System.Diagnostics;
using System.Globalization;
using Game;
using Platform.Hosting;
using Platform.Storage;

namespace Benchmarks.Timing;

/// <summary>
/// Start-up of the game as the executable does it, phase by phase, to the first drawn frame: from the process's
/// start to Main, making the host, composing the game, opening the window and loading the scene, the first frame;
/// then the resident memory, and again after <c>--frames</c> more frames. One line for bench/run-suite.sh, to
/// set against the raw Raylib program's bare window (RawRaylib --startup 1). Needs a display.
/// Usage: Benchmarks startup [--frames N]
/// </summary>
internal static class StartupPhases
{
    public static int Run(string[] args)
    {
        var main = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var frames = args.Length >= 3 && args[1] == "--frames" ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        var clock = Stopwatch.StartNew();
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true });
        var made = clock.Elapsed.TotalMilliseconds;
        var j0 = System.Runtime.JitInfo.GetCompiledMethodCount(); var t0 = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-startup", Guid.NewGuid().ToString("N")));
        GameApp.Compose(host.Engine, folder);
        var composed = clock.Elapsed.TotalMilliseconds;
        var j1 = System.Runtime.JitInfo.GetCompiledMethodCount(); var t1 = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        host.Start();
        var started = clock.Elapsed.TotalMilliseconds;
        var j2 = System.Runtime.JitInfo.GetCompiledMethodCount(); var t2 = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        host.RunFrames(1);
        var first = clock.Elapsed.TotalMilliseconds;
        var j3 = System.Runtime.JitInfo.GetCompiledMethodCount(); var t3 = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.WriteLine($"jit host {j0} {t0:F0} compose {j1-j0} {t1-t0:F0} start {j2-j1} {t2-t1:F0} first {j3-j2} {t3-t2:F0} heap {GC.GetTotalMemory(false)/1048576} asm {AppDomain.CurrentDomain.GetAssemblies().Length}");
        var firstRss = Process.GetCurrentProcess().WorkingSet64;
        host.RunFrames(frames);
        var laterRss = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"game-startup to_main_ms={main.TotalMilliseconds:F0} host_ms={made:F0} compose_ms={composed - made:F0} window_and_scene_ms={started - composed:F0} first_frame_ms={first - started:F0} total_ms={main.TotalMilliseconds + first:F0} rss_mib={firstRss / 1048576.0:F0} rss_after_mib={laterRss / 1048576.0:F0} frames_after={frames}"));
        try
        {
            Directory.Delete(folder.Path, recursive: true);
        }
        catch (IOException)
        {
        }

        return 0;
    }
}
