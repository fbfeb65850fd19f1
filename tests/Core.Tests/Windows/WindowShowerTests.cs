/*
 * Checks how the shower turns a request into a window: wait one yield, create or reuse the window,
 * register it, show it and push it on the scope stack. The tests start shows on the main-thread
 * context and step frames to complete them, or use the fixture's Show, which returns the finished
 * window. Many then read TopView, since the stack decides which window closeLastWindow closes. The
 * last tests cover templates that are missing or of the wrong class, where the show must fail and
 * leave the stack as it was.
 */
using Core.Windows;

namespace Core.Tests.Windows;

public sealed class WindowShowerTests : IDisposable
{
    /// <summary>
    /// Registers a template whose root carries PlainWindow under the key MislabelledWindow, which
    /// sets up the failed cast tested at the end.
    /// </summary>
    private readonly WindowsApp app = new(config => config.windowsAssets[typeof(MislabelledWindow)] = TestTemplates.Window<PlainWindow>("Mislabelled"));

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_show_waits_one_yield_then_registers_shows_and_pushes_the_window()
    {
        Task<PlainWindow> task;
        using (app.OnMainThread())
        {
            task = app.Shower.ShowAsync<PlainWindow>(data: 7);
        }

        // Nothing has happened yet, not even registration; the work starts in the next frame.
        Assert.False(task.IsCompleted);
        Assert.False(app.Container.Contains<PlainWindow>());
        app.RunFrames(1);

        Assert.True(task.IsCompletedSuccessfully);
        var window = app.Await(task);
        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.Equal(7, window.Data);
        Assert.Same(window, app.Shower.TopView);
    }

    [Fact]
    public void A_show_by_run_time_type_gives_the_same_window_as_the_generic_one()
    {
        Task<WindowBase> task;
        using (app.OnMainThread())
        {
            task = app.Shower.ShowAsync(typeof(TestPopup), isShow: true, data: null, closeLastWindow: false);
        }

        var window = app.Await(task);

        Assert.IsType<TestPopup>(window);
        // A generic show of the same class returns this very instance, so both paths share one
        // registration.
        Assert.Same(window, app.Show<TestPopup>());
        Assert.True(window.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_window_shown_without_isShow_is_registered_hidden_and_still_the_top_view()
    {
        app.Show<OtherWindow>();

        var hidden = app.Show<PlainWindow>(isShow: false);

        Assert.False(hidden.GameObject.ActiveSelf);
        Assert.True(app.Container.Contains<PlainWindow>());
        // The stack follows registration and not visibility, so a hidden window can be the top.
        Assert.Same(hidden, app.Shower.TopView);
    }

    [Fact]
    public void Showing_a_registered_class_again_reuses_it_restarts_its_animation_and_pushes_it_again()
    {
        var window = app.Show<PlainWindow>(data: "first");
        app.RunFrames(10);
        var opened = 0;
        window.Opened += () => opened++;

        var again = app.Show<PlainWindow>(data: "second");

        Assert.Same(window, again);
        Assert.Equal((1, "first"), (window.Initializations, window.Data));
        Assert.Equal(1, opened);
        // The first animation had ended after ten frames, so alpha 0 shows that the second show
        // started it afresh.
        Assert.Equal(0f, window.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);

        // Two entries for one window: its close pops one, the other stays until it is destroyed and swept.
        window.Close();
        Assert.Same(window, app.Shower.TopView);
    }

    [Fact]
    public void Close_last_window_closes_the_previous_top_once_the_new_window_is_ready()
    {
        var first = app.Show<PlainWindow>();
        Task<OtherWindow> task;
        using (app.OnMainThread())
        {
            task = app.Shower.ShowAsync<OtherWindow>(closeLastWindow: true);
        }

        // The old window stays open while the new one is being made, so a failed show does not
        // leave the screen empty.
        Assert.False(first.IsClosing);
        var second = app.Await(task);

        Assert.True(first.IsClosing);
        Assert.False(app.Container.Contains<PlainWindow>());
        Assert.Same(second, app.Shower.TopView);
        second.Close();
        // Null shows that the first window's entry left the stack as well when it was closed.
        Assert.Null(app.Shower.TopView);
    }

    [Fact]
    public void Close_last_window_with_an_empty_scope_stack_closes_nothing()
    {
        // The window to close is the top from before the push. With an empty stack there is none,
        // and the new window must not close itself.
        var window = app.Show<PlainWindow>(closeLastWindow: true);

        Assert.False(window.IsClosing);
        Assert.Same(window, app.Shower.TopView);
    }

    [Fact]
    public void Close_last_window_when_the_top_is_the_window_being_shown_closes_it_and_pushes_it_again()
    {
        var window = app.Show<PlainWindow>();

        // The top and the requested window are the same instance: it is closed, which pops it, and
        // then pushed again. The caller receives a window that is already closing, and it is
        // destroyed when the hide ends.
        var again = app.Show<PlainWindow>(closeLastWindow: true);

        Assert.Same(window, again);
        Assert.True(window.IsClosing);
        Assert.Same(window, app.Shower.TopView);
        app.RunFrames(10);
        Assert.True(window.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_closing_top_pops_itself_and_sweeps_destroyed_entries_beneath_it()
    {
        var bottom = app.Show<OtherWindow>();
        var middle = app.Show<PlainWindow>();
        var top = app.Show<TestPopup>();

        // The middle window closes while not on top: it stays listed until it is destroyed and uncovered.
        middle.Close();
        Assert.Same(top, app.Shower.TopView);
        app.RunFrames(10);
        Assert.True(middle.GameObject.IsDestroyed);

        // The stack holds bottom, middle and top. The top pops itself, the destroyed middle entry
        // is then dropped, and the bottom window is uncovered.
        top.Close();

        Assert.Same(bottom, app.Shower.TopView);
    }

    [Fact]
    public void Shows_started_together_complete_in_call_order()
    {
        var completed = new List<string>();
        Task[] tasks;
        using (app.OnMainThread())
        {
            // The continuations run on the main-thread scheduler, so they add to the list one at a
            // time and in the order in which the shows finish.
            tasks =
            [
                app.Shower.ShowAsync<PlainWindow>().ContinueWith(_ => completed.Add("plain"), TaskScheduler.FromCurrentSynchronizationContext()),
                app.Shower.ShowAsync<OtherWindow>().ContinueWith(_ => completed.Add("other"), TaskScheduler.FromCurrentSynchronizationContext()),
                app.Shower.ShowAsync<TestPopup>().ContinueWith(_ => completed.Add("popup"), TaskScheduler.FromCurrentSynchronizationContext()),
            ];
        }

        Assert.True(app.Host.RunUntil(() => Array.TrueForAll(tasks, t => t.IsCompleted), maxFrames: 5));

        Assert.Equal(["plain", "other", "popup"], completed);
        Assert.Equal("Test Popup", app.Shower.TopView!.GameObject.Name);
        // The dimming sits directly beneath the popup and above the plain windows, so it covers
        // everything behind the popup.
        Assert.Equal(["Plain Window", "Other Window", "Background Dimming", "Test Popup"], app.CanvasOrder());
    }

    [Fact]
    public void A_class_without_a_template_logs_both_errors_and_fails_the_show_without_closing_the_last_window()
    {
        var last = app.Show<PlainWindow>();

        // The previous window is closed only once the new one is ready, so a failure here must
        // leave it open and on top.
        var error = Assert.Throws<ArgumentNullException>(() => app.Show<UnlistedWindow>(closeLastWindow: true));

        Assert.Equal("window", error.ParamName);
        // The double space in the second message is where the instance's name would stand; no
        // instance was made, so it is empty.
        Assert.Equal(
            [$"PREFAB IS NULL! {typeof(UnlistedWindow).FullName}. Try to update User Interface Config", "Couldn't cast  as UnlistedWindow"],
            app.Errors);
        Assert.False(last.IsClosing);
        Assert.Same(last, app.Shower.TopView);
    }

    [Fact]
    public void The_run_time_type_path_logs_only_the_missing_template()
    {
        Task<WindowBase> task;
        using (app.OnMainThread())
        {
            task = app.Shower.ShowAsync(typeof(UnlistedWindow));
        }

        Assert.Throws<ArgumentNullException>(() => app.Await(task));
        // This path makes no cast to a generic type argument, so the second message of the generic
        // path does not appear.
        Assert.Equal([$"PREFAB IS NULL! {typeof(UnlistedWindow).FullName}. Try to update User Interface Config"], app.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_template_of_another_class_is_destroyed_and_the_show_fails(bool generic)
    {
        Task task;
        using (app.OnMainThread())
        {
            task = generic ? app.Shower.ShowAsync<MislabelledWindow>() : app.Shower.ShowAsync(typeof(MislabelledWindow));
        }

        // The task is watched and not awaited, because awaiting would rethrow the failure before
        // the checks for leftovers could run.
        Assert.True(app.Host.RunUntil(() => task.IsCompleted, maxFrames: 5));
        app.RunFrames(1);

        Assert.True(task.IsFaulted);
        Assert.Single(app.Errors);
        Assert.StartsWith("Couldn't cast Mislabelled (Core.Tests.Windows.PlainWindow) as MislabelledWindow", app.Errors[0], StringComparison.Ordinal);
        // The wrongly typed instance had already been created, so the failed show has to remove
        // it: none may remain among the root objects, on the canvas or on the stack.
        Assert.DoesNotContain(app.Host.Engine.RootObjects, o => o.Name == "Mislabelled");
        Assert.Equal(0, app.Canvas.ChildCount);
        Assert.Null(app.Shower.TopView);
    }

    /// <summary>
    /// Has no entry in the config, so a show of it finds no template.
    /// </summary>
    private sealed class UnlistedWindow : PlainWindow;

    private sealed class MislabelledWindow : PlainWindow;
}
