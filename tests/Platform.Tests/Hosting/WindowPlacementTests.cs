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
}
