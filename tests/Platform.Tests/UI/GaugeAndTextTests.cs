/*
 * Draws gauges, labels and images through a UI fixture and compares the recorded draw calls with
 * positions worked out by hand. The canvas scale is 0.5 on a 540 × 960 px screen with y counted
 * downwards, so an element placed at zero sits in the bottom-left corner and its top is 960 minus
 * half its unit height. The allocation tests draw through a NullUiPainter instead, once to warm up
 * and once measured.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class GaugeAndTextTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The handle starts at the track's origin side: 0.75 from the right covers 0.25 to 1. Sizes
    /// outside the range are clamped, so 2 fills the track, and NaN counts as empty.
    /// </summary>
    [Theory]
    [InlineData(0.25f, ScrollbarDirection.LeftToRight, 0f, 0.25f)]
    [InlineData(0.75f, ScrollbarDirection.RightToLeft, 0.25f, 1f)]
    [InlineData(1f, ScrollbarDirection.LeftToRight, 0f, 1f)]
    [InlineData(float.NaN, ScrollbarDirection.LeftToRight, 0f, 0f)]
    [InlineData(2f, ScrollbarDirection.LeftToRight, 0f, 1f)]
    public void The_gauge_handle_covers_its_size_of_the_track(float size, ScrollbarDirection direction, float from, float to)
    {
        var gauge = UiFactory.CreateGauge(ui.Root, "Health", Color.Gray, Color.Green);
        gauge.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(400f, 40f), Vector2.Zero);
        gauge.Direction = direction;

        gauge.Size = size;

        var track = gauge.RectTransform.GetScreenQuad();
        var handle = gauge.HandleRect!.GetScreenQuad();
        Assert.Equal(track.TopLeft.X + (track.Width * from), handle.TopLeft.X, 2);
        Assert.Equal(track.TopLeft.X + (track.Width * to), handle.TopRight.X, 2);
        Assert.Equal(track.Height, handle.Height, 2);
        var drawn = ui.Draw();
        // Track and handle are both drawn, even for the NaN case where the handle has no width,
        // and the handle comes second so that it lies on top.
        Assert.Equal(2, drawn.Count);
        Assert.Equal(handle, drawn[1].Quad);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_aligns_each_line_inside_its_rect()
    {
        // 120 × 100 units at scale 0.5: a 60 × 50 px box; 20-unit text is 10 px high and 5 px a character.
        var label = UiFactory.CreateText(ui.Root, "Label", "aaaa bbbb cccc", 20f).Aligned(HorizontalAlignment.Right, VerticalAlignment.Bottom);
        label.RectTransform.PlaceAt(Vector2.Zero, new Vector2(120f, 100f), Vector2.Zero);

        var calls = ui.Draw();

        // Two words take 9 × 5 = 45 px; a third would need 70 of the 60 available.
        Assert.Equal(["aaaa bbbb", "cccc"], calls.ConvertAll(c => c.Text));
        // Right alignment leaves 60 - 45 = 15 px before the first line. The box top is at 910, and
        // two 10 px lines leave 30 of its 50 px free above them, so they start at 940 and 950.
        Assert.Equal(new Vector2(60f - 45f, 960f - 50f + 30f), calls[0].Position);
        Assert.Equal(new Vector2(60f - 20f, 960f - 50f + 40f), calls[1].Position);
        Assert.All(calls, c => Assert.Equal(10f, c.FontSize));
    }

    // The painter measures 5 px a character here, and the box is 60 px wide: 12 characters a line.
    [Theory]
    [InlineData("short", "short")]
    [InlineData("aaaa bbbb cccc dddd", "aaaa bbbb|cccc dddd")]
    [InlineData("aa  bb  cc  dd  ee", "aa  bb  cc |dd  ee")]
    [InlineData("first line\r\nsecond one here", "first line|second one|here")]
    [InlineData("   padded words go here", "padded words|go here")]
    [InlineData("aaaaaaaaaaaaaaaa bb", "aaaaaaaaaaaaaaaa|bb")]
    [InlineData("ends with space ", "ends with|space ")]
    [InlineData("one\n\ntwo", "one||two")]
    public void Wrapped_lines_are_the_text_cut_at_single_spaces(string text, string expected)
    {
        var label = UiFactory.CreateText(ui.Root, "Label", text, 20f);
        label.RectTransform.PlaceAt(Vector2.Zero, new Vector2(120f, 400f), Vector2.Zero);

        var calls = ui.Draw();

        Assert.Equal(expected.Split('|'), calls.ConvertAll(c => c.Text));
        Assert.Equal(calls.Count, label.DrawnLineCount);
    }

    [Fact]
    public void Laying_out_a_new_wrapped_text_allocates_nothing()
    {
        var label = UiFactory.CreateText(ui.Root, "Label", "warm up the line lists of this label with more words than the hint will have", 20f);
        label.RectTransform.PlaceAt(Vector2.Zero, new Vector2(120f, 400f), Vector2.Zero);
        // ui.Draw returns a list of calls, which would count as allocation, so the warm-up and the
        // measured draw both use this painter.
        var painter = new NullUiPainter(static () => new Vector2(540f, 960f));
        ui.Layers.DrawAll(painter);
        // Assigned before the counter is read, so only layout and drawing are measured.
        label.Value = "A hint of several words that wraps, then another";

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Layers.DrawAll(painter);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // If the text did not wrap, the zero below would prove little. The asserts come after the
        // difference is stored because their message strings allocate.
        Assert.True(label.DrawnLineCount >= 4, $"{label.DrawnLineCount} lines");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Unlike the test above, the warm-up text is short, so the label must have room for the longer
    /// text without having drawn one of that length.
    /// </summary>
    [Fact]
    public void A_label_first_drawn_with_one_line_takes_a_text_of_eight_lines_without_allocating()
    {
        // As a hint banner does: drawn with a short text, then given a rule in plain words that wraps.
        var label = UiFactory.CreateText(ui.Root, "Label", "Drag to aim", 20f);
        label.RectTransform.PlaceAt(Vector2.Zero, new Vector2(120f, 400f), Vector2.Zero);
        var painter = new NullUiPainter(static () => new Vector2(540f, 960f));
        ui.Layers.DrawAll(painter);
        label.Value = "An enemy at the base divides it by its number: 128 ÷ 2 = 64";

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Layers.DrawAll(painter);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The lower bound proves that the text really wraps into many lines; the upper one keeps
        // it within the eight that the test covers.
        Assert.True(label.DrawnLineCount is > 4 and <= 8, $"{label.DrawnLineCount} lines");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_at_which_the_wrapped_text_fits()
    {
        var label = UiFactory.CreateText(ui.Root, "Label", "aaaa bbbb cccc", 20f);
        label.RectTransform.PlaceAt(Vector2.Zero, new Vector2(120f, 100f), Vector2.Zero);
        label.BestFit = true;
        label.MinFontSize = 4f;
        label.MaxFontSize = 100f;

        var calls = ui.Draw();

        // 16 px: three 32-px words on three 16-px lines (48 of 50 px); 17 px would need 51.
        Assert.Equal(32f, label.DrawnFontSize, 3);
        Assert.Equal(["aaaa", "bbbb", "cccc"], calls.ConvertAll(c => c.Text));
    }

    [Fact]
    public void Images_draw_a_plain_colour_or_their_sprite_keeping_its_aspect_when_asked()
    {
        var texture = new Texture("wide", 200, 100, new byte[200 * 100 * 4]);
        var image = UiFactory.CreateImage(ui.Root, "Picture", new Color(255, 255, 255, 128), new Sprite("wide", texture));
        image.RectTransform.PlaceAt(Vector2.Zero, new Vector2(200f, 200f), Vector2.Zero);
        image.PreserveAspect = true;

        var call = Assert.Single(ui.Draw());

        Assert.Same(texture, call.Texture);
        // The box is 100 × 100 px and the picture is 2:1, so it becomes 100 × 50, centred with 25
        // px free above and below.
        RectLayoutTests.AssertRect(call.Quad, 0f, 960f - 100f + 25f, 100f, 50f);
        // With no sprite the same image falls back to a plain coloured quad.
        image.Sprite = null;
        Assert.Equal("quad", Assert.Single(ui.Draw()).Kind);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        var texture = new Texture("panel", 100, 40, new byte[100 * 40 * 4]);
        var image = UiFactory.CreateImage(ui.Root, "Panel", Color.White, new Sprite("panel", texture));
        image.RectTransform.PlaceAt(Vector2.Zero, new Vector2(400f, 80f), Vector2.Zero);
        image.Type = ImageType.Sliced;
        image.Border = SliceBorder.All(10f);

        var calls = ui.Draw();

        // 400 × 80 units at scale 0.5: 200 × 40 px from (0, 920); 10-unit corners are 5 px.
        Assert.Equal(9, calls.Count);
        // The nine pieces come row by row: 0 is the top-left corner, 4 the middle and 8 the
        // bottom-right.
        RectLayoutTests.AssertRect(calls[0].Quad, 0f, 920f, 5f, 5f);
        Assert.Equal(new System.Drawing.RectangleF(0f, 0f, 10f, 10f), calls[0].Source);
        // The middle takes what the corners leave: 200 - 2 × 5 = 190 by 40 - 2 × 5 = 30 px on
        // screen, from 80 × 20 in the picture, where the border is 10 texture pixels.
        RectLayoutTests.AssertRect(calls[4].Quad, 5f, 925f, 190f, 30f);
        Assert.Equal(new System.Drawing.RectangleF(10f, 10f, 80f, 20f), calls[4].Source);
        RectLayoutTests.AssertRect(calls[8].Quad, 195f, 955f, 5f, 5f);
    }

    /// <summary>
    /// The four numbers are edges as fractions measured from the top left, so filling from the
    /// bottom by a quarter shows 0.75 to 1 of the height.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.LeftToRight, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.RightToLeft, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.BottomToTop, 0f, 0.75f, 1f, 1f)]
    public void A_filled_image_shows_its_fill_amount_of_quad_and_picture_from_its_origin(FillMethod method, float left, float top, float right, float bottom)
    {
        var texture = new Texture("bar", 100, 40, new byte[100 * 40 * 4]);
        var image = UiFactory.CreateImage(ui.Root, "Bar", Color.White, new Sprite("bar", texture));
        image.RectTransform.PlaceAt(Vector2.Zero, new Vector2(200f, 80f), Vector2.Zero);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = 0.25f;

        var call = Assert.Single(ui.Draw());

        RectLayoutTests.AssertRect(call.Quad, 100f * left, 920f + (40f * top), 100f * (right - left), 40f * (bottom - top));
        // The picture is cropped, not squeezed: quad and source shrink together. From the bottom,
        // the 40 px bar shows 10 px at y 950, taken from rows 30 to 40 of the texture.
        Assert.Equal(new System.Drawing.RectangleF(100f * left, 40f * top, 100f * (right - left), 40f * (bottom - top)), call.Source);
    }
}
