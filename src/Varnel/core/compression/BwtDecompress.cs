using System.Buffers.Binary;

namespace Varnel.Core;

/// <summary>Undoes the move-to-front and rank-stream packing of package items and packed message files.</summary>
public static class BwtDecompress
{
    private const int CountsSize = 256 * sizeof(int);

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

        int pos = 4;
        int k = buffer[pos++];

        // Codes are bytes, so only the first 256 entries of the move-to-front list ever take part, and
        // they start as 0..255 whatever the first code is.
        Span<ushort> table = stackalloc ushort[256];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (ushort)i;
        }

        byte[] output = new byte[buffer.Length - 4];
        int outPos = 0;

        // The position is tested before decoding, so the last code byte is fetched but never decoded;
        // stored data relies on this.
        while (pos < buffer.Length)
        {
            ushort value = table[k];
            if (k > 0)
            {
                table[..k].CopyTo(table[1..]);
            }

            table[0] = value;
            output[outPos++] = (byte)value;
            k = buffer[pos++];
        }

        byte[]? result = TryInternalDecompress(output, 0);
        if (result == null)
        {
            Log.Warn($"BwtDecompress: symbol counts promise more bytes than the {buffer.Length}-byte buffer holds");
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

        return TryInternalDecompress(input, len) ?? throw new IndexOutOfRangeException();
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

    // Null when the rank streams reach past the input.
    private static byte[]? TryInternalDecompress(ReadOnlySpan<byte> input, uint len)
    {
        if (input.Length < CountsSize)
        {
            return null;
        }

        Span<int> counts = stackalloc int[256];
        for (int i = 0; i < 256; i++)
        {
            counts[i] = BinaryPrimitives.ReadInt32LittleEndian(input.Slice(i * 4, 4));
        }

        int total = 0;
        int live = 0;
        for (int i = 0; i < 256; i++)
        {
            total = unchecked(total + counts[i]);
            if (counts[i] != 0)
            {
                live++;
            }
        }

        int expected = len != 0 ? unchecked((int)len) : total;
        if (total != expected || total < 0)
        {
            return [];
        }

        Span<ushort> ranking = stackalloc ushort[256];
        int ranked = Frequency(counts, ranking);

        // Every stream read falls before 1024 + the sum of the ranked counts; check it before allocating.
        long streamBytes = 0;
        for (int i = 0; i < ranked; i++)
        {
            streamBytes += counts[ranking[i]];
        }

        if (ranked > 0 && streamBytes > input.Length - CountsSize)
        {
            return null;
        }

        byte[] result = new byte[total];

        Span<ushort> list = stackalloc ushort[256];
        for (int i = 0; i < 256; i++)
        {
            list[i] = (ushort)i;
        }

        Span<int> cursor = stackalloc int[256];
        Span<int> end = stackalloc int[256];
        cursor.Clear();
        end.Clear();

        ReadOnlySpan<byte> streams = input[CountsSize..];
        int p = 0;
        for (int i = 0; i < ranked; i++)
        {
            int s = ranking[i];
            list[streams[p]] = (ushort)s;
            cursor[s] = p + 1;
            end[s] = p + counts[s];
            p += counts[s];
        }

        if (total == 0)
        {
            return result;
        }

        byte f = (byte)list[0];
        for (int j = 0; j < total; j++)
        {
            result[j] = f;

            if (cursor[f] == end[f])
            {
                live--;
                if (live >= 0)
                {
                    ShiftLeft(list, live);
                    f = (byte)list[0];
                }
            }
            else
            {
                int r = streams[cursor[f]++];
                if (r != 0)
                {
                    ShiftLeft(list, r);
                    list[r] = f;
                    f = (byte)list[0];
                }
            }
        }

        return result;
    }
}
