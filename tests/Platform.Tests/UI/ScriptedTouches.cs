using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.Tests.UI;

/// <summary>Feeds one touch per frame into the input state; positions are given top-left, as the screen is drawn.</summary>
internal sealed class ScriptedTouches(InputState state) : IInputPhase
{
    private readonly Queue<Touch?> frames = new();

    public void Enqueue(Vector2 topLeft, TouchPhase phase) =>
        frames.Enqueue(new Touch(0, new Vector2(topLeft.X, state.ScreenHeight - topLeft.Y), Vector2.Zero, phase));

    public void EnqueueNone() => frames.Enqueue(null);

    public void PollInput()
    {
        state.BeginFrame();
        if (frames.Count > 0 && frames.Dequeue() is { } touch)
        {
            state.AddTouch(touch);
        }
    }
}
