/*
 * Covers the ring of recent log lines, alone and inside AppLog: its order, its capacity and that
 * keeping a line allocates nothing. AppLog puts lines into its Recent ring whether or not it is
 * enabled, while Written is raised only when it is.
 */
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public sealed class LogRingTests
{
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(2, new[] { "[Info] line 0", "[Info] line 1" })]
    [InlineData(3, new[] { "[Info] line 0", "[Info] line 1", "[Info] line 2" })]
    [InlineData(7, new[] { "[Info] line 4", "[Info] line 5", "[Info] line 6" })]
    public void The_ring_keeps_the_last_lines_oldest_first(int written, string[] expected)
    {
        var ring = new LogRing(capacity: 3);
        for (var i = 0; i < written; i++)
        {
            ring.Add(LogLevel.Info, $"line {i}");
        }

        Assert.Equal(expected, ring.Lines());
        Assert.Equal(expected.Length, ring.Count);
    }

    [Fact]
    public void A_switched_off_log_still_keeps_its_last_200_lines_with_their_levels()
    {
        var log = new AppLog();
        var heard = new List<string>();
        log.Written += (_, line) => heard.Add(line);
        log.Info("before");
        log.Enabled = false;
        for (var i = 0; i < 250; i++)
        {
            log.Warning($"quiet {i}");
        }

        log.Error("last");

        Assert.Equal(["before"], heard);
        var lines = log.Recent.Lines();
        Assert.Equal(LogRing.DefaultCapacity, lines.Length);
        // In all 252 lines were logged, so the first 52 are gone: "before" and quiet 0 to 50.
        Assert.Equal("[Warning] quiet 51", lines[0]);
        Assert.Equal("[Error] last", lines[^1]);
    }

    [Fact]
    public void Keeping_a_line_allocates_nothing_whether_the_log_is_on_or_off()
    {
        var log = new AppLog();
        const string line = "a line made once";
        // The first call stays outside the measurement, so one-time set-up is not counted.
        log.Info(line);

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            log.Enabled = i % 2 == 0;
            log.Info(line);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
