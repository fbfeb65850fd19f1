using System.Numerics;
using Raylib_cs;

namespace Platform.Input;

/// <summary>
/// The window's own keys and primary mouse button, read once per drawn frame by the desktop host (<see cref="Read"/>)
/// and kept until the next read: the game's touches (<see cref="DesktopInput"/>), the frame overlay's F3, F11 and the
/// replay bar all read this one snapshot. Keys come from the window library's queue of presses, so a key let go
/// before the frame still counts. The button comes from the window system's own events where they can be had (the X
/// server's raw button events, <see cref="X11RawButtons"/>; the window's message procedure on Windows,
/// <see cref="Win32ButtonHook"/>): a press and release between two frames is seen as both. Elsewhere it is the window
/// library's button state, which misses such a click. Main thread only.
/// </summary>
public sealed class WindowInput : IDisposable
{
    private readonly bool[] keys = new bool[512];
    private readonly int[] keyCodes = new int[64];
    private IButtonEvents? raw;
    private bool rawOpened;
    private bool ignoring;

    /// <summary>How many times <see cref="Read"/> has run: a reader polled several times a frame takes each press once.</summary>
    public int ReadCount { get; private set; }

    /// <summary>The mouse in window pixels, origin top-left.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>Whether the primary button is held on the window after this frame's events.</summary>
    public bool ButtonDown { get; private set; }

    /// <summary>Whether the primary button went down on the window since the last read (it may be up again already).</summary>
    public bool ButtonPressed { get; private set; }

    /// <summary>Whether a press on the window ended since the last read.</summary>
    public bool ButtonReleased { get; private set; }

    /// <summary>How many keys went down since the last read; <see cref="KeyCode"/> lists them in order.</summary>
    public int KeyCount { get; private set; }

    /// <summary>Whether every press and release of the button is seen, however short.</summary>
    public bool SeesEveryClick => raw is not null;

    public int KeyCode(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)KeyCount, nameof(index));
        return keyCodes[index];
    }

    /// <summary>True when <paramref name="key"/> went down since the last read.</summary>
    public bool WasPressed(Key key) => (uint)key < (uint)keys.Length && keys[(int)key];

    /// <summary>Takes what the window received since the last read. Call once per drawn frame, before the frame runs.</summary>
    public void Read()
    {
        ReadCount++;
        Array.Clear(keys);
        KeyCount = 0;
        var wasDown = ButtonDown;
        ButtonPressed = false;
        ButtonReleased = false;
        if (!Raylib.IsWindowReady())
        {
            ButtonDown = false;
            return;
        }

        ReadKeys();
        Pointer = Raylib.GetMousePosition();
        if (!rawOpened)
        {
            rawOpened = true;
            raw = OpenButtonEvents();
        }

        if (raw is null)
        {
            ButtonDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            ButtonPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            ButtonReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
            return;
        }

        ReadRaw(wasDown);
    }

    public void Dispose()
    {
        raw?.Dispose();
        raw = null;
    }

    private static unsafe IButtonEvents? OpenButtonEvents() =>
        OperatingSystem.IsWindows() ? Win32ButtonHook.TryAttach((nint)Raylib.GetWindowHandle()) : X11RawButtons.TryOpen();

    // Raw X events come from every window of the display: a press away from ours (another window over it, its frame,
    // the desktop) is not the game's, nor is its hold until the button comes up.
    private void ReadRaw(bool wasDown)
    {
        raw!.Read(out var pressed, out var released);
        if (raw.ArrivesAhead && (pressed || released))
        {
            // The window library read its events at the end of the last frame; the pointer may have come onto the
            // window or moved since, just before the click. Its events are read again so the click lands where it was.
            Raylib.PollInputEvents();
            ReadKeys();
            Pointer = Raylib.GetMousePosition();
        }

        if (pressed && raw.ArrivesAhead && !Raylib.IsCursorOnScreen())
        {
            ignoring = true;
            pressed = false;
        }
        else if (pressed)
        {
            ignoring = false;
        }

        ButtonPressed = pressed;
        ButtonDown = raw.IsDown && !ignoring;
        ButtonReleased = released && (wasDown || pressed);
        if (!raw.IsDown)
        {
            ignoring = false;
        }
    }

    private void ReadKeys()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < (uint)keys.Length)
            {
                keys[code] = true;
            }

            if (KeyCount < keyCodes.Length)
            {
                keyCodes[KeyCount++] = code;
            }
        }
    }
}
