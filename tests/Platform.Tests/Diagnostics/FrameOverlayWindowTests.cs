/*
 * Shows the overlay over a sky-blue background in a hidden window and counts near-white pixels in
 * a captured frame, inside the panel and just to its right. The host runs on a test clock, and the
 * capture goes to a temporary folder that Dispose removes.
 */
using Platform.Diagnostics.Overlay;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tests.Rendering;
using Support.Window;

namespace Platform.Tests.Diagnostics;

/// <summary>The frame overlay drawn in a real window with the real font.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class FrameOverlayWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-overlay-tests");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void Every_figure_of_the_overlay_is_drawn_on_its_dark_panel()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(new SceneDefinition("Sky", scene =>
        {
            var camera = scene.CreateObject("camera").AddComponent<Camera>();
            camera.backgroundColor = new Color(120, 190, 235);
        }));
        // The toggle never fires; Visible is set directly, so no key press is needed.
        var overlay = FrameOverlay.Attach(host.Engine, host.Render, static () => false);
        overlay.Visible = true;
        host.Start();
        // The overlay needs some frames to gather figures before there is text to capture.
        WindowTestClock.RunFrames(host, 40);
        Assert.NotEqual(string.Empty, overlay.Text);

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "overlay.png"));
        var panel = overlay.Panel;
        int left = (int)panel.TopLeft.X, top = (int)panel.TopLeft.Y, right = (int)panel.TopRight.X, bottom = (int)panel.BottomLeft.Y;

        // Light text on the panel (the sky is far from grey: red 120); the sky right of it, in the rows of the
        // text, holds no stroke of it.
        Assert.True(CountWhite(frame, left, top, right, bottom) > 100, "the figures are drawn");
        // Begins one pixel past the panel's edge and stops at the frame's width, so no pixel
        // outside the frame is read. A count above zero would mean that text runs out of the
        // panel.
        Assert.Equal(0, CountWhite(frame, right + 1, top, Math.Min(frame.Width, right + 120), bottom));
        // A panel reaching past the frame would leave the strip above empty, and its count of zero
        // would prove nothing.
        Assert.InRange(right, 200, frame.Width - 1);
    }

    /// <summary>
    /// The end coordinates are excluded, so an empty or reversed range counts 0.
    /// </summary>
    private static int CountWhite(Platform.Rendering.Desktop.CapturedFrame frame, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = frame.GetPixel(x, y);
                // All three channels must pass 170; the sky (120, 190, 235) fails on red alone.
                if (c.R > 170 && c.G > 170 && c.B > 170)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
