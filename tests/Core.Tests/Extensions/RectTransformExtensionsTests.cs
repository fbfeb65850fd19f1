/*
 * Checks stretching a rect over its parent and reading its corners in window pixels. A headless
 * host with a fixed window size carries a canvas, and the tests place objects on it through
 * UiFactory. Expected corners depend on both that window size and the scale of the canvas.
 */
using System.Numerics;
using Core.Extensions;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Core.Tests.Extensions;

public sealed class RectTransformExtensionsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public RectTransformExtensionsTests()
    {
        host.Render.Layers.ScreenSize = new Vector2(540f, 960f);
        canvas = UiFactory.CreateCanvas(host.Engine, "Canvas");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void StretchToParent_fills_the_parent_with_unit_scale_full_anchors_and_no_offsets()
    {
        var panel = UiFactory.CreateUiObject(canvas.Transform, "Panel");
        // Anchors, size, offset and scale all start away from their target values, so a reset that
        // is left out shows up below.
        panel.PlaceAt(new Vector2(0.25f, 0.75f), new Vector2(300f, 120f), new Vector2(15f, -40f));
        panel.LocalScale = new Vector3(2f, 0.5f, 3f);

        RectTransformExtensions.StretchToParent(panel);

        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal((Vector2.Zero, Vector2.One), (panel.AnchorMin, panel.AnchorMax));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (panel.AnchoredPosition, panel.SizeDelta));
        var corners = panel.GetWorldCorners();
        Assert.Equal(new Vector3(0f, 0f, 0f), corners[0]);
        // Corners 0 and 2 are diagonal opposites, so these two are enough to fix the whole
        // rectangle.
        Assert.Equal(new Vector3(540f, 960f, 0f), corners[2]);
    }

    [Fact]
    public void GetWorldCorners_returns_a_new_array_of_window_pixel_corners_from_the_bottom_left_clockwise()
    {
        // The canvas halves its 1080 x 1920 reference units on a 540 x 960 window.
        var box = UiFactory.CreateUiObject(canvas.Transform, "Box");
        box.PlaceAt(Vector2.Zero, new Vector2(100f, 50f), new Vector2(10f, 20f));

        var corners = box.GetWorldCorners();

        // At half scale the offset (10, 20) becomes (5, 10) and the size (100, 50) becomes (50,
        // 25), which puts the top right corner at (55, 35).
        Assert.Equal(
            [new Vector3(5f, 10f, 0f), new Vector3(5f, 35f, 0f), new Vector3(55f, 35f, 0f), new Vector3(55f, 10f, 0f)],
            corners);
        Assert.NotSame(corners, box.GetWorldCorners());
    }
}
