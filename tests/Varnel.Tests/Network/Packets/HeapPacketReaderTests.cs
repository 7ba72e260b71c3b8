/*
 * Pins down how Packet decodes and edits a received byte array through a cursor, Position, and a
 * usable Length that may be shorter than the array. Hex text is parsed into bytes, the packet is
 * placed at a start position, and the test then checks both the value read and where the cursor
 * ends, since a failed read shows itself by an unmoved cursor. Reads past Length give zero or
 * empty text, while the indexer and writes past Length throw. Packet keeps the array it is given,
 * so edits are visible in that same array.
 */
using Varnel.Network;

namespace Varnel.Tests.Network.Packets;

/// <summary>
/// A numeric read needs its whole width: "1C 12 34 56" from position 1 has three bytes left for a
/// UInt, so it gives 0 and stays at 1. Fixed-size text works the same way, as ASCII30 with 29 bytes
/// left returns "" without moving. Terminated text instead takes what is there: "1C 00 41 00"
/// yields "A" and stops at 3, before the odd last byte.
/// </summary>
public sealed class HeapPacketReaderTests
{
    /// <summary>Bytes, packet length, start position, the read, its value and the position after it.</summary>
    public static TheoryData<string, int, int, string, object, int> Reads => new()
    {
        { "1C 00 05 41 00", 5, 3, "ASCII", "A", 5 },
        { "1C 00 05 41 00", 5, 5, "UInt", 0u, 5 },
        { "00 00 00 01 00 00 00 02", 8, 0, "ULong", 0x0000000100000002ul, 8 },
        { "00 00 00 01 00 00 00", 7, 0, "ULong", 0ul, 0 },
        { "1C 12 34 56 78", 5, 1, "UInt", 0x12345678u, 5 },
        { "1C 12 34 56", 4, 1, "UInt", 0u, 1 },
        { "1C 12 34", 3, 1, "UShort", (ushort)0x1234, 3 },
        { "1C 12", 2, 1, "UShort", (ushort)0, 1 },
        { "1C 34 12", 3, 1, "UShortReversed", (ushort)0x1234, 3 },
        { "1C FF", 2, 1, "SByte", (sbyte)-1, 2 },
        { "1C 02", 2, 1, "Bool", true, 2 },
        { "1C 00", 2, 1, "Bool", false, 2 },
        { "1C", 1, 1, "Byte", (byte)0, 1 },
        { "1C 41 42 43", 4, 1, "ASCII", "ABC", 4 },
        { "1C E9 00 41", 4, 1, "ASCII", "\u00E9", 3 },
        { "1C", 1, 1, "ASCII", "", 1 },
        { "1C 61 62 63 00*27 FF", 32, 1, "ASCII30", "abc", 31 },
        { "1C 61 62 63 00*26", 30, 1, "ASCII30", "", 1 },
        { "1C 61*30 FF", 32, 1, "ASCII30", new string('a', 30), 31 },
        { "1C 00 41 00 42 00 00 FF", 8, 1, "Unicode", "AB", 7 },
        { "1C 00 41 00 42", 5, 1, "Unicode", "AB", 5 },
        { "1C 00 41 00", 4, 1, "Unicode", "A", 3 },
        { "1C 00", 2, 1, "Unicode", "", 1 },
        { "1C 41 00 42 00 00 00", 7, 1, "UnicodeReversed", "AB", 7 },
        { "1C 41 00 42 00 00 00 FF", 8, 1, "UnicodeReversed4", "AB", 5 },
        { "1C 41 00 42 00", 5, 1, "UnicodeReversed4", "A", 3 },
        { "1C 41 00 00 00 42 00 FF", 8, 1, "UnicodeReversed4", "A", 5 },
        { "1C 41 00 42", 4, 1, "UnicodeReversed4", "", 1 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Read_GivesTheFieldOrZeroWithoutMoving(string hex, int length, int start, string read, object expected, int end)
    {
        var packet = new Packet(Hex.Parse(hex), length) { Position = start };

        // The arms have no common type, so each result is boxed as its own type. The expected
        // values in the table therefore carry casts such as (ushort)0x1234.
        object value = read switch
        {
            "Byte" => packet.ReadByte(),
            "SByte" => packet.ReadSByte(),
            "Bool" => packet.ReadBool(),
            "UShort" => packet.ReadUShort(),
            "UShortReversed" => packet.ReadUShortReversed(),
            "UInt" => packet.ReadUInt(),
            "ULong" => packet.ReadULong(),
            "ASCII" => packet.ReadASCII(),
            "ASCII30" => packet.ReadASCII(30),
            "Unicode" => packet.ReadUnicode(),
            "UnicodeReversed" => packet.ReadUnicodeReversed(),
            "UnicodeReversed4" => packet.ReadUnicodeReversed(4, false),
            _ => throw new ArgumentException(read),
        };

        Assert.Equal(expected, value);
        // The cursor is checked as well because a zero alone cannot tell a field that holds zero
        // from one that did not fit.
        Assert.Equal(end, packet.Position);
    }

    [Theory]
    [InlineData("1C 00 05 41 00", true, 3)]
    [InlineData("06 40 00 00 01", false, 1)]
    [InlineData("FF 00 03", true, 3)]
    public void MoveToData_SkipsTheHeaderTheLengthTableGives(string hex, bool dynamic, int position)
    {
        // Length is 3 in all the rows, even where five bytes are given. The position comes from
        // the table entry for the first byte: 0x1C is variable and has a size field, so data
        // starts at 3, while fixed 0x06 has its data at 1.
        var packet = new Packet(Hex.Parse(hex), 3);

        packet.MoveToData();

        Assert.Equal(dynamic, packet.IsDynamic);
        Assert.Equal(position, packet.Position);
    }

    [Fact]
    public void ShortPacket_ReadsAsZerosAfterItsEnd()
    {
        var packet = new Packet(Hex.Parse("1C 00 05 41 00"), 5);

        packet.MoveToData();

        // The text takes 41 and its terminator, bytes 3 and 4, which brings the cursor to the end
        // at 5. The reads after it find nothing and leave it there.
        Assert.Equal("A", packet.ReadASCII());
        Assert.Equal(0u, packet.ReadUInt());
        Assert.Equal(string.Empty, packet.ReadUnicode());
        Assert.Equal(5, packet.Position);
    }

    [Fact]
    public void Length_ShorterThanTheArray_StopsReadsButToArrayIsTheArrayItself()
    {
        byte[] data = Hex.Parse("06 40 00 00 01 77 77");
        // The cursor starts on the first 0x77, which is in the array but outside the length of 5,
        // so the read must give 0 and not 0x77.
        var packet = new Packet(data, 5) { Position = 5 };

        Assert.Equal(0, packet.ReadByte());
        Assert.Equal(5, packet.Length);
        Assert.Same(data, packet.ToArray());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Indexer_OutsideTheLength_ThrowsNamingIndex(int index)
    {
        // Index 5 exists in the six-byte array, so a throw there proves that the bound is Length
        // and not the array size.
        var packet = new Packet(Hex.Parse("06 40 00 00 01 77"), 5);

        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => packet[index]).ParamName);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => packet[index] = 1).ParamName);
        // A rejected write must not mark the packet as changed.
        Assert.False(packet.IsChanged);
    }

    [Fact]
    public void Write_InPlace_ChangesTheBytesAndMarksThePacket()
    {
        byte[] data = Hex.Parse("06 40 00 00 01");
        var packet = new Packet(data, 5) { Position = 1 };

        packet.WriteUInt(0x40000002);

        Assert.True(packet.IsChanged);
        // The value is written high byte first over bytes 1 to 4, and it shows in the caller's
        // array because no copy is made.
        Assert.Equal("0640000002", Hex.Format(data));
        Assert.Equal(0x06, packet.ID);
    }

    [Fact]
    public void Write_PastTheLength_ThrowsNamingIndex()
    {
        // Four bytes from position 3 would reach index 6, past the length of 5. The test checks
        // the exception and its parameter name, not what bytes 3 and 4 hold afterwards.
        var packet = new Packet(Hex.Parse("06 40 00 00 01 00"), 5) { Position = 3 };

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => packet.WriteUInt(1));

        Assert.Equal("index", error.ParamName);
    }
}
