/*
 * Checks the queue that shows windows one after another, each waiting for the one before it to
 * start closing. Queued windows are created and registered hidden ahead of their turn, so tests
 * can fetch them by class and close them to move the queue on. The names in the opened list, in
 * the order the windows were shown, are the main evidence. CanRun is false while a run is under
 * way and true again once its last window closes or could not be made.
 */
using Core.Windows;

namespace Core.Tests.Windows;

public sealed class WindowQueueTests : IDisposable
{
    private readonly WindowsApp app = new();
    private readonly List<string> opened = [];

    /// <summary>
    /// Subscribes through WindowAdded because that is raised at registration, before a queued
    /// window opens, so no opening is missed.
    /// </summary>
    public WindowQueueTests() => app.Container.WindowAdded += w => w.Opened += () => opened.Add(w.GameObject.Name);

    public void Dispose() => app.Dispose();

    [Fact]
    public void Queued_windows_are_created_at_once_and_shown_one_at_a_time_in_call_order()
    {
        // Queued on the main-thread context, so the waiting parts of the queue resume inside the
        // frames stepped later.
        using (app.OnMainThread())
        {
            app.Shower.AddQueue<PlainWindow>();
            app.Shower.AddQueue<OtherWindow>();
            app.Shower.AddQueue<TestPopup>();
        }

        Assert.False(app.Shower.WindowShowerQueue.CanRun);
        app.RunFrames(1);

        // All three exist, hidden, on the scope stack; the first shows one yield after its creation.
        var plain = Registered<PlainWindow>();
        var other = Registered<OtherWindow>();
        var popup = Registered<TestPopup>();
        Assert.All(new WindowBase[] { plain, other, popup }, w => Assert.False(w.GameObject.ActiveSelf));
        Assert.Same(popup, app.Shower.TopView);
        Assert.Empty(opened);
        app.RunFrames(1);
        Assert.Equal(["Plain Window"], opened);
        // Twenty frames outlast the ten-frame show animation: the queue waits for a close, not for
        // the animation to end.
        app.RunFrames(20);
        Assert.Equal(["Plain Window"], opened);

        // The next one shows a yield after the previous one starts closing, while that one still fades out.
        plain.Close();
        Assert.Equal(["Plain Window"], opened);
        app.RunFrames(1);
        Assert.Equal(["Plain Window", "Other Window"], opened);
        Assert.True(plain.GameObject.IsAlive);

        other.Close();
        app.RunFrames(1);
        Assert.Equal(["Plain Window", "Other Window", "Test Popup"], opened);
        Assert.False(app.Shower.WindowShowerQueue.CanRun);

        popup.Close();
        // The run ends as soon as the last window closes, without waiting for a frame or for the
        // fade.
        Assert.True(app.Shower.WindowShowerQueue.CanRun);
        app.RunFrames(12);
        Assert.Equal(0, app.Shower.WindowShowerQueue.Count);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void After_a_run_has_ended_the_next_queued_window_starts_a_new_run()
    {
        using (app.OnMainThread())
        {
            app.Shower.AddQueue<PlainWindow>();
        }

        app.RunFrames(2);
        // No frame runs between this close and the next AddQueue, so the new window arrives right
        // at the end of the old run.
        Registered<PlainWindow>().Close();
        using (app.OnMainThread())
        {
            app.Shower.AddQueue<OtherWindow>();
        }

        app.RunFrames(2);

        Assert.Equal(["Plain Window", "Other Window"], opened);
    }

    [Fact]
    public void A_queued_window_closed_before_its_turn_is_passed_over()
    {
        using (app.OnMainThread())
        {
            app.Shower.AddQueue<PlainWindow>();
            app.Shower.AddQueue<OtherWindow>();
            app.Shower.AddQueue<TestPopup>();
        }

        app.RunFrames(2);
        var other = Registered<OtherWindow>();

        // Closed while waiting, for instance by another show that closed the last window.
        other.Close();
        // The queue moves on from here and must skip the closed window, which would otherwise be
        // opened while it is being destroyed.
        Registered<PlainWindow>().Close();
        app.RunFrames(2);

        Assert.Equal(["Plain Window", "Test Popup"], opened);
        Assert.False(other.GameObject.ActiveSelf);
        app.RunFrames(10);
        Assert.True(other.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_first_window_that_cannot_be_made_does_not_block_the_queue()
    {
        using (app.OnMainThread())
        {
            app.Shower.AddQueue<UnlistedWindow>();
            app.Shower.AddQueue<PlainWindow>();
        }

        app.RunFrames(3);
        Assert.Equal(["Plain Window"], opened);
        Assert.Contains(app.Errors, e => e.StartsWith("PREFAB IS NULL!", StringComparison.Ordinal));

        // Ends the current run, so that the window without a template is the sole entry of the
        // next one and has no successor to carry the queue on.
        Registered<PlainWindow>().Close();
        using (app.OnMainThread())
        {
            app.Shower.AddQueue<UnlistedWindow>();
        }

        app.RunFrames(3);
        Assert.True(app.Shower.WindowShowerQueue.CanRun);
        using (app.OnMainThread())
        {
            app.Shower.AddQueue<OtherWindow>();
        }

        app.RunFrames(2);
        Assert.Equal(["Plain Window", "Other Window"], opened);
    }

    /// <summary>
    /// Finds a window by its exact class and fails the test if it is not registered. Fetch a window
    /// before closing it, since closing unregisters it.
    /// </summary>
    private T Registered<T>()
        where T : WindowBase
    {
        Assert.True(app.Container.TryGetWindow<T>(out var window));
        return window;
    }

    private sealed class UnlistedWindow : PlainWindow;
}
