using System.Numerics;
using Platform.Scenes;
using Raylib_cs;

namespace Platform.Input;

/// <summary>
/// The window's input: the first touch comes from the touch screen when a finger is down, otherwise from the left
/// mouse button. Positions are window pixels, origin bottom-left, y up. Reads Raylib in the input phase.
/// </summary>
public sealed class DesktopInput : IInputPhase
{
    private readonly TouchTracker mouse = new() { FingerId = 0 };
    private readonly TouchTracker finger = new() { FingerId = 0 };

    public DesktopInput(InputState state) => State = state;

    public InputState State { get; }

    /// <summary>Registers <see cref="InputState"/> (the engine's own if it has one) and a desktop source as the engine's input.</summary>
    public static DesktopInput Attach(Engine engine)
    {
        var state = engine.FindSystem<InputState>() ?? new InputState();
        engine.AddSystem(state);
        var source = new DesktopInput(state);
        engine.Input = source;
        return source;
    }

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

    // Only the keys the game reads are passed on; the window queues the others, and they are drained here unread.
    private void PollKeys()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (Enum.IsDefined((Key)code))
            {
                State.AddKeyPress((Key)code);
            }
        }
    }

    private static Vector2 Flip(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
