/*
 * Computes the place of each item before writing anything, so the table of records can go out
 * first and the land data be streamed after it. Write sizes the file, builds the header and
 * records in memory, then walks the items in order and asks the fill callback for one block at a
 * time. Blocks are numbered straight through the items, and the same offsets serve both the
 * records and the data writes.
 */
using System.Buffers.Binary;
using System.Globalization;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes a map package straight to disk, 4096 blocks per item, leaving the bytes of empty blocks unwritten.</summary>
/// <remarks>Full-size facets run to 90 MB; streaming keeps them out of memory, and skipped blocks stay sparse on disk.</remarks>
public static class MapPackageWriter
{
    private const int BlockSize = 196;

    /// <summary>The item name pattern of facet <paramref name="facet"/>'s package (also used for its x-variant).</summary>
    public static string Pattern(int facet) => string.Format(CultureInfo.InvariantCulture, "build/map{0}legacymul/{{0:D8}}.dat", facet);

    /// <summary>Writes <paramref name="blocks"/> blocks; <paramref name="fill"/> lays out block n, or returns false to leave it all zero.</summary>
    public static void Write(string path, int facet, int blocks, Func<int, byte[], bool> fill)
    {
        int perItem = MapLoader.BlocksPerPackageEntry;
        // Rounds up so that a partly filled last item counts: at 4096 blocks per item, 57600
        // blocks give 15 items.
        int items = (blocks + perItem - 1) / perItem;
        string pattern = Pattern(facet);

        long recordsAt = VpkWriter.HeaderLength;
        long dataAt = recordsAt + VpkWriter.BlockHeaderLength + (long)items * VpkWriter.RecordSize;
        var offsets = new long[items];
        long end = dataAt;
        for (int k = 0; k < items; k++)
        {
            offsets[k] = end;
            end += VpkWriter.DataHeaderLength + (long)ItemBlocks(k, blocks) * BlockSize;
        }

        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 20);
        // Skipping blocks depends on this: the file already has its final length, and the parts
        // left unwritten read as zeros.
        stream.SetLength(end);

        // Ends exactly at dataAt, where item 0 begins.
        byte[] head = new byte[VpkWriter.HeaderLength + VpkWriter.BlockHeaderLength + items * VpkWriter.RecordSize];
        Span<byte> span = head;
        "ZRB\0"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 1);
        BinaryPrimitives.WriteInt64LittleEndian(span[12..], recordsAt);
        BinaryPrimitives.WriteUInt32LittleEndian(span[20..], (uint)Math.Max(1, items));
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], items);
        BinaryPrimitives.WriteInt32LittleEndian(span[(int)recordsAt..], items);
        BinaryPrimitives.WriteInt64LittleEndian(span[((int)recordsAt + 4)..], 0);

        var headers = new List<(long At, byte[] Bytes)>();
        for (int k = 0; k < items; k++)
        {
            int length = ItemBlocks(k, blocks) * BlockSize;
            // The record carries only the hash of the item's name, not the name itself; item 3 of
            // facet 0 is hashed as build/map0legacymul/00000003.dat.
            ulong hash = QelFileVpk.CreateHash(string.Format(CultureInfo.InvariantCulture, pattern, k));
            Span<byte> record = span.Slice((int)recordsAt + VpkWriter.BlockHeaderLength + k * VpkWriter.RecordSize, VpkWriter.RecordSize);
            BinaryPrimitives.WriteInt64LittleEndian(record, offsets[k]);
            BinaryPrimitives.WriteInt32LittleEndian(record[8..], VpkWriter.DataHeaderLength);
            // Both length fields hold the same value because the blocks are stored uncompressed.
            BinaryPrimitives.WriteInt32LittleEndian(record[12..], length);
            BinaryPrimitives.WriteInt32LittleEndian(record[16..], length);
            BinaryPrimitives.WriteUInt64LittleEndian(record[20..], hash);
            BinaryPrimitives.WriteInt16LittleEndian(record[32..], (short)CompressionType.None);

            byte[] header = new byte[VpkWriter.DataHeaderLength];
            BinaryPrimitives.WriteUInt32LittleEndian(header, (uint)hash);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), length);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), length);
            headers.Add((offsets[k], header));
        }

        stream.Write(head);

        byte[] block = new byte[BlockSize];
        for (int k = 0; k < items; k++)
        {
            Seek(stream, headers[k].At);
            stream.Write(headers[k].Bytes);
            int first = k * perItem;
            int count = ItemBlocks(k, blocks);
            for (int j = 0; j < count; j++)
            {
                // Wipes the previous block's bytes, so a callback that sets only some of them
                // still leaves zeros elsewhere.
                Array.Clear(block);
                if (!fill(first + j, block))
                {
                    continue;
                }

                // Placed from the block's own index, since skipped blocks leave the stream
                // position behind.
                Seek(stream, offsets[k] + VpkWriter.DataHeaderLength + (long)j * BlockSize);
                stream.Write(block);
            }
        }
    }

    /// <summary>
    /// The last item takes what is left: with 57600 blocks, item 14 holds 57600 - 14 * 4096 = 256.
    /// </summary>
    private static int ItemBlocks(int k, int blocks) => Math.Min(MapLoader.BlocksPerPackageEntry, blocks - k * MapLoader.BlocksPerPackageEntry);

    private static void Seek(FileStream stream, long at)
    {
        if (stream.Position != at)
        {
            stream.Position = at;
        }
    }
}
