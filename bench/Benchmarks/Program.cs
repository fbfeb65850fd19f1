using BenchmarkDotNet.Running;
using Benchmarks.Timing;

namespace Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return BattleFrameTiming.Run(args);
        }

        if (args.Length > 0 && args[0] == "startup")
        {
            return StartupPhases.Run(args);
        }

        if (args.Length > 0 && args[0] == "physics")
        {
            return PhysicsStepTiming.Run(args);
        }

        if (args.Length > 0 && args[0] == "play")
        {
            return RealPlayAllocation.Run(args);
        }

        if (args.Length > 0 && args[0] == "primitives")
        {
            return PrimitiveSceneTiming.Run(args);
        }

        if (args.Length > 0 && args[0] == "realframe")
        {
            return RealFrameTiming.Run(args);
        }

        if (args.Length > 0 && args[0] == "ui")
        {
            return UiDrawTiming.Run(args);
        }

        var ownJobs = JobAttributes.ClassesWithOwnJob(typeof(Program).Assembly);
        if (ownJobs.Count > 0)
        {
            Console.Error.WriteLine($"These classes set their own job and would run once more per command-line job: {string.Join(", ", ownJobs)}. Take the attribute off.");
            return 2;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
