/*
 * Checks the container that holds at most one window for each class. Adding a window initialises
 * it, places it on the canvas and announces it; removing it announces that in turn. Most tests
 * register through a show and then look at the container, its events and the window's rectangle.
 */
using System.Numerics;
using Core.Windows;
using Core.Windows.Popups;

namespace Core.Tests.Windows;

public sealed class WindowRegistrationTests : IDisposable
{
    private readonly WindowsApp app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_registered_window_is_initialised_with_its_data_hidden_and_stretched_as_the_canvas_last_child()
    {
        var added = new List<WindowBase>();
        app.Container.WindowAdded += added.Add;
        // A window already on the canvas makes the last-child check below meaningful; with one
        // child, first and last would be the same.
        app.Show<OtherWindow>();

        var window = app.Show<PlainWindow>(isShow: false, data: "first");

        Assert.Equal((1, "first"), (window.Initializations, window.Data));
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Same(app.Canvas, window.RectTransform!.Parent);
        Assert.Equal(app.Canvas.ChildCount - 1, window.RectTransform.GetSiblingIndex());
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (window.RectTransform.AnchorMin, window.RectTransform.AnchorMax, window.RectTransform.AnchoredPosition, window.RectTransform.SizeDelta));
        Assert.Equal(Vector3.One, window.RectTransform.LocalScale);
        Assert.True(window.GameObject.KeptAcrossLoads);
        Assert.Equal(2, added.Count);
        Assert.Same(window, added[^1]);
    }

    [Fact]
    public void Adding_a_class_that_is_registered_again_neither_initialises_nor_announces_and_drops_the_data()
    {
        var window = app.Show<PlainWindow>(data: "first");
        var added = 0;
        app.Container.WindowAdded += _ => added++;

        var again = app.Show<PlainWindow>(data: "second");
        // Covers the direct path as well as the show: both "second" and "third" are dropped, and
        // the window keeps "first".
        app.Container.Add(window, "third");

        Assert.Same(window, again);
        Assert.Equal((1, "first"), (window.Initializations, window.Data));
        Assert.Equal(0, added);
    }

    [Fact]
    public void Windows_are_found_under_their_own_class_only_never_under_a_base_class()
    {
        var popup = app.Show<SecondPopup>();

        Assert.True(app.Container.TryGetWindow<SecondPopup>(out var found));
        Assert.Same(popup, found);
        Assert.True(app.Container.Contains<SecondPopup>());
        Assert.True(app.Container.TryGetWindow(WindowTypeKey.Of<SecondPopup>(), out var byKey));
        Assert.Same(popup, byKey);

        // SecondPopup derives from TestPopup, yet a lookup by the base class finds nothing,
        // because the key is the window's own class and inheritance is not searched.
        Assert.False(app.Container.TryGetWindow<TestPopup>(out var asBase));
        Assert.Null(asBase);
        Assert.False(app.Container.TryGetWindow<PopupWindow>(out _));
        Assert.False(app.Container.Contains<TestPopup>());
        Assert.False(app.Container.Contains<WindowBase>());
        Assert.NotEqual(WindowTypeKey.Of<TestPopup>(), WindowTypeKey.Of<SecondPopup>());
    }

    [Fact]
    public void Removing_announces_only_a_window_that_was_registered_and_never_unregisters_a_successor_of_its_class()
    {
        var removed = new List<WindowBase>();
        app.Container.WindowRemoved += removed.Add;
        var first = app.Show<PlainWindow>();
        first.Close();
        // Close has already unregistered the window, so this explicit removal finds nothing and
        // must stay silent.
        app.Container.Remove(first);
        Assert.Equal([first], removed);

        // A second close of the old window while its successor is registered leaves the successor alone.
        var second = app.Show<PlainWindow>();
        Assert.NotSame(first, second);
        // Both windows share one class key, so removal has to compare the instance too. Matching
        // by class alone would drop the second window here.
        first.Close();

        Assert.Equal([first], removed);
        Assert.True(app.Container.TryGetWindow<PlainWindow>(out var held));
        Assert.Same(second, held);
    }

    [Fact]
    public void Registering_nothing_is_an_error()
    {
        // A null window is refused with an exception instead of being stored.
        Assert.Throws<ArgumentNullException>(() => app.Container.Add(null!, null));
    }
}
