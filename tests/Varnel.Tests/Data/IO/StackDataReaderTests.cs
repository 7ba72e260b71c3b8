/*
 * Checks a cursor-based reader over borrowed bytes: numbers in both byte orders, spans, records
 * and text in four encodings. The shared rule is that a value which does not fit yields zero, or
 * -1 for a span, and leaves the cursor where it was, while text takes what is there and stops at
 * the end. Theories name the read as a string, and ReadValue or ReadText turns that name into a
 * call. Both take the reader by reference, so the test can check the position afterwards.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Varnel.Data;

namespace Varnel.Tests.Data;

public class StackDataReaderTests
{
    /// <summary>
    /// Packed fields give 2 + 2 + 2 + 2 + 4 = 12 bytes in the order declared, the size the record
    /// cases count on. Reordering the fields would change what those bytes decode to.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Component
    {
        public ushort Graphic;
        public short X;
        public short Y;
        public short Z;
        public uint Flags;
    }

    // Runs one value read by name and renders the typed result, so "-2" and "65534" stay distinct.
    private static string ReadValue(ref StackDataReader reader, string op)
    {
        return op switch
        {
            "UInt8" => reader.ReadUInt8().ToString(CultureInfo.InvariantCulture),
            "Int8" => reader.ReadInt8().ToString(CultureInfo.InvariantCulture),
            "Bool" => reader.ReadBool().ToString(),
            "UInt16LE" => reader.ReadUInt16LE().ToString(CultureInfo.InvariantCulture),
            "Int16LE" => reader.ReadInt16LE().ToString(CultureInfo.InvariantCulture),
            "UInt32LE" => reader.ReadUInt32LE().ToString(CultureInfo.InvariantCulture),
            "Int32LE" => reader.ReadInt32LE().ToString(CultureInfo.InvariantCulture),
            "UInt64LE" => reader.ReadUInt64LE().ToString(CultureInfo.InvariantCulture),
            "UInt16BE" => reader.ReadUInt16BE().ToString(CultureInfo.InvariantCulture),
            "UInt32BE" => reader.ReadUInt32BE().ToString(CultureInfo.InvariantCulture),
            "UInt64BE" => reader.ReadUInt64BE().ToString(CultureInfo.InvariantCulture),
            "Span4" => ReadSpan(ref reader, 4),
            "Record" => ReadRecord(ref reader),
            "ASCII" => reader.ReadASCII(),
            "UTF8" => reader.ReadUTF8(),
            "UnicodeBE" => reader.ReadUnicodeBE(),
            "UnicodeLE" => reader.ReadUnicodeLE(),
            _ => throw new ArgumentException(op),
        };
    }

    /// <summary>
    /// Returns the count and the whole buffer as text. The 0xEE filling makes bytes the read did
    /// not write visible, so a refused read shows as -1 followed by EE alone.
    /// </summary>
    private static string ReadSpan(ref StackDataReader reader, int size)
    {
        Span<byte> destination = stackalloc byte[size];
        destination.Fill(0xEE);
        int count = reader.Read(destination);
        return count + ":" + Hex.Text(destination);
    }

    /// <summary>
    /// Flags are shown in hex and the signed fields in decimal, so a field read with the wrong sign
    /// or from the wrong offset changes the text.
    /// </summary>
    private static string ReadRecord(ref StackDataReader reader)
    {
        Component c = reader.Read<Component>();
        return string.Create(CultureInfo.InvariantCulture, $"{c.Graphic},{c.X},{c.Y},{c.Z},{c.Flags:X8}");
    }

    /// <summary>
    /// A negative length picks the form that reads up to a terminator; zero and above pick the
    /// fixed-length form, where zero reads nothing. For the two Unicode encodings the length counts
    /// 2-byte units, not bytes.
    /// </summary>
    private static string ReadText(ref StackDataReader reader, string encoding, int length, bool safe)
    {
        return (encoding, length < 0) switch
        {
            ("ASCII", true) => reader.ReadASCII(safe),
            ("ASCII", false) => reader.ReadASCII(length, safe),
            ("UTF8", true) => reader.ReadUTF8(safe),
            ("UTF8", false) => reader.ReadUTF8(length, safe),
            ("UnicodeBE", true) => reader.ReadUnicodeBE(safe),
            ("UnicodeBE", false) => reader.ReadUnicodeBE(length, safe),
            ("UnicodeLE", true) => reader.ReadUnicodeLE(safe),
            ("UnicodeLE", false) => reader.ReadUnicodeLE(length, safe),
            _ => throw new ArgumentException(encoding),
        };
    }

    /// <summary>
    /// The same bytes 01 02 give 0x0201 = 513 in little-endian order and 0x0102 = 258 in
    /// big-endian. The AA after many values is one byte too many, there to show that the read stops
    /// at its own size. For Bool, any non-zero byte such as 02 is true.
    /// </summary>
    [Theory]
    [InlineData("UInt8", "FE AA", "254", 1)]
    [InlineData("Int8", "FE AA", "-2", 1)]
    [InlineData("Int8", "7F", "127", 1)]
    [InlineData("Bool", "00", "False", 1)]
    [InlineData("Bool", "02", "True", 1)]
    [InlineData("UInt16LE", "01 02 AA", "513", 2)]
    [InlineData("Int16LE", "FE FF", "-2", 2)]
    [InlineData("UInt16BE", "01 02 AA", "258", 2)]
    [InlineData("UInt16BE", "FF FE", "65534", 2)]
    [InlineData("UInt32LE", "04 03 02 01 AA", "16909060", 4)]
    [InlineData("Int32LE", "FE FF FF FF", "-2", 4)]
    [InlineData("UInt32BE", "01 02 03 04 AA", "16909060", 4)]
    [InlineData("UInt32BE", "FF FF FF FE", "4294967294", 4)]
    [InlineData("UInt64LE", "08 07 06 05 04 03 02 01 AA", "72623859790382856", 8)]
    [InlineData("UInt64LE", "FE FF FF FF FF FF FF FF", "18446744073709551614", 8)]
    [InlineData("UInt64BE", "01 02 03 04 05 06 07 08 AA", "72623859790382856", 8)]
    [InlineData("UInt64BE", "FF FF FF FF FF FF FF FE", "18446744073709551614", 8)]
    [InlineData("Span4", "01 02 03 04 05", "4:01 02 03 04", 4)]
    [InlineData("Record", "34 12 FF FF 02 00 F6 FF 78 56 34 12 AA", "4660,-1,2,-10,12345678", 12)]
    public void ReadValue_DecodesByteOrderAndAdvancesBySize(string op, string hex, string expected, int position)
    {
        var reader = new StackDataReader(Hex.Bytes(hex));

        Assert.Equal(expected, ReadValue(ref reader, op));
        Assert.Equal(position, reader.Position);
    }

    // Each read starts 2 bytes in, with one byte too few left (none for the 1-byte and text reads).
    [Theory]
    [InlineData("UInt8", 0, "0")]
    [InlineData("Int8", 0, "0")]
    [InlineData("Bool", 0, "False")]
    [InlineData("UInt16LE", 1, "0")]
    [InlineData("Int16LE", 1, "0")]
    [InlineData("UInt16BE", 1, "0")]
    [InlineData("UInt32LE", 3, "0")]
    [InlineData("Int32LE", 3, "0")]
    [InlineData("UInt32BE", 3, "0")]
    [InlineData("UInt64LE", 7, "0")]
    [InlineData("UInt64BE", 7, "0")]
    [InlineData("Span4", 3, "-1:EE EE EE EE")]
    [InlineData("Record", 11, "0,0,0,0,00000000")]
    [InlineData("ASCII", 0, "")]
    [InlineData("UTF8", 0, "")]
    [InlineData("UnicodeBE", 1, "")]
    [InlineData("UnicodeLE", 1, "")]
    public void ReadValue_NotFitting_YieldsZeroAndKeepsCursor(string op, int remaining, string expected)
    {
        byte[] data = new byte[2 + remaining];
        // The filling is not zero, so a read that used the few bytes left would not return the
        // expected 0.
        data.AsSpan().Fill(0x41);
        var reader = new StackDataReader(data);
        // Starting at 2 tells a cursor that was kept from one that was reset to the start.
        reader.Seek(2);

        Assert.Equal(expected, ReadValue(ref reader, op));
        Assert.Equal(2, reader.Position);
    }

    /// <summary>
    /// The setter and the read both sit inside the try, so it does not matter which of them rejects
    /// the position. Another type of exception is not caught and fails the test.
    /// </summary>
    [Theory]
    [InlineData("UInt8")]
    [InlineData("UInt32BE")]
    [InlineData("Span4")]
    [InlineData("ASCII")]
    [InlineData("UnicodeLE")]
    public void ReadValue_NegativePosition_ThrowsOutOfRange(string op)
    {
        bool threw = false;
        try
        {
            var reader = new StackDataReader(new byte[8]) { Position = -1 };
            ReadValue(ref reader, op);
        }
        catch (ArgumentOutOfRangeException)
        {
            threw = true;
        }

        Assert.True(threw);
    }

    /// <summary>
    /// A refused read costs nothing: the three bytes remain for smaller reads. Two go to the first
    /// 16-bit read, the second one is refused with one byte left, and the 8-bit read takes that
    /// byte.
    /// </summary>
    [Fact]
    public void ReadUInt32BE_OverThreeBytes_FailsThenShorterReadsConsumeThem()
    {
        var reader = new StackDataReader(Hex.Bytes("01 02 03"));

        Assert.Equal(0u, reader.ReadUInt32BE());
        Assert.Equal(0, reader.Position);
        Assert.Equal(0x0102, reader.ReadUInt16BE());
        Assert.Equal(2, reader.Position);
        Assert.Equal(0, reader.ReadUInt16BE());
        Assert.Equal(2, reader.Position);
        Assert.Equal(3, reader.ReadUInt8());
        Assert.Equal(0, reader.Remaining);
    }

    /// <summary>
    /// The terminator is consumed but not returned, so the next text begins right after it. The
    /// second text has no terminator and ends with the data.
    /// </summary>
    [Fact]
    public void ReadASCII_Terminated_StepsOverTerminatorThenReadsRest()
    {
        var reader = new StackDataReader(Hex.Bytes("61 62 00 63 64"));

        Assert.Equal("ab", reader.ReadASCII());
        Assert.Equal(3, reader.Position);
        Assert.Equal("cd", reader.ReadASCII());
        Assert.Equal(5, reader.Position);
    }

    [Fact]
    public void ReadASCII_FixedLongerThanData_StopsAtEndAndLaterReadsYieldNothing()
    {
        byte[] data = Hex.Bytes("AA BB 68 65 6C 6C 6F 00 78 79 7A 7A");
        var reader = new StackDataReader(data);
        reader.Skip(2);

        Assert.Equal("hello", reader.ReadASCII(30));
        // The text ends at its zero byte, yet the cursor moves over the whole field. Thirty bytes
        // are asked for and ten are left, so it lands on 12, the end.
        Assert.Equal(12, reader.Position);
        Assert.Equal(0, reader.Remaining);
        Assert.Equal(0u, reader.ReadUInt32LE());
        Assert.Equal(0, reader.ReadUInt8());
        Assert.False(reader.ReadBool());
        Assert.Equal("", reader.ReadASCII());
        Assert.Equal("", reader.ReadUnicodeBE());
        // At the end a span read reports -1 rather than 0, which tells it apart from an empty
        // read.
        Assert.Equal(-1, reader.Read(new byte[1]));
        Assert.Equal(12, reader.Position);
    }

    /// <summary>
    /// The cursor moves by length times unit size, capped at the end. Two 2-byte units from 4 give
    /// 8. Five units need 10 bytes with only 3 left, so the cursor goes to 7 and also passes the
    /// odd byte that makes no whole character.
    /// </summary>
    [Theory]
    [InlineData("ASCII", 30, 10, 14)]
    [InlineData("UTF8", 4, 2, 6)]
    [InlineData("UnicodeBE", 5, 3, 7)]
    [InlineData("UnicodeLE", 5, 3, 7)]
    [InlineData("ASCII", 6, 0, 4)]
    [InlineData("UnicodeBE", 3, 1, 5)]
    [InlineData("ASCII", 3, 10, 7)]
    [InlineData("UnicodeLE", 2, 10, 8)]
    public void ReadText_Fixed_MovesByWholeFieldButNotPastEnd(string encoding, int length, int remaining, int expectedPosition)
    {
        byte[] data = new byte[4 + remaining];
        data.AsSpan().Fill(0x41);
        var reader = new StackDataReader(data) { Position = 4 };

        ReadText(ref reader, encoding, length, safe: false);

        Assert.Equal(expectedPosition, reader.Position);
    }

    /// <summary>
    /// Terminators in the Unicode forms count only on unit boundaries: in 48 00 00 69 the two zeros
    /// belong to different characters. An odd last byte stays unread in the terminated form
    /// (position 4) but is passed in the fixed one (position 5). The ASCII reads decode bytes above
    /// 0x7F as Windows-1252, so 80 is the euro sign. Safe mode drops characters below 0x20 as well
    /// as U+FFFE and U+FFFF, and keeps U+FFFD.
    /// </summary>
    [Theory]
    // terminated, unterminated and empty
    [InlineData("ASCII", -1, false, "61 62 00 63", "ab", 3)]
    [InlineData("ASCII", -1, false, "61 62 63", "abc", 3)]
    [InlineData("ASCII", -1, false, "00 61", "", 1)]
    [InlineData("ASCII", -1, false, "80 E9 9F 00", "\u20AC\u00E9\u0178", 4)]
    [InlineData("ASCII", 4, false, "61 62 00 63 64", "ab", 4)]
    [InlineData("ASCII", 2, false, "61 62 63", "ab", 2)]
    [InlineData("ASCII", 0, false, "61 62 63", "", 0)]
    [InlineData("UTF8", -1, false, "C3 A9 61 00 62", "\u00E9a", 4)]
    [InlineData("UTF8", -1, false, "E2 82 AC", "\u20AC", 3)]
    [InlineData("UTF8", 3, false, "C3 A9 61 62", "\u00E9a", 3)]
    [InlineData("UnicodeBE", -1, false, "00 48 00 69 00 00 00 41", "Hi", 6)]
    [InlineData("UnicodeBE", -1, false, "48 00 00 69 00 00", "\u4800i", 6)]
    [InlineData("UnicodeBE", -1, false, "00 48 00 69 00", "Hi", 4)]
    [InlineData("UnicodeBE", 3, false, "00 48 00 69 00", "Hi", 5)]
    [InlineData("UnicodeBE", 1, false, "00 48 00 69", "H", 2)]
    [InlineData("UnicodeLE", -1, false, "48 00 69 00 00 00", "Hi", 6)]
    [InlineData("UnicodeLE", -1, false, "41 00 42", "A", 2)]
    [InlineData("UnicodeLE", 3, false, "48 00 69 00 00 00 41 00", "Hi", 6)]
    [InlineData("UnicodeLE", 2, false, "48 00 69 00 6A 00", "Hi", 4)]
    [InlineData("UnicodeLE", -1, false, "3D D8 00 DE 00 00", "\U0001F600", 6)]
    // safe filtering
    [InlineData("ASCII", -1, false, "61 09 62 0A 63 00", "a\tb\nc", 6)]
    [InlineData("ASCII", -1, true, "61 09 62 0A 63 00", "abc", 6)]
    [InlineData("ASCII", 8, true, "01 1F 20 7E 00", " ~", 5)]
    [InlineData("UTF8", -1, true, "61 0D 0A 62", "ab", 4)]
    [InlineData("UTF8", -1, true, "FF 41", "\uFFFDA", 2)]
    [InlineData("UTF8", -1, false, "EF BF BE 41", "\uFFFEA", 4)]
    [InlineData("UTF8", -1, true, "EF BF BE 41", "A", 4)]
    [InlineData("UnicodeBE", -1, false, "FF FE 00 41", "\uFFFEA", 4)]
    [InlineData("UnicodeBE", -1, true, "FF FE FF FF 00 41 FF FD 00 1F 00 20", "A\uFFFD ", 12)]
    [InlineData("UnicodeLE", 4, true, "09 00 42 00 FF FF", "B", 6)]
    public void ReadText_DecodesFormAndAdvances(string encoding, int length, bool safe, string hex, string expected, int position)
    {
        var reader = new StackDataReader(Hex.Bytes(hex));

        Assert.Equal(expected, ReadText(ref reader, encoding, length, safe));
        // The position counts the bytes read, not the characters kept, so filtering does not
        // change it.
        Assert.Equal(position, reader.Position);
    }

    [Theory]
    [InlineData("ASCII", 1)]
    [InlineData("UTF8", 1)]
    [InlineData("UnicodeBE", 2)]
    [InlineData("UnicodeLE", 2)]
    public void ReadText_SafeLongerThanStackBuffer_FiltersWholeText(string encoding, int unit)
    {
        // A text this long goes beyond what a small stack buffer would hold, so filtering has to
        // work on the larger path too.
        const int count = 1000;
        byte[] data = new byte[count * unit];
        for (int i = 0; i < count; i++)
        {
            // Each third character is a tab, which safe mode removes: 334 of the 1000 go and 666
            // stay in order.
            byte b = i % 3 == 0 ? (byte)'\t' : (byte)('a' + i % 26);
            // The character goes in the low byte of its unit: the second byte for big-endian, the
            // first for little-endian, and the only one for ASCII and UTF-8.
            data[unit == 2 && encoding == "UnicodeBE" ? i * 2 + 1 : i * unit] = b;
        }

        var reader = new StackDataReader(data);
        string text = ReadText(ref reader, encoding, -1, safe: true);

        string expected = string.Concat(Enumerable.Range(0, count).Where(i => i % 3 != 0).Select(i => (char)('a' + i % 26)));
        Assert.Equal(expected, text);
        Assert.Equal(data.Length, reader.Position);
    }

    /// <summary>
    /// Seek sets an absolute position and Skip a relative one, which may be negative. Both are
    /// clamped: 2 + 20 stops at 10, and 10 - 30 stops at 0.
    /// </summary>
    [Fact]
    public void SeekAndSkip_StayBetweenStartAndEnd()
    {
        var reader = new StackDataReader(new byte[10]);

        reader.Seek(6);
        Assert.Equal(6, reader.Position);
        reader.Skip(-4);
        Assert.Equal(2, reader.Position);
        Assert.Equal(8, reader.Remaining);
        reader.Skip(20);
        Assert.Equal(10, reader.Position);
        Assert.Equal(0, reader.Remaining);
        reader.Skip(-30);
        Assert.Equal(0, reader.Position);
        Assert.Equal(10, reader.Length);
    }

    /// <summary>
    /// The values are chosen to go wrong in 32-bit arithmetic. Cut to an int, 0x1_0000_0006 would
    /// be 6, a valid position, instead of the end. And 9 + int.MaxValue would wrap to a negative
    /// number and clamp to 0 instead of 10.
    /// </summary>
    [Theory]
    [InlineData(0x1_0000_0006L, 0, 10)]
    [InlineData(-5L, 0, 0)]
    [InlineData(long.MaxValue, 0, 10)]
    [InlineData(long.MinValue, 0, 0)]
    [InlineData(0L, int.MaxValue, 10)]
    [InlineData(0L, 1 << 30, 10)]
    [InlineData(9L, int.MaxValue, 10)]
    [InlineData(9L, int.MinValue, 0)]
    public void SeekAndSkip_HugeValues_ClampInsteadOfWrapping(long seek, int skip, int expected)
    {
        var reader = new StackDataReader(new byte[10]);

        reader.Seek(seek);
        reader.Skip(skip);

        Assert.Equal(expected, reader.Position);
        // A read after the clamp shows that the cursor is usable; a negative position would throw
        // here.
        Assert.Equal(0, reader.ReadUInt8());
    }

    /// <summary>
    /// Doubling these lengths for 2-byte units overflows an int: 1 &lt;&lt; 30 becomes the smallest
    /// negative value and int.MaxValue becomes -2. Either would move the cursor backwards if used
    /// unchecked.
    /// </summary>
    [Theory]
    [InlineData("ASCII", 1 << 30)]
    [InlineData("UTF8", int.MaxValue)]
    [InlineData("UnicodeBE", 1 << 30)]
    [InlineData("UnicodeLE", int.MaxValue)]
    public void ReadText_HugeFixedLength_EndsAtEndNeverNegative(string encoding, int length)
    {
        byte[] data = Hex.Bytes("00 41 00 42 00 00 07 07");
        // Covers each starting point, odd offsets and the end itself included, since the space
        // left differs each time.
        for (int start = 0; start <= data.Length; start++)
        {
            var reader = new StackDataReader(data) { Position = start };

            ReadText(ref reader, encoding, length, safe: false);

            Assert.Equal(data.Length, reader.Position);
            Assert.Equal(0, reader.ReadUInt16BE());
        }
    }

    /// <summary>
    /// The indexer counts from the start of the data, not from the cursor, and does not move it.
    /// </summary>
    [Fact]
    public void Item_ReadsAbsoluteIndexWhateverTheCursor()
    {
        var reader = new StackDataReader(Hex.Bytes("0A 0B 0C"));
        reader.Skip(2);

        Assert.Equal(0x0A, reader[0]);
        Assert.Equal(0x0C, reader[2]);
        Assert.Equal(2, reader.Position);
    }

    /// <summary>
    /// With three bytes, 3 is the first index past the end. Unlike the reads, which yield zero when
    /// out of data, the indexer throws.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Item_OutsideSpan_ThrowsIndexOutOfRange(int index)
    {
        bool threw = false;
        try
        {
            var reader = new StackDataReader(new byte[3]);
            _ = reader[index];
        }
        catch (IndexOutOfRangeException)
        {
            threw = true;
        }

        Assert.True(threw);
    }

    [Fact]
    public unsafe void BufferAndAddresses_PointIntoBorrowedBytes()
    {
        byte[] data = Hex.Bytes("10 20 30 40");
        var reader = new StackDataReader(data);
        reader.Skip(3);

        // Pinning keeps the garbage collector from moving the array while its raw addresses are
        // compared and read, so the pointer checks have to stay inside this block.
        fixed (byte* first = reader)
        {
            Assert.Equal((IntPtr)(first + 3), reader.PositionAddress);
            Assert.Equal(0x40, *(byte*)reader.PositionAddress);
        }

        // Equality of spans compares the memory they point to and their length, not the content,
        // so this shows that the reader works on the caller's array and not on a copy.
        Assert.True(reader.Buffer == data.AsSpan());
        reader.Release();
        // Release leaves the cursor where it was.
        Assert.Equal(3, reader.Position);
    }
}
