namespace Varnel.Renderer;

/// <summary>
/// A fixed-length array kept in pages made when one of their entries is first asked for: a cache with a record for
/// every id of a data file holds the pages of the ids drawn rather than a record for each of them.
/// </summary>
internal sealed class PagedArray<T>
{
    private const int PageShift = 6;
    private const int PageSize = 1 << PageShift;

    private readonly T[]?[] _pages;

    public PagedArray(int length)
    {
        Length = Math.Max(0, length);
        _pages = new T[]?[(Length + PageSize - 1) >> PageShift];
    }

    public int Length { get; }

    /// <summary>The pages made so far.</summary>
    public int Pages => _pages.Count(p => p != null);

    /// <summary>The entry at <paramref name="index"/>, its page made when it is not yet.</summary>
    public ref T this[long index]
    {
        get
        {
            if ((ulong)index >= (ulong)Length)
            {
                throw new IndexOutOfRangeException($"Entry {index} is outside the {Length} entries.");
            }

            T[] page = Volatile.Read(ref _pages[index >> PageShift]) ?? Make(index >> PageShift);
            return ref page[index & (PageSize - 1)];
        }
    }

    /// <summary>Forgets every entry, and the pages with them.</summary>
    public void Clear() => Array.Clear(_pages);

    // A page made by two threads at once: the first one kept is everyone's, so a write through it stays.
    private T[] Make(long page) => Interlocked.CompareExchange(ref _pages[page], new T[PageSize], null) ?? _pages[page]!;
}
