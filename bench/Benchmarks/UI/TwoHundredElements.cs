using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Layout;

namespace Benchmarks.UI;

/// <summary>
/// The UI benchmarks' canvas of 209 elements: four panels, one per quarter of the screen, each a column of 13
/// buttons with a label and a gauge (track and handle) on the right. RawRaylib --scene ui draws the same picture
/// with Raylib's own 2D calls.
/// </summary>
internal static class TwoHundredElements
{
    /// <summary>Fills <paramref name="canvas"/>; returns the first panel, which the move benchmark shifts.</summary>
    public static RectTransform Fill(Canvas canvas)
    {
        var count = 1;
        for (var p = 0; p < 4; p++)
        {
            var panel = UiFactory.CreateImage(canvas.Transform, "Panel " + p, Color.Gray);
            panel.RectTransform.SetAnchors(new Vector2(p % 2 * 0.5f, p / 2 * 0.5f), new Vector2((p % 2 * 0.5f) + 0.5f, (p / 2 * 0.5f) + 0.5f));
            panel.RectTransform.SizeDelta = new Vector2(-20f, -20f);
            var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 4f;
            count++;
            for (var i = 0; i < 13; i++)
            {
                var button = UiFactory.CreateButton(panel.Transform, "Button " + i, Color.Blue, "Item " + i, static () => { });
                button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56f;
                var gauge = UiFactory.CreateGauge(button.Transform, "Gauge", Color.Black, Color.Green, fill: i / 13f);
                gauge.RectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(120f, 20f), new Vector2(-10f, 0f));
                count += 4; // button, label, gauge track, gauge handle
            }
        }

        if (count < 200)
        {
            throw new InvalidOperationException($"Only {count} elements.");
        }

        return canvas.Transform.GetChild(0) as RectTransform ?? throw new InvalidOperationException("no element");
    }
}
