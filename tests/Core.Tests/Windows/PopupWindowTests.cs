/*
 * Drives popups with simulated taps and checks what their action and close buttons do. Each test
 * shows a popup through the shared app fixture, runs ten frames so that the show animation ends
 * and taps count, then taps and reads the counters kept by the test popups.
 */
using System.Numerics;
using Platform.UI;

namespace Core.Tests.Windows;

public sealed class PopupWindowTests : IDisposable
{
    private readonly WindowsApp app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_action_button_acts_once_per_tap_once_the_popup_has_finished_showing()
    {
        var popup = app.Show<TestPopup>();

        Tap(popup.actionButton!);
        // This tap fell inside the show animation, while the window does not yet take input.
        Assert.Equal(0, popup.Actions);

        app.RunFrames(10);
        Tap(popup.actionButton!);
        Tap(popup.actionButton!);

        Assert.Equal(2, popup.Actions);
        Assert.Equal(1, popup.actionButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void The_close_button_closes_the_popup_and_a_closing_popup_takes_no_more_taps()
    {
        var popup = app.Show<TestPopup>();
        app.RunFrames(10);
        var closed = 0;
        popup.Closed += () => closed++;

        Tap(popup.closeButton!);
        Assert.Equal(1, closed);
        Assert.True(popup.IsClosing);
        Assert.False(app.Container.Contains<TestPopup>());

        // The first tap ran two frames of the ten-frame hide, so the popup still exists and its
        // buttons can still be located and tapped.
        Tap(popup.closeButton!);
        Tap(popup.actionButton!);
        Assert.Equal((1, 0), (closed, popup.Actions));
        app.RunFrames(10);
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_popup_that_overrides_the_close_button_stays_open()
    {
        var popup = app.Show<StickyPopup>();
        app.RunFrames(10);

        Tap(popup.closeButton!);

        Assert.Equal(1, popup.CloseRequests);
        Assert.False(popup.IsClosing);
        Assert.True(app.Container.Contains<StickyPopup>());
    }

    [Fact]
    public void The_action_button_flags_of_the_template_apply_and_can_be_changed_later()
    {
        var popup = app.Show<QuietPopup>();
        app.RunFrames(10);
        Assert.False(popup.ActionButtonShow);
        Assert.False(popup.actionButton!.GameObject.ActiveSelf);

        popup.ActionButtonShow = true;
        // Visible and interactable are separate flags: the button is now on screen, yet a tap on
        // it must do nothing.
        popup.ActionButtonInteractable = false;
        Assert.True(popup.actionButton.GameObject.ActiveInHierarchy);
        Tap(popup.actionButton);
        Assert.Equal(0, popup.Actions);

        popup.ActionButtonInteractable = true;
        Tap(popup.actionButton);
        Assert.Equal(1, popup.Actions);
    }

    // A press and release on the button's centre, as a finger would, through the event system.
    private void Tap(Button button)
    {
        var centre = button.RectTransform.GetScreenQuad().Center;
        app.Host.Input.Tap(new Vector2(centre.X, 960f - centre.Y));
        app.RunFrames(2);
    }
}
