using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Input;

/// <summary>
/// Every press and release of the primary mouse button on Windows, caught in the window's own message procedure:
/// the window library hands the messages of a poll one by one to it, ours first, then to its own, which keeps only
/// the last state. The window procedure is replaced by ours, which notes the button messages and passes every message
/// on to the old one. Ours finds this object through a window property. Main thread only (the window's).
/// </summary>
internal sealed unsafe partial class Win32ButtonHook : IButtonEvents
{
    private const string User32 = "user32.dll";
    private const string PropertyName = "PowerFlick.ButtonHook";
    private const int WindowProcedureIndex = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;
    private const uint LeftButtonDoubleClick = 0x0203;

    private readonly nint window;
    private nint previous;
    private GCHandle self;
    private bool pressed;
    private bool released;

    private Win32ButtonHook(nint window) => this.window = window;

    public bool IsDown { get; private set; }

    public bool ArrivesAhead => false;

    /// <summary>Puts the hook on the window the window library made; null off Windows or without a window.</summary>
    public static Win32ButtonHook? TryAttach(nint window)
    {
        if (!OperatingSystem.IsWindows() || window == 0)
        {
            return null;
        }

        var hook = new Win32ButtonHook(window);
        hook.self = GCHandle.Alloc(hook);
        if (!SetPropW(window, PropertyName, GCHandle.ToIntPtr(hook.self)))
        {
            hook.self.Free();
            return null;
        }

        hook.previous = SetWindowLongPtrW(window, WindowProcedureIndex, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)&WindowProcedure);
        if (hook.previous == 0)
        {
            RemovePropW(window, PropertyName);
            hook.self.Free();
            return null;
        }

        return hook;
    }

    public void Read(out bool pressed, out bool released)
    {
        pressed = this.pressed;
        released = this.released;
        this.pressed = false;
        this.released = false;
    }

    public void Dispose()
    {
        if (previous == 0)
        {
            return;
        }

        SetWindowLongPtrW(window, WindowProcedureIndex, previous);
        RemovePropW(window, PropertyName);
        previous = 0;
        self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint WindowProcedure(nint window, uint message, nuint wParam, nint lParam)
    {
        var hook = (Win32ButtonHook)GCHandle.FromIntPtr(GetPropW(window, PropertyName)).Target!;
        if (message is LeftButtonDown or LeftButtonDoubleClick)
        {
            hook.pressed = true;
            hook.IsDown = true;
        }
        else if (message == LeftButtonUp)
        {
            hook.released |= hook.IsDown || hook.pressed;
            hook.IsDown = false;
        }

        return CallWindowProcW(hook.previous, window, message, wParam, lParam);
    }

    [LibraryImport(User32, EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport(User32, EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);

    [LibraryImport(User32, EntryPoint = "SetPropW", StringMarshalling = StringMarshalling.Utf16)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetPropW(nint window, string name, nint data);

    [LibraryImport(User32, EntryPoint = "GetPropW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint GetPropW(nint window, string name);

    [LibraryImport(User32, EntryPoint = "RemovePropW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint RemovePropW(nint window, string name);
}
