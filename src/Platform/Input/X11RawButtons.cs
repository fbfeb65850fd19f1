using System.Runtime.InteropServices;

namespace Platform.Input;

/// <summary>
/// Every press and release of the primary mouse button, in order, from an X connection of our own. The window
/// library keeps only the button's state at each poll, so a press and release that arrive between two polls (a
/// touchpad's tap, a fast click) leave no trace there. The X server's raw button events (XInput 2.2, selected on the
/// root window, which any client may do) report each one. They carry no window: the caller decides whether a press
/// was meant for the game's window. Only on Linux with an X display and libXi; <see cref="TryOpen"/> says null
/// elsewhere. Main thread only.
/// </summary>
internal sealed partial class X11RawButtons : IButtonEvents
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;

    // An XEvent is a union of 24 longs; the cookie of a generic event and the raw event it points to are read by offset.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly int opcode;
    private nint display;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public bool IsDown { get; private set; }

    // A connection of its own: its events can come before the window library has read what preceded them.
    public bool ArrivesAhead => true;

    /// <summary>Connects and asks for raw button events; null where that cannot be done (not X11, no XInput 2.2).</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0 || !XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                return Closed(display);
            }

            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                return Closed(display);
            }

            return Select(display) ? new X11RawButtons(display, opcode) : Closed(display);
        }
        catch (DllNotFoundException)
        {
            return Closed(display);
        }
        catch (EntryPointNotFoundException)
        {
            return Closed(display);
        }
    }

    public unsafe void Read(out bool pressed, out bool released)
    {
        pressed = false;
        released = false;
        if (display == 0)
        {
            return;
        }

        var xevent = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + CookieExtension) != opcode || !XGetEventData(display, xevent))
            {
                continue;
            }

            var type = *(int*)(xevent + CookieEventType);
            var data = *(byte**)(xevent + CookieData);
            if (data is not null && *(int*)(data + RawDetail) == PrimaryButton)
            {
                if (type == RawButtonPress)
                {
                    pressed = true;
                    IsDown = true;
                }
                else if (type == RawButtonRelease)
                {
                    released |= IsDown || pressed;
                    IsDown = false;
                }
            }

            XFreeEventData(display, xevent);
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    private static X11RawButtons? Closed(nint display)
    {
        if (display != 0)
        {
            XCloseDisplay(display);
        }

        return null;
    }

    private static unsafe bool Select(nint display)
    {
        // One mask byte per eight event types: raw press (15) and raw release (16) fall in bytes 1 and 2.
        var bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
        {
            return false;
        }

        XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static unsafe partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static unsafe partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static unsafe partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
