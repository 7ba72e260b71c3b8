/*
 * Reads the record tables of a package without touching the items' data. Read checks the file
 * header, takes the first block's offset from it and follows each block's link to the next until a
 * link of 0. Offsets and counts come from the file, so each is checked before it is used, and a
 * bad one ends the walk with InvalidDataException rather than a partial list. Empty records are
 * listed too.
 */
using System.Buffers.Binary;

namespace DataProbe;

/// <summary>Walks a package's block chain and lists every record, checking each read against the file's bounds.</summary>
public static class VpkRecordWalker
{
    private const int HeaderLength = 28;
    private const int BlockHeaderLength = 12;
    /// <summary>
    /// The sum of the fields read below: 8 + 4 + 4 + 4 + 8 + 4 + 2 bytes.
    /// </summary>
    private const int RecordSize = 34;

    /// <summary>The records of the package at <paramref name="path"/>, in file order, with the number of blocks.</summary>
    /// <exception cref="InvalidDataException">The file is not a package or its chain is broken.</exception>
    public static (IReadOnlyList<VpkRecord> Records, int Blocks) Read(string path)
    {
        using FileStream stream = File.OpenRead(path);
        long length = stream.Length;
        Span<byte> header = stackalloc byte[HeaderLength];
        if (length < HeaderLength || stream.Read(header) != HeaderLength || !header[..4].SequenceEqual("ZRB\0"u8))
        {
            throw new InvalidDataException("Bad vpk file");
        }

        var records = new List<VpkRecord>();
        var visited = new HashSet<long>();
        long blockAt = BinaryPrimitives.ReadInt64LittleEndian(header[12..]);
        byte[] record = new byte[RecordSize];
        Span<byte> blockHeader = stackalloc byte[BlockHeaderLength];
        int block = 0;
        while (true)
        {
            // The lower bound also refuses zero and negative offsets; the upper one leaves room
            // for a whole block header.
            if (blockAt < HeaderLength || blockAt > length - BlockHeaderLength)
            {
                throw new InvalidDataException($"Block {block} at offset {blockAt} lies outside the file.");
            }

            // Without this set, a link back to an earlier block would keep the loop running and
            // the list growing.
            if (!visited.Add(blockAt))
            {
                throw new InvalidDataException($"Block {block} at offset {blockAt} repeats an earlier block: the chain loops.");
            }

            stream.Position = blockAt;
            stream.ReadExactly(blockHeader);
            int count = BinaryPrimitives.ReadInt32LittleEndian(blockHeader);
            long next = BinaryPrimitives.ReadInt64LittleEndian(blockHeader[4..]);
            // Dividing the remaining space avoids the overflow that count * RecordSize could
            // cause. With 100 bytes left, 100 / 34 gives 2, so a count of 3 is refused.
            if (count < 0 || (length - blockAt - BlockHeaderLength) / RecordSize < count)
            {
                throw new InvalidDataException($"Block {block} at offset {blockAt} claims {count} records, more than the file holds.");
            }

            for (int i = 0; i < count; i++)
            {
                // The buffer is reused for each record; the values are decoded out of it before
                // the next read.
                stream.ReadExactly(record);
                ReadOnlySpan<byte> r = record;
                records.Add(new VpkRecord(
                    block,
                    i,
                    BinaryPrimitives.ReadInt64LittleEndian(r),
                    BinaryPrimitives.ReadInt32LittleEndian(r[8..]),
                    BinaryPrimitives.ReadInt32LittleEndian(r[12..]),
                    BinaryPrimitives.ReadInt32LittleEndian(r[16..]),
                    BinaryPrimitives.ReadUInt64LittleEndian(r[20..]),
                    BinaryPrimitives.ReadUInt32LittleEndian(r[28..]),
                    BinaryPrimitives.ReadInt16LittleEndian(r[32..])));
            }

            block++;
            if (next == 0)
            {
                return (records, block);
            }

            blockAt = next;
        }
    }
}
