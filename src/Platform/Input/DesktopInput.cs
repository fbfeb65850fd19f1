using System.Numerics;
using Platform.Scenes;
using Raylib_cs;

namespace Platform.Input;

/// <summary>
/// The window's input: the first touch comes from the touch screen when a finger is down, otherwise from the left
/// mouse button. Positions are window pixels, origin bottom-left, y up. Reads the host's <see cref="WindowInput"/>
/// (and Raylib's touch points) in the input phase; a click shorter than a frame is a press in one frame and its
/// release in the next. Polled more than once between two reads of the window, it reports each press and key once.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private readonly TouchTracker mouse = new() { FingerId = 0 };
    private readonly TouchTracker finger = new() { FingerId = 0 };
    private readonly WindowInput window;
    private int readTaken = -1;

    public DesktopInput(InputState state, WindowInput window)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(window);
        State = state;
        this.window = window;
    }

    public InputState State { get; }

    public void PollInput()
    {
        State.BeginFrame();
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        var height = Raylib.GetScreenHeight();
        State.ScreenHeight = height;
        var fresh = readTaken != window.ReadCount;
        readTaken = window.ReadCount;
        if (fresh)
        {
            TakeKeys();
        }

        if (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized())
        {
            mouse.Cancel(State);
            finger.Cancel(State);
            return;
        }

        // A touch screen wins over the mouse while a finger is down, and until its touch has ended.
        var touching = Raylib.GetTouchPointCount() > 0;
        if (touching || finger.IsDown)
        {
            var p = touching ? Flip(Raylib.GetTouchPosition(0), height) : State.PointerPosition;
            finger.Update(State, touching, pressedThisFrame: false, releasedThisFrame: false, p);
            State.SetPointer(p);
            return;
        }

        var position = Flip(window.Pointer, height);
        mouse.Update(State, window.ButtonDown, fresh && window.ButtonPressed, fresh && window.ButtonReleased, position);

        // The pointer follows the mouse even with no button held.
        State.SetPointer(position);
    }

    // Every key the window queued since its last read, also while the window has no focus.
    private void TakeKeys()
    {
        for (var i = 0; i < window.KeyCount; i++)
        {
            State.AddKeyPress(window.KeyCode(i));
        }
    }

    private static Vector2 Flip(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
