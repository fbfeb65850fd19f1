using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The touches of the current frame. An input source (the window's mouse and touch screen, or a scripted source
/// in tests) fills it once per frame in the input phase; game code reads it. Main thread only.
/// </summary>
public sealed class InputState
{
    private readonly Touch[] touches = new Touch[10];
    private readonly bool[] keysPressed = new bool[512];

    public int TouchCount { get; private set; }

    /// <summary>Pointer position in window pixels, origin bottom-left, y up (the last known one when no touch is down).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Window height in pixels, for converting to the UI's top-left convention.</summary>
    public float ScreenHeight { get; set; }

    /// <summary>
    /// Where the first touch lands on the playing field (world space), when the input phase already knows: a
    /// battle's recording works it out once for the battle and the record, a replay gives it back. Null for the
    /// game to work it out from the touch's position. Cleared every frame.
    /// </summary>
    public Vector3? FieldPoint { get; set; }

    /// <summary>Whether the first touch began over the UI, when the input phase already knows (as <see cref="FieldPoint"/>); null to ask the UI. Cleared every frame.</summary>
    public bool? FirstTouchOverUi { get; set; }

    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)TouchCount, nameof(index));
        return touches[index];
    }

    /// <summary>Starts a frame's worth of touches; called by the input source.</summary>
    public void BeginFrame()
    {
        TouchCount = 0;
        FieldPoint = null;
        FirstTouchOverUi = null;
        Array.Clear(keysPressed);
    }

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool WasPressed(Key key) => (uint)key < (uint)keysPressed.Length && keysPressed[(int)key];

    /// <summary>Notes a key that went down this frame (codes beyond the table are ignored); called by the input source.</summary>
    public void AddKeyPress(int keyCode)
    {
        if ((uint)keyCode < (uint)keysPressed.Length)
        {
            keysPressed[keyCode] = true;
        }
    }

    /// <summary>Adds a touch for this frame; called by the input source.</summary>
    public void AddTouch(in Touch touch)
    {
        if (TouchCount < touches.Length)
        {
            touches[TouchCount++] = touch;
        }

        if (TouchCount == 1)
        {
            PointerPosition = touch.Position;
        }
    }

    public void SetPointer(Vector2 position) => PointerPosition = position;
}
