using System.Globalization;
using Platform.Scenes;

namespace Benchmarks.Timing;

/// <summary>
/// Keeps what the engine's allocation witness reports: the current frame's entries (room made in advance so that
/// keeping them allocates nothing) and the totals per place over the run.
/// </summary>
internal sealed class AllocationLedger : IAllocationWitness
{
    private const int FrameCapacity = 512;
    private readonly (string Where, Type? Source, long Bytes)[] frame = new (string, Type?, long)[FrameCapacity];
    private readonly Dictionary<(string Where, Type? Source), (long Bytes, int Times)> totals = [];
    private int frameCount;

    public void Allocated(string where, Type? source, long bytes)
    {
        if (frameCount < FrameCapacity)
        {
            frame[frameCount++] = (where, source, bytes);
        }
    }

    /// <summary>Adds the frame's entries to the totals and, when <paramref name="print"/> is set, prints them; then starts a new frame.</summary>
    public void EndFrame(bool print)
    {
        for (var i = 0; i < frameCount; i++)
        {
            var (where, source, bytes) = frame[i];
            totals.TryGetValue((where, source), out var sum);
            totals[(where, source)] = (sum.Bytes + bytes, sum.Times + 1);
            if (print)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {where} {source?.Name ?? "-"} {bytes} B"));
            }
        }

        frameCount = 0;
    }

    public void PrintTotals()
    {
        var rows = new List<KeyValuePair<(string Where, Type? Source), (long Bytes, int Times)>>(totals);
        rows.Sort(static (a, b) => b.Value.Bytes.CompareTo(a.Value.Bytes));
        Console.WriteLine("allocations by place (bytes, times):");
        foreach (var row in rows)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {row.Key.Where} {row.Key.Source?.Name ?? "-"} {row.Value.Bytes} B x{row.Value.Times}"));
        }
    }
}
