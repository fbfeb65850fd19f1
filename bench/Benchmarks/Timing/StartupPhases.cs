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
/// set against the raw Raylib program's bare window (RawRaylib --startup 1). Needs a display. This is the
/// framework-dependent build, compiled as it runs, without the game's audio and records: a developer's view of the
/// phases. The figure against the baseline comes from the published game and bench/startup.sh.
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
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-startup", Guid.NewGuid().ToString("N")));
        GameApp.Compose(host.Engine, folder);
        var composed = clock.Elapsed.TotalMilliseconds;
        host.Start();
        var started = clock.Elapsed.TotalMilliseconds;
        host.RunFrames(1);
        var first = clock.Elapsed.TotalMilliseconds;
        var firstRss = Process.GetCurrentProcess().WorkingSet64;
        host.RunFrames(frames);
        var laterRss = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"game-startup to_main_ms={main.TotalMilliseconds:F0} host_ms={made:F0} compose_ms={composed - made:F0} window_and_scene_ms={started - composed:F0} first_frame_ms={first - started:F0} total_ms={main.TotalMilliseconds + first:F0} rss_mib={firstRss / 1048576.0:F0} rss_after_mib={laterRss / 1048576.0:F0} frames_after={frames} jit_methods={System.Runtime.JitInfo.GetCompiledMethodCount()}"));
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
