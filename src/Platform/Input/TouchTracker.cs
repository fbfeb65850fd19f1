using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Turns "is a finger or button down, and where" frame by frame into one touch's phases: Began, then Moved or
/// Stationary, then Ended (or Canceled). A press and release inside one frame still reports Began, then Ended next frame.
/// </summary>
public sealed class TouchTracker
{
    private bool down;
    private bool releasePending;
    private Vector2 last;

    public int FingerId { get; set; }

    public bool IsDown => down;

    /// <summary>
    /// Reports this frame's state into <paramref name="state"/>. <paramref name="pressedThisFrame"/> and
    /// <paramref name="releasedThisFrame"/> catch presses too short to be seen as held.
    /// </summary>
    public void Update(InputState state, bool isDown, bool pressedThisFrame, bool releasedThisFrame, Vector2 position)
    {
        if (releasePending)
        {
            releasePending = false;
            down = false;
            state.AddTouch(new Touch(FingerId, last, Vector2.Zero, TouchPhase.Ended));
            return;
        }

        if (!down)
        {
            if (isDown || pressedThisFrame)
            {
                down = true;
                last = position;
                state.AddTouch(new Touch(FingerId, position, Vector2.Zero, TouchPhase.Began));
                releasePending = !isDown || releasedThisFrame;
            }

            return;
        }

        var delta = position - last;
        last = position;
        if (!isDown)
        {
            down = false;
            state.AddTouch(new Touch(FingerId, position, delta, TouchPhase.Ended));
            return;
        }

        var phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        state.AddTouch(new Touch(FingerId, position, delta, phase));
    }

    /// <summary>Ends a held touch as cancelled (focus lost, window minimised).</summary>
    public void Cancel(InputState state)
    {
        if (down)
        {
            down = false;
            releasePending = false;
            state.AddTouch(new Touch(FingerId, last, Vector2.Zero, TouchPhase.Canceled));
        }
    }
}
