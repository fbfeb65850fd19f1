using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Timing;

/// <summary>
/// Times a number of frames: the median frame in milliseconds, the CPU time of every thread of the process per
/// frame (the software renderer draws on many threads) and the bytes this thread allocated per frame.
/// </summary>
internal static class FrameSamples
{
    public static (double MedianMs, double CpuMs, double BytesPerFrame) Time(int frames, Action frame)
    {
        var times = new double[frames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        return (Median(times), cpuMs, bytes);
    }

    public static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>Reads "--name value" pairs after the command word into <paramref name="apply"/>; unknown names fail.</summary>
    public static void ParseOptions(string[] args, Func<string, int, bool> apply)
    {
        for (var i = 1; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
            {
                throw new ArgumentException($"Option '{args[i]}' needs a value.");
            }

            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (!apply(args[i], value))
            {
                throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
    }
}
