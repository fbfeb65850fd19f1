using System.Runtime.InteropServices;

namespace Platform.Hosting;

/// <summary>
/// Hands memory the native libraries freed back to the system. Loading fonts and pictures for the GPU frees large
/// CPU-side images once they are uploaded, but the C allocator (glibc) keeps freed memory for later and the process
/// stays that much bigger; a trim once a scene's first frame is up returns it. Linux with glibc only; elsewhere nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the allocator's free memory to the system; false where there is no such call.</summary>
    public static bool Trim()
    {
        if (unavailable)
        {
            return false;
        }

        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no malloc_trim): nothing to hand back this way.
            unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
