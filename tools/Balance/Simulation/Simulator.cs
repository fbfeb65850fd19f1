using System.Diagnostics;
using Game.Content.Battle;

namespace Balance.Simulation;

/// <summary>
/// Plays every battle of a run in parallel, each on its own engine, and returns the results in plan order, so that
/// the same plan gives the same results whatever the number of workers and the order battles finish in.
/// </summary>
internal static class Simulator
{
    /// <summary>The battles of a run: for each level of the catalogue and each bot, <paramref name="battles"/> battles with seeds derived from <paramref name="runSeed"/>.</summary>
    public static List<PlannedBattle> Plan(IReadOnlyList<int> levels, IReadOnlyList<string> bots, int battles, int runSeed)
    {
        var numbered = new List<(int Number, BattleLevel Level)>(levels.Count);
        foreach (var number in levels)
        {
            numbered.Add((number, BattleLevels.Get(number)));
        }

        return Plan(numbered, bots, battles, runSeed);
    }

    /// <summary>The battles of a run over levels given with their numbers, which may lie outside the catalogue.</summary>
    public static List<PlannedBattle> Plan(IReadOnlyList<(int Number, BattleLevel Level)> levels, IReadOnlyList<string> bots, int battles, int runSeed)
    {
        var plan = new List<PlannedBattle>(levels.Count * bots.Count * battles);
        foreach (var (number, level) in levels)
        {
            foreach (var bot in bots)
            {
                for (var i = 0; i < battles; i++)
                {
                    plan.Add(new PlannedBattle(number, level, bot, Seeds.ForBattle(runSeed, number, bot, i)));
                }
            }
        }

        return plan;
    }

    /// <summary>
    /// Times one worker alone on a sample of the plan, spread evenly over it (up to <paramref name="maxBattles"/>
    /// battles, one in fifty), to compare a parallel run with: battles a second on one worker.
    /// </summary>
    public static double LoneWorkerRate(IReadOnlyList<PlannedBattle> plan, float maxSeconds, bool record, int maxBattles = 24)
    {
        var count = Math.Clamp(plan.Count / 50, 1, maxBattles);
        var clock = Stopwatch.StartNew();
        for (var k = 0; k < count; k++)
        {
            BattleRunner.Play(plan[(int)((k + 0.5) * plan.Count / count)], maxSeconds, record);
        }

        return count / Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
    }

    /// <summary>
    /// Plays <paramref name="plan"/> on <paramref name="jobs"/> workers; <paramref name="onBattleDone"/> is called
    /// (from any worker) after each battle. With <paramref name="keep"/> every battle is recorded and its replay
    /// offered there; the results carry no replays.
    /// </summary>
    public static SimulationRun Run(IReadOnlyList<PlannedBattle> plan, int jobs, float maxSeconds, Action? onBattleDone = null, KeptReplays? keep = null)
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
                    var result = BattleRunner.Play(plan[i], maxSeconds, record: keep is not null);
                    keep?.Offer(i, result);
                    results[i] = result.Replay is null ? result : result with { Replay = null };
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
