/*
 * Checks the bytes PacketWriter produces for variable packets, which carry a big-endian size after
 * the ID and grow on demand, and for fixed packets, whose length comes from a table. A test
 * creates a writer for an ID, moves its cursor with writes, Skip or Seek, and compares the result
 * of ToArray with hand-written hex. For a variable packet the cursor at the time of ToArray
 * decides where the packet ends. Two ready-made request packets are checked the same way.
 */
using Varnel.Network;

namespace Varnel.Tests.Network.Packets;

/// <summary>
/// In the "seek back" row four bytes are written at 3 to 6, the cursor returns to 4 and AA is
/// written, so the packet ends at 5 and 33 44 are dropped. In "fixed ascii U+0000 shortens" the
/// skipped character still uses up one of the ten places, so nine bytes are written and the size is
/// 3 + 9 + 1 = 13, or 0D.
/// </summary>
public sealed class HeapPacketWriterTests
{
    /// <summary>A write into a fresh variable packet 0x12 and the whole packet it leaves.</summary>
    public static TheoryData<string, Action<PacketWriter>, string> VariableWrites => new()
    {
        { "byte", w => w.WriteByte(0xAB), "12 00 04 AB" },
        { "sbyte", w => w.WriteSByte(-2), "12 00 04 FE" },
        { "bool", w => { w.WriteBool(true); w.WriteBool(false); }, "12 00 05 01 00" },
        { "ushort", w => w.WriteUShort(0x1234), "12 00 05 12 34" },
        { "uint", w => w.WriteUInt(0x12345678), "12 00 07 12 34 56 78" },
        { "bytes from an offset", w => w.WriteBytes([1, 2, 3, 4, 5], 1, 3), "12 00 06 02 03 04" },
        { "bytes from an offset past the old end", w => w.WriteBytes([1, 2, 3, 4, 5], 3, 2), "12 00 05 04 05" },
        { "no bytes", w => w.WriteBytes([1, 2, 3], 2, 0), "12 00 03" },
        { "null bytes", w => w.WriteBytes(null, 0, 4), "12 00 04 00" },
        { "ascii", w => w.WriteASCII("ab"), "12 00 06 61 62 00" },
        { "ascii low bytes", w => w.WriteASCII("\u00E9\u20AC"), "12 00 06 E9 AC 00" },
        { "ascii skips U+0000", w => w.WriteASCII("a\0b"), "12 00 06 61 62 00" },
        { "ascii missing", w => w.WriteASCII(null), "12 00 04 00" },
        { "fixed ascii shorter", w => w.WriteASCII("ab", 5), "12 00 08 61 62 00 00 00" },
        { "fixed ascii exact", w => w.WriteASCII("abcd", 4), "12 00 07 61 62 63 64" },
        { "fixed ascii longer", w => w.WriteASCII("abcdef", 4), "12 00 07 61 62 63 64" },
        { "fixed ascii U+0000 shortens", w => { w.WriteASCII("a\0b", 10); w.WriteByte(0xEE); }, "12 00 0D 61 62 00 00*6 EE" },
        { "unicode", w => w.WriteUnicode("A\u00E9"), "12 00 09 00 41 00 E9 00 00" },
        { "fixed unicode shorter", w => w.WriteUnicode("AB", 4), "12 00 0B 00 41 00 42 00 00 00 00" },
        { "fixed unicode longer", w => w.WriteUnicode("ABC", 2), "12 00 07 00 41 00 42" },
        { "skip", w => { w.Skip(2); w.WriteByte(1); }, "12 00 06 00 00 01" },
        { "seek back", w => { w.WriteUInt(0x11223344); w.Seek(4); w.WriteByte(0xAA); }, "12 00 05 11 AA" },
    };

    [Theory]
    [MemberData(nameof(VariableWrites))]
    public void VariablePacket_ToArray_IsWhatWasWrittenWithItsSize(string name, Action<PacketWriter> write, string hex)
    {
        // The name serves as a label for the row in test output, and the discard marks it as
        // deliberately unused.
        _ = name;
        var writer = new PacketWriter(0x12);

        write(writer);

        // Parsing and formatting the expected text expands runs such as "00*6" and drops the
        // blanks, so both sides have the same form.
        Assert.Equal(Hex.Format(Hex.Parse(hex)), Hex.Format(writer.ToArray()));
    }

    [Fact]
    public void VariablePacket_Starts32BytesLongBehindTheHeader()
    {
        var writer = new PacketWriter(0x12);

        Assert.True(writer.IsDynamic);
        Assert.Equal(32, writer.Length);
        // The cursor starts at 3, behind the ID and the two size bytes.
        Assert.Equal(3, writer.Position);
        Assert.Equal(0x12, writer.ID);
    }

    [Fact]
    public void VariablePacket_Of40Bytes_GrowsAndCarriesItsSize()
    {
        var writer = new PacketWriter(0x12);

        // 3 + 37 = 40 bytes, which is more than the starting 32 and forces the buffer to grow.
        for (int i = 0; i < 37; i++)
        {
            writer.WriteByte((byte)i);
        }

        // Length is the buffer's capacity here, so the test asks for at least 40. The array from
        // ToArray is cut to exactly 40, or 0x28.
        Assert.True(writer.Length >= 40);
        byte[] bytes = writer.ToArray();
        Assert.Equal(40, bytes.Length);
        Assert.Equal(0x00, bytes[1]);
        Assert.Equal(0x28, bytes[2]);
        Assert.Equal(36, bytes[39]);
    }

    [Fact]
    public void VariablePacket_SeekPastTheEnd_Grows()
    {
        var writer = new PacketWriter(0x12);

        // Position 40 lies beyond the starting 32 bytes. The byte written there is the 41st, hence
        // the size 0x29.
        writer.Seek(40);
        writer.WriteByte(7);

        byte[] bytes = writer.ToArray();
        Assert.Equal(41, bytes.Length);
        Assert.Equal(7, bytes[40]);
        Assert.Equal(0x29, bytes[2]);
    }

    [Fact]
    public void FixedPacket_HasItsTableLengthWithZerosUnwritten()
    {
        var writer = new PacketWriter(0x93);

        writer.WriteUInt(0x40000001);

        byte[] bytes = writer.ToArray();
        Assert.False(writer.IsDynamic);
        Assert.Equal(99, bytes.Length);
        // One ID byte, four value bytes and 94 zeros make the 99 bytes. No size field follows the
        // ID of a fixed packet.
        Assert.Equal(Hex.Format(Hex.Parse("93 40 00 00 01 00*94")), Hex.Format(bytes));
    }

    [Fact]
    public void FixedPacket_WritePastTheEnd_IsAnIndexError()
    {
        var writer = new PacketWriter(0x06);
        writer.WriteUInt(1);

        // The ID and the UInt already fill all five bytes. EnsureSize still returns true, so its
        // result does not tell a caller that a fixed packet has room; the write itself fails.
        Assert.True(writer.EnsureSize(1));
        Assert.Throws<IndexOutOfRangeException>(() => writer.WriteByte(2));
    }

    [Fact]
    public void EnsureSize_Negative_ThrowsNamingLength()
    {
        var writer = new PacketWriter(0x12);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => writer.Skip(-1));

        Assert.Equal("length", error.ParamName);
    }

    [Fact]
    public void WriteIndexZero_StartsThePacketAfreshForTheNewId()
    {
        var writer = new PacketWriter(0x12);
        writer.WriteUInt(0xFFFFFFFF);

        // Setting byte 0 is more than a byte write: the type, length and cursor are reset for the
        // new ID, and the FF bytes written before are gone. Set it before writing any fields.
        writer[0] = 0x06;

        Assert.False(writer.IsDynamic);
        Assert.Equal(5, writer.Length);
        Assert.Equal(1, writer.Position);
        Assert.Equal(Hex.Format(Hex.Parse("06 00 00 00 00")), Hex.Format(writer.ToArray()));
    }

    /// <summary>
    /// The number goes out as text, so 12 becomes 31 32 and a terminator, and the packet is one
    /// byte longer than for 1.
    /// </summary>
    [Theory]
    [InlineData(1, "12 00 06 F4 31 00")]
    [InlineData(12, "12 00 07 F4 31 32 00")]
    public void InvokeVirtueRequest_WritesTheIdInDecimal(byte id, string hex)
    {
        Assert.Equal(Hex.Format(Hex.Parse(hex)), Hex.Format(new PInvokeVirtueRequest(id).ToArray()));
    }

    [Fact]
    public void DoubleClickRequest_IsTheFiveByteUseRequest()
    {
        Assert.Equal("0640000001", Hex.Format(new PDoubleClickRequest(0x40000001).ToArray()));
    }
}
