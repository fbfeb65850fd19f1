/*
 * Checks where rectangles end up after anchoring, scaling, rotation and reparenting. The tests
 * build elements under the fixture's canvas and compare their screen quads or corners with values
 * worked out by hand. Two coordinate systems meet here: canvas and world positions have y up,
 * while screen quads are measured from the window's top-left with y down. The default 540 × 960
 * window gives a scale of 0.5, so two canvas units make one pixel.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(540f, 960f, 0.5f)]
    [InlineData(1080f, 1080f, 0.5625f)]
    [InlineData(1920f, 1080f, 0.5625f)]
    public void The_canvas_scales_by_the_smaller_ratio_and_anchored_elements_keep_their_places(float width, float height, float scale)
    {
        // Laid out at another size first, so the second layout has to follow the window.
        ui.Resize(width == 540f ? 1080f : 540f, 960f);
        var corner = UiFactory.CreateUiObject(ui.Root, "TopRight");
        // At scale 0.5 in a 540-wide window the left edge is at 540 - (20 + 200) × 0.5 = 430 and
        // the top at 15. The offset is negative because it runs inwards from the top-right corner.
        corner.PlaceAt(new Vector2(1f, 1f), new Vector2(200f, 100f), new Vector2(-20f, -30f));
        var stretched = UiFactory.CreateUiObject(ui.Root, "Stretched");
        stretched.StretchWithMargins(left: 10f, right: 20f, top: 30f, bottom: 40f);
        var centred = UiFactory.CreateUiObject(ui.Root, "Centred");
        centred.SizeDelta = new Vector2(300f, 100f);
        UiFactory.CreateImage(corner, "Fill", Color.White).RectTransform.StretchToParent();
        ui.Draw();

        ui.Resize(width, height);
        ui.Draw();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        AssertRect(corner.GetScreenQuad(), width - ((20f + 200f) * scale), 30f * scale, 200f * scale, 100f * scale);
        AssertRect(stretched.GetScreenQuad(), 10f * scale, 30f * scale, width - (30f * scale), height - (70f * scale));
        AssertRect(centred.GetScreenQuad(), (width - (300f * scale)) / 2f, (height - (100f * scale)) / 2f, 300f * scale, 100f * scale);
        // Only the image paints; the bare elements do not. Draw clears the calls first, so the
        // earlier frame is not counted.
        var drawn = Assert.Single(ui.Painter.Calls);
        AssertRect(drawn.Quad, width - ((20f + 200f) * scale), 30f * scale, 200f * scale, 100f * scale);
    }

    [Fact]
    public void World_and_canvas_corners_are_bottom_left_first_and_follow_rotation_and_scale()
    {
        var disc = UiFactory.CreateUiObject(ui.Root, "Disc");
        disc.SizeDelta = new Vector2(400f, 400f);
        var marker = UiFactory.CreateUiObject(disc, "Marker");
        marker.PlaceAt(new Vector2(0.5f, 1f), new Vector2(20f, 20f), Vector2.Zero);
        // With a centred pivot the marker's middle, not its top edge, sits on the disc's top edge,
        // which is the point followed below.
        marker.Pivot = new Vector2(0.5f, 0.5f);

        Span<Vector2> corners = stackalloc Vector2[4];
        disc.GetCanvasCorners(corners);
        // The canvas is 1080 × 1920 units, so a centred 400-unit square starts at 540 - 200 = 340
        // and 960 - 200 = 760.
        Assert.Equal(new Vector2(340f, 760f), corners[0]);
        Assert.Equal(new Vector2(340f, 1160f), corners[1]);
        Assert.Equal(new Vector2(740f, 1160f), corners[2]);

        disc.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        disc.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        marker.GetWorldCorners(corners);
        // Opposite corners average to the centre at any rotation.
        var centre = (corners[0] + corners[2]) * 0.5f;

        // The top of the disc turns to its left (counter-clockwise), at half the distance: 100 units = 50 px.
        Assert.Equal(270f - 50f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // A counter-clockwise quarter turn is positive with y up and negative on a screen with y
        // down.
        Assert.Equal(-90f, marker.GetScreenQuad().RotationDegrees, 2);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_reparenting_keeps_the_world_rect()
    {
        var panel = UiFactory.CreateUiObject(ui.Root, "Panel");
        panel.PlaceAt(new Vector2(0f, 0f), new Vector2(500f, 500f), new Vector2(100f, 100f));
        panel.LocalScale = new Vector3(2f, 2f, 1f);
        var item = UiFactory.CreateUiObject(ui.Root, "Item");
        // Spread anchors make the size depend on the parent: the width is 0.2 × 1080 + 10 = 226
        // units under the canvas, but the same values would give 110 in the panel, before its
        // scale of 2. Reparenting must make up for both.
        item.SetAnchors(new Vector2(0.2f, 0.2f), new Vector2(0.4f, 0.3f));
        item.SizeDelta = new Vector2(10f, 10f);
        var before = item.GetScreenQuad();

        item.SetParent(panel, worldPositionStays: true);
        DrawAndHitOrderTests.AssertQuadClose(before, item.GetScreenQuad());

        // World units match window pixels here, so 30 in x shows as 30 pixels whatever the panel's
        // scale.
        item.Position += new Vector3(30f, 0f, 0f);
        var moved = item.GetScreenQuad();
        Assert.Equal(before.TopLeft.X + 30f, moved.TopLeft.X, 2);
        Assert.Equal(before.TopLeft.Y, moved.TopLeft.Y, 2);
    }

    [Fact]
    public void A_steady_tree_does_not_change_between_frames()
    {
        var panel = UiFactory.CreateUiObject(ui.Root, "Panel");
        panel.StretchWithMargins(50f, 50f, 50f, 50f);
        var child = UiFactory.CreateUiObject(panel, "Child");
        child.PlaceAt(new Vector2(1f, 0f), new Vector2(80f, 80f), new Vector2(-5f, 5f));
        ui.Draw();
        // Two draws let the layout settle before the version is noted; after that neither another
        // draw nor a pointer query may change the child.
        ui.Draw();
        var version = child.Version;
        var position = child.LocalPosition;

        ui.Draw();
        ui.Events.IsPointerOverUi(new Vector2(10f, 10f));

        Assert.Equal(version, child.Version);
        Assert.Equal(position, child.LocalPosition);
    }

    /// <summary>
    /// Compares two opposite corners to two decimals, which describes the whole rectangle only when
    /// the quad is not rotated.
    /// </summary>
    internal static void AssertRect(ScreenQuad quad, float x, float y, float width, float height)
    {
        Assert.Equal(x, quad.TopLeft.X, 2);
        Assert.Equal(y, quad.TopLeft.Y, 2);
        Assert.Equal(x + width, quad.BottomRight.X, 2);
        Assert.Equal(y + height, quad.BottomRight.Y, 2);
    }
}
