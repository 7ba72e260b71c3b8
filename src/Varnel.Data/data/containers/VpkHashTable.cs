using System.Runtime.CompilerServices;

namespace Varnel.Data;

/// <summary>Package items by 64-bit name hash, in flat arrays probed in line: item numbers are handed out in order from 0.</summary>
internal sealed class VpkHashTable
{
    private ulong[] _keys = [];
    private int[] _slots = [];
    private int _mask = -1;

    public int Count { get; private set; }

    public void Clear()
    {
        _keys = [];
        _slots = [];
        _mask = -1;
        Count = 0;
    }

    /// <summary>Makes room for <paramref name="count"/> items without growing again.</summary>
    public void EnsureCapacity(int count)
    {
        if (count > _keys.Length)
        {
            Array.Resize(ref _keys, count);
        }

        if (count * 2 > _slots.Length)
        {
            Rehash(count);
        }
    }

    /// <summary>Adds <paramref name="hash"/> as the next item, numbered <see cref="Count"/>; the caller has made sure it is new.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(ulong hash)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Math.Max(16, Count * 2));
        }

        if ((Count + 1) * 2 > _slots.Length)
        {
            Rehash(Count + 1);
        }

        _keys[Count] = hash;
        Count++;
        Place(hash, Count);
    }

    public bool ContainsKey(ulong hash) => TryGetValue(hash, out _);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryGetValue(ulong hash, out int item)
    {
        int[] slots = _slots;
        int mask = _mask;
        if (mask >= 0)
        {
            for (int at = Start(hash) & mask; ; at = (at + 1) & mask)
            {
                int slot = slots[at];
                if (slot == 0)
                {
                    break;
                }

                if (_keys[slot - 1] == hash)
                {
                    item = slot - 1;
                    return true;
                }
            }
        }

        item = -1;
        return false;
    }

    // The names' hash is well mixed already; folding its halves is enough to pick a slot.
    private static int Start(ulong hash) => (int)((uint)hash ^ (uint)(hash >> 32));

    private void Rehash(int count)
    {
        int size = 16;
        while (size < count * 2)
        {
            size *= 2;
        }

        _slots = new int[size];
        _mask = size - 1;
        for (int i = 0; i < Count; i++)
        {
            Place(_keys[i], i + 1);
        }
    }

    private void Place(ulong hash, int slot)
    {
        int at = Start(hash) & _mask;
        while (_slots[at] != 0)
        {
            at = (at + 1) & _mask;
        }

        _slots[at] = slot;
    }
}
