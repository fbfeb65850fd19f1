using System.Runtime.InteropServices;

namespace Support.Storage;

/// <summary>Makes named pipes (FIFOs) where a test wants one in a file's place (Linux and macOS).</summary>
public static partial class Fifo
{
    /// <summary>Makes a named pipe at <paramref name="path"/>, readable and writable by the owner.</summary>
    public static void Make(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed: error {Marshal.GetLastPInvokeError()}");
        }
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);
}
