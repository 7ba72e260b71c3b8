/*
 * Tests PagedArray, a fixed-length array whose pages are made on demand, for its contents and page
 * count, its bounds and concurrent first use.
 */
using Varnel.Core;

namespace Varnel.Tests.Core;

public sealed class PagedArrayTests
{
    [Fact]
    public void Entries_OnEitherSideOfAPageEdge_KeepWhatWasWritten_AndOnlyTheirPagesAreMade()
    {
        var table = new PagedArray<long>(1000);

        foreach (int n in new[] { 63, 64, 999, 0 })
        {
            table[n] = n + 1;
        }

        // Entry 500 was never written and reads as 0. Pages is checked after these reads, so its
        // count covers them as well as the writes.
        Assert.Equal([1L, 64L, 65L, 1000L, 0L], new long[] { table[0], table[63], table[64], table[999], table[500] });
        Assert.Equal(4, table.Pages);

        // After Clear entry 64 reads as 0 again, not as its earlier 65.
        table.Clear();
        Assert.Equal(0, table.Pages);
        Assert.Equal(0L, table[64]);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1000)]
    public void EntryOutsideTheArray_Throws(long index) =>
        Assert.Throws<IndexOutOfRangeException>(() => new PagedArray<long>(1000)[index]);

    [Fact]
    public void APageMadeByManyThreadsAtOnce_KeepsEveryThreadsWrite()
    {
        // All entries start without a page, so the threads race to make it. If one thread's page
        // replaced another's, writes would be lost and read back as 0.
        var table = new PagedArray<int>(64);

        Parallel.For(0, 64, n => table[n] = n + 1);

        Assert.Equal(Enumerable.Range(1, 64), Enumerable.Range(0, 64).Select(n => table[n]));
    }
}
