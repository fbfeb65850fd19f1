/*
 * Runs the whole probe synchronously on the calling thread, in a fixed order: window, device
 * context, pixel format, old-style context, then the 3.3 core request made through a function
 * pointer fetched from the driver. The parameterless method owns the window and its device
 * context, while the overload owns the contexts and turns the first step that fails into a
 * message. Each layer releases what it took in a finally block, so the contexts are gone before
 * the device context and window they depend on. Everything must stay on one thread, since Windows
 * ties a window to its creating thread and a current OpenGL context to the thread that bound it.
 */
using System.Runtime.InteropServices;

namespace Platform.Hosting;

/// <summary>
/// Asks WGL for the context the window library will ask for (OpenGL 3.3, core profile), on a hidden window of its
/// own, and throws it all away at once. When the check's own window cannot be made it says nothing and leaves the
/// window library to try.
/// </summary>
internal static unsafe partial class WglCheck
{
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;

    /// <summary>Why the driver gives no OpenGL 3.3 core context; null when it gives one or cannot be asked.</summary>
    public static string? Refusal()
    {
        // "STATIC" is a window class the system already registers, so no class or window procedure
        // is needed here; style 0 lacks the visible bit, which keeps the window off the screen.
        var window = CreateWindowEx(0, "STATIC", "PowerFlick OpenGL check", 0, 0, 0, 1, 1, 0, 0, 0, 0);
        if (window == 0)
        {
            return null;
        }

        var device = GetDC(window);
        try
        {
            return device == 0 ? null : Refusal(device);
        }
        finally
        {
            // The device context goes back before its window is destroyed, and only if one was
            // obtained.
            if (device != 0)
            {
                _ = ReleaseDC(window, device);
            }

            _ = DestroyWindow(window);
        }
    }

    /// <summary>
    /// A window's pixel format can be set only once, so this must run on a throwaway window and not
    /// on one that is used later.
    /// </summary>
    private static string? Refusal(nint device)
    {
        // Fields left out stay zero, which for PixelType means RGBA colour. Size must hold the
        // structure's byte count: 2 + 2 + 4, twenty single bytes and three 4-byte masks make 40.
        var format = new PixelFormat
        {
            Size = (ushort)sizeof(PixelFormat),
            Version = 1,
            Flags = DrawToWindow | SupportOpenGl | DoubleBuffer,
            ColourBits = 32,
            DepthBits = 24,
        };
        var chosen = ChoosePixelFormat(device, &format);
        // ChoosePixelFormat returns the index of the nearest match, counted from 1, so 0 means
        // failure and the short circuit then skips SetPixelFormat.
        if (chosen == 0 || SetPixelFormat(device, chosen, &format) == 0)
        {
            return "The graphics driver offers no OpenGL pixel format for a window.";
        }

        // The function that makes a 3.3 context is found only through a context of the old kind, made current.
        var legacy = wglCreateContext(device);
        if (legacy == 0)
        {
            return "The graphics driver offers no OpenGL context.";
        }

        try
        {
            if (wglMakeCurrent(device, legacy) == 0)
            {
                return "The graphics driver offers no OpenGL context.";
            }

            nint create;
            // The entry point takes a single-byte, zero-terminated name, hence the UTF-8 literal
            // with its explicit \0.
            fixed (byte* name = "wglCreateContextAttribsARB\0"u8)
            {
                create = wglGetProcAddress(name);
            }

            if (create == 0)
            {
                return "The graphics driver cannot make an OpenGL 3.3 context (wglCreateContextAttribsARB is missing).";
            }

            // Name and value pairs, ended by a single 0: major 3, minor 3, core profile.
            var attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };
            // The 0 in the middle is the context to share objects with: none.
            var context = ((delegate* unmanaged<nint, nint, int*, nint>)create)(device, 0, attributes);
            if (context == 0)
            {
                return "The graphics driver refused an OpenGL 3.3 core context.";
            }

            // The new context was never made current, so it can be deleted directly; its creation
            // alone answers the question.
            _ = wglDeleteContext(context);
            return null;
        }
        finally
        {
            // Unbinds the old context from this thread before deleting it; this runs on every
            // return after its creation, refusals included.
            _ = wglMakeCurrent(0, 0);
            _ = wglDeleteContext(legacy);
        }
    }

    /// <summary>
    /// Windows reads this structure by offset, so field order and widths must not change, even for
    /// fields the code never sets.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormat
    {
        public ushort Size;
        public ushort Version;
        public uint Flags;
        public byte PixelType;
        public byte ColourBits;
        public byte RedBits;
        public byte RedShift;
        public byte GreenBits;
        public byte GreenShift;
        public byte BlueBits;
        public byte BlueShift;
        public byte AlphaBits;
        public byte AlphaShift;
        public byte AccumBits;
        public byte AccumRedBits;
        public byte AccumGreenBits;
        public byte AccumBlueBits;
        public byte AccumAlphaBits;
        public byte DepthBits;
        public byte StencilBits;
        public byte AuxBuffers;
        public byte LayerType;
        public byte Reserved;
        public uint LayerMask;
        public uint VisibleMask;
        public uint DamageMask;
    }

    [LibraryImport("user32.dll", EntryPoint = "CreateWindowExW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWindowEx(uint extendedStyle, string className, string title, uint style, int x, int y, int width, int height, nint parent, nint menu, nint instance, nint parameter);

    [LibraryImport("user32.dll")]
    private static partial nint GetDC(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(nint window, nint device);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(nint window);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(nint device, PixelFormat* format);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(nint device, int format, PixelFormat* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial nint wglCreateContext(nint device);

    [LibraryImport("opengl32.dll")]
    private static partial int wglMakeCurrent(nint device, nint context);

    [LibraryImport("opengl32.dll")]
    private static partial int wglDeleteContext(nint context);

    [LibraryImport("opengl32.dll")]
    private static partial nint wglGetProcAddress(byte* name);
}
