/*
 * Checks where the single dimming object stands among the windows as popups open and close. Tests
 * show windows through WindowsApp, then compare the names on the canvas from back to front and
 * look at whether the dimming is active. With no popup left to dim behind, it is switched off and
 * taken off the canvas, so its parent is null.
 */
using Core.Windows.Popups;

namespace Core.Tests.Windows;

public sealed class BackgroundDimmingTests : IDisposable
{
    private const string Dimming = "Background Dimming";
    private readonly WindowsApp app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_dimming_starts_off_and_kept_across_scene_loads()
    {
        Assert.False(app.Dimming.GameObject.ActiveSelf);
        Assert.Null(app.Dimming.RectTransform.Parent);
        Assert.True(app.Dimming.GameObject.KeptAcrossLoads);
    }

    [Fact]
    public void The_dimming_sits_directly_beneath_the_top_popup_and_goes_off_with_the_last_one()
    {
        var first = app.Show<TestPopup>();
        var second = app.Show<SecondPopup>();
        Assert.Equal(["Test Popup", Dimming, "Second Popup"], app.CanvasOrder());
        Assert.True(app.Dimming.GameObject.ActiveInHierarchy);
        // It takes the whole canvas, not the size of the popup above it.
        Assert.Equal(app.Canvas.Rect, app.Dimming.RectTransform.Rect);

        second.Close();
        // Only the top two names count, since a closing window may stay on the canvas until its
        // hide animation ends.
        Assert.Equal([Dimming, "Test Popup"], app.CanvasOrder()[^2..]);

        first.Close();
        Assert.False(app.Dimming.GameObject.ActiveSelf);
        Assert.Null(app.Dimming.RectTransform.Parent);
    }

    [Fact]
    public void A_popup_registered_hidden_is_dimmed_behind_at_once()
    {
        app.Show<TestPopup>(isShow: false);

        Assert.Equal([Dimming, "Test Popup"], app.CanvasOrder());
        Assert.True(app.Dimming.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_window_that_is_not_a_popup_is_not_dimmed_and_registered_over_a_popup_covers_both()
    {
        app.Show<PlainWindow>();
        Assert.False(app.Dimming.GameObject.ActiveSelf);

        app.Show<TestPopup>();
        app.Show<OtherWindow>();

        Assert.Equal(["Plain Window", Dimming, "Test Popup", "Other Window"], app.CanvasOrder());
    }

    [Fact]
    public void A_popup_closing_out_of_turn_leaves_the_dimming_beneath_the_popup_still_open()
    {
        var first = app.Show<TestPopup>();
        var second = app.Show<SecondPopup>();

        // Closes the lower popup, so the dimming must stay with the upper one instead of going
        // off.
        first.Close();

        Assert.Equal([Dimming, "Second Popup"], app.CanvasOrder()[^2..]);
        Assert.True(app.Dimming.GameObject.ActiveSelf);
        second.Close();
        Assert.False(app.Dimming.GameObject.ActiveSelf);
    }

    [Fact]
    public void Placing_the_dimming_for_a_missing_or_destroyed_window_warns_and_switches_it_off()
    {
        var popup = app.Show<TestPopup>();
        // Destroyed without Close, so the variable still refers to a window whose object is gone.
        popup.GameObject.Destroy();

        app.Dimming.ApplyToWindow(popup);
        // Brings the dimming back on, so that the null call after it has something to switch off.
        app.Show<SecondPopup>();
        app.Dimming.ApplyToWindow(null);

        Assert.Equal(["window or window.RectTransform are null!", "window or window.RectTransform are null!"], app.Warnings);
        Assert.False(app.Dimming.GameObject.ActiveSelf);
        Assert.Null(app.Dimming.RectTransform.Parent);
    }

    [Fact]
    public void A_disposed_dimmer_no_longer_follows_the_windows()
    {
        // Once disposed, the dimmer must not react to the popup shown next.
        app.Registry.Project.Resolve<BackgroundDimmer>().Dispose();

        app.Show<TestPopup>();

        Assert.False(app.Dimming.GameObject.ActiveSelf);
    }
}
