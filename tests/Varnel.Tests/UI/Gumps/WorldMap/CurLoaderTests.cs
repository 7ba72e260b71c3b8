/*
 * These tests build cursor files in memory and check which bitmap header the loader finds and
 * whether it accepts it. File writes the directory and the headers at chosen offsets, the Headers
 * table feeds those bytes to ReadHeader, and the last test passes them as streams to the texture
 * call.
 */
using System.Buffers.Binary;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>Cursor and icon headers: which directory entry is chosen, which bitmap headers are refused, and short files.</summary>
public sealed class CurLoaderTests
{
    /// <summary>A directory of entries (colour count, offset) and bitmap headers (offset, size, width, height, bits, compression).</summary>
    internal static byte[] File((byte Colours, uint Offset)[] entries, params (uint At, uint Size, int Width, int Height, ushort Bits, uint Compression)[] headers)
    {
        // The directory takes 6 bytes plus 16 per entry, so a single entry's bitmap starts at 22
        // and that of two entries at 38. Only headers lengthen the data, which lets an entry point
        // past the end.
        int length = 6 + entries.Length * 16;
        foreach (var h in headers)
        {
            length = Math.Max(length, (int)h.At + 40);
        }

        byte[] data = new byte[length];
        // Type 2 marks a cursor file. All numbers in this format are little-endian.
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(2), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(4), (ushort)entries.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            int at = 6 + i * 16;
            data[at] = 16;
            data[at + 1] = 16;
            data[at + 2] = entries[i].Colours;
            BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(at + 12), entries[i].Offset);
        }

        foreach (var h in headers)
        {
            Span<byte> b = data.AsSpan((int)h.At);
            BinaryPrimitives.WriteUInt32LittleEndian(b, h.Size);
            BinaryPrimitives.WriteInt32LittleEndian(b[4..], h.Width);
            BinaryPrimitives.WriteInt32LittleEndian(b[8..], h.Height);
            // Bytes 12 and 13 are left at zero, so the bit count goes to 14.
            BinaryPrimitives.WriteUInt16LittleEndian(b[14..], h.Bits);
            BinaryPrimitives.WriteUInt32LittleEndian(b[16..], h.Compression);
        }

        return data;
    }

    /// <summary>
    /// Rows with several entries differ in offset, so the expected offset shows which one was
    /// picked: counts 16, 0 and 255 give the second, as 0 means 256. With no entries the header is
    /// read from the file's start, where the bytes 00 00 02 00 give a size of 131072 instead of 40,
    /// so it is refused.
    /// </summary>
    public static TheoryData<string, byte[], uint, bool> Headers => new()
    {
        { "one 32-bit entry", File([(0, 22)], (22, 40, 16, 32, 32, 0)), 22, true },
        { "the entry with most colours (0 is 256) wins", File([(16, 54), (0, 94), (255, 134)], (54, 40, 16, 32, 4, 0), (94, 40, 16, 32, 8, 0), (134, 12, 16, 32, 8, 0)), 94, true },
        { "of equal counts the first", File([(16, 38), (16, 78)], (38, 40, 16, 32, 4, 0), (78, 12, 16, 32, 4, 0)), 38, true },
        { "1 bit", File([(2, 22)], (22, 40, 16, 32, 1, 0)), 22, true },
        { "24 bits are refused", File([(0, 22)], (22, 40, 16, 32, 24, 0)), 22, false },
        { "a compressed bitmap is refused", File([(0, 22)], (22, 40, 16, 32, 32, 1)), 22, false },
        { "a header of another size is refused", File([(0, 22)], (22, 108, 16, 32, 32, 0)), 22, false },
        { "no entries reads from offset 0", File([]), 0, false },
        { "an offset past the end reads zeros", File([(0, 5000)]), 5000, false },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void ReadHeader_PicksTheEntry_AndAcceptsOnlyPlainBitmaps(string name, byte[] data, uint offset, bool accepted)
    {
        CurHeader header = CurLoader.ReadHeader(data);

        Assert.True((offset, accepted) == (header.Offset, header.IsAccepted), $"{name}: {header}");
    }

    [Fact]
    public void ReadHeader_OfACutFile_ReadsTheMissingBytesAsZero()
    {
        // The header starts at 22, so a cut at 30 keeps its size and width, 4 bytes each, and
        // loses the height and bit count.
        byte[] data = File([(0, 22)], (22, 40, 16, 32, 32, 0))[..30];

        CurHeader header = CurLoader.ReadHeader(data);

        Assert.Equal((40u, 16, 0, (ushort)0), (header.HeaderSize, header.Width, header.Height, header.BitCount));
    }

    [Fact]
    public void CreateTexture_GivesNoPictureForARefusedHeaderOrAnOversizedFile_AndRefusesToDrawAnAcceptedOne()
    {
        Assert.Null(CurLoader.CreateTextureFromICO_Cur(new MemoryStream(File([(0, 22)], (22, 40, 16, 32, 24, 0)))));
        // This stream is one byte over the limit and gives null, not an exception.
        Assert.Null(CurLoader.CreateTextureFromICO_Cur(new MemoryStream(new byte[CurLoader.MaxFileBytes + 1])));
        // An accepted header leads to an exception, so a caller can tell it from a refused file,
        // which gives null.
        Assert.Throws<NotSupportedException>(() => CurLoader.CreateTextureFromICO_Cur(new MemoryStream(File([(0, 22)], (22, 40, 16, 32, 32, 0)))));
    }
}
