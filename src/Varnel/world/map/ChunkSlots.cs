using System.Runtime.CompilerServices;

namespace Varnel.Game;

/// <summary>
/// A facet's loaded chunks by block number, in pages of a run of one column: a page is made when its first chunk comes
/// and dropped when its last goes, so the slots follow the chunks around the player rather than every block of the facet.
/// </summary>
internal sealed class ChunkSlots
{
    private const int PageShift = 6;
    private const int PageSize = 1 << PageShift;

    private readonly Chunk?[]?[] _pages;
    private readonly byte[] _filled;

    public ChunkSlots(int blocks)
    {
        Length = Math.Max(0, blocks);
        int pages = (Length + PageSize - 1) >> PageShift;
        _pages = new Chunk?[pages][];
        _filled = new byte[pages];
    }

    public int Length { get; }

    /// <summary>The pages made now.</summary>
    public int Pages => _pages.Count(p => p != null);

    /// <summary>The chunk of block number <paramref name="block"/>; null outside the facet or for none.</summary>
    public Chunk? this[int block]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (uint)block < (uint)Length && _pages[block >> PageShift] is { } page ? page[block & (PageSize - 1)] : null;
        set
        {
            if ((uint)block >= (uint)Length)
            {
                return;
            }

            int p = block >> PageShift;
            Chunk?[]? page = _pages[p];
            if (page == null)
            {
                if (value == null)
                {
                    return;
                }

                page = _pages[p] = new Chunk?[PageSize];
            }

            ref Chunk? slot = ref page[block & (PageSize - 1)];
            _filled[p] = (byte)(_filled[p] + (value != null ? 1 : 0) - (slot != null ? 1 : 0));
            slot = value;
            if (_filled[p] == 0)
            {
                _pages[p] = null;
            }
        }
    }
}
