using System.Numerics;
using Platform.Scenes;
using Raylib_cs;

namespace Platform.Input;

/// <summary>
/// The window's input: the first touch comes from the touch screen when a finger is down, otherwise from the left
/// mouse button. Positions are window pixels, origin bottom-left, y up. Reads Raylib in the input phase.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private readonly TouchTracker mouse = new() { FingerId = 0 };
    private readonly TouchTracker finger = new() { FingerId = 0 };

    public DesktopInput(InputState state) => State = state;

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
        PollKeys();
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

        var position = Flip(Raylib.GetMousePosition(), height);
        mouse.Update(
            State,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            position);

        // The pointer follows the mouse even with no button held.
        State.SetPointer(position);
    }

    // Every key the window queued this frame is drained here, also while the window has no focus, so none waits for later.
    private void PollKeys()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            State.AddKeyPress(code);
        }
    }

    private static Vector2 Flip(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
