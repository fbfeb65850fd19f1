/*
 * Drives a hidden desktop window through focus loss and placement changes, and checks the pixels
 * of its icon. Focus is faked through the HasFocus delegate and time through a FakeTimeProvider,
 * so the results do not depend on the desktop or on real waiting. NewHost returns a host that is
 * not started yet, which lets a test subscribe and set HasFocus before the first pause report.
 */
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Rendering.Desktop;
using Platform.Tests.Rendering;

namespace Platform.Tests.Hosting;

/// <summary>The desktop window's focus handling and icon, in a real (hidden) window.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class DesktopWindowTests
{
    [WindowFact]
    public void Losing_the_focus_pauses_and_runs_no_frames_until_the_focus_comes_back()
    {
        using var host = NewHost(pauseWhenUnfocused: true);
        var pauses = new List<bool>();
        host.Engine.ApplicationPaused += pauses.Add;
        var focused = true;
        // The closure reads the local at each call, so assigning it later changes what the host
        // sees.
        host.HasFocus = () => focused;
        host.Start();
        host.RunFrames(2);

        focused = false;
        // Gives the host one step to notice the loss. The count is taken after it, so a frame
        // still run in this step would not matter.
        host.RunFrames(1);
        var framesWithoutFocus = host.Engine.Time.FrameCount;
        host.RunFrames(5);
        // Compared now, because the count moves on once the focus is back.
        var stoodStill = host.Engine.Time.FrameCount == framesWithoutFocus;
        focused = true;
        host.RunFrames(3);

        // The first false is the report at start-up; true follows for the loss and false for the
        // return.
        Assert.Equal([false, true, false], pauses);
        Assert.True(stoodStill, "no frames run without the focus");
        Assert.True(host.Engine.Time.FrameCount > framesWithoutFocus, "frames run again with the focus back");
    }

    [WindowFact]
    public void A_host_that_does_not_pause_when_unfocused_keeps_running()
    {
        using var host = NewHost(pauseWhenUnfocused: false);
        var pauses = new List<bool>();
        host.Engine.ApplicationPaused += pauses.Add;
        host.HasFocus = () => false;
        host.Start();
        host.RunFrames(4);

        // Only the start-up report arrives, although the focus is missing from the beginning.
        Assert.Equal([false], pauses);
        Assert.Equal(4, host.Engine.Time.FrameCount);
    }

    [WindowFact]
    public void A_placement_change_is_reported_once_it_has_settled()
    {
        using var host = NewHost(pauseWhenUnfocused: false, out var clock);
        var reported = new List<WindowPlacement>();
        host.PlacementChanged += reported.Add;
        host.Start();
        var placed = new WindowPlacement(30, 20, 500, 700, FullScreen: false, HasPosition: true);
        host.ApplyPlacement(placed);
        // ApplyPlacement reports at once, without the clock being advanced.
        Assert.Equal([placed], reported);

        host.ToggleFullScreen();
        host.RunFrames(3);
        // After 0.2 seconds the switch to full screen is still unreported, and after 0.4 it has
        // been reported once, so the settling delay lies between the two.
        clock.Advance(TimeSpan.FromSeconds(0.2));
        host.RunFrames(1);
        var beforeSettling = reported.Count;
        clock.Advance(TimeSpan.FromSeconds(0.2));
        host.RunFrames(1);

        Assert.Equal(1, beforeSettling);
        Assert.Equal([placed, placed with { FullScreen = true }], reported);
        // In full screen the placement still carries the windowed position and size.
        Assert.Equal(placed with { FullScreen = true }, host.Placement);
    }

    [WindowFact]
    public void The_window_icon_is_a_blue_hero_disc_with_a_white_rim_and_a_white_number()
    {
        using var host = NewHost(pauseWhenUnfocused: false);
        host.Start();

        // The image holds native memory that the garbage collector does not free, so the finally
        // block unloads it even when an assertion fails.
        var image = WindowIcon.Draw();
        try
        {
            var pixels = new CapturedFrame(WindowIcon.Size, WindowIcon.Size, ImagePixels(image), string.Empty);
            // The corner lies outside the disc and must be fully transparent.
            Assert.Equal(0, pixels.GetPixel(1, 1).A);
            var rim = pixels.GetPixel(WindowIcon.Size / 2, 2);
            Assert.True(rim is { R: > 240, G: > 240, B: > 240, A: 255 }, $"the rim should be white, is {rim}");
            // Left of the middle at half height, between the rim and the number.
            var disc = pixels.GetPixel(12, WindowIcon.Size / 2);
            Assert.True(disc.B > disc.R + 100 && disc.A == 255, $"the disc should be blue, is {disc}");
            var white = 0;
            // Samples a square of 24 by 24 pixels, 576 in all, of which more than 40 must be
            // white.
            for (var x = 20; x < 44; x++)
            {
                for (var y = 20; y < 44; y++)
                {
                    var p = pixels.GetPixel(x, y);
                    white += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
                }
            }

            Assert.True(white > 40, $"the number should be drawn in white in the middle ({white} white pixels)");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] ImagePixels(Raylib_cs.Image image)
    {
        // Assumes four bytes a pixel; an image in a smaller format would make the span read past
        // its data.
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }

    private static DesktopHost NewHost(bool pauseWhenUnfocused) => NewHost(pauseWhenUnfocused, out _);

    /// <summary>
    /// The clock starts at a fixed instant and stands still until a test advances it, so the caller
    /// needs it to let time pass.
    /// </summary>
    private static DesktopHost NewHost(bool pauseWhenUnfocused, out FakeTimeProvider clock)
    {
        clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick desktop window test", PauseWhenUnfocused = pauseWhenUnfocused }, clock: clock);
        host.Engine.Scenes.Add(DemoScene.Definition);
        return host;
    }
}
