/*
 * Pins down the life of a single window: show, skip, hide, close and destruction, with the events
 * and registration changes each one brings. The tests step frames one by one against show and hide
 * animations that last ten frames, so the frame counts are part of what is checked. Hiding is
 * reversible and keeps the window registered, while closing unregisters it at once and destroys it
 * when the fade ends.
 */
using Core.Windows;
using Platform.UI;

namespace Core.Tests.Windows;

public sealed class WindowLifecycleTests : IDisposable
{
    private readonly WindowsApp app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Showing_raises_opened_at_once_and_the_window_takes_taps_only_when_its_animation_has_ended()
    {
        // Created hidden so that the handler can be attached before Show raises Opened.
        var window = app.Show<PlainWindow>(isShow: false);
        var group = window.GetComponent<CanvasGroup>()!;
        var opened = 0;
        window.Opened += () => opened++;

        window.Show();

        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(1, opened);
        Assert.False(group.Interactable);
        // Frame nine is still inside the animation and frame ten ends it; this fixes the length
        // from both sides.
        app.RunFrames(9);
        Assert.False(group.Interactable);
        app.RunFrames(1);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void Skipping_the_show_animation_makes_the_window_take_taps_at_once()
    {
        var window = app.Show<PlainWindow>();
        var group = window.GetComponent<CanvasGroup>()!;
        app.RunFrames(2);

        window.SkipAnimation();

        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Hiding_deactivates_without_an_event_and_the_window_stays_registered()
    {
        var window = app.Show<PlainWindow>();
        var events = 0;
        window.Opened += () => events++;
        window.Closed += () => events++;

        window.Hide();

        Assert.False(window.GameObject.ActiveSelf);
        Assert.True(app.Container.Contains<PlainWindow>());
        Assert.Equal(0, events);
    }

    [Fact]
    public void Closing_leaves_the_scope_stack_then_raises_closed_then_unregisters_as_the_hide_animation_starts()
    {
        var below = app.Show<OtherWindow>();
        var window = app.Show<PlainWindow>();
        app.RunFrames(10);
        var group = window.GetComponent<CanvasGroup>()!;
        var steps = new List<string>();
        // Both handlers record the state they see at the moment they run, so the list proves the
        // order of steps and not just that both events fired. The closing window is already off
        // the stack in the first entry. In the second, input is already off but the fade has not
        // yet lowered alpha.
        window.Closed += () => steps.Add($"closed, top {app.Shower.TopView?.GameObject.Name}");
        app.Container.WindowRemoved += w => steps.Add($"removed {w.GameObject.Name}, interactable {group.Interactable}, alpha {group.Alpha}");

        window.Close();

        Assert.Equal(["closed, top Other Window", "removed Plain Window, interactable False, alpha 1"], steps);
        Assert.Same(below, app.Shower.TopView);
        Assert.True(window.IsClosing);
    }

    [Fact]
    public void A_closed_window_is_destroyed_when_its_hide_animation_ends_and_the_next_show_makes_a_new_one()
    {
        var window = app.Show<PlainWindow>();
        app.RunFrames(10);

        window.Close();
        app.RunFrames(9);
        Assert.True(window.GameObject.IsAlive);
        Assert.True(window.GetComponent<CanvasGroup>()!.Alpha > 0f);
        app.RunFrames(1);

        Assert.True(window.GameObject.IsDestroyed);
        Assert.Empty(app.Errors);
        var next = app.Show<PlainWindow>();
        Assert.NotSame(window, next);
        Assert.Equal(1, next.Initializations);
    }

    [Fact]
    public void Closing_again_during_the_hide_restarts_it_raises_closed_again_but_unregisters_once_and_destroys_once()
    {
        var window = app.Show<PlainWindow>();
        app.RunFrames(10);
        var closed = 0;
        var removed = 0;
        var destroyedAt = new List<int>();
        window.Closed += () => closed++;
        app.Container.WindowRemoved += _ => removed++;

        window.Close();
        app.RunFrames(5);
        window.Close();
        // The second close came after five frames. Had the first animation carried on, the window
        // would be gone at frame 5 of this loop; a restart makes it frame 10. The loop runs on to
        // 15 so that a late second destruction would show up in the errors.
        for (var frame = 1; frame <= 15; frame++)
        {
            app.RunFrames(1);
            if (window.GameObject.IsDestroyed && destroyedAt.Count == 0)
            {
                destroyedAt.Add(frame);
            }
        }

        Assert.Equal((2, 1), (closed, removed));
        Assert.Equal([10], destroyedAt);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Destroying_a_window_mid_animation_stops_its_animator()
    {
        var window = app.Show<PlainWindow>();
        app.RunFrames(3);
        // The show animation is the one running tween, three frames into its ten.
        Assert.Equal(1, app.Tweens.ActiveCount);

        window.GameObject.Destroy();
        app.RunFrames(1);

        Assert.Equal(0, app.Tweens.ActiveCount);
    }
}
