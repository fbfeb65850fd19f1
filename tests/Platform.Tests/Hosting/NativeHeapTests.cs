using System.Runtime.InteropServices;
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public sealed unsafe class NativeHeapTests
{
    private const int PageBytes = 4096;

    [Fact]
    public void After_keeping_small_a_large_block_gets_its_own_mapping_even_once_a_larger_one_was_freed()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.False(NativeHeap.KeepSmall());
            return;
        }

        // Left to itself, glibc raises its bar for a mapping of their own to the largest such block freed (up to
        // 32 MiB): the block after this one would come from the heap, and stay in it when freed. The block is larger
        // than any free room other tests of this process may have left in the heap, and the heap's free top is
        // handed back first, so only the bar decides where it goes.
        NativeMemory.Free(NativeMemory.Alloc(32 << 20));
        Assert.True(NativeHeap.KeepSmall());
        Assert.True(NativeHeap.Trim());

        var block = NativeMemory.Alloc(24 << 20);
        try
        {
            // A block mapped apart starts right after its 16-byte header at the start of a page.
            Assert.Equal(16, (long)((nuint)block % PageBytes));
        }
        finally
        {
            NativeMemory.Free(block);
        }

        Assert.True(NativeHeap.Trim());
    }
}
