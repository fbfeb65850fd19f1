/*
 * Checks that what is drawn last is also what takes the tap, through sibling order, reparenting,
 * canvas sort order, nested canvases and scene loads. Elements overlap at one spot and each has
 * its own colour, so the list of drawn colours reads as the stacking order from bottom to top.
 * After a change to the tree or the sorting, a test compares that list and, where buttons are
 * involved, taps the spot to see which one answers.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class DrawAndHitOrderTests : IDisposable
{
    private static readonly Color Grey = new(90, 90, 90);
    private static readonly Color Red = new(200, 0, 0);
    private static readonly Color Green = new(0, 200, 0);
    private static readonly Color Blue = new(0, 0, 200);
    private static readonly Vector2 Spot = new(270f, 480f);

    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Later_siblings_draw_on_top_and_take_the_tap_after_reordering_and_reparenting()
    {
        var panel = UiFactory.CreateImage(ui.Root, "Panel", Grey);
        // The panel is only background here: without raycasts, the buttons alone decide who gets
        // each tap.
        panel.RaycastTarget = false;
        panel.RectTransform.StretchToParent();
        var a = ui.AddButton(ui.Root, "A", Red, Spot, 100f, () => clicks.Add("A"));
        var b = ui.AddButton(ui.Root, "B", Green, Spot, 100f, () => clicks.Add("B"));
        var c = ui.AddButton(ui.Root, "C", Blue, Spot, 100f, () => clicks.Add("C"));

        Assert.Equal([Grey, Red, Green, Blue], DrawnColors());
        ui.Tap(Spot);
        Assert.Equal(["C"], clicks);

        // Moving A to the end of its siblings puts it above C without moving it on the screen, so
        // the same tap now reaches A.
        a.RectTransform.SetAsLastSibling();
        Assert.Equal([Grey, Green, Blue, Red], DrawnColors());
        ui.Tap(Spot);
        Assert.Equal(["C", "A"], clicks);

        // The quad is taken before the reparenting to prove that worldPositionStays keeps C in
        // place on the screen.
        var before = c.RectTransform.GetScreenQuad();
        c.Transform.SetParent(panel.Transform, worldPositionStays: true);
        AssertQuadClose(before, c.RectTransform.GetScreenQuad());
        // Children are drawn right after their parent and before the parent's next sibling. C
        // therefore falls from the top to just above the panel, and A still takes the tap.
        Assert.Equal([Grey, Blue, Green, Red], DrawnColors());
        ui.Tap(Spot);
        Assert.Equal(["C", "A", "A"], clicks);

        // The panel moves with its whole subtree, so C rises above A again although C itself was
        // not reordered.
        panel.RectTransform.SetAsLastSibling();
        Assert.Equal([Green, Red, Grey, Blue], DrawnColors());
        ui.Tap(Spot);
        Assert.Equal(["C", "A", "A", "C"], clicks);
        _ = b;
    }

    [Fact]
    public void A_higher_sort_order_canvas_draws_later_and_wins_the_tap_even_when_made_first()
    {
        // The canvas with order 10 exists before the lower button does, so a result based on
        // creation order would come out the other way round.
        var top = UiFactory.CreateCanvas(ui.Host.Engine, "Top", sortOrder: 10);
        ui.AddButton(top.Transform, "OnTop", Blue, Spot, 100f, () => clicks.Add("top"));
        ui.AddButton(ui.Root, "Below", Red, Spot, 100f, () => clicks.Add("below"));

        Assert.Equal([Red, Blue], DrawnColors());
        ui.Tap(Spot);
        Assert.Equal(["top"], clicks);

        // An order of -1 puts this canvas below the fixture's root canvas, and both the drawing
        // and the tap follow at once.
        top.SortOrder = -1;
        Assert.Equal([Blue, Red], DrawnColors());
        ui.Tap(Spot);
        Assert.Equal(["top", "below"], clicks);
    }

    [Fact]
    public void A_nested_canvas_draws_in_its_parents_order_unless_it_overrides_sorting()
    {
        var window = UiFactory.CreateUiObject(ui.Root, "Window");
        window.StretchToParent();
        var windowCanvas = window.GameObject.AddComponent<Canvas>();
        UiFactory.CreateImage(window, "WindowBack", Green).RectTransform.StretchToParent();
        UiFactory.CreateImage(ui.Root, "After", Red).RectTransform.StretchToParent();

        // The nested canvas is drawn at its place among the siblings, so the image added after it
        // covers it.
        Assert.Equal([Green, Red], DrawnColors());

        // The order of 5 has effect only together with OverrideSorting. The window then leaves its
        // place in the tree and is drawn after the rest of the root canvas.
        windowCanvas.SortOrder = 5;
        windowCanvas.OverrideSorting = true;
        Assert.Equal([Red, Green], DrawnColors());
    }

    [Fact]
    public void A_canvas_kept_across_scene_loads_still_draws_and_a_scene_canvas_goes()
    {
        var engine = ui.Host.Engine;
        engine.Scenes.Add(new Platform.Scenes.SceneDefinition("First", scene =>
            UiFactory.CreateImage(UiFactory.CreateCanvas(scene, "SceneCanvas").Transform, "SceneImage", Red)));
        engine.Scenes.Add(new Platform.Scenes.SceneDefinition("Second", _ => { }));
        // The first scene has to be running before the kept canvas is made, so that both canvases
        // are drawn before the switch.
        ui.Host.Start(0);
        var kept = UiFactory.CreateCanvas(engine, "Main");
        // Only this mark separates the two canvases when the second scene, which builds nothing,
        // replaces the first.
        kept.GameObject.KeepAcrossSceneLoads();
        UiFactory.CreateImage(kept.Transform, "KeptImage", Blue);
        Assert.Equal([Red, Blue], DrawnColors());

        engine.LoadScene(1);
        // A frame runs after the request so that the scene change has taken place when the colours
        // are read.
        ui.Host.RunFrame();

        Assert.Contains(Blue, DrawnColors());
        Assert.DoesNotContain(Red, DrawnColors());
    }

    /// <summary>
    /// Compares three corners, which is enough for a rectangle or any parallelogram, since they fix
    /// the fourth. The distance must be strictly below the tolerance, in the same units as the
    /// quads.
    /// </summary>
    internal static void AssertQuadClose(Platform.Rendering.ScreenQuad expected, Platform.Rendering.ScreenQuad actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected.TopLeft, actual.TopLeft) < tolerance, $"top-left {expected.TopLeft} vs {actual.TopLeft}");
        Assert.True(Vector2.Distance(expected.BottomRight, actual.BottomRight) < tolerance, $"bottom-right {expected.BottomRight} vs {actual.BottomRight}");
        Assert.True(Vector2.Distance(expected.TopRight, actual.TopRight) < tolerance, $"top-right {expected.TopRight} vs {actual.TopRight}");
    }

    /// <summary>
    /// Draws the UI anew on every call and keeps one colour per draw call, in drawing order. An
    /// element that took several draw calls would appear several times.
    /// </summary>
    private List<Color> DrawnColors()
    {
        var colors = new List<Color>();
        foreach (var call in ui.Draw())
        {
            colors.Add(call.Color);
        }

        return colors;
    }
}
