/*
 * Pins down the exact bytes StackDataWriter produces and how its cursor, byte count and buffer
 * change. The golden-byte theory sends a named operation through Written and Apply and compares
 * the result as hex text. The other tests drive a writer directly to cover growth, seeking,
 * patching and disposal. Three values matter throughout: Position is where the next write lands,
 * BytesWritten is the end of the data, and AllocatedBuffer is the array that holds it, which may
 * be longer or null. Writers are disposed in a finally block so that a failed assertion still
 * releases the buffer.
 */
using System.Text;
using Varnel.Data;

namespace Varnel.Tests.Data;

public class StackDataWriterTests
{
    // Runs one write by name on a fresh writer and returns the bytes it produced.
    private static string Written(string op, int capacity = 0)
    {
        var writer = new StackDataWriter(capacity);
        try
        {
            Apply(ref writer, op);
            // On a fresh writer the cursor and the end of the data must move together; they part
            // only after a seek or a direct assignment.
            Assert.Equal(writer.BytesWritten, writer.Position);
            return Hex.Text(writer.BufferWritten);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// The op text is only a key and is not parsed, so a new row in the theory needs a case here
    /// with exactly the same text. The writer comes by ref so that Written sees the position, count
    /// and buffer this write leaves behind.
    /// </summary>
    private static void Apply(ref StackDataWriter w, string op)
    {
        switch (op)
        {
            case "UInt8(FE)": w.WriteUInt8(0xFE); break;
            case "Int8(-2)": w.WriteInt8(-2); break;
            case "Bool(true)": w.WriteBool(true); break;
            case "Bool(false)": w.WriteBool(false); break;
            case "UInt16BE(0x0102)": w.WriteUInt16BE(0x0102); break;
            case "UInt32BE(0x01020304)": w.WriteUInt32BE(0x01020304); break;
            case "UInt32BE(0xFFFFFFFE)": w.WriteUInt32BE(0xFFFFFFFE); break;
            case "UInt64BE(0x0102030405060708)": w.WriteUInt64BE(0x0102030405060708); break;
            case "Write(AA BB CC)": w.Write([0xAA, 0xBB, 0xCC]); break;
            case "Write()": w.Write([]); break;
            case "WriteZero(3)": w.WriteZero(3); break;
            case "WriteZero(0)": w.WriteZero(0); break;
            // A negative count writes nothing, just like 0, and does not move the cursor back.
            case "WriteZero(-1)": w.WriteZero(-1); break;
            case "ASCII(ab)": w.WriteASCII("ab"); break;
            case "ASCII()": w.WriteASCII(""); break;
            case "ASCII(null)": w.WriteASCII(null); break;
            // Despite the method's name, characters beyond 7-bit ASCII survive: the euro sign
            // becomes 80 and é becomes E9, as in Windows-1252, followed by the terminator.
            case "ASCII(€é)": w.WriteASCII("\u20AC\u00E9"); break;
            case "ASCII(Ω)": w.WriteASCII("\u03A9"); break;
            // The emoji is two UTF-16 units but yields a single 3F, the question mark that stands
            // for a character the encoding lacks.
            case "ASCII(😀)": w.WriteASCII("\U0001F600"); break;
            case "ASCII(abcdef,4)": w.WriteASCII("abcdef", 4); break;
            case "ASCII(ab,4)": w.WriteASCII("ab", 4); break;
            // A text that fills its field exactly gets no terminator, so the field's length is the
            // only thing that ends it.
            case "ASCII(ab,2)": w.WriteASCII("ab", 2); break;
            case "ASCII(,3)": w.WriteASCII("", 3); break;
            case "ASCII(null,3)": w.WriteASCII(null, 3); break;
            // Empty text with a length of 0 or -1 still gives one zero byte, whereas "abc" with
            // the same lengths is written whole and without a terminator.
            case "ASCII(,0)": w.WriteASCII("", 0); break;
            case "ASCII(,-1)": w.WriteASCII("", -1); break;
            case "ASCII(abc,0)": w.WriteASCII("abc", 0); break;
            case "ASCII(abc,-1)": w.WriteASCII("abc", -1); break;
            // The length counts UTF-16 units before encoding: "a" and the emoji's two units make
            // three, so "b" is cut. They encode to 61 3F, and one zero fills the field up to 3
            // bytes.
            case "ASCII(a😀b,3)": w.WriteASCII("a\U0001F600b", 3); break;
            case "UnicodeBE(Hi)": w.WriteUnicodeBE("Hi"); break;
            case "UnicodeBE()": w.WriteUnicodeBE(""); break;
            case "UnicodeBE(null)": w.WriteUnicodeBE(null); break;
            // For the Unicode writes the length is in characters of two bytes, so a field of 3 is
            // 6 bytes: two letters and one zero character.
            case "UnicodeBE(Hi,3)": w.WriteUnicodeBE("Hi", 3); break;
            case "UnicodeBE(Hello,2)": w.WriteUnicodeBE("Hello", 2); break;
            case "UnicodeBE(,2)": w.WriteUnicodeBE("", 2); break;
            // A length of 0 writes nothing here, while -1, as in the little-endian case below,
            // writes the whole text without a terminator.
            case "UnicodeBE(Hi,0)": w.WriteUnicodeBE("Hi", 0); break;
            case "UnicodeLE(Hi,3)": w.WriteUnicodeLE("Hi", 3); break;
            case "UnicodeLE(Hi,-1)": w.WriteUnicodeLE("Hi", -1); break;
            case "UnicodeLE(null,1)": w.WriteUnicodeLE(null, 1); break;
            case "UTF8(é,2)": w.WriteUTF8("\u00E9", 2); break;
            case "UTF8(a,3)": w.WriteUTF8("a", 3); break;
            // The length limits the characters taken and also sets the least number of bytes. One
            // é is taken and written as its full two bytes, although the field is 1; "a" in a
            // field of 3 is padded to three.
            case "UTF8(éé,1)": w.WriteUTF8("\u00E9\u00E9", 1); break;
            case "UTF8(,2)": w.WriteUTF8("", 2); break;
            case "UTF8(null,-1)": w.WriteUTF8(null, -1); break;
            // With -1 the whole text is encoded and nothing is added: 61 for the letter, then E2
            // 82 AC for the euro sign.
            case "String(UTF8,a€,-1)": w.WriteString(Encoding.UTF8, "a\u20AC", -1); break;
            default: throw new ArgumentException(op);
        }
    }

    [Theory]
    [InlineData("UInt8(FE)", "FE")]
    [InlineData("Int8(-2)", "FE")]
    [InlineData("Bool(true)", "01")]
    [InlineData("Bool(false)", "00")]
    [InlineData("UInt16BE(0x0102)", "01 02")]
    [InlineData("UInt32BE(0x01020304)", "01 02 03 04")]
    [InlineData("UInt32BE(0xFFFFFFFE)", "FF FF FF FE")]
    [InlineData("UInt64BE(0x0102030405060708)", "01 02 03 04 05 06 07 08")]
    [InlineData("Write(AA BB CC)", "AA BB CC")]
    [InlineData("Write()", "")]
    [InlineData("WriteZero(3)", "00 00 00")]
    [InlineData("WriteZero(0)", "")]
    [InlineData("WriteZero(-1)", "")]
    [InlineData("ASCII(ab)", "61 62 00")]
    [InlineData("ASCII()", "00")]
    [InlineData("ASCII(null)", "00")]
    [InlineData("ASCII(€é)", "80 E9 00")]
    [InlineData("ASCII(Ω)", "3F 00")]
    [InlineData("ASCII(😀)", "3F 00")]
    [InlineData("ASCII(abcdef,4)", "61 62 63 64")]
    [InlineData("ASCII(ab,4)", "61 62 00 00")]
    [InlineData("ASCII(ab,2)", "61 62")]
    [InlineData("ASCII(,3)", "00 00 00")]
    [InlineData("ASCII(null,3)", "00 00 00")]
    [InlineData("ASCII(,0)", "00")]
    [InlineData("ASCII(,-1)", "00")]
    [InlineData("ASCII(abc,0)", "61 62 63")]
    [InlineData("ASCII(abc,-1)", "61 62 63")]
    [InlineData("ASCII(a😀b,3)", "61 3F 00")]
    [InlineData("UnicodeBE(Hi)", "00 48 00 69 00 00")]
    [InlineData("UnicodeBE()", "00 00")]
    [InlineData("UnicodeBE(null)", "00 00")]
    [InlineData("UnicodeBE(Hi,3)", "00 48 00 69 00 00")]
    [InlineData("UnicodeBE(Hello,2)", "00 48 00 65")]
    [InlineData("UnicodeBE(,2)", "00 00 00 00")]
    [InlineData("UnicodeBE(Hi,0)", "")]
    [InlineData("UnicodeLE(Hi,3)", "48 00 69 00 00 00")]
    [InlineData("UnicodeLE(Hi,-1)", "48 00 69 00")]
    [InlineData("UnicodeLE(null,1)", "00 00")]
    [InlineData("UTF8(é,2)", "C3 A9")]
    [InlineData("UTF8(a,3)", "61 00 00")]
    [InlineData("UTF8(éé,1)", "C3 A9")]
    [InlineData("UTF8(,2)", "00 00")]
    [InlineData("UTF8(null,-1)", "")]
    [InlineData("String(UTF8,a€,-1)", "61 E2 82 AC")]
    public void Write_StoresGoldenBytes(string op, string expected)
    {
        // Capacity 0 makes the write obtain its buffer first, while 64 has room from the start;
        // the bytes must not depend on which path ran.
        Assert.Equal(expected, Written(op));
        Assert.Equal(expected, Written(op, capacity: 64));
    }

    [Fact]
    public void WriteUTF8_FirstCharactersLongerThanField_GrowsForAllEncodedBytes()
    {
        // 20 characters of 2 bytes each in a field of 20: the pool's 32-byte array is too small for them.
        var writer = new StackDataWriter(0);
        try
        {
            writer.WriteUTF8(new string('\u00E9', 20), 20);

            // The field size of 20 limits characters, not bytes, so room must be made for the 40
            // encoded bytes.
            Assert.Equal(40, writer.BytesWritten);
            Assert.Equal(string.Concat(Enumerable.Repeat("C3 A9 ", 20)).TrimEnd(), Hex.Text(writer.BufferWritten));
        }
        finally
        {
            writer.Dispose();
        }
    }

    [Fact]
    public void Write_OneByteBeyondCapacity_GrowsAndKeepsEarlierBytes()
    {
        var writer = new StackDataWriter(64);
        try
        {
            // The start must be exactly 64, or the 65th byte would still fit and growth would go
            // untested.
            Assert.Equal(64, writer.AllocatedBuffer!.Length);
            for (int i = 0; i < 65; i++)
            {
                // Values run from 1 to 65, so a byte lost in the move to the larger buffer cannot
                // pass for a zero.
                writer.WriteUInt8((byte)(i + 1));
            }

            Assert.True(writer.AllocatedBuffer!.Length >= 128);
            Assert.Equal(65, writer.BytesWritten);
            Assert.Equal(Enumerable.Range(1, 65).Select(i => (byte)i).ToArray(), writer.BufferWritten.ToArray());
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// Doubling 16 gives only 32, but 10 + 100 bytes are needed, so growth has to follow the size
    /// of the write as well.
    /// </summary>
    [Fact]
    public void Write_LargeSpanBeyondDoubleCapacity_GrowsToFitAll()
    {
        var writer = new StackDataWriter(16);
        try
        {
            writer.Write("0123456789"u8);
            byte[] big = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();
            writer.Write(big);

            Assert.True(writer.AllocatedBuffer!.Length >= 110);
            Assert.Equal("0123456789"u8.ToArray().Concat(big).ToArray(), writer.BufferWritten.ToArray());
        }
        finally
        {
            writer.Dispose();
        }
    }

    [Fact]
    public void Constructor_WithoutCapacity_RentsOnFirstWrite()
    {
        var writer = new StackDataWriter(0);
        try
        {
            // No array exists before the first write, yet BufferWritten must give an empty result
            // instead of failing.
            Assert.Null(writer.AllocatedBuffer);
            Assert.True(writer.BufferWritten.IsEmpty);

            writer.WriteUInt32BE(7);

            Assert.NotNull(writer.AllocatedBuffer);
            Assert.Equal("00 00 00 07", Hex.Text(writer.BufferWritten));
        }
        finally
        {
            writer.Dispose();
        }
    }

    [Fact]
    public void SeekBackAndPatch_WritesLengthWithoutLoweringBytesWritten()
    {
        var writer = new StackDataWriter(64);
        try
        {
            writer.WriteUInt8(0xB1);
            writer.WriteUInt16BE(0);
            writer.Write(Hex.Bytes("01 02 03 04 05 06 07 08 09 0A"));

            writer.Seek(1, SeekOrigin.Begin);
            // The total is 1 + 2 + 10 = 13, or 00 0D in big-endian order. Writing it moves the
            // cursor to 3 and leaves the end of the data where it was.
            writer.WriteUInt16BE(13);

            Assert.Equal(13, writer.BytesWritten);
            Assert.Equal(3, writer.Position);
            Assert.Equal("B1 00 0D 01 02 03 04 05 06 07 08 09 0A", Hex.Text(writer.BufferWritten));
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// Each row starts with 10 bytes written and the cursor at 4. Current counts from 4, so 3 gives
    /// 7; End counts from BytesWritten, so -2 gives 8. A target past 10 raises BytesWritten to
    /// itself, and a lower one leaves it at 10.
    /// </summary>
    [Theory]
    [InlineData(SeekOrigin.Begin, 2, 2, 10)]
    [InlineData(SeekOrigin.Current, 3, 7, 10)]
    [InlineData(SeekOrigin.Current, -4, 0, 10)]
    [InlineData(SeekOrigin.End, -2, 8, 10)]
    [InlineData(SeekOrigin.End, 5, 15, 15)]
    [InlineData(SeekOrigin.Begin, 12, 12, 12)]
    public void Seek_MovesByOriginAndRaisesBytesWritten(SeekOrigin origin, int offset, int position, int bytesWritten)
    {
        var writer = new StackDataWriter(64);
        try
        {
            writer.WriteZero(10);
            writer.Seek(4, SeekOrigin.Begin);

            writer.Seek(offset, origin);

            Assert.Equal(position, writer.Position);
            Assert.Equal(bytesWritten, writer.BytesWritten);
        }
        finally
        {
            writer.Dispose();
        }
    }

    [Fact]
    public void Seek_ToCapacity_GrowsAndKeepsBytes()
    {
        var writer = new StackDataWriter(16);
        try
        {
            writer.Write("ABCDEFGHIJKLMNOP"u8);
            Assert.Equal(16, writer.AllocatedBuffer!.Length);

            // The end of the data is also the end of the 16-byte buffer. Seek grows as soon as the
            // cursor reaches the capacity, before anything is written there.
            writer.Seek(0, SeekOrigin.End);

            Assert.True(writer.AllocatedBuffer!.Length >= 32);
            Assert.Equal("ABCDEFGHIJKLMNOP"u8.ToArray(), writer.BufferWritten.ToArray());
            writer.WriteUInt8((byte)'Q');
            Assert.Equal("ABCDEFGHIJKLMNOPQ"u8.ToArray(), writer.BufferWritten.ToArray());
        }
        finally
        {
            writer.Dispose();
        }
    }

    [Fact]
    public void PositionSetter_PastCapacity_DoesNotGrowUntilNextWrite()
    {
        var writer = new StackDataWriter(16);
        try
        {
            writer.Write("abc"u8);
            // Assigning Position raises BytesWritten to 20 but, unlike Seek, leaves the 16-byte
            // array alone. Until the next write grows it, BufferWritten covers more than the array
            // holds and throws.
            writer.Position = 20;

            Assert.Equal(20, writer.BytesWritten);
            Assert.Equal(16, writer.AllocatedBuffer!.Length);
            Assert.True(BufferWrittenThrows(ref writer));

            writer.WriteUInt8(0x7A);

            Assert.Equal(21, writer.BytesWritten);
            Assert.Equal("abc"u8.ToArray(), writer.BufferWritten[..3].ToArray());
            // The byte lands at index 20, after the skipped range. What the skipped bytes hold is
            // not checked.
            Assert.Equal(0x7A, writer.BufferWritten[20]);
        }
        finally
        {
            writer.Dispose();
        }
    }

    [Fact]
    public void Write_AfterBytesWrittenLoweredBelowCursor_StillLandsAtCursor()
    {
        var writer = new StackDataWriter(16);
        try
        {
            writer.Position = 40;
            // Setting Position raised the count to 40, so it is lowered by hand. Room must then be
            // measured from the cursor, 40 + 2 = 42; measured from BytesWritten it would seem that
            // 2 bytes are enough.
            writer.BytesWritten = 0;

            writer.WriteUInt16BE(0x1234);

            Assert.True(writer.AllocatedBuffer!.Length >= 42);
            Assert.Equal(42, writer.BytesWritten);
            Assert.Equal(0x12, writer.AllocatedBuffer[40]);
            Assert.Equal(0x34, writer.AllocatedBuffer[41]);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// A ref parameter cannot be captured by a lambda, so this takes the place of Assert.Throws. An
    /// exception of another type passes through and fails the test.
    /// </summary>
    private static bool BufferWrittenThrows(ref StackDataWriter writer)
    {
        try
        {
            _ = writer.BufferWritten;
            return false;
        }
        catch (ArgumentOutOfRangeException)
        {
            return true;
        }
    }

    [Fact]
    public void EnsureSize_GrowsSoThatSizeFitsAtCursor()
    {
        var writer = new StackDataWriter(16);
        try
        {
            writer.Write("0123456789"u8);

            // The cursor is at 10, and 10 + 6 = 16 fits exactly, so the array must stay as it is.
            // The call for 100 needs 110 and has to grow, without moving the cursor.
            writer.EnsureSize(6);
            Assert.Equal(16, writer.AllocatedBuffer!.Length);

            writer.EnsureSize(100);
            Assert.True(writer.AllocatedBuffer!.Length >= 110);
            Assert.Equal(10, writer.Position);
            Assert.Equal("0123456789"u8.ToArray(), writer.BufferWritten.ToArray());
        }
        finally
        {
            writer.Dispose();
        }
    }

    [Fact]
    public void Dispose_ForgetsBufferAndSecondDisposeIsHarmless()
    {
        var writer = new StackDataWriter(32);
        writer.WriteUInt8(1);

        writer.Dispose();
        Assert.Null(writer.AllocatedBuffer);
        // The first call must clear the reference, so that the second has no array left to give
        // back; handing the same array to a pool twice could give it to two users.
        writer.Dispose();
        Assert.Null(writer.AllocatedBuffer);
    }
}
