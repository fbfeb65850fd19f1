using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Hosting;

/// <summary>
/// Asks the X display's GLX, on a connection of its own, for the context the window library will ask for (OpenGL
/// 3.3, core profile) and throws it away at once, without a window or making it current. When the display or GLX
/// cannot be reached the check says nothing and leaves the window library to try (and say what is wrong).
/// </summary>
internal static unsafe partial class GlxCheck
{
    private const string GlLibrary = "libGL.so.1";
    private const int True = 1;
    private const int XRenderable = 0x8012;
    private const int DrawableType = 0x8010;
    private const int WindowBit = 0x1;
    private const int RenderType = 0x8011;
    private const int RgbaBit = 0x1;
    private const int DoubleBuffer = 5;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;

    /// <summary>Why the display named by DISPLAY gives no OpenGL 3.3 core context; null when it gives one or cannot be asked.</summary>
    public static string? Refusal()
    {
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return null;
        }

        if (display == 0)
        {
            return null;
        }

        try
        {
            return Refusal(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static string? Refusal(nint display)
    {
        if (!NativeLibrary.TryLoad(GlLibrary, out var gl)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext))
        {
            return null;
        }

        var screen = XDefaultScreen(display);
        var extensions = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint, int, nint>)queryExtensions)(display, screen)) ?? string.Empty;
        if (!extensions.Contains("GLX_ARB_create_context_profile", StringComparison.Ordinal))
        {
            return "The graphics driver cannot make an OpenGL 3.3 context (GLX_ARB_create_context_profile is missing).";
        }

        var configAttributes = stackalloc int[] { XRenderable, True, DrawableType, WindowBit, RenderType, RgbaBit, DoubleBuffer, True, 0 };
        var count = 0;
        var configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)chooseConfig)(display, screen, configAttributes, &count);
        if (configs == null || count == 0)
        {
            return "The graphics driver offers no double-buffered colour format for an OpenGL window.";
        }

        var createName = "glXCreateContextAttribsARB\0"u8;
        nint create;
        fixed (byte* name = createName)
        {
            create = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProcAddress)(name);
        }

        if (create == 0)
        {
            XFree((nint)configs);
            return "The graphics driver cannot make an OpenGL 3.3 context (glXCreateContextAttribsARB is missing).";
        }

        var contextAttributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfileBit, 0 };

        // A refused context comes as an X error, and Xlib's own handler ends the process: ours only notes it.
        var previous = XSetErrorHandler(&NoteError);
        nint context;
        try
        {
            context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, True, contextAttributes);
            XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
            XFree((nint)configs);
        }

        if (context == 0)
        {
            return "The graphics driver refused an OpenGL 3.3 core context.";
        }

        ((delegate* unmanaged[Cdecl]<nint, nint, void>)destroyContext)(display, context);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NoteError(nint display, nint errorEvent) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
