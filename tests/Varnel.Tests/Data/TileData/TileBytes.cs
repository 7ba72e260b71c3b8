/*
 * Builds tiledata.mul images in memory for the loader tests, in the new layout with 64-bit flags
 * or the old one with 32-bit flags. File makes the zeroed image, the offset methods find a record
 * in it, and PutLand and PutStatic fill that record in place. The same isNew must be passed
 * throughout for one file, since it decides the record sizes and so the offsets.
 */
using System.Buffers.Binary;
using System.Text;

namespace Varnel.Tests.Data;

/// <summary>Tile data files laid out by hand: sizes and field offsets written out here, not taken from the loader.</summary>
internal static class TileBytes
{
    public static int LandRecord(bool isNew) => isNew ? 30 : 26;

    public static int StaticRecord(bool isNew) => isNew ? 41 : 37;

    public static int LandSection(bool isNew) => 512 * (4 + 32 * LandRecord(isNew));

    public static int StaticGroup(bool isNew) => 4 + 32 * StaticRecord(isNew);

    /// <summary>A zero-filled file: the land section, <paramref name="staticGroups"/> static groups and <paramref name="extra"/> bytes.</summary>
    public static byte[] File(bool isNew, int staticGroups, int extra = 0) =>
        new byte[LandSection(isNew) + staticGroups * StaticGroup(isNew) + extra];

    /// <summary>
    /// Records sit in groups of 32 behind a 4-byte header. Record 33 in the new layout is slot 1 of
    /// group 1: 964 + 4 + 30 = 998.
    /// </summary>
    public static int LandOffset(bool isNew, int n) => n / 32 * (4 + 32 * LandRecord(isNew)) + 4 + n % 32 * LandRecord(isNew);

    public static int StaticOffset(bool isNew, int n) => LandSection(isNew) + n / 32 * StaticGroup(isNew) + 4 + n % 32 * StaticRecord(isNew);

    public static void PutLand(byte[] file, bool isNew, int n, ulong flags, ushort texId, byte[] name)
    {
        Span<byte> at = file.AsSpan(LandOffset(isNew, n));
        int f = PutFlags(at, isNew, flags);
        BinaryPrimitives.WriteUInt16LittleEndian(at[f..], texId);
        name.CopyTo(at[(f + 2)..]);
    }

    public static void PutStatic(byte[] file, bool isNew, int n, ulong flags, byte weight, byte layer, int count, ushort animId, ushort hue, ushort light, byte height, byte[] name)
    {
        Span<byte> at = file.AsSpan(StaticOffset(isNew, n));
        int f = PutFlags(at, isNew, flags);
        at[f] = weight;
        at[f + 1] = layer;
        BinaryPrimitives.WriteInt32LittleEndian(at[(f + 2)..], count);
        BinaryPrimitives.WriteUInt16LittleEndian(at[(f + 6)..], animId);
        BinaryPrimitives.WriteUInt16LittleEndian(at[(f + 8)..], hue);
        BinaryPrimitives.WriteUInt16LittleEndian(at[(f + 10)..], light);
        at[f + 12] = height;
        name.CopyTo(at[(f + 13)..]);
    }

    /// <summary>
    /// Pads with zeros to the 20 bytes of the name field; text that needs more than 20 UTF-8 bytes
    /// makes GetBytes throw.
    /// </summary>
    public static byte[] Name(string text)
    {
        byte[] name = new byte[20];
        Encoding.UTF8.GetBytes(text, name);
        return name;
    }

    /// <summary>
    /// Returns the width of the flags, from which the callers place the remaining fields. The old
    /// layout keeps just the low 32 bits of the value.
    /// </summary>
    private static int PutFlags(Span<byte> at, bool isNew, ulong flags)
    {
        if (isNew)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(at, flags);
            return 8;
        }

        BinaryPrimitives.WriteUInt32LittleEndian(at, (uint)flags);
        return 4;
    }
}
