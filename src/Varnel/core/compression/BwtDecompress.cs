using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Varnel.Core;

/// <summary>Undoes the move-to-front and rank-stream packing of package items and packed message files.</summary>
public static class BwtDecompress
{
    /// <summary>The most bytes one packed buffer may unpack to.</summary>
    public const int MaxUnpackedLength = 64 << 20;

    private const int CountsSize = 256 * sizeof(int);

    private const string StreamsCutShort = "symbol counts promising more bytes than the buffer holds";

    // The move-to-front lists live inside a padded buffer, so that the 32-byte moves may read one
    // entry before the list and a few past its end.
    private const int ListPad = 32;
    private const int PaddedListSize = ListPad + 256 + ListPad;

    /// <summary>Unpacks a whole packed buffer; a malformed one is logged and yields an empty array.</summary>
    public static byte[] Decompress(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);

        // Four header bytes, at least one code byte and room for the symbol counts.
        if (buffer.Length < 4 + CountsSize)
        {
            Log.Warn($"BwtDecompress: packed buffer of {buffer.Length} bytes is too short");
            return [];
        }

        // Good data unpacks to one byte per code past the counts, so a longer buffer would pass the limit anyway.
        if (buffer.Length - 4L - CountsSize > MaxUnpackedLength)
        {
            Log.Warn($"BwtDecompress: packed buffer of {buffer.Length} bytes is past the {MaxUnpackedLength}-byte limit");
            return [];
        }

        int pos = 4;
        int k = buffer[pos++];

        // Codes are bytes, so only the first 256 entries of the move-to-front list ever take part, and
        // they start as 0..255 whatever the first code is; they hold byte values only.
        Span<byte> padded = stackalloc byte[PaddedListSize];
        ref byte list = ref StartList(padded);

        byte[] output = new byte[buffer.Length - 4];
        int outPos = 0;

        // The position is tested before decoding, so the last code byte is fetched but never decoded;
        // stored data relies on this.
        while (pos < buffer.Length)
        {
            byte value = Unsafe.Add(ref list, k);
            MoveUp(ref list, k);
            list = value;
            output[outPos++] = value;
            k = buffer[pos++];
        }

        byte[]? result = TryInternalDecompress(output, 0, out string? fault);
        if (result == null)
        {
            Log.Warn($"BwtDecompress: {fault} in the {buffer.Length}-byte packed buffer");
            return [];
        }

        return result;
    }

    /// <summary>Decodes an intermediate buffer of counts and rank streams; <paramref name="len"/> 0 takes the length from the counts.</summary>
    public static byte[] InternalDecompress(ReadOnlySpan<byte> input, uint len)
    {
        if (input.Length < CountsSize)
        {
            throw new ArgumentOutOfRangeException(nameof(input));
        }

        byte[]? result = TryInternalDecompress(input, len, out string? fault);
        if (result != null)
        {
            return result;
        }

        // Counts that cannot be a length or miss the asked one give nothing; streams cut short are an error.
        return ReferenceEquals(fault, StreamsCutShort) ? throw new IndexOutOfRangeException(fault) : [];
    }

    /// <summary>Fills table entry i with (startValue + i) mod 65536 and sorts it.</summary>
    public static void BuildTable(Span<ushort> table, int startValue)
    {
        // A full table of every 16-bit value sorts to 0, 1, 2, ... whatever the start.
        if (table.Length == 0x10000)
        {
            for (int i = 0; i < table.Length; i++)
            {
                table[i] = (ushort)i;
            }

            return;
        }

        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (ushort)(startValue + i);
        }

        table.Sort();
    }

    /// <summary>Lists the symbols that occur, most frequent first, ties by increasing byte value; returns how many.</summary>
    public static int Frequency(ReadOnlySpan<int> input, Span<ushort> output)
    {
        Span<int> counts = stackalloc int[256];
        input[..256].CopyTo(counts);

        int ranked = 0;
        for (int round = 0; round < 256; round++)
        {
            int best = 0;
            for (int s = 1; s < 256; s++)
            {
                if (counts[s] > counts[best])
                {
                    best = s;
                }
            }

            if (counts[best] <= 0)
            {
                break;
            }

            output[ranked++] = (ushort)best;
            counts[best] = 0;
        }

        return ranked;
    }

    /// <summary>Entries 0 to max - 1 take the values of entries 1 to max.</summary>
    public static void ShiftLeft(Span<ushort> input, int max)
    {
        for (int i = 0; i < max; i++)
        {
            input[i] = input[i + 1];
        }
    }

    // Null, with the reason, when the counts are not a length this input can hold.
    private static byte[]? TryInternalDecompress(ReadOnlySpan<byte> input, uint len, out string? fault)
    {
        fault = null;
        if (input.Length < CountsSize)
        {
            fault = StreamsCutShort;
            return null;
        }

        Span<int> counts = stackalloc int[256];
        long sum = 0;
        int live = 0;
        for (int i = 0; i < 256; i++)
        {
            int count = BinaryPrimitives.ReadInt32LittleEndian(input.Slice(i * 4, 4));
            if (count < 0)
            {
                fault = "a negative symbol count";
                return null;
            }

            counts[i] = count;
            sum += count;
            if (count != 0)
            {
                live++;
            }
        }

        // Each output byte uses one stream byte, so the counts can promise no more than the input holds;
        // summed in 64 bits, counts that wrap cannot slip past this before the result is allocated.
        if (sum > MaxUnpackedLength)
        {
            fault = $"symbol counts of {sum} bytes, over the {MaxUnpackedLength}-byte limit,";
            return null;
        }

        if (sum > input.Length - CountsSize)
        {
            fault = StreamsCutShort;
            return null;
        }

        int total = (int)sum;
        if (len != 0 && len != total)
        {
            fault = $"symbol counts of {total} bytes instead of {len}";
            return null;
        }

        Span<ushort> ranking = stackalloc ushort[256];
        int ranked = Frequency(counts, ranking);

        byte[] result = new byte[total];

        Span<byte> padded = stackalloc byte[PaddedListSize];
        ref byte first = ref StartList(padded);
        Span<byte> list = MemoryMarshal.CreateSpan(ref first, 256);

        Span<int> cursor = stackalloc int[256];
        Span<int> end = stackalloc int[256];
        cursor.Clear();
        end.Clear();

        ReadOnlySpan<byte> streams = input[CountsSize..];
        int p = 0;
        for (int i = 0; i < ranked; i++)
        {
            int s = ranking[i];
            list[streams[p]] = (byte)s;
            cursor[s] = p + 1;
            end[s] = p + counts[s];
            p += counts[s];
        }

        if (total == 0)
        {
            return result;
        }

        // Ranks and the live count are below 256, so the moves stay inside the padded list.
        byte f = first;
        for (int j = 0; j < total; j++)
        {
            result[j] = f;

            if (cursor[f] == end[f])
            {
                live--;
                if (live >= 0)
                {
                    list.Slice(1, live).CopyTo(list);
                    f = first;
                }
            }
            else
            {
                int r = streams[cursor[f]++];
                if (r != 0)
                {
                    f = MoveToRank(ref first, r, f);
                }
            }
        }

        return result;
    }

    // Fills the list inside the padded buffer with 0..255 and returns a reference to its first entry.
    private static ref byte StartList(Span<byte> padded)
    {
        ref byte list = ref padded[ListPad];
        for (int i = 0; i < 256; i++)
        {
            Unsafe.Add(ref list, i) = (byte)i;
        }

        return ref list;
    }

    // Entries 1..count take the values of entries 0..count - 1; count is below 256.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void MoveUp(ref byte list, int count)
    {
        if (count < Vector256<byte>.Count && Vector256.IsHardwareAccelerated)
        {
            // Lanes 1..count take the bytes one place lower, the rest keep theirs; lane 0 is the caller's.
            Vector256<byte> lower = Vector256.LoadUnsafe(ref Unsafe.Subtract(ref list, 1));
            Vector256<byte> same = Vector256.LoadUnsafe(ref list);
            Vector256<byte> moved = Vector256.LessThanOrEqual(Lanes(), Vector256.Create((byte)count));
            Vector256.ConditionalSelect(moved, lower, same).StoreUnsafe(ref list);
            return;
        }

        MemoryMarshal.CreateReadOnlySpan(ref list, count).CopyTo(MemoryMarshal.CreateSpan(ref Unsafe.Add(ref list, 1), count));
    }

    // Entries 0..rank - 1 take the values of entries 1..rank, entry rank takes the symbol; rank is 1..255.
    // Returns the new first entry.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte MoveToRank(ref byte list, int rank, byte symbol)
    {
        byte head = Unsafe.Add(ref list, 1);
        if (rank < Vector256<byte>.Count && Vector256.IsHardwareAccelerated)
        {
            Vector256<byte> higher = Vector256.LoadUnsafe(ref Unsafe.Add(ref list, 1));
            Vector256<byte> same = Vector256.LoadUnsafe(ref list);
            Vector256<byte> lanes = Lanes();
            Vector256<byte> at = Vector256.Create((byte)rank);
            Vector256<byte> result = Vector256.ConditionalSelect(Vector256.LessThan(lanes, at), higher, same);
            Vector256.ConditionalSelect(Vector256.Equals(lanes, at), Vector256.Create(symbol), result).StoreUnsafe(ref list);
            return head;
        }

        MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref list, 1), rank).CopyTo(MemoryMarshal.CreateSpan(ref list, rank));
        Unsafe.Add(ref list, rank) = symbol;
        return head;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<byte> Lanes() => Vector256.Create(
        (byte)0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15,
        16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31);
}
