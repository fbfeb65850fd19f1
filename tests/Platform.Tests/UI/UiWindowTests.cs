/*
 * Runs the UI in a real desktop window and checks both its pixels and its response to the mouse.
 * BuildPanel makes the same demo panel for both tests and returns the parts they look at. The
 * drawing test captures a frame, then turns layout quads into pixel positions through Sample and
 * CountBright, so layout and painting must agree. The mouse test drives the system pointer and
 * runs frames until the event system reacts. At 540 × 960 the canvas scale is 0.5, so sizes in
 * BuildPanel are twice their pixel sizes.
 */
using System.Diagnostics;
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Tests.Rendering;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Layout;
using Platform.UI.Sprites;
using Support.Window;

namespace Platform.Tests.UI;

/// <summary>A UI panel drawn in the real window: the captured frame shows each part where the layout put it.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class UiWindowTests : IDisposable
{
    /// <summary>
    /// Any two of these colours differ by at least 40 in some channel, well beyond AssertNear's
    /// tolerance, and none is bright enough for CountBright to take it for text. Keep both true
    /// when changing one.
    /// </summary>
    private static readonly Color PanelColor = new(30, 40, 90);
    private static readonly Color StarColor = new(250, 200, 30);
    private static readonly Color TrackColor = new(70, 70, 70);
    private static readonly Color HandleColor = new(60, 200, 90);
    private static readonly Color ButtonColor = new(210, 60, 60);

    private readonly CaptureFolder captures = new("powerflick-ui-window-tests");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void A_panel_with_title_image_gauge_and_button_is_drawn_where_its_layout_puts_it()
    {
        using var host = new DesktopHost(clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(new SceneDefinition("Empty", _ => { }));
        host.Start();
        var clicks = 0;
        var panel = BuildPanel(host.Engine, () => clicks++);
        WindowTestClock.RunFrames(host, 2);

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "ui-panel.png"));

        Assert.Equal((540, 960), (frame.Width, frame.Height));
        var panelQuad = panel.Root.GetScreenQuad();
        // The panel is 800 × 1000 units, so 400 × 500 pixels; centred, it starts at (540 - 400) /
        // 2 = 70 and (960 - 500) / 2 = 230.
        Assert.Equal(new Vector2(70f, 230f), panelQuad.TopLeft);
        // A u of 0.03 is 12 pixels in, within the 20-pixel padding where no child can cover the
        // panel. A u of -0.05 is 20 pixels to the left of it.
        AssertNear(PanelColor, Sample(frame, panelQuad, 0.03f, 0.5f), "panel body");
        AssertNear(Color.Black, Sample(frame, panelQuad, -0.05f, 0.5f), "outside the panel");

        // Sliced: the 40-unit (20 px) corner radius holds at the panel's size, so its very corner is background.
        var corner = panelQuad.TopLeft + new Vector2(2f, 2f);
        AssertNear(Color.Black, frame.GetPixel((int)corner.X, (int)corner.Y), "rounded corner");
        // This point is 20 pixels in from both sides, at the centre of the corner's curve. The
        // point 2 pixels in lies about 25 pixels from that centre, outside the 20-pixel radius.
        AssertNear(PanelColor, frame.GetPixel((int)corner.X + 18, (int)corner.Y + 18), "inside the corner curve");

        var star = panel.Star.RectTransform.GetScreenQuad();
        AssertNear(StarColor, Sample(frame, star, 0.5f, 0.55f), "star centre");
        // The star's rect is 360 × 150 pixels, and the square image fills only the middle 150,
        // from about u 0.29 to 0.71. Without PreserveAspect the star would be stretched across the
        // rect.
        AssertNear(PanelColor, Sample(frame, star, 0.05f, 0.5f), "beside the square star, inside its stretched rect");

        var track = panel.Gauge.RectTransform.GetScreenQuad();
        // The gauge is built half full from the left, so u 0.25 falls on the handle and 0.75 on
        // the bare track.
        AssertNear(HandleColor, Sample(frame, track, 0.25f, 0.5f), "gauge handle");
        AssertNear(TrackColor, Sample(frame, track, 0.75f, 0.5f), "gauge track");

        var button = panel.Button.RectTransform.GetScreenQuad();
        AssertNear(ButtonColor, Sample(frame, button, 0.05f, 0.5f), "button face");
        Assert.True(CountBright(frame, button) > 40, "button label is drawn");
        Assert.True(CountBright(frame, panel.Title.RectTransform.GetScreenQuad()) > 100, "title is drawn");
        // The gauge has no text, so a count above zero would mean that something other than text
        // passes as bright.
        Assert.Equal(0, CountBright(frame, track));
    }

    [WindowFact]
    public void A_mouse_press_and_release_on_the_button_clicks_it_once_and_counts_as_a_touch_on_ui()
    {
        // Taken before the host is made, and so disposed after it: using declarations end in
        // reverse order.
        using var mouse = SharedMouse.Take();
        // A title no other window on the display has: window tests of other test projects run at the same time.
        using var host = new DesktopHost(new DesktopHostOptions { Title = $"PowerFlick mouse test {Environment.ProcessId}" }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(new SceneDefinition("Empty", _ => { }));
        host.Start();
        var clicks = 0;
        var panel = BuildPanel(host.Engine, () => clicks++);

        // Raylib keeps configuration flags across windows of one process: a hidden window opened by an earlier
        // test leaves this one hidden too, and a hidden window gets no mouse events.
        Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        WindowTestClock.RunFrames(host, 2);
        Assert.True(SharedMouse.Run($"search --onlyvisible --name \"{host.Options.Title}\"", out var found), "xdotool drives the mouse in window tests (Debian package xdotool)");
        // The search prints one window id per line; the last non-empty line is used.
        var window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];

        // Window pixels from the top-left, as the painter drew it.
        var target = panel.Button.RectTransform.GetScreenQuad().Center;
        mouse.Press(window, (int)target.X, (int)target.Y);
        var events = EventSystem.GetCurrent(host.Engine)!;

        // The X server delivers the press a little later; give it up to a second of frames.
        Assert.True(RunUntil(host, () => events.PressedSelectable is not null), "the press reached the event system");
        Assert.True(events.TouchBeganOnUi);
        // Checked before the release, while the button is still the pressed element.
        Assert.Same(panel.Button, events.PressedSelectable);
        mouse.Release();
        Assert.True(RunUntil(host, () => clicks > 0), "the release clicked the button");
        // The extra frames give a wrongly repeated click time to show up before the count is
        // compared.
        WindowTestClock.RunFrames(host, 5);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Children are created in the order the column stacks them from the top. Their preferred
    /// heights and gaps need 640 + 90 = 730 of the 920 units inside the padding, so none is shrunk.
    /// </summary>
    private static DemoPanel BuildPanel(Engine engine, Action onClick)
    {
        engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var sprites = GeneratedSprites.For(engine);
        var canvas = UiFactory.CreateCanvas(engine, "Canvas");

        // The slice border must match the sprite's corner radius: 40 on both sides of 96 leaves a
        // 16-pixel middle to stretch, while the corners keep their shape. The button face does the
        // same with 24 of 64.
        var panel = UiFactory.CreateImage(canvas.Transform, "Panel", PanelColor, sprites.RoundedPanel(96, 96, 40));
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(40f);
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(800f, 1000f), Vector2.Zero);
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = LayoutPadding.All(40f);
        column.Spacing = 30f;

        var title = UiFactory.CreateText(panel.Transform, "Title", "PowerFlick", 90f);
        Prefer(title.RectTransform, 120f);
        var star = UiFactory.CreateImage(panel.Transform, "Star", StarColor, sprites.Star(150));
        star.PreserveAspect = true;
        Prefer(star.RectTransform, 300f);
        var gauge = UiFactory.CreateGauge(panel.Transform, "Gauge", TrackColor, HandleColor, fill: 0.5f);
        Prefer(gauge.RectTransform, 60f);
        var button = UiFactory.CreateButton(panel.Transform, "Play", ButtonColor, "Play", onClick);
        // The cast relies on CreateButton using an Image as its target graphic; any other graphic
        // would throw here.
        var face = (Image)button.TargetGraphic!;
        face.Sprite = sprites.RoundedPanel(64, 64, 24);
        face.Type = ImageType.Sliced;
        face.Border = SliceBorder.All(24f);
        button.GetComponentInChildren<Text>()!.FontSize = 70f;
        Prefer(button.RectTransform, 160f);
        return new DemoPanel(panel.RectTransform, title, star, gauge, button);
    }

    /// <summary>
    /// Runs at most 60 frames, and none if the condition already holds. The last check lets a
    /// change made by the sixtieth frame count. The condition is evaluated again after it succeeds,
    /// so it must not have side effects.
    /// </summary>
    private static bool RunUntil(DesktopHost host, Func<bool> condition)
    {
        for (var i = 0; i < 60 && !condition(); i++)
        {
            WindowTestClock.RunFrames(host, 1);
        }

        return condition();
    }

    private static void Prefer(RectTransform rect, float height) =>
        rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;

    /// <summary>
    /// Takes u and v as fractions of the quad from its top-left; values outside 0 to 1 reach beyond
    /// it. The cast drops the fraction of a pixel.
    /// </summary>
    private static Color Sample(CapturedFrame frame, ScreenQuad quad, float u, float v)
    {
        var p = quad.At(u, v);
        return frame.GetPixel((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Counts near-white pixels, over 220 in all three channels, as a sign of drawn text. The loops
    /// walk from top-left to bottom-right, leaving out the last row and column, so the quad must
    /// not be rotated.
    /// </summary>
    private static int CountBright(CapturedFrame frame, ScreenQuad quad)
    {
        var count = 0;
        for (var y = (int)quad.TopLeft.Y; y < (int)quad.BottomRight.Y; y++)
        {
            for (var x = (int)quad.TopLeft.X; x < (int)quad.BottomRight.X; x++)
            {
                var c = frame.GetPixel(x, y);
                if (c.R > 220 && c.G > 220 && c.B > 220)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        // A channel may be off by up to 11, which leaves room for blending and rounding; alpha is
        // not compared.
        var close = Math.Abs(expected.R - actual.R) < 12 && Math.Abs(expected.G - actual.G) < 12 && Math.Abs(expected.B - actual.B) < 12;
        Assert.True(close, $"{what}: expected about {expected}, saw {actual}");
    }

    private sealed record DemoPanel(RectTransform Root, Text Title, Image Star, Scrollbar Gauge, Button Button);
}
