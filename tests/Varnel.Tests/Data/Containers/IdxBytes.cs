/*
 * Builds the index file contents that tests pair with a flat data file, one record for each tuple
 * in the order given.
 */
using System.Buffers.Binary;

namespace Varnel.Tests.Data.Containers;

/// <summary>Writes 12-byte index records (offset, length, extra) back to back.</summary>
internal static class IdxBytes
{
    public static byte[] Records(params (uint Offset, int Length, int Extra)[] records)
    {
        var bytes = new byte[records.Length * 12];
        for (int i = 0; i < records.Length; i++)
        {
            // Record 2, for example, starts at byte 24, with its length at 28 and its extra value
            // at 32.
            Span<byte> record = bytes.AsSpan(i * 12, 12);
            BinaryPrimitives.WriteUInt32LittleEndian(record, records[i].Offset);
            BinaryPrimitives.WriteInt32LittleEndian(record[4..], records[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(record[8..], records[i].Extra);
        }

        return bytes;
    }
}
