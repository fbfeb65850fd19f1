using System.Diagnostics;
using Balance.Simulation;
using Game.Content.Battle;

var plan = Simulator.Plan([1], ["idle", "careful", "greedy", "random"], int.Parse(args[0]), 1);
var sw = Stopwatch.StartNew();
var run = Simulator.Run(plan, int.Parse(args[1]), 600f);
foreach (var r in run.Results)
{
    Console.WriteLine($"{r.Spec.Bot} {r.Outcome} {r.Seconds:F1} h{r.HealthLeft} f{r.Flicks} m{r.Merges} {r.Error}");
}
Console.WriteLine($"{run.BattlesPerSecond:F2}/s {sw.Elapsed}");
