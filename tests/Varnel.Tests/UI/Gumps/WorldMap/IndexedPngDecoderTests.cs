/*
 * Checks IndexedPngDecoder from three sides, through Decode on a stream in memory. Pictures made
 * by Picture go through IndexedPngEncoder and must come back pixel for pixel. Files built by hand
 * in Filtered use a single row filter, and the result is compared both with the indexes that went
 * in and with what StbImageSharp reads from the same bytes. Damaged supplies broken files, which
 * must end in one of two exception types. Filtered takes its signature and chunk framing from
 * IndexedPngEncoder and PngChunkWriter, so a change there reaches these tests too.
 */
using System.IO.Compression;
using StbImageSharp;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The indexed PNG reader: the encoder's pictures read back exactly, every row filter against an independent decoder, and damaged files refused.</summary>
public sealed class IndexedPngDecoderTests
{
    public static TheoryData<string, int, int, int> Pictures => new()
    {
        { "one pixel", 1, 1, 1 },
        { "a few colours with a transparent one", 7, 3, 5 },
        { "all 256 entries over rows longer than a compressed chunk", 700, 90, 256 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Decode_OfWhatTheEncoderWrote_GivesEachPixelItsColour(string name, int width, int height, int colours)
    {
        uint[] pixels = Picture(width, height, colours);
        using var png = new MemoryStream();
        IndexedPngEncoder.Encode(png, pixels, width, height);
        png.Position = 0;

        WorldMapImage image = IndexedPngDecoder.Decode(png);

        Assert.Equal((width, height), (image.Width, image.Height));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Assert.True(pixels[(y * width) + x] == image[x, y], $"{name}: pixel {x},{y}");
            }
        }

        // One step left of the picture and one row below it: reading outside gives 0, transparent
        // black, and does not throw.
        Assert.Equal(0u, image[-1, 0]);
        Assert.Equal(0u, image[0, height]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Decode_UndoesEachRowFilter_AsAnIndependentDecoderReadsIt(byte filter)
    {
        const int width = 9;
        const int height = 4;
        byte[] indexes = new byte[width * height];
        for (int i = 0; i < indexes.Length; i++)
        {
            // The remainder keeps each index within the six palette entries that Filtered writes.
            // The row term shifts the pattern from row to row: i = 0 gives 0, and i = 9, the first
            // pixel of row 1, gives (333 + 11) % 6 = 2.
            indexes[i] = (byte)((i * 37 + (i / width) * 11) % 6);
        }

        byte[] png = Filtered(indexes, width, height, filter);

        WorldMapImage image = IndexedPngDecoder.Decode(new MemoryStream(png));
        ImageResult other = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        byte[] read = WorldMapImageTests.Unpack(image);
        Assert.Equal(indexes, read);
        for (int i = 0; i < indexes.Length; i++)
        {
            // Four bytes per pixel in the order red, green, blue, alpha. Read as one number on a
            // little-endian machine, red lands in the low byte, as in the palette entries.
            uint expected = BitConverter.ToUInt32(other.Data, i * 4);
            Assert.Equal(expected, image.Palette[read[i]]);
        }
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        using var png = new MemoryStream();
        IndexedPngEncoder.Encode(png, Picture(20, 20, 4), 20, 20);
        byte[] whole = png.ToArray();
        byte[] rgba = (byte[])whole.Clone();
        // 8 bytes of signature, 8 of chunk length and type, then offset 9 inside the header data:
        // byte 25 of the file.
        rgba[8 + 8 + 9] = 6; // colour type RGBA in the header
        byte[] huge = (byte[])whole.Clone();
        // Byte 16 is the highest byte of the big-endian width, so 20 becomes 0x7F000014.
        huge[8 + 8] = 0x7F; // a width of about two thousand million
        // The 12 bytes cut off are the whole IEND chunk: length, type and CRC of 4 bytes each,
        // with no data between. The IDAT chunk stays in place.
        byte[] noIdat = Filtered([0, 0, 0, 0], 2, 2, 0)[..^12];
        return new TheoryData<string, byte[]>
        {
            { "not a PNG", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
            { "cut inside its data", whole[..(whole.Length / 2)] },
            { "RGBA pixels", rgba },
            { "a header of an impossible size", huge },
            { "no end chunk", noIdat },
            { "fewer rows than the header says", Filtered([0, 0], 2, 1, 0, height: 2) },
            { "an unknown row filter", Filtered([0, 0], 2, 1, 5) },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Decode_OfADamagedFile_IsInvalidData(string name, byte[] png)
    {
        // InvalidDataException and EndOfStreamException share no base narrower than
        // SystemException, so the test catches whatever comes and then checks its type.
        Exception e = Assert.ThrowsAny<Exception>(() => IndexedPngDecoder.Decode(new MemoryStream(png)));
        Assert.True(e is InvalidDataException or EndOfStreamException, $"{name}: {e.GetType().Name}");
    }

    // A picture of the given number of colours, the first transparent when there are more than one.
    private static uint[] Picture(int width, int height, int colours)
    {
        uint[] pixels = new uint[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            // With 5 colours and width 7, i = 0 gives c = 0, the transparent pixel, and i = 1
            // gives 7919 % 5 = 4, the colour 0xFF14283C. With one colour c stays 0, and the pixel
            // is opaque 0xFF102030.
            int c = (i * 7919 + (i / width)) % colours;
            // From c = 239 up the sum runs past 24 bits. The carry falls into the alpha byte,
            // which is already FF, so the pixel stays opaque.
            pixels[i] = c == 0 && colours > 1 ? 0u : 0xFF000000u | (uint)(c * 0x010203 + 0x102030);
        }

        return pixels;
    }

    // Six opaque palette entries; every row written with the one filter (its inverse applied here), as a PNG of
    // <paramref name="height"/> rows whose data holds the rows given.
    private static byte[] Filtered(byte[] indexes, int width, int rows, byte filter, int? height = null)
    {
        using var output = new MemoryStream();
        output.Write(IndexedPngEncoder.Signature);
        byte[] header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height ?? rows);
        // Eight bits per index and colour type 3, a palette picture. The three bytes after these
        // stay 0: deflate, the standard filter method and no interlace.
        header[8] = 8;
        header[9] = 3;
        PngChunkWriter.WriteChunk(output, "IHDR", header);
        PngChunkWriter.WriteChunk(output, "PLTE", [10, 20, 30, 200, 0, 0, 0, 200, 0, 0, 0, 200, 90, 90, 90, 255, 255, 0]);
        using var data = new MemoryStream();
        // Disposing the ZLibStream writes out the last compressed bytes, so this block must end
        // before data.ToArray below; leaveOpen keeps that from closing data.
        using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < rows; y++)
            {
                zlib.WriteByte(filter);
                for (int x = 0; x < width; x++)
                {
                    // The predictions use the plain indexes to the left, above and above left, not
                    // the filtered bytes. Neighbours outside the picture count as 0.
                    int a = x > 0 ? indexes[(y * width) + x - 1] : 0;
                    int b = y > 0 ? indexes[((y - 1) * width) + x] : 0;
                    int c = x > 0 && y > 0 ? indexes[((y - 1) * width) + x - 1] : 0;
                    int predicted = filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    // The cast wraps modulo 256: index 1 with a prediction of 3 is written as 254,
                    // and adding 3 back gives 1 again. An unknown filter number predicts 0, so its
                    // row bytes are the indexes themselves.
                    zlib.WriteByte((byte)(indexes[(y * width) + x] - predicted));
                }
            }
        }

        PngChunkWriter.WriteChunk(output, "IDAT", data.ToArray());
        PngChunkWriter.WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        // The neighbour nearest to a + b - c wins, and ties go to a, then b, as the PNG standard
        // orders them. For a = 1, b = 5, c = 4 the estimate is 2, the distances are 1, 3 and 2,
        // and a is taken.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
