using System.Buffers.Binary;

namespace Varnel.Tests.Data.Multi;

/// <summary>Lays out multi component records by hand, in the classic and the package form.</summary>
internal static class MultiBytes
{
    /// <summary>Classic records of <paramref name="size"/> bytes; bytes past the first 12 are filled with 0xEE.</summary>
    public static byte[] Classic(int size, params (ushort Id, short X, short Y, short Z, uint Flags)[] records)
    {
        byte[] bytes = new byte[records.Length * size];
        bytes.AsSpan().Fill(0xEE);
        for (int i = 0; i < records.Length; i++)
        {
            Span<byte> r = bytes.AsSpan(i * size);
            BinaryPrimitives.WriteUInt16LittleEndian(r, records[i].Id);
            BinaryPrimitives.WriteInt16LittleEndian(r[2..], records[i].X);
            BinaryPrimitives.WriteInt16LittleEndian(r[4..], records[i].Y);
            BinaryPrimitives.WriteInt16LittleEndian(r[6..], records[i].Z);
            BinaryPrimitives.WriteUInt32LittleEndian(r[8..], records[i].Flags);
        }

        return bytes;
    }

    /// <summary>An inflated package entry: 4 bytes, the count, then each record followed by its extra values (0xDDDDDDDD each).</summary>
    public static byte[] Package(int count, params (ushort Id, short X, short Y, short Z, ushort Flags, uint Extra)[] records)
    {
        var bytes = new List<byte>();
        Span<byte> word = stackalloc byte[4];
        bytes.AddRange([0xAB, 0xCD, 0xEF, 0x01]);
        BinaryPrimitives.WriteInt32LittleEndian(word, count);
        bytes.AddRange(word.ToArray());
        foreach ((ushort id, short x, short y, short z, ushort flags, uint extra) in records)
        {
            byte[] r = new byte[14];
            BinaryPrimitives.WriteUInt16LittleEndian(r, id);
            BinaryPrimitives.WriteInt16LittleEndian(r.AsSpan(2), x);
            BinaryPrimitives.WriteInt16LittleEndian(r.AsSpan(4), y);
            BinaryPrimitives.WriteInt16LittleEndian(r.AsSpan(6), z);
            BinaryPrimitives.WriteUInt16LittleEndian(r.AsSpan(8), flags);
            BinaryPrimitives.WriteUInt32LittleEndian(r.AsSpan(10), extra);
            bytes.AddRange(r);
            for (uint e = 0; e < extra; e++)
            {
                bytes.AddRange([0xDD, 0xDD, 0xDD, 0xDD]);
            }
        }

        return bytes.ToArray();
    }
}
