using System.Numerics;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>
/// Touches for tests, queued frame by frame: each call adds one frame (Tap adds two). Frames with nothing queued
/// have no touch. Positions are window pixels, origin bottom-left, y up, as the window reports them.
/// </summary>
public sealed class ScriptedInput : IInputPhase
{
    private readonly Queue<Touch[]> frames = new();
    private Vector2 last;

    private readonly List<Key> keys = [];

    public ScriptedInput(InputState state) => State = state;

    public InputState State { get; }

    /// <summary>Window height reported to <see cref="InputState.ScreenHeight"/>.</summary>
    public float ScreenHeight { get; set; } = 960f;

    /// <summary>Frames still queued.</summary>
    public int Pending => frames.Count;

    /// <summary>Registers <see cref="InputState"/> (the engine's own if it has one) and a scripted source as the engine's input.</summary>
    public static ScriptedInput Attach(Engine engine)
    {
        var state = engine.FindSystem<InputState>() ?? new InputState();
        engine.AddSystem(state);
        var source = new ScriptedInput(state);
        engine.Input = source;
        return source;
    }

    public ScriptedInput Press(Vector2 position) => Single(position, TouchPhase.Began);

    public ScriptedInput MoveTo(Vector2 position) => Single(position, TouchPhase.Moved);

    /// <summary>A frame with the finger held still where it is.</summary>
    public ScriptedInput Hold(int frameCount = 1)
    {
        for (var i = 0; i < frameCount; i++)
        {
            Single(last, TouchPhase.Stationary);
        }

        return this;
    }

    public ScriptedInput Release(Vector2 position) => Single(position, TouchPhase.Ended);

    public ScriptedInput Release() => Release(last);

    public ScriptedInput Cancel() => Single(last, TouchPhase.Canceled);

    /// <summary>Press, then release at the same point on the next frame.</summary>
    public ScriptedInput Tap(Vector2 position) => Press(position).Release(position);

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> even steps to <paramref name="to"/>, release there.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        }

        return Release(to);
    }

    /// <summary>A frame with no touch.</summary>
    public ScriptedInput Idle(int frameCount = 1)
    {
        for (var i = 0; i < frameCount; i++)
        {
            frames.Enqueue([]);
        }

        return this;
    }

    /// <summary>A frame with exactly these touches (several fingers).</summary>
    public ScriptedInput Frame(params Touch[] touches)
    {
        frames.Enqueue((Touch[])touches.Clone());
        return this;
    }

    /// <summary>Presses <paramref name="key"/> in the next frame the engine polls.</summary>
    public ScriptedInput PressKey(Key key)
    {
        keys.Add(key);
        return this;
    }

    public void PollInput()
    {
        State.BeginFrame();
        State.ScreenHeight = ScreenHeight;
        foreach (var key in keys)
        {
            State.AddKeyPress(key);
        }

        keys.Clear();
        if (!frames.TryDequeue(out var touches))
        {
            return;
        }

        for (var i = 0; i < touches.Length; i++)
        {
            State.AddTouch(touches[i]);
        }
    }

    private ScriptedInput Single(Vector2 position, TouchPhase phase)
    {
        var delta = phase == TouchPhase.Began ? Vector2.Zero : position - last;
        last = position;
        frames.Enqueue([new Touch(0, position, delta, phase)]);
        return this;
    }
}
