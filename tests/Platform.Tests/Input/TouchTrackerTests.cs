/*
 * Feeds TouchTracker raw button states and checks the touch phases it writes into InputState. Each
 * Step is one frame: BeginFrame on the state, then Update on the tracker. Both objects live
 * through the whole test, because a phase depends on the frames before it.
 */
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class TouchTrackerTests
{
    private readonly InputState state = new();
    private readonly TouchTracker tracker = new();

    [Fact]
    public void Held_button_goes_began_moved_stationary_ended()
    {
        Assert.Equal(TouchPhase.Began, Step(true, pressed: true, released: false, new Vector2(5, 5)));
        Assert.Equal(TouchPhase.Moved, Step(true, false, false, new Vector2(8, 5)));
        Assert.Equal(new Vector2(3, 0), state.GetTouch(0).DeltaPosition);
        // The position repeats the last one, so a held button without movement is Stationary.
        Assert.Equal(TouchPhase.Stationary, Step(true, false, false, new Vector2(8, 5)));
        Assert.Equal(TouchPhase.Ended, Step(false, false, released: true, new Vector2(8, 5)));
        Assert.Null(Step(false, false, false, new Vector2(8, 5)));
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_begins_then_ends()
    {
        // The button is already up, yet the press flag alone starts the touch. A touch has one
        // phase a frame, so Ended follows in the next.
        Assert.Equal(TouchPhase.Began, Step(false, pressed: true, released: true, new Vector2(2, 2)));
        Assert.Equal(TouchPhase.Ended, Step(false, false, false, new Vector2(9, 9)));
        // The touch ends where it was pressed, not at the pointer's later (9, 9).
        Assert.Equal(new Vector2(2, 2), state.GetTouch(0).Position);
        Assert.Null(Step(false, false, false, new Vector2(9, 9)));
    }

    [Fact]
    public void Losing_the_window_cancels_a_held_touch()
    {
        Step(true, true, false, new Vector2(1, 1));
        // Opens the frame by hand, since Step would call Update instead of Cancel.
        state.BeginFrame();
        tracker.Cancel(state);

        Assert.Equal(TouchPhase.Canceled, state.GetTouch(0).Phase);
        Assert.False(tracker.IsDown);
    }

    /// <summary>
    /// Gives null when the frame holds no touch.
    /// </summary>
    private TouchPhase? Step(bool down, bool pressed, bool released, Vector2 position)
    {
        state.BeginFrame();
        tracker.Update(state, down, pressed, released, position);
        return state.TouchCount > 0 ? state.GetTouch(0).Phase : null;
    }
}
