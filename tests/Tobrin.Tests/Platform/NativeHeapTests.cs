using System.Runtime.InteropServices;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

public sealed partial class NativeHeapTests
{
    [LinuxFact]
    public unsafe void KeepFreedMemory_AFreedDriverSizedBlock_StaysInTheHeapForTheNextDraw()
    {
        Assert.True(NativeHeap.KeepFreedMemory());

        // Above glibc's default mapping threshold, below the one set: with the default a block this size is its own
        // mapping, given back on free, and the next draw faults it in again.
        const int size = 4 << 20;
        void* block = NativeMemory.Alloc(size);
        new Span<byte>(block, size).Fill(1);
        nuint before = mallinfo2().FreeBytes;
        NativeMemory.Free(block);

        Assert.True(mallinfo2().FreeBytes >= before + size, "the freed block left the heap");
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
        public nuint HBlkHd;
        public nuint UsmBlks;
        public nuint FsmBlks;
        public nuint UordBlks;
        public nuint FreeBytes;
        public nuint KeepCost;
    }
}
