/*
 * Checks that StackDataReader gives back what StackDataWriter wrote. Each test fills one writer,
 * opens a reader on its BufferWritten and reads the fields in the order they were written, since
 * the bytes carry no tags to tell them apart. A final Remaining of 0 shows that both sides counted
 * the same number of bytes. Reading stays inside the try block because Dispose lets go of the
 * buffer.
 */
using System.Text;
using Varnel.Data;

namespace Varnel.Tests.Data;

public class StackDataRoundTripTests
{
    [Fact]
    public void Packet_WrittenThenRead_GivesBackEveryField()
    {
        // The fields add up to 73 bytes, so a start of 64 makes the buffer grow midway, in the
        // little-endian field that covers bytes 59 to 66.
        var writer = new StackDataWriter(64);
        try
        {
            writer.WriteUInt8(0xAE);
            writer.WriteUInt16BE(0);
            writer.WriteInt8(-5);
            writer.WriteBool(true);
            writer.WriteUInt32BE(0xDEADBEEF);
            writer.WriteUInt64BE(0x0123456789ABCDEF);
            writer.WriteASCII("name\u00E9");
            writer.WriteASCII("fixed", 8);
            writer.WriteUnicodeBE("Gr\u00FC\u00DFe \u4E16");
            writer.WriteUnicodeBE("pad", 6);
            writer.WriteUnicodeLE("le", 4);
            writer.WriteUTF8("\u20AC5", Encoding.UTF8.GetByteCount("\u20AC5"));
            writer.WriteZero(2);
            int length = writer.BytesWritten;
            // Going back to the placeholder after the first byte leaves BytesWritten at 73, so the
            // reader still gets the whole packet.
            writer.Seek(1, SeekOrigin.Begin);
            writer.WriteUInt16BE((ushort)length);

            var reader = new StackDataReader(writer.BufferWritten);

            Assert.Equal(0xAE, reader.ReadUInt8());
            Assert.Equal(length, reader.ReadUInt16BE());
            Assert.Equal(-5, reader.ReadInt8());
            Assert.True(reader.ReadBool());
            Assert.Equal(0xDEADBEEFu, reader.ReadUInt32BE());
            Assert.Equal(0x0123456789ABCDEFul, reader.ReadUInt64BE());
            Assert.Equal("name\u00E9", reader.ReadASCII());
            Assert.Equal("fixed", reader.ReadASCII(8));
            Assert.Equal("Gr\u00FC\u00DFe \u4E16", reader.ReadUnicodeBE());
            Assert.Equal("pad", reader.ReadUnicodeBE(6));
            Assert.Equal("le", reader.ReadUnicodeLE(4));
            Assert.Equal("\u20AC5", reader.ReadUTF8(4));
            Assert.Equal(0, reader.ReadUInt16BE());
            Assert.Equal(0, reader.Remaining);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// The longest text has 11 characters, so the fields of 20 end in zeros that the reads must
    /// drop. The last row takes one byte a character in WriteASCII but 9 bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("Hello world")]
    [InlineData("\u20AC\u0160\u0178\u00FF")]
    public void Texts_WrittenThenRead_InEveryEncodingAgree(string text)
    {
        var writer = new StackDataWriter(0);
        try
        {
            writer.WriteASCII(text);
            writer.WriteASCII(text, 20);
            writer.WriteUnicodeBE(text);
            writer.WriteUnicodeBE(text, 20);
            writer.WriteUnicodeLE(text, 20);
            writer.WriteUTF8(text, 40);

            var reader = new StackDataReader(writer.BufferWritten);

            Assert.Equal(text, reader.ReadASCII());
            Assert.Equal(text, reader.ReadASCII(20));
            Assert.Equal(text, reader.ReadUnicodeBE());
            Assert.Equal(text, reader.ReadUnicodeBE(20));
            Assert.Equal(text, reader.ReadUnicodeLE(20));
            Assert.Equal(text, reader.ReadUTF8(40));
            Assert.Equal(0, reader.Remaining);
        }
        finally
        {
            writer.Dispose();
        }
    }
}
