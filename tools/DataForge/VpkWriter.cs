using System.Buffers.Binary;
using Varnel.Data;

namespace DataForge;

/// <summary>Builds a package file: header, a chain of record blocks, and each item behind its data header.</summary>
public sealed class VpkWriter
{
    /// <summary>Length of the file header.</summary>
    public const int HeaderLength = 28;

    /// <summary>Length of a block's own header (record count, next-block offset).</summary>
    public const int BlockHeaderLength = 12;

    /// <summary>Length of one record.</summary>
    public const int RecordSize = 34;

    /// <summary>Length of the data header written before every item.</summary>
    public const int DataHeaderLength = 12;

    private readonly List<Item?> _items = [];
    private readonly int _blockCapacity;
    private readonly uint _formatVersion;

    /// <summary>A writer that puts at most <paramref name="blockCapacity"/> records in one block.</summary>
    public VpkWriter(int blockCapacity = 100, uint formatVersion = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(blockCapacity, 1);
        _blockCapacity = blockCapacity;
        _formatVersion = formatVersion;
    }

    /// <summary>Adds an item; <paramref name="content"/> is what a reader gets after undoing <paramref name="flag"/>.</summary>
    public void Add(string name, ReadOnlySpan<byte> content, CompressionType flag)
    {
        ArgumentNullException.ThrowIfNull(name);
        (byte[] stored, int unpacked) = Store(content, flag);
        _items.Add(new Item(QelFileVpk.CreateHash(name), stored, unpacked, flag));
    }

    /// <summary>Adds an item of the size-prefixed form: the stored bytes begin with width and height in the clear.</summary>
    public void AddWithSize(string name, int width, int height, ReadOnlySpan<byte> content, CompressionType flag)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (flag == CompressionType.ZlibBwt)
        {
            throw new ArgumentException("Items packed with zlib and BWT carry no size prefix.", nameof(flag));
        }

        (byte[] packed, int unpacked) = Store(content, flag);
        byte[] stored = new byte[8 + packed.Length];
        BinaryPrimitives.WriteInt32LittleEndian(stored, width);
        BinaryPrimitives.WriteInt32LittleEndian(stored.AsSpan(4), height);
        packed.CopyTo(stored, 8);
        // An uncompressed item records its whole stored length, prefix included.
        int recorded = flag == CompressionType.None ? stored.Length : unpacked;
        _items.Add(new Item(QelFileVpk.CreateHash(name), stored, recorded, flag));
    }

    /// <summary>Adds a record whose data-header offset is 0, which readers skip.</summary>
    public void AddEmptyRecord() => _items.Add(null);

    /// <summary>The whole file.</summary>
    public byte[] ToArray()
    {
        int blocks = Math.Max(1, (_items.Count + _blockCapacity - 1) / _blockCapacity);
        long size = HeaderLength;
        foreach (Item? item in _items)
        {
            size += RecordSize + (item is null ? 0 : DataHeaderLength + item.Stored.Length);
        }

        size += (long)blocks * BlockHeaderLength;
        byte[] file = new byte[size];
        Span<byte> span = file;

        "ZRB\0"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], _formatVersion);
        BinaryPrimitives.WriteInt64LittleEndian(span[12..], HeaderLength);
        BinaryPrimitives.WriteUInt32LittleEndian(span[20..], (uint)_blockCapacity);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], _items.Count);

        // Each block is followed by the data of its own items, then by the next block.
        long pos = HeaderLength;
        for (int b = 0; b < blocks; b++)
        {
            int first = b * _blockCapacity;
            int count = Math.Min(_blockCapacity, _items.Count - first);
            long blockAt = pos;
            long dataAt = blockAt + BlockHeaderLength + (long)count * RecordSize;
            for (int i = 0; i < count; i++)
            {
                Item? item = _items[first + i];
                if (item is null)
                {
                    continue;
                }

                Span<byte> record = span.Slice((int)(blockAt + BlockHeaderLength + (long)i * RecordSize), RecordSize);
                BinaryPrimitives.WriteInt64LittleEndian(record, dataAt);
                BinaryPrimitives.WriteInt32LittleEndian(record[8..], DataHeaderLength);
                BinaryPrimitives.WriteInt32LittleEndian(record[12..], item.Stored.Length);
                BinaryPrimitives.WriteInt32LittleEndian(record[16..], item.DecompressedLength);
                BinaryPrimitives.WriteUInt64LittleEndian(record[20..], item.Hash);
                BinaryPrimitives.WriteInt16LittleEndian(record[32..], (short)item.Flag);
                WriteDataHeader(span.Slice((int)dataAt, DataHeaderLength), item);
                item.Stored.CopyTo(span[(int)(dataAt + DataHeaderLength)..]);
                dataAt += DataHeaderLength + item.Stored.Length;
            }

            long next = b + 1 < blocks ? dataAt : 0;
            BinaryPrimitives.WriteInt32LittleEndian(span[(int)blockAt..], count);
            BinaryPrimitives.WriteInt64LittleEndian(span[(int)(blockAt + 4)..], next);
            pos = dataAt;
        }

        return file;
    }

    /// <summary>Writes the file to <paramref name="path"/>.</summary>
    public void WriteTo(string path) => File.WriteAllBytes(path, ToArray());

    private static (byte[] Stored, int Unpacked) Store(ReadOnlySpan<byte> content, CompressionType flag)
    {
        switch (flag)
        {
            case CompressionType.None:
                return (content.ToArray(), content.Length);
            case CompressionType.Zlib:
                return (ZlibPacker.Pack(content), content.Length);
            case CompressionType.ZlibBwt:
                // The recorded size is what inflating gives, which is still BWT-packed.
                byte[] packed = BwtPacker.Pack(content);
                return (ZlibPacker.Pack(packed), packed.Length);
            default:
                throw new ArgumentOutOfRangeException(nameof(flag), flag, "Unknown compression flag.");
        }
    }

    // Readers skip the data header; it carries the item's hash and sizes so a dump stays readable.
    private static void WriteDataHeader(Span<byte> header, Item item)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header, (uint)item.Hash);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], item.Stored.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], item.DecompressedLength);
    }

    private sealed record Item(ulong Hash, byte[] Stored, int DecompressedLength, CompressionType Flag);
}
