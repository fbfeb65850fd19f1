/*
 * Checks how the event system turns touches into presses, clicks, hover looks and the answer to
 * whether a touch began on the UI. The constructor places two buttons side by side, and each click
 * adds a letter to a shared list. Touches are queued as a script of phases, and the host then runs
 * one frame per entry, so the number of frames must match the number queued. The button A is kept
 * in a field because several tests inspect or change it between frames.
 */
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Events;

namespace Platform.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private static readonly Vector2 SpotA = new(135f, 480f);
    private static readonly Vector2 SpotB = new(405f, 480f);
    /// <summary>
    /// A point on neither button, used to end or begin a touch off the UI.
    /// </summary>
    private static readonly Vector2 Empty = new(270f, 100f);
    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];
    private readonly Button a;

    public EventSystemTests()
    {
        a = ui.AddButton(ui.Root, "A", Color.Red, SpotA, 200f, () => clicks.Add("A"));
        ui.AddButton(ui.Root, "B", Color.Blue, SpotB, 200f, () => clicks.Add("B"));
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Press_and_release_on_the_same_button_clicks_it_once_and_on_different_buttons_clicks_neither()
    {
        // The first swipe releases on the other button and the second on nothing. Neither counts
        // as a click, because press and release must meet the same button.
        ui.Swipe(SpotA, SpotB);
        ui.Swipe(SpotB, Empty);
        Assert.Empty(clicks);

        ui.Tap(SpotA);
        Assert.Equal(["A"], clicks);

        // Leaving the button and coming back before the release still clicks.
        ui.Touches.Enqueue(SpotB, TouchPhase.Began);
        // The touch is over A for one frame while B remains the pressed button. Only the place of
        // the release counts, so A gets no click for being passed.
        ui.Touches.Enqueue(SpotA, TouchPhase.Moved);
        ui.Touches.Enqueue(SpotB, TouchPhase.Ended);
        ui.Host.RunFrames(3);
        Assert.Equal(["A", "B"], clicks);
    }

    [Fact]
    public void A_touch_that_vanishes_or_is_canceled_does_not_click()
    {
        ui.Touches.Enqueue(SpotA, TouchPhase.Began);
        // A frame without any touch drops the press. The release that follows on the same button
        // then has no press to belong to and must not click.
        ui.Touches.EnqueueNone();
        ui.Touches.Enqueue(SpotA, TouchPhase.Ended);
        ui.Host.RunFrames(3);

        ui.Touches.Enqueue(SpotA, TouchPhase.Began);
        // A cancel ends the press as well, so the later release finds nothing to click.
        ui.Touches.Enqueue(SpotA, TouchPhase.Canceled);
        ui.Touches.Enqueue(SpotA, TouchPhase.Ended);
        ui.Host.RunFrames(3);

        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void A_switched_off_event_system_delivers_nothing_and_reports_no_touch_on_ui()
    {
        ui.Events.Enabled = false;
        ui.Touches.Enqueue(SpotA, TouchPhase.Began);
        ui.Host.RunFrame();
        Assert.False(ui.Events.TouchBeganOnUi);
        ui.Touches.Enqueue(SpotA, TouchPhase.Ended);
        ui.Host.RunFrame();
        Assert.Empty(clicks);
        // A switched-off system is not reported as the current one either. Once enabled, the same
        // instance is found again and taps work as before.
        Assert.Null(EventSystem.GetCurrent(ui.Host.Engine));

        ui.Events.Enabled = true;
        Assert.Same(ui.Events, EventSystem.GetCurrent(ui.Host.Engine));
        ui.Tap(SpotA);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_button_made_non_interactable_between_press_and_release_is_not_clicked()
    {
        ui.Touches.Enqueue(SpotA, TouchPhase.Began);
        ui.Host.RunFrame();
        Assert.Same(a, ui.Events.PressedSelectable);
        // The press has already been accepted at this point, so the test shows that
        // interactability is checked again at the release.
        a.Interactable = false;
        ui.Touches.Enqueue(SpotA, TouchPhase.Ended);
        ui.Host.RunFrame();

        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(135f, 480f, true)]
    [InlineData(270f, 100f, false)]
    public void Touch_began_on_ui_holds_from_the_press_through_the_release_frame(float x, float y, bool onUi)
    {
        ui.Touches.Enqueue(new Vector2(x, y), TouchPhase.Began);
        // Both cases move to the empty point after the press. In the first case the answer still
        // stays true, as it depends on where the touch began and not on where it is now.
        ui.Touches.Enqueue(new Vector2(270f, 100f), TouchPhase.Moved);
        ui.Touches.Enqueue(new Vector2(270f, 100f), TouchPhase.Ended);
        var seen = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            ui.Host.RunFrame();
            seen.Add(ui.Events.TouchBeganOnUi);
        }

        // The release frame still reports the touch, so a fourth frame without one is needed
        // before the answer goes back to false.
        ui.Host.RunFrame();
        Assert.Equal([onUi, onUi, onUi], seen);
        Assert.False(ui.Events.TouchBeganOnUi);
        // The touch script and this query measure y from opposite edges of the 960-pixel-high
        // screen, so y = 100 becomes 860.
        Assert.Equal(onUi, ui.Events.IsPointerOverUi(new Vector2(x, 960f - y)));
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_a_removed_listener_is_not_called()
    {
        var order = new List<int>();
        // A named local function lets the same listener be handed to both add and remove. A second
        // lambda with the same body would be a different delegate and would not match.
        void First() => order.Add(1);
        a.OnClick.AddListener(First);
        a.OnClick.AddListener(() => order.Add(2));

        ui.Tap(SpotA);
        a.OnClick.RemoveListener(First);
        ui.Tap(SpotA);

        // The first tap adds 1 and 2, the second only 2. The click listener from the constructor
        // is untouched and runs both times.
        Assert.Equal([1, 2, 2], order);
        Assert.Equal(["A", "A"], clicks);
    }

    [Fact]
    public void A_window_canvas_with_its_raycaster_off_lets_taps_through_to_what_is_beneath()
    {
        var window = UiFactory.CreateUiObject(ui.Root, "Window");
        window.StretchToParent();
        window.GameObject.AddComponent<Canvas>();
        var raycaster = window.GameObject.AddComponent<GraphicRaycaster>();
        UiFactory.CreateImage(window, "Backdrop", Color.Black).RectTransform.StretchToParent();

        ui.Tap(SpotA);
        Assert.Empty(clicks);

        // Switching the raycaster off takes the whole window canvas out of hit testing, so the tap
        // passes the backdrop and reaches A.
        raycaster.Enabled = false;
        ui.Tap(SpotA);
        Assert.Equal(["A"], clicks);

        // Having no raycaster is not the same as having one switched off: after its removal the
        // tap no longer reaches A, and the list stays at one click.
        raycaster.DestroySelf();
        ui.Tap(SpotA);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void Hover_and_press_looks_follow_the_touch()
    {
        ui.Touches.Enqueue(SpotA, TouchPhase.Began);
        ui.Host.RunFrame();
        ui.Draw();
        Assert.Equal(SelectionState.Pressed, a.State);
        Assert.Equal(a.PressedColor, a.TargetGraphic!.StateTint);

        // The touch is still down but has left the button, so the pressed look goes away without
        // waiting for the release.
        ui.Touches.Enqueue(Empty, TouchPhase.Moved);
        ui.Host.RunFrame();
        ui.Draw();
        Assert.Equal(SelectionState.Normal, a.State);

        ui.Touches.Enqueue(Empty, TouchPhase.Ended);
        ui.Host.RunFrame();
        // The touch is ended first, so the highlight comes from the pointer alone resting over the
        // button.
        ui.Input.SetPointer(new Vector2(SpotA.X, 960f - SpotA.Y));
        ui.Host.RunFrame();
        ui.Draw();
        Assert.Equal(SelectionState.Highlighted, a.State);
    }
}
