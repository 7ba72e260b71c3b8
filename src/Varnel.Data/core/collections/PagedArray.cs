using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Varnel.Core;

/// <summary>
/// A fixed-length array kept in pages made when one of their entries is first asked for: a table with an entry for
/// every id or block of a data file holds the pages of those in use rather than an entry for each of them. A page is
/// made empty, or filled by the given filler; pages are made on any thread.
/// </summary>
internal sealed class PagedArray<T>
{
    /// <summary>Entries a page holds.</summary>
    public const int PageSize = 1 << PageShift;

    private const int PageShift = 6;

    private readonly T[]?[] _pages;
    private readonly Action<long, T[]>? _fill;

    /// <param name="length">The entries.</param>
    /// <param name="fill">Fills a new page, given the page's number, before anyone sees it.</param>
    public PagedArray(long length, Action<long, T[]>? fill = null)
    {
        Length = Math.Max(0, length);
        _pages = new T[]?[(Length + PageSize - 1) >> PageShift];
        _fill = fill;
    }

    public long Length { get; }

    /// <summary>The pages made so far.</summary>
    public int Pages => _pages.Count(p => p != null);

    /// <summary>The entry at <paramref name="index"/>, its page made when it is not yet.</summary>
    public ref T this[long index]
    {
        // Read for every sprite drawn and every block walked: kept small enough to inline, the rare paths apart.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if ((ulong)index >= (ulong)Length)
            {
                ThrowOutside(index);
            }

            T[] page = Volatile.Read(ref _pages[index >> PageShift]) ?? Make(index >> PageShift);
            return ref page[index & (PageSize - 1)];
        }
    }

    /// <summary>The entry at <paramref name="index"/> when its page is made; false, and no page made, otherwise.</summary>
    public bool TryPeek(long index, out T value)
    {
        if ((ulong)index < (ulong)Length && Volatile.Read(ref _pages[index >> PageShift]) is { } page)
        {
            value = page[index & (PageSize - 1)];
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Forgets every entry, and the pages with them.</summary>
    public void Clear() => Array.Clear(_pages);

    [DoesNotReturn]
    private void ThrowOutside(long index) => throw new IndexOutOfRangeException($"Entry {index} is outside the {Length} entries.");

    // A page made by two threads at once: the first one kept is everyone's, so a write through it stays.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private T[] Make(long page)
    {
        var made = new T[PageSize];
        _fill?.Invoke(page, made);
        return Interlocked.CompareExchange(ref _pages[page], made, null) ?? made;
    }
}
