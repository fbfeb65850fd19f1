/*
 * Routes the command line: a first argument naming a timing command runs that command and returns
 * its exit code, and other input reaches BenchmarkDotNet once no class is found to carry its own
 * job.
 */
using BenchmarkDotNet.Running;
using Benchmarks.Timing;

namespace Benchmarks;

internal static class Program
{
    /// <summary>The timing commands bench/run-suite.sh runs, each printing one line of results; anything else goes to BenchmarkDotNet.</summary>
    private static readonly (string Name, Func<string[], int> Run)[] Commands =
    [
        ("frame", BattleFrameTiming.Run),
        ("startup", StartupPhases.Run),
        ("physics", PhysicsStepTiming.Run),
        ("play", RealPlayAllocation.Run),
        ("primitives", PrimitiveSceneTiming.Run),
        ("realframe", RealFrameTiming.Run),
        ("ui", UiDrawTiming.Run),
        ("pacing", FramePacing.Run),
    ];

    private static int Main(string[] args)
    {
        foreach (var (name, run) in Commands)
        {
            // The match is exact, so "Frame" falls through.
            if (args.Length > 0 && args[0] == name)
            {
                // The command gets the whole array, its own name at index 0, so options start at
                // index 1.
                return run(args);
            }
        }

        var ownJobs = JobAttributes.ClassesWithOwnJob(typeof(Program).Assembly);
        if (ownJobs.Count > 0)
        {
            Console.Error.WriteLine($"These classes set their own job and would run once more per command-line job: {string.Join(", ", ownJobs)}. Take the attribute off.");
            return 2;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // The summaries are not read, so 0 does not show that benchmarks succeeded.
        return 0;
    }
}
