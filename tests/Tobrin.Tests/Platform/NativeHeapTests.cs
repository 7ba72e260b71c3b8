using System.Runtime.InteropServices;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

public sealed class NativeHeapTests
{
    [LinuxFact]
    public unsafe void KeepFreedMemory_ADriverSizedBlock_ComesFromTheHeapNotAMappingOfItsOwn()
    {
        Assert.True(NativeHeap.KeepFreedMemory());

        // Above glibc's default mapping threshold, below the one set: with the default a block this size is a mapping
        // of its own, given back on free, and the next draw faults it in again. Other threads' heap use moves the free
        // bytes, so the check is on the bytes in mappings, which only a block this large would add to.
        const int size = 4 << 20;
        nuint mappedBefore = NativeHeap.Info()!.Value.MappedBytes;
        void* block = NativeMemory.Alloc(size);
        try
        {
            new Span<byte>(block, size).Fill(1);
            Assert.True(NativeHeap.Info()!.Value.MappedBytes < mappedBefore + size, "the block was mapped on its own, so its free gives it back");
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    // Free bytes the heap reports at each look, and whether that look gives memory back.
    public static TheoryData<string, long[], bool[]> Looks => new()
    {
        { "a frame's own buffers come and go below the rise", [10, 20, 12, 25], [false, false, false, false] },
        { "a load freed its buffers: given back once, not at every later look", [10, 30, 30, 31], [false, true, false, false] },
        { "the free bytes were used again and a second load freed them", [10, 30, 5, 22], [false, true, false, true] },
        { "a slow creep is measured from the last settled figure", [10, 18, 26], [false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Trimmer_GivesBackOnlyARiseOfFreeMemory(string name, long[] freeMb, bool[] given)
    {
        int look = 0;
        long kept = -1;
        var trimmer = new NativeHeapTrimmer(() => freeMb[Math.Max(0, look - 1)] << 20, keep => (kept = keep) >= 0);
        var seen = new List<bool>();
        foreach (long _ in freeMb)
        {
            look++;
            seen.Add(trimmer.Check());
        }

        Assert.True(given.SequenceEqual(seen), $"{name}: {string.Join(",", seen)}");
        Assert.Equal(given.Count(g => g), trimmer.GivenBack);
        Assert.Equal(given.Any(g => g) ? NativeHeapTrimmer.Kept : -1, kept);
    }

    [LinuxFact]
    public unsafe void Trimmer_OnTheRealHeap_GivesFreedPagesBackToTheSystem()
    {
        Assert.True(NativeHeap.KeepFreedMemory());
        using NativeHeapTrimmer trimmer = NativeHeapTrimmer.Start(period: null)!;

        // Blocks the size of a driver's buffers, from the heap, touched so they are resident; every other one is freed,
        // so the freed ones lie between blocks still in use, as a load's buffers do, and the heap cannot just shrink.
        const int size = 256 << 10;
        var blocks = new List<nint>();
        for (int i = 0; i < 320; i++)
        {
            byte* block = (byte*)NativeMemory.Alloc(size);
            new Span<byte>(block, size).Fill(1);
            blocks.Add((nint)block);
        }

        for (int i = 0; i < blocks.Count; i += 2)
        {
            NativeMemory.Free((void*)blocks[i]);
        }

        long before = ResidentAnonymous();
        Assert.True(trimmer.Check());
        long after = ResidentAnonymous();
        for (int i = 1; i < blocks.Count; i += 2)
        {
            NativeMemory.Free((void*)blocks[i]);
        }

        // Some 40 MB were freed; other threads may allocate meanwhile, so half of it is asked for.
        Assert.True(before - after > 20L << 20, $"resident anonymous memory {before >> 20} MB before, {after >> 20} MB after");
    }

    private static long ResidentAnonymous()
    {
        string line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("RssAnon:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) << 10;
    }
}
