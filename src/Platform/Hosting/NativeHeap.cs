using System.Runtime.InteropServices;

namespace Platform.Hosting;

/// <summary>
/// Keeps the memory of the native libraries (the window, the software renderer, the font rasteriser) small. Linux
/// with glibc only; elsewhere nothing. Loading fonts and pictures for the GPU frees large CPU-side images once they
/// are uploaded, but the C allocator keeps freed memory for later and the process stays that much bigger.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's parameters (malloc.h).
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Blocks this large or larger get their own mapping, handed back to the system as soon as they are freed.</summary>
    public const int SeparateBlockBytes = 128 * 1024;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Sets the allocator up to keep the process small; call it first thing in Main, before other threads allocate.
    /// One heap for all threads instead of one per thread: the threads' own heaps held 12 MiB of the game after two
    /// minutes of play, much of it freed and kept. And large blocks (from <see cref="SeparateBlockBytes"/>) always
    /// mapped apart: glibc otherwise raises that bar to the largest such block freed so far (a decoded picture of some
    /// MiB), and the large blocks after it stay in the heap once freed. False where there is no such call.
    /// </summary>
    public static bool KeepSmall()
    {
        if (unavailable)
        {
            return false;
        }

        try
        {
            return MallOpt(ArenaMax, 1) == 1 && MallOpt(MmapThreshold, SeparateBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no mallopt): it keeps to its own ways.
            unavailable = true;
            return false;
        }
    }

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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
