using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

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

    // With byte shuffles the first 16 list entries stay in a register: one shuffle per code moves them, and only a
    // code of 16 or more goes through memory. Mask k brings entry k to the front.
    private const int RegisterEntries = 16;
    private static readonly byte[] s_frontMasks = FrontMasks();

    /// <summary>Unpacks a whole packed buffer; a malformed one is logged and yields an empty array.</summary>
    public static byte[] Decompress(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return Decompress((ReadOnlySpan<byte>)buffer);
    }

    /// <summary>Unpacks a whole packed buffer; a malformed one is logged and yields an empty array.</summary>
    public static byte[] Decompress(ReadOnlySpan<byte> buffer)
    {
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

        // The intermediate buffer only lives through this call: it is borrowed. Its last byte is never decoded
        // into and must read zero.
        byte[] rented = ArrayPool<byte>.Shared.Rent(buffer.Length - 4);
        Span<byte> output = rented.AsSpan(0, buffer.Length - 4);
        output[^1] = 0;
        int outPos = 0;
        try
        {
            // The position is tested before decoding, so the last code byte is fetched but never decoded;
            // stored data relies on this.
            if (Ssse3.IsSupported)
            {
                UndoMoveToFront(buffer.Slice(4, buffer.Length - 5), ref list, output);
            }
            else
            {
                while (pos < buffer.Length)
                {
                    byte value = Unsafe.Add(ref list, k);
                    MoveUp(ref list, k);
                    list = value;
                    output[outPos++] = value;
                    k = buffer[pos++];
                }
            }

            byte[]? result = TryInternalDecompress(output, 0, out string? fault);
            if (result == null)
            {
                Log.Warn($"BwtDecompress: {fault} in the {buffer.Length}-byte packed buffer");
                return [];
            }

            return result;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

        if (Avx2.IsSupported)
        {
            UndoRanks(streams, cursor, end, ref first, live, result);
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

    // The move-to-front pass of Decompress: each code names the list entry to output and bring to the front.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UndoMoveToFront(ReadOnlySpan<byte> codes, ref byte list, Span<byte> output)
    {
        ref byte masks = ref MemoryMarshal.GetArrayDataReference(s_frontMasks);
        Vector128<byte> front = Vector128.LoadUnsafe(ref list);
        for (int i = 0; i < codes.Length; i++)
        {
            int k = codes[i];
            byte value;
            if (k < RegisterEntries)
            {
                front = Ssse3.Shuffle(front, Vector128.LoadUnsafe(ref masks, (nuint)(k * RegisterEntries)));
                value = front.ToScalar();
            }
            else
            {
                front.StoreUnsafe(ref list);
                value = Unsafe.Add(ref list, k);
                MoveUp(ref list, k);
                list = value;
                front = Vector128.LoadUnsafe(ref list);
            }

            output[i] = value;
        }
    }

    // The rank pass of TryInternalDecompress with the current symbol's stream position in locals (rank 0 keeps the
    // symbol, and runs of it are common); the same steps as its plain loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UndoRanks(ReadOnlySpan<byte> streams, Span<int> cursor, Span<int> end, ref byte first, int live, byte[] result)
    {
        Span<byte> list = MemoryMarshal.CreateSpan(ref first, 256);
        byte f = first;
        int at = cursor[f];
        int stop = end[f];
        for (int j = 0; j < result.Length; j++)
        {
            result[j] = f;

            if (at == stop)
            {
                live--;
                if (live >= 0)
                {
                    cursor[f] = at;
                    list.Slice(1, live).CopyTo(list);
                    f = first;
                    at = cursor[f];
                    stop = end[f];
                }

                continue;
            }

            int r = streams[at++];
            if (r == 0)
            {
                continue;
            }

            cursor[f] = at;
            f = MoveToRankAvx2(ref first, r, f);
            at = cursor[f];
            stop = end[f];
        }
    }

    // MoveToRank for any rank 1..255. Every load and store covers the same 32-byte pieces of the list, so a load
    // always finds the last store to its piece whole (a load straddling two earlier stores waits for both to land);
    // the one-entry shift across a piece's edge is done in registers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte MoveToRankAvx2(ref byte list, int rank, byte symbol)
    {
        byte head = Unsafe.Add(ref list, 1);
        int c = 0;
        Vector256<byte> piece = Vector256.LoadUnsafe(ref list);
        while (true)
        {
            // The padding past the list's end covers the read of the piece after the last.
            Vector256<byte> next = Vector256.LoadUnsafe(ref list, (nuint)(c + Vector256<byte>.Count));
            Vector256<byte> shifted = Avx2.AlignRight(Avx2.Permute2x128(piece, next, 0x21), piece, 1);
            int rest = rank - c;
            if (rest >= Vector256<byte>.Count)
            {
                shifted.StoreUnsafe(ref list, (nuint)c);
                piece = next;
                c += Vector256<byte>.Count;
                continue;
            }

            Vector256<byte> lanes = Lanes();
            Vector256<byte> at = Vector256.Create((byte)rest);
            Vector256<byte> result = Vector256.ConditionalSelect(Vector256.LessThan(lanes, at), shifted, piece);
            Vector256.ConditionalSelect(Vector256.Equals(lanes, at), Vector256.Create(symbol), result).StoreUnsafe(ref list, (nuint)c);
            return head;
        }
    }

    private static byte[] FrontMasks()
    {
        byte[] masks = new byte[RegisterEntries * RegisterEntries];
        for (int n = 0; n < RegisterEntries; n++)
        {
            for (int lane = 0; lane < RegisterEntries; lane++)
            {
                // Entry n to lane 0, lanes 1..n from one lower, the rest stay.
                masks[n * RegisterEntries + lane] = (byte)(lane == 0 ? n : lane <= n ? lane - 1 : lane);
            }
        }

        return masks;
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
