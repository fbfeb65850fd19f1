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

        // Left to itself, glibc raises its bar for a mapping of their own to the largest such block freed: the
        // middling block after this one would come from the heap and stay there when freed.
        NativeMemory.Free(NativeMemory.Alloc(4 << 20));
        Assert.True(NativeHeap.KeepSmall());

        var block = NativeMemory.Alloc((nuint)(NativeHeap.SeparateBlockBytes * 2));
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
