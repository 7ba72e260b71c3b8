using System.Runtime.InteropServices;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

public sealed partial class NativeHeapTests
{
    [LinuxFact]
    public unsafe void KeepFreedMemory_ADriverSizedBlock_ComesFromTheHeapNotAMappingOfItsOwn()
    {
        Assert.True(NativeHeap.KeepFreedMemory());

        // Above glibc's default mapping threshold, below the one set: with the default a block this size is a mapping
        // of its own, given back on free, and the next draw faults it in again. Other threads' heap use moves the free
        // bytes, so the check is on the bytes in mappings, which only a block this large would add to.
        const int size = 4 << 20;
        nuint mappedBefore = mallinfo2().MappedBytes;
        void* block = NativeMemory.Alloc(size);
        try
        {
            new Span<byte>(block, size).Fill(1);
            Assert.True(mallinfo2().MappedBytes < mappedBefore + size, "the block was mapped on its own, so its free gives it back");
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    [LibraryImport("libc")]
    private static partial MallocInfo mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena;
        public nuint OrdBlks;
        public nuint SmBlks;
        public nuint HBlks;
        public nuint MappedBytes;
        public nuint UsmBlks;
        public nuint FsmBlks;
        public nuint UordBlks;
        public nuint FordBlks;
        public nuint KeepCost;
    }
}
