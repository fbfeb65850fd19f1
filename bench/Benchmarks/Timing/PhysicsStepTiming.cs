using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Benchmarks.Physics;
using Platform.Hosting;
using Platform.Timing;

namespace Benchmarks.Timing;

/// <summary>
/// Times the crowd's simulation: one physics step a frame through the engine's frame loop with our physics layer
/// (the physics phase of the frame: the pieces' physics-step callbacks and the step), against the same crowd
/// stepped in Jitter2 alone. The two run side by side in this process, a step of one then a step of the other
/// (which goes first alternates), so that both see the same moments of the machine and the same stretch of the
/// crowd's life. After a warm-up in which the crowd reaches the heroes and Jitter2 has grown its pools, the
/// median step of each and the bytes our frames allocated. The last line is the result, for bench/run-suite.sh.
/// Usage: Benchmarks physics [--enemies N] [--frames N] [--warmup N]
/// </summary>
internal static class PhysicsStepTiming
{
    public static int Run(string[] args)
    {
        int enemies = 1000, frames = 500, warmup = 1000;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--enemies": enemies = value; break;
                case "--frames": frames = value; break;
                case "--warmup": warmup = value; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }

        using var host = new HeadlessHost(frameDelta: FrameTime.FixedDeltaTime);
        CrowdScene.Compose(host.Engine, enemies);
        host.Start();
        using var raw = new RawJitterCrowd(enemies);

        // Our crowd is placed by the first frame's start steps, after that frame's physics step.
        host.RunFrame();
        for (var i = 0; i < warmup; i++)
        {
            host.RunFrame();
            raw.Advance();
        }

        var ours = new double[frames];
        var direct = new double[frames];
        var wholeFrames = new double[frames];
        var scripts = new double[frames];
        var hostFrames = new double[frames];
        var drawing = new double[frames];
        long allocated = 0, rawAllocated = 0;
        for (var i = 0; i < frames; i++)
        {
            if ((i & 1) == 0)
            {
                ours[i] = OurStep(host, ref allocated, out hostFrames[i]);
                direct[i] = RawStep(raw, ref rawAllocated);
            }
            else
            {
                direct[i] = RawStep(raw, ref rawAllocated);
                ours[i] = OurStep(host, ref allocated, out hostFrames[i]);
            }

            wholeFrames[i] = host.Engine.Stats.FrameMs;
            scripts[i] = host.Engine.Stats.ScriptsMs;
            drawing[i] = host.Engine.Stats.DrawMs;
        }

        var oursMs = Median(ours);
        var rawMs = Median(direct);
        var physics = host.Engine.Physics as Platform.Physics.PhysicsWorld;

        // The two crowds are the same simulation, step for step: how far apart their matching pieces ended up.
        var pieces = CrowdScene.Pieces(host.Engine);
        var apart = 0f;
        for (var i = 0; i < pieces.Count; i++)
        {
            apart = MathF.Max(apart, Vector3.Distance(pieces[i].Transform.Position, raw.PiecePosition(i)));
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"crowd bodies ours={physics?.BodyCount} raw={raw.BodyCount} contacts ours={physics?.ActiveContactCount} raw={raw.ActiveContactCount} raw_moving_over_0.2={raw.MovingFasterThan(0.2f)} restored={physics?.RestoredBodies} max_apart={apart} warmup={warmup} frames={frames} ours_whole_frame_ms={Median(wholeFrames):F3} raw_bytes_per_step={(double)rawAllocated / frames:F1}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"engine-frame enemies={enemies} whole_ms={Median(wholeFrames):F3} raw_ms={rawMs:F3} ratio={Median(wholeFrames) / rawMs:F3} host_frame_ms={Median(hostFrames):F3} host_ratio={Median(hostFrames) / rawMs:F3} physics_ms={oursMs:F3} scripts_ms={Median(scripts):F3} draw_ms={Median(drawing):F3}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"physics-step enemies={enemies} ours_ms={oursMs:F3} raw_ms={rawMs:F3} ratio={oursMs / rawMs:F3} ours_bytes_per_step={(double)allocated / frames:F1}"));
        return 0;
    }

    // The physics phase of one frame as the engine measured it; the bytes are the whole frame's.
    private static double OurStep(HeadlessHost host, ref long allocated, out double hostFrameMs)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.RunFrame();
        hostFrameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return host.Engine.Stats.PhysicsMs;
    }

    private static double RawStep(RawJitterCrowd raw, ref long allocated)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        raw.Advance();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return elapsed;
    }

    private static double Median(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
