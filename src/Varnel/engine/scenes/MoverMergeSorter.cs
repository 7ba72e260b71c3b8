namespace Varnel.Engine.Scenes;

/// <summary>
/// Sorts a frame's render items as <see cref="RenderItemSorter"/> does, keeping the still items' sorted order from
/// frame to frame: while they come as they came last time, only the movers are sorted and merged into that order.
/// </summary>
internal sealed class MoverMergeSorter
{
    private readonly RenderItemSorter _sorter = new();

    // The still items in list order, each with its place among them in place of its list index (a mover before it
    // shifts its list index, never its order): the last frame's and this one's.
    private RenderItem[] _statics = [];
    private RenderItem[] _next = [];
    private int _staticCount = -1;

    // The still items sorted, their depth keys, and this frame's list index of each by its place.
    private RenderItem[] _sortedStatics = [];
    private uint[] _staticKeys = [];
    private int[] _listIndex = [];

    private RenderItem[] _movers = [];
    private RenderItem[] _sortedMovers = [];

    /// <summary>
    /// Writes <paramref name="source"/> (in list order) sorted into <paramref name="destination"/>;
    /// <paramref name="moverSlots"/> are the ascending places in it of the movers.
    /// </summary>
    public void Sort(ReadOnlySpan<RenderItem> source, ReadOnlySpan<int> moverSlots, Span<RenderItem> destination)
    {
        int n = source.Length;
        int moverCount = moverSlots.Length;
        int staticCount = n - moverCount;
        Grow(ref _next, staticCount);
        Grow(ref _listIndex, staticCount);
        Grow(ref _movers, moverCount);

        bool same = staticCount == _staticCount;
        int s = 0;
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly RenderItem item = ref source[i];
            if (m < moverCount && moverSlots[m] == i)
            {
                _movers[m++] = item;
                continue;
            }

            var kept = new RenderItem(item.Depth, s, item.Obj);
            if (same)
            {
                ref readonly RenderItem last = ref _statics[s];
                same = ReferenceEquals(last.Obj, kept.Obj) && BitConverter.SingleToInt32Bits(last.Depth) == BitConverter.SingleToInt32Bits(kept.Depth);
            }

            _next[s] = kept;
            _listIndex[s++] = item.OriginalIndex;
        }

        (_statics, _next) = (_next, _statics);
        if (!same)
        {
            Grow(ref _sortedStatics, staticCount);
            Grow(ref _staticKeys, staticCount);
            _sorter.Sort(_statics.AsSpan(0, staticCount), _sortedStatics);
            for (int i = 0; i < staticCount; i++)
            {
                _staticKeys[i] = RenderItemSorter.DepthKey(_sortedStatics[i].Depth);
            }

            _staticCount = staticCount;
        }

        Grow(ref _sortedMovers, moverCount);
        _sorter.Sort(_movers.AsSpan(0, moverCount), _sortedMovers);

        // The merge by depth key, ties by list index, the order the full sort gives.
        int a = 0;
        int b = 0;
        int o = 0;
        uint moverKey = moverCount > 0 ? RenderItemSorter.DepthKey(_sortedMovers[0].Depth) : 0;
        while (a < staticCount && b < moverCount)
        {
            ref readonly RenderItem still = ref _sortedStatics[a];
            int index = _listIndex[still.OriginalIndex];
            uint key = _staticKeys[a];
            ref readonly RenderItem mover = ref _sortedMovers[b];
            if (key < moverKey || (key == moverKey && index < mover.OriginalIndex))
            {
                destination[o++] = new RenderItem(still.Depth, index, still.Obj);
                a++;
            }
            else
            {
                destination[o++] = mover;
                if (++b < moverCount)
                {
                    moverKey = RenderItemSorter.DepthKey(_sortedMovers[b].Depth);
                }
            }
        }

        for (; a < staticCount; a++)
        {
            ref readonly RenderItem still = ref _sortedStatics[a];
            destination[o++] = new RenderItem(still.Depth, _listIndex[still.OriginalIndex], still.Obj);
        }

        for (; b < moverCount; b++)
        {
            destination[o++] = _sortedMovers[b];
        }
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
