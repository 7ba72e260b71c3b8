/*
 * Builds package files in memory for tests, including odd ones with several blocks, shared offsets
 * or empty records. Add and NewBlock collect items, and Build lays them out and returns the bytes.
 * Build also fills BlockOffsets, which RecordField reads, so positions can be asked for only after
 * a build. SetNext changes finished bytes, which lets a test bend the chain of blocks.
 */
using System.Buffers.Binary;
using System.Text;
using Varnel.Data;

namespace Varnel.Tests.Data.Containers;

/// <summary>Lays out package files: the header, a chain of record blocks, then the item bytes.</summary>
internal sealed class PackageBytes
{
    public const int HeaderSize = 28;
    public const int BlockHeaderSize = 12;
    /// <summary>
    /// The fields written take up bytes 0 to 27 and 32 to 33; bytes 28 to 31 stay zero.
    /// </summary>
    public const int RecordSize = 34;

    /// <summary>
    /// The list starts with one empty block, so Add has a block to fill and Build has a first
    /// offset to write.
    /// </summary>
    private readonly List<List<Item>> _blocks = [[]];

    /// <summary>One record; a null HeaderOffset places the item after the table.</summary>
    public sealed record Item(ulong Hash, byte[] Data, short Flag = 0, int DecompressedLength = 0, int HeaderLength = 4, long? HeaderOffset = null, bool Empty = false);

    public PackageBytes Add(string name, byte[] data, short flag = 0, int decompressedLength = 0) =>
        Add(new Item(QelFileVpk.CreateHash(name), data, flag, decompressedLength));

    public PackageBytes Add(Item item)
    {
        _blocks[^1].Add(item);
        return this;
    }

    public PackageBytes NewBlock()
    {
        _blocks.Add([]);
        return this;
    }

    /// <summary>Offset of each block in the built file.</summary>
    public List<long> BlockOffsets { get; } = [];

    public byte[] Build()
    {
        // Cleared so that a second Build does not append to the offsets of the first.
        BlockOffsets.Clear();
        // All block tables come before the item bytes, so their sizes fix the offsets first. Two
        // blocks of one record each start at 28 and 28 + 12 + 34 = 74, and the items begin at 120.
        long position = HeaderSize;
        foreach (List<Item> block in _blocks)
        {
            BlockOffsets.Add(position);
            position += BlockHeaderSize + RecordSize * block.Count;
        }

        var file = new List<byte>(new byte[position]);
        var headerOffsets = new List<List<long>>();
        foreach (List<Item> block in _blocks)
        {
            var offsets = new List<long>();
            foreach (Item item in block)
            {
                long at = item.HeaderOffset ?? file.Count;
                // The file grows with zeros only as far as the item needs. A given HeaderOffset
                // may therefore leave a gap or write over earlier bytes, and the next item without
                // one goes to the end of the file.
                while (file.Count < at + item.HeaderLength + item.Data.Length)
                {
                    file.Add(0);
                }

                item.Data.CopyTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file).Slice((int)(at + item.HeaderLength)));
                // An empty record gets offset 0 in the table, although its bytes are still placed
                // in the file.
                offsets.Add(item.Empty ? 0 : at);
            }

            headerOffsets.Add(offsets);
        }

        byte[] bytes = [.. file];
        Encoding.ASCII.GetBytes("ZRB\0").CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 1);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(12), BlockOffsets[0]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), _blocks.Sum(b => b.Count));

        for (int b = 0; b < _blocks.Count; b++)
        {
            Span<byte> block = bytes.AsSpan((int)BlockOffsets[b]);
            BinaryPrimitives.WriteInt32LittleEndian(block, _blocks[b].Count);
            // The last block points to 0, which ends the chain.
            BinaryPrimitives.WriteInt64LittleEndian(block[4..], b + 1 < _blocks.Count ? BlockOffsets[b + 1] : 0);
            for (int r = 0; r < _blocks[b].Count; r++)
            {
                Item item = _blocks[b][r];
                Span<byte> record = block.Slice(BlockHeaderSize + r * RecordSize, RecordSize);
                BinaryPrimitives.WriteInt64LittleEndian(record, headerOffsets[b][r]);
                BinaryPrimitives.WriteInt32LittleEndian(record[8..], item.HeaderLength);
                BinaryPrimitives.WriteInt32LittleEndian(record[12..], item.Data.Length);
                BinaryPrimitives.WriteInt32LittleEndian(record[16..], item.DecompressedLength);
                BinaryPrimitives.WriteUInt64LittleEndian(record[20..], item.Hash);
                BinaryPrimitives.WriteInt16LittleEndian(record[32..], item.Flag);
            }
        }

        return bytes;
    }

    /// <summary>Offset of a field of record r in block b.</summary>
    public int RecordField(int block, int record, int field) =>
        (int)BlockOffsets[block] + BlockHeaderSize + record * RecordSize + field;

    /// <summary>
    /// The offset of the next block lies 4 bytes into a block header, right after the record count.
    /// </summary>
    public static void SetNext(byte[] bytes, long blockOffset, long next) =>
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan((int)blockOffset + 4), next);
}
