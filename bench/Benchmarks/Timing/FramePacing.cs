using System.Diagnostics;
using System.Globalization;
using Game;
using Game.Content.Battle;
using Game.Replays;
using Platform.Hosting;
using Raylib_cs;

namespace Benchmarks.Timing;

/// <summary>
/// The window's pace at a frame-rate cap with the game on its fixed recording step, as a player's window runs it:
/// the game's own composition on level 1 in a 540×960 window, the system clock, the frame-time overlay shown. After a
/// second to settle, draws for <c>--seconds</c> of real time and counts the drawings and the engine frames: the
/// drawings should come at the cap and the frames at 50 a second whatever it is. One line for bench/run-suite.sh;
/// with <c>--capture path</c> the last drawing, overlay and all, is written there as a PNG.
/// Usage: Benchmarks pacing --cap N (0: none) [--seconds N] [--capture path]
/// </summary>
internal static class FramePacing
{
    public static int Run(string[] args)
    {
        int cap = 60, seconds = 4;
        string? capture = null;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--cap": cap = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--capture": capture = Path.GetFullPath(args[i + 1]); break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var folder = new Platform.Storage.DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-pacing", Guid.NewGuid().ToString("N")));
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions { TargetFrameRate = cap });
            host.FixedFrameStep = BattleRecording.FrameStep;
            GameApp.Compose(host.Engine, folder, BattleLevels.Get(1), seed: 11);
            host.Start();
            host.Render.Settings.TargetFrameRate = cap;
            host.Overlay.Visible = true;
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 1.0)
            {
                host.RunFrames(1);
            }

            var times = new List<double>(seconds * 200);
            var framesBefore = host.Engine.Time.FrameCount;
            var clock = Stopwatch.StartNew();
            var last = Stopwatch.GetTimestamp();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                host.RunFrames(1);
                var now = Stopwatch.GetTimestamp();
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
            }

            var elapsed = clock.Elapsed.TotalSeconds;
            var frames = host.Engine.Time.FrameCount - framesBefore;
            // "30 fps  frame 33.33 ms": the overlay's own figures, from the engine's clock.
            var overlay = host.Overlay.Text.Split('\n')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (capture is not null)
            {
                host.CaptureFrame(capture);
            }

            var sorted = times.ToArray();
            Array.Sort(sorted);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"pacing cap={cap} seconds={seconds} drawings_per_s={times.Count / elapsed:F1} drawing_ms_median={sorted[sorted.Length / 2]:F2} frames_per_s={frames / elapsed:F1} overlay_fps={overlay[0]} overlay_frame_ms={overlay[3]}"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(folder.Path))
            {
                Directory.Delete(folder.Path, recursive: true);
            }
        }
    }
}
