using System.Buffers.Binary;

namespace DataForge;

/// <summary>Builds an index file of 12-byte records: offset, length and the width/height extra.</summary>
public sealed class IdxWriter
{
    /// <summary>The offset that marks a record without data.</summary>
    public const uint NoData = 0xFFFFFFFF;

    /// <summary>Size of one record.</summary>
    public const int RecordSize = 12;

    private readonly MemoryStream _records = new();

    /// <summary>Records written so far.</summary>
    public int Count => (int)(_records.Length / RecordSize);

    /// <summary>Appends one raw record.</summary>
    public void Add(uint offset, int length, int extra)
    {
        Span<byte> record = stackalloc byte[RecordSize];
        BinaryPrimitives.WriteUInt32LittleEndian(record, offset);
        BinaryPrimitives.WriteInt32LittleEndian(record[4..], length);
        BinaryPrimitives.WriteInt32LittleEndian(record[8..], extra);
        _records.Write(record);
    }

    /// <summary>Appends a record for an image: width in the upper and height in the lower 16 bits of the extra.</summary>
    public void AddImage(uint offset, int length, int width, int height) =>
        Add(offset, length, (width << 16) | (height & 0xFFFF));

    /// <summary>Appends a record without data in the form <paramref name="kind"/>; <paramref name="dataEnd"/> is the data file's length so far.</summary>
    public void AddEmpty(EmptyIndexRecord kind, long dataEnd)
    {
        switch (kind)
        {
            case EmptyIndexRecord.NoOffset: Add(NoData, -1, -1); break;
            case EmptyIndexRecord.NoOffsetZeroLength: Add(NoData, 0, -1); break;
            case EmptyIndexRecord.ZeroLength: Add((uint)dataEnd, 0, -1); break;
            case EmptyIndexRecord.NoOffsetZeroExtra: Add(NoData, -1, 0); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>The whole file.</summary>
    public byte[] ToArray() => _records.ToArray();
}
