using System.Diagnostics;
using System.Globalization;
using Soak;

// Plays many headless battles of the real game in parallel, one engine per worker, and reports every exception
// and every non-finite body seen. Exits with 1 when there was any.
var options = SoakOptions.Parse(args, Console.Error);
if (options is null)
{
    return 2;
}

var totals = new SoakTotals();
var last = options.First + options.Battles - 1;
var clock = Stopwatch.StartNew();
var workers = new Thread[Math.Min(options.Workers, options.Battles)];
for (var w = 0; w < workers.Length; w++)
{
    // Worker w plays battles First + w, First + w + W, … in turn: a battle's engine carries what the battles before
    // it on that worker left (progress, pooled bodies), so a fixed share makes a run repeat itself.
    var index = options.First + w - workers.Length;
    var stride = workers.Length;
    workers[w] = new Thread(() => new SoakWorker(options, totals, () =>
    {
        index += stride;
        return index <= last ? index : -1;
    }).Run())
    {
        Name = $"soak worker {w}",
        IsBackground = true,
    };
    workers[w].Start();
}

var progressStep = Math.Max(1, options.Battles / 20);
var reported = 0;
while (!Array.TrueForAll(workers, static t => !t.IsAlive))
{
    Thread.Sleep(200);
    if (totals.Battles >= reported + progressStep)
    {
        reported = totals.Battles;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reported}/{options.Battles} battles, {clock.Elapsed.TotalSeconds:F0} s"));
    }
}

clock.Stop();
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"battles:     {totals.Battles} (from index {options.First}) on {workers.Length} workers"));
Console.WriteLine(string.Create(inv, $"wins:        {totals.Wins}"));
Console.WriteLine(string.Create(inv, $"losses:      {totals.Losses}"));
Console.WriteLine(string.Create(inv, $"unfinished:  {totals.Unfinished}"));
Console.WriteLine(string.Create(inv, $"exceptions:  {totals.Exceptions}"));
Console.WriteLine(string.Create(inv, $"non-finite:  {totals.NonFiniteBodies} bodies seen after a frame, {totals.RestoredBodies} put back by the physics world"));
Console.WriteLine(string.Create(inv, $"time:        {clock.Elapsed.TotalSeconds:F1} s"));
foreach (var sample in totals.Samples)
{
    Console.WriteLine("  " + sample);
}

return totals.AnyFault ? 1 : 0;
