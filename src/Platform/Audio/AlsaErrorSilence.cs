using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Audio;

/// <summary>
/// Keeps ALSA's library from printing its own error lines ("ALSA lib … cannot find card") on standard error while
/// the audio device is being opened: on a machine without a sound card the device simply does not open, and the
/// output's one warning says so. Linux only; elsewhere, or without libasound, it does nothing.
/// </summary>
internal static partial class AlsaErrorSilence
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with ALSA's error lines silenced, then gives ALSA its own handler back.</summary>
    public static void During(Action open)
    {
        ArgumentNullException.ThrowIfNull(open);
        var silenced = OperatingSystem.IsLinux() && TrySet(Quiet());
        try
        {
            open();
        }
        finally
        {
            if (silenced)
            {
                TrySet(0);
            }
        }
    }

    private static unsafe nint Quiet() => (nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore;

    // ALSA's handler takes the place, the error and a printf format with its arguments; all of it is dropped.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    private static bool TrySet(nint handler)
    {
        try
        {
            return SetErrorHandler(handler) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(nint handler);
}
