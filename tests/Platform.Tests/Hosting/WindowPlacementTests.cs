using Platform.Hosting;

namespace Platform.Tests.Hosting;

public sealed class WindowPlacementTests
{
    public static TheoryData<WindowPlacement, int, int, WindowPlacement> Fits => new()
    {
        // On the screen: kept as it is.
        { new(100, 50, 540, 960, false, true), 1920, 1080, new(100, 50, 540, 960, false, true) },

        // Taller than the screen: as tall as the screen, moved up onto it.
        { new(100, 200, 540, 1400, false, true), 1920, 1080, new(100, 0, 540, 1080, false, true) },

        // Saved on a second monitor that is gone: pulled back onto this one.
        { new(2500, -300, 540, 960, true, true), 1920, 1080, new(1380, 0, 540, 960, true, true) },

        // Below the smallest useful size: the minimum.
        { new(10, 10, 20, 30, false, true), 1920, 1080, new(10, 10, WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight, false, true) },

        // Unknown screen: only the minimum applies.
        { new(-40, 5000, 540, 960, false, false), 0, 0, new(-40, 5000, 540, 960, false, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_saved_placement_is_fitted_onto_the_screen(WindowPlacement saved, int screenWidth, int screenHeight, WindowPlacement expected) =>
        Assert.Equal(expected, saved.FitTo(screenWidth, screenHeight));

    // The primary monitor first, a bigger one to its right and one to its left.
    private static readonly ScreenArea[] ThreeMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440), new(-1280, 0, 1280, 1024)];

    public static TheoryData<WindowPlacement, WindowPlacement> FitsOnMonitors => new()
    {
        // On the monitor to the right: kept there.
        { new(2500, 100, 540, 960, false, true), new(2500, 100, 540, 960, false, true) },

        // Taller than the primary monitor but not than the one it is on: kept whole.
        { new(2000, 0, 540, 1400, false, true), new(2000, 0, 540, 1400, false, true) },

        // Hanging over the right edge of the right monitor: moved in on that monitor.
        { new(4200, 100, 540, 960, false, true), new(3940, 100, 540, 960, false, true) },

        // On the monitor to the left, at negative coordinates: kept there.
        { new(-1000, 20, 540, 960, false, true), new(-1000, 20, 540, 960, false, true) },

        // Beyond every monitor: pulled onto the primary one.
        { new(9000, 9000, 540, 960, false, true), new(1380, 120, 540, 960, false, true) },

        // Far beyond the int range once its size is added: still pulled onto the primary one.
        { new(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, false, true), new(0, 0, 1920, 1080, false, true) },
    };

    [Theory]
    [MemberData(nameof(FitsOnMonitors))]
    public void A_saved_placement_stays_on_the_monitor_it_was_on(WindowPlacement saved, WindowPlacement expected) =>
        Assert.Equal(expected, saved.FitTo(ThreeMonitors));
}
