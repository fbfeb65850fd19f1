using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;

namespace Support.Window;

/// <summary>
/// The clock of a window test's host: a fake one at a stated time with UTC as its local zone, so no window test
/// reads the machine's clock or time zone. The host takes each frame's delta from it, so the test moves it a frame
/// at a time.
/// </summary>
public static class WindowTestClock
{
    public const double FrameSeconds = 1d / 60d;

    /// <summary>A weekday morning, after the day's 03:00.</summary>
    public static readonly DateTimeOffset Morning = new(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);

    public static FakeTimeProvider At(DateTimeOffset start)
    {
        var clock = new FakeTimeProvider(start);
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        return clock;
    }

    /// <summary>Runs <paramref name="count"/> frames of a sixtieth of a second each.</summary>
    public static void RunFrames(DesktopHost host, int count)
    {
        var clock = (FakeTimeProvider)host.Clock;
        for (var i = 0; i < count; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Assert.True(host.RunFrames(1), "the window stays open");
        }
    }

    /// <summary>Runs frames of a sixtieth of a second until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public static bool RunUntil(DesktopHost host, Func<bool> condition, int maxFrames = 60)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            RunFrames(host, 1);
        }

        return condition();
    }
}
