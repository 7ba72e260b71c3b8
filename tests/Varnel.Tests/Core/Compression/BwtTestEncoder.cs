/*
 * Builds packed test input for the unpacker in two steps that run in order. Intermediate turns raw
 * data into a 1024-byte table of counts followed by one rank stream per symbol, and Pack
 * move-to-front codes that result and frames it. NextUse is the forward search on which the ranks
 * rest.
 */
using System.Buffers.Binary;

namespace Varnel.Tests.Core.Compression;

/// <summary>Packs data the way the unpacker expects: rank streams ordered by next use, then move-to-front codes.</summary>
internal static class BwtTestEncoder
{
    public static byte[] Intermediate(ReadOnlySpan<byte> data)
    {
        var counts = new int[256];
        foreach (byte b in data)
        {
            counts[b]++;
        }

        var firstSeen = new List<byte>();
        foreach (byte b in data)
        {
            if (!firstSeen.Contains(b))
            {
                firstSeen.Add(b);
            }
        }

        var streams = new List<byte>[256];
        foreach (byte s in firstSeen)
        {
            // A stream opens with its symbol's place in order of first appearance, then gains one
            // rank per occurrence that has a later one, so its length equals the symbol's count.
            // For the bytes a b a the streams are 0, 1 for a and 1 for b.
            streams[s] = [(byte)firstSeen.IndexOf(s)];
        }

        for (int j = 0; j < data.Length; j++)
        {
            byte f = data[j];
            int next = NextUse(data, f, j);
            if (next < 0)
            {
                continue;
            }

            // Rank = how many other live symbols are used before f comes again.
            int rank = 0;
            foreach (byte s in firstSeen)
            {
                int other = s == f ? -1 : NextUse(data, s, j);
                if (other >= 0 && other < next)
                {
                    rank++;
                }
            }

            streams[f].Add((byte)rank);
        }

        // Ties in count go to the smaller byte value, which fixes the stream order.
        var ranking = firstSeen.OrderByDescending(s => counts[s]).ThenBy(s => s);
        var output = new List<byte>(new byte[1024]);
        for (int i = 0; i < 256; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(output).Slice(i * 4, 4), counts[i]);
        }

        foreach (byte s in ranking)
        {
            output.AddRange(streams[s]);
        }

        return [.. output];
    }

    /// <summary>Move-to-front codes behind a 4-byte header, plus the trailing byte the unpacker never decodes.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> intermediate, byte trailing = 0x5A)
    {
        var list = Enumerable.Range(0, 256).Select(i => (byte)i).ToList();
        var packed = new List<byte> { 0x11, 0x22, 0x33, 0x8E };
        foreach (byte value in intermediate)
        {
            // The code is the value's place before the move, so 5, 5 gives 5, 0.
            int k = list.IndexOf(value);
            packed.Add((byte)k);
            list.RemoveAt(k);
            list.Insert(0, value);
        }

        packed.Add(trailing);
        return [.. packed];
    }

    private static int NextUse(ReadOnlySpan<byte> data, byte symbol, int after)
    {
        // After the last byte the slice is empty, and the result is -1.
        int i = data[(after + 1)..].IndexOf(symbol);
        return i < 0 ? -1 : after + 1 + i;
    }
}
