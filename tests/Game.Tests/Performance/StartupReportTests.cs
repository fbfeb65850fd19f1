using Game.Desktop;
using Platform.Timing;

namespace Game.Tests.Performance;

public sealed class StartupReportTests
{
    [Fact]
    public void The_line_gives_each_phase_in_order_and_a_total_from_the_process_start_for_the_benchmark_to_read()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var report = new StartupReport(clock, TimeSpan.FromMilliseconds(40));

        clock.Advance(TimeSpan.FromMilliseconds(12));
        report.Mark("host");
        clock.Advance(TimeSpan.FromMilliseconds(250.4));
        report.Mark("compose");
        clock.Advance(TimeSpan.FromMilliseconds(99.6));
        report.Mark("first_frame");

        Assert.Equal(
            "game-startup to_main_ms=40 host_ms=12 compose_ms=250 first_frame_ms=100 total_ms=402 rss_mib=180",
            report.Line(("rss_mib", 180.2)));
    }
}
