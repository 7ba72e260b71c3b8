using System.Buffers.Binary;

namespace DataForge;

/// <summary>Packs bytes into the rank-stream and move-to-front form that <c>BwtDecompress</c> unpacks.</summary>
public static class BwtPacker
{
    private const int HeaderLength = 4;
    private const int CountsLength = 256 * 4;

    /// <summary>The packed buffer: 4-byte header, the move-to-front codes, one filler byte.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> data)
    {
        byte[] intermediate = BuildIntermediate(data);
        // The decoder stops one byte short of the end, so one filler byte follows the codes.
        byte[] packed = new byte[HeaderLength + intermediate.Length + 1];
        MoveToFrontEncode(intermediate, packed.AsSpan(HeaderLength, intermediate.Length));
        return packed;
    }

    /// <summary>The intermediate buffer: 256 counts followed by one rank stream per symbol, most frequent first.</summary>
    public static byte[] BuildIntermediate(ReadOnlySpan<byte> data)
    {
        int total = data.Length;
        byte[] result = new byte[CountsLength + total];
        Span<int> counts = stackalloc int[256];
        Span<int> firstAt = stackalloc int[256];
        firstAt.Fill(-1);
        for (int i = 0; i < total; i++)
        {
            byte s = data[i];
            if (counts[s]++ == 0)
            {
                firstAt[s] = i;
            }
        }

        for (int s = 0; s < 256; s++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(s * 4), counts[s]);
        }

        if (total == 0)
        {
            return result;
        }

        // Streams are laid out most frequent first, equal counts by increasing byte value.
        Span<int> cursor = stackalloc int[256];
        int p = CountsLength;
        foreach (int s in Ranking(counts))
        {
            cursor[s] = p;
            p += counts[s];
        }

        // The live list holds the symbols still to come, ordered by their next occurrence.
        Span<byte> list = stackalloc byte[256];
        int live = 0;
        Span<int> pending = stackalloc int[256];
        for (int i = 0; i < total; i++)
        {
            if (firstAt[data[i]] == i)
            {
                byte s = data[i];
                result[cursor[s]++] = (byte)live;
                list[live++] = s;
                pending[s] = i;
            }
        }

        int[] next = NextOccurrences(data);
        for (int j = 0; j < total; j++)
        {
            byte f = list[0];
            int k = next[j];
            if (k < 0)
            {
                live--;
                list.Slice(1, live).CopyTo(list);
                continue;
            }

            // The rank is how many other symbols appear before f does again.
            int r = 1;
            while (r < live && pending[list[r]] < k)
            {
                r++;
            }

            r--;
            result[cursor[f]++] = (byte)r;
            list.Slice(1, r).CopyTo(list);
            list[r] = f;
            pending[f] = k;
        }

        return result;
    }

    private static List<int> Ranking(ReadOnlySpan<int> counts)
    {
        var ranking = new List<int>(256);
        for (int s = 0; s < 256; s++)
        {
            if (counts[s] > 0)
            {
                ranking.Add(s);
            }
        }

        int[] copy = counts.ToArray();
        ranking.Sort((x, y) => copy[x] != copy[y] ? copy[y].CompareTo(copy[x]) : x.CompareTo(y));
        return ranking;
    }

    private static int[] NextOccurrences(ReadOnlySpan<byte> data)
    {
        int[] next = new int[data.Length];
        Span<int> last = stackalloc int[256];
        last.Fill(-1);
        for (int i = data.Length - 1; i >= 0; i--)
        {
            next[i] = last[data[i]];
            last[data[i]] = i;
        }

        return next;
    }

    private static void MoveToFrontEncode(ReadOnlySpan<byte> input, Span<byte> codes)
    {
        Span<byte> list = stackalloc byte[256];
        for (int i = 0; i < 256; i++)
        {
            list[i] = (byte)i;
        }

        for (int i = 0; i < input.Length; i++)
        {
            byte v = input[i];
            int k = list.IndexOf(v);
            codes[i] = (byte)k;
            list.Slice(0, k).CopyTo(list.Slice(1));
            list[0] = v;
        }
    }
}
