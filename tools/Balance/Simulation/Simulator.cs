using System.Diagnostics;
using Game.Content.Battle;

namespace Balance.Simulation;

/// <summary>
/// Plays every battle of a run in parallel, each on its own engine, and returns the results in plan order, so that
/// the same plan gives the same results whatever the number of workers and the order battles finish in.
/// </summary>
internal static class Simulator
{
    /// <summary>The battles of a run: for each level and bot, <paramref name="battles"/> battles with seeds derived from <paramref name="runSeed"/>.</summary>
    public static List<BattleSpec> Plan(IReadOnlyList<int> levels, IReadOnlyList<string> bots, int battles, int runSeed)
    {
        var plan = new List<BattleSpec>(levels.Count * bots.Count * battles);
        foreach (var number in levels)
        {
            var level = BattleLevels.Get(number);
            foreach (var bot in bots)
            {
                for (var i = 0; i < battles; i++)
                {
                    plan.Add(new BattleSpec(number, level, bot, Seeds.ForBattle(runSeed, number, bot, i)));
                }
            }
        }

        return plan;
    }

    /// <summary>Plays <paramref name="plan"/> on <paramref name="jobs"/> workers; <paramref name="onBattleDone"/> is called (from any worker) after each battle.</summary>
    public static SimulationRun Run(IReadOnlyList<BattleSpec> plan, int jobs, float maxSeconds, Action? onBattleDone = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(jobs);
        var results = new BattleResult[plan.Count];
        var busyTicks = 0L;
        var next = -1;
        var clock = Stopwatch.StartNew();

        // Each worker takes the next battle not yet taken, one at a time: battles differ a lot in length, and
        // handing out ranges would leave workers idle while one finishes a run of long battles.
        var workers = new Thread[Math.Min(jobs, Math.Max(1, plan.Count))];
        for (var w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                for (var i = Interlocked.Increment(ref next); i < plan.Count; i = Interlocked.Increment(ref next))
                {
                    var started = Stopwatch.GetTimestamp();
                    results[i] = BattleRunner.Play(plan[i], maxSeconds);
                    Interlocked.Add(ref busyTicks, Stopwatch.GetTimestamp() - started);
                    onBattleDone?.Invoke();
                }
            })
            {
                IsBackground = true,
                Name = $"battle worker {w + 1}",
            };
            workers[w].Start();
        }

        foreach (var worker in workers)
        {
            worker.Join();
        }

        return new SimulationRun(results, jobs, clock.Elapsed, TimeSpan.FromSeconds((double)busyTicks / Stopwatch.Frequency));
    }
}
