/*
 * Checks how a CanvasGroup passes alpha, interactability and raycast blocking down to the UI
 * beneath it. The tests build small trees on the shared fixture, tap one fixed spot and read the
 * result from the recorded draw calls, the click count and the button's state.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class CanvasGroupTests : IDisposable
{
    private static readonly Vector2 Spot = new(270f, 480f);
    private readonly UiFixture ui = new();
    private int clicks;

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Nested_group_alphas_multiply_and_a_group_that_ignores_its_parents_starts_afresh()
    {
        var outer = UiFactory.CreateUiObject(ui.Root, "Outer");
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFactory.CreateUiObject(outer, "Inner");
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.4f;
        UiFactory.CreateImage(inner, "Picture", new Color(10, 20, 30, 200));

        var call = Assert.Single(ui.Draw());
        Assert.Equal(40, call.Color.A); // 200 × 0.5 × 0.4

        // The inner group now drops the outer 0.5 and keeps its own 0.4, so 200 × 0.4 = 80.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(80, Assert.Single(ui.Draw()).Color.A);

        // At alpha 0 the image is left out of the drawing altogether, not drawn fully transparent.
        innerGroup.Alpha = 0f;
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void A_non_interactable_group_stops_clicks_and_shows_the_disabled_look_until_it_is_interactable_again()
    {
        var window = UiFactory.CreateUiObject(ui.Root, "Window");
        window.StretchToParent();
        var group = window.GameObject.AddComponent<CanvasGroup>();
        var inner = UiFactory.CreateUiObject(window, "Inner");
        inner.StretchToParent();
        // This inner group keeps its default settings and sits between the button and the outer
        // group. It shows that an interactable group does not lift the block set by one further
        // up.
        inner.GameObject.AddComponent<CanvasGroup>();
        var button = ui.AddButton(inner, "Button", Color.White, Spot, 100f, () => clicks++);

        group.Interactable = false;
        ui.Tap(Spot);
        ui.Draw();
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.StateTint);
        Assert.True(ui.Events.IsPointerOverUi(new Vector2(Spot.X, 960f - Spot.Y)), "a disabled button still blocks the touch");

        group.Interactable = true;
        ui.Tap(Spot);
        ui.Draw();
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_tap_through_to_what_is_beneath()
    {
        ui.AddButton(ui.Root, "Beneath", Color.White, Spot, 100f, () => clicks++);
        // The overlay has no click handler, yet as a later sibling it lies over the button and
        // swallows the tap. Only turning off raycast blocking on its group lets the second tap
        // through, although it is still drawn.
        var overlay = UiFactory.CreateImage(ui.Root, "Overlay", new Color(0, 0, 0, 128));
        overlay.RectTransform.StretchToParent();
        var group = overlay.GameObject.AddComponent<CanvasGroup>();

        ui.Tap(Spot);
        Assert.Equal(0, clicks);

        group.BlocksRaycasts = false;
        ui.Tap(Spot);
        Assert.Equal(1, clicks);
    }
}
