/*
 * Checks the startup report's single line against a hand-moved clock: each Mark closes the phase
 * begun at the previous one, while figures from Add and from Line's arguments follow the total.
 */
using Game.Desktop;
using Platform.Timing;

namespace Game.Tests.Performance;

public sealed class StartupReportTests
{
    [Fact]
    public void The_line_gives_each_phase_in_order_a_total_from_the_process_start_and_then_the_figures_beside_them()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var report = new StartupReport(clock, () => TimeSpan.FromMilliseconds(40));

        clock.Advance(TimeSpan.FromMilliseconds(12));
        report.Mark("host");
        clock.Advance(TimeSpan.FromMilliseconds(250.4));
        report.Mark("compose");
        report.Add("compose_thread", 230.6);
        clock.Advance(TimeSpan.FromMilliseconds(99.6));
        report.Mark("first_frame");

        // Total is 40 + 12 + 250.4 + 99.6 = 402; figures print as whole numbers, 250.4 as 250 and
        // 230.6 as 231.
        Assert.Equal(
            "game-startup to_main_ms=40 host_ms=12 compose_ms=250 first_frame_ms=100 total_ms=402 compose_thread=231 rss_mib=180",
            report.Line(("rss_mib", 180.2)));
    }
}
