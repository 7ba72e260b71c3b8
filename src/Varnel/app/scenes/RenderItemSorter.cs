namespace Varnel.Engine.Scenes;

/// <summary>Sorts a frame's render items by depth in linear time, keeping the given order among equal depths; reuses its buffers.</summary>
/// <remarks>
/// Same order as <see cref="RenderItemDepthThenIndexComparer"/> for items given in ascending render-list
/// position, as the frame collects them: a stable radix sort on the depth's bits, with NaN first and -0 equal
/// to 0 as <see cref="float.CompareTo(float)"/> has them.
/// </remarks>
internal sealed class RenderItemSorter
{
    private const int DigitBits = 8;
    private const int Buckets = 1 << DigitBits;
    private const int Digits = 32 / DigitBits;

    private ulong[] _keys = [];
    private ulong[] _spare = [];
    private readonly int[] _counts = new int[Digits * Buckets];

    /// <summary>Writes <paramref name="source"/> sorted into <paramref name="destination"/>, which must not overlap it.</summary>
    public void Sort(ReadOnlySpan<RenderItem> source, Span<RenderItem> destination)
    {
        int n = source.Length;
        if (destination.Length < n)
        {
            throw new ArgumentException("The destination is shorter than the source.", nameof(destination));
        }

        if (n < 2)
        {
            source.CopyTo(destination);
            return;
        }

        if (_keys.Length < n)
        {
            int size = Math.Max(n, _keys.Length * 2);
            _keys = new ulong[size];
            _spare = new ulong[size];
        }

        // Depth key in the high half, the item's slot in the low half: the passes move only the keys.
        Span<int> counts = _counts;
        counts.Clear();
        Span<ulong> keys = _keys.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            uint key = DepthKey(source[i].Depth);
            keys[i] = ((ulong)key << 32) | (uint)i;
            counts[(int)(key & 0xFF)]++;
            counts[Buckets + (int)((key >> 8) & 0xFF)]++;
            counts[2 * Buckets + (int)((key >> 16) & 0xFF)]++;
            counts[3 * Buckets + (int)(key >> 24)]++;
        }

        Span<ulong> spare = _spare.AsSpan(0, n);
        for (int digit = 0; digit < Digits; digit++)
        {
            Span<int> count = counts.Slice(digit * Buckets, Buckets);
            int shift = 32 + digit * DigitBits;

            // A digit all keys share moves nothing.
            if (count[(int)((keys[0] >> shift) & 0xFF)] == n)
            {
                continue;
            }

            int offset = 0;
            for (int b = 0; b < Buckets; b++)
            {
                int c = count[b];
                count[b] = offset;
                offset += c;
            }

            for (int i = 0; i < n; i++)
            {
                ulong k = keys[i];
                spare[count[(int)((k >> shift) & 0xFF)]++] = k;
            }

            Span<ulong> swap = keys;
            keys = spare;
            spare = swap;
        }

        for (int i = 0; i < n; i++)
        {
            destination[i] = source[(int)(uint)keys[i]];
        }
    }

    // Unsigned key in float order: negatives flipped whole, positives above them; NaN lowest, -0 as 0.
    private static uint DepthKey(float depth)
    {
        if (float.IsNaN(depth))
        {
            return 0;
        }

        if (depth == 0f)
        {
            depth = 0f;
        }

        uint bits = BitConverter.SingleToUInt32Bits(depth);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
