/*
 * Checks how vertical and horizontal layout groups divide a panel among its children. The tests
 * build a panel under the fixture's canvas, add children through Child and call ui.Draw before
 * reading any rectangle, so that the layout has been applied. Corner and the rectangles give
 * canvas units rather than pixels, which keeps the canvas scale out of the expected numbers.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Layout;

namespace Platform.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_column_gives_preferred_heights_shares_the_rest_by_flexible_weight_and_follows_changes()
    {
        var panel = UiFactory.CreateUiObject(ui.Root, "Panel");
        panel.PlaceAt(new Vector2(0f, 1f), new Vector2(400f, 1000f), Vector2.Zero);
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // The padding order is left, right, top, bottom, as the results show: x starts at 10, the
        // width is 400 - 20 = 380 and the first child's top is at 20.
        column.Padding = new LayoutPadding(10f, 10f, 20f, 20f);
        column.Spacing = 5f;
        var first = Child(panel, "First", preferredHeight: 100f);
        var second = Child(panel, "Second", preferredHeight: 200f);
        var rest = Child(panel, "Rest", preferredHeight: 50f, flexibleHeight: 1f);
        var ignored = Child(panel, "Ignored", preferredHeight: 70f);
        ignored.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        ui.Draw();

        // Canvas units from the canvas's top edge (1920): top offset and height of each child.
        AssertVertical(first, 20f, 100f);
        AssertVertical(second, 125f, 200f);
        // Padding leaves 1000 - 40 = 960 and two gaps leave 950; the fixed children take 300, so
        // the only flexible child grows from 50 to 650. The ignored child takes neither height nor
        // a gap.
        AssertVertical(rest, 330f, 650f);
        Assert.Equal(10f, Corner(first).X, 2);
        Assert.Equal(380f, first.Rect.Width, 2);

        second.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = 300f;
        second.GameObject.SetActive(true);
        // An inactive child gives up its gap as well as its height, so the rest gets 960 - 5 - 300
        // = 655.
        first.GameObject.SetActive(false);
        ui.Draw();
        AssertVertical(second, 20f, 300f);
        AssertVertical(rest, 325f, 655f);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 0f)]
    [InlineData(HorizontalAlignment.Center, 90f)]
    [InlineData(HorizontalAlignment.Right, 180f)]
    public void A_row_that_does_not_fill_its_width_sits_where_its_alignment_says(HorizontalAlignment alignment, float start)
    {
        var panel = UiFactory.CreateUiObject(ui.Root, "Row");
        panel.PlaceAt(new Vector2(0f, 1f), new Vector2(500f, 100f), Vector2.Zero);
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildAlignmentHorizontal = alignment;
        // Three items and two gaps take 320 of 500 units. The 180 left over goes after, around or
        // before them, giving starts of 0, 90 and 180.
        var items = new[] { Child(panel, "A", preferredWidth: 100f), Child(panel, "B", preferredWidth: 100f), Child(panel, "C", preferredWidth: 100f) };
        ui.Draw();

        for (var i = 0; i < items.Length; i++)
        {
            Assert.Equal(start + (i * 110f), Corner(items[i]).X, 2);
            Assert.Equal(100f, items[i].Rect.Width, 2);
            // No height was asked for, yet the items fill the row's 100 units.
            Assert.Equal(100f, items[i].Rect.Height, 2);
        }
    }

    [Fact]
    public void Too_little_room_shrinks_children_from_preferred_towards_min()
    {
        var panel = UiFactory.CreateUiObject(ui.Root, "Row");
        panel.PlaceAt(new Vector2(0f, 1f), new Vector2(300f, 100f), Vector2.Zero);
        panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(panel, "A", preferredWidth: 200f, minWidth: 100f);
        var b = Child(panel, "B", preferredWidth: 200f, minWidth: 100f);
        ui.Draw();

        // The minimums take 200 of the 300 units. The remaining 100 is half of the 200 between
        // minimum and preferred, so both widths stop halfway, at 150.
        Assert.Equal(150f, a.Rect.Width, 2);
        Assert.Equal(150f, Corner(b).X, 2);
    }

    /// <summary>
    /// Arguments left out are written to the element as -1, which the tests use for "no wish of its
    /// own".
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float preferredHeight = -1f, float flexibleHeight = -1f, float preferredWidth = -1f, float minWidth = -1f)
    {
        var child = UiFactory.CreateUiObject(parent, name);
        var element = child.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = preferredHeight;
        element.FlexibleHeight = flexibleHeight;
        element.PreferredWidth = preferredWidth;
        element.MinWidth = minWidth;
        return child;
    }

    /// <summary>Top-left corner in canvas units measured from the canvas's top-left, y down.</summary>
    private static Vector2 Corner(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        // Corner 1 is the top-left one. The canvas is 1920 units high at the fixture's default 540
        // × 960 window (960 / 0.5); a window limited by its width would need another number.
        return new Vector2(corners[1].X, 1920f - corners[1].Y);
    }

    private static void AssertVertical(RectTransform rect, float top, float height)
    {
        Assert.Equal(top, Corner(rect).Y, 2);
        Assert.Equal(height, rect.Rect.Height, 2);
    }
}
