/*
 * Checks IndexedPngEncoder at two levels. The first tests cut the output into chunks with Chunks
 * and compare types, data and CRCs; the later ones run Encoded, then Decode through StbImageSharp,
 * and compare pixels. Up to 256 colours must survive exactly, while a richer picture may shift a
 * little in colour but not in its transparent pixel. Decode is internal because the world map
 * cache tests read their pictures with it as well.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The indexed PNG writer: its bytes for a known picture, and pictures read back through an independent decoder.</summary>
public sealed class IndexedPngEncoderTests
{
    /// <summary>
    /// Pixels hold red in the low byte and alpha in the high one, so this is opaque red.
    /// </summary>
    private const uint Red = 0xFF0000FF;

    [Fact]
    public void Encode_OfARedAndATransparentPixel_WritesTheKnownChunks()
    {
        using var output = new MemoryStream();

        // The second pixel has a colour but an alpha of 0, which is what makes it transparent; its
        // colour is expected to vanish from the palette below.
        IndexedPngEncoder.Encode(output, [Red, 0x00345612], 2, 1);

        byte[] png = output.ToArray();
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png).ToList();
        Assert.Equal(["IHDR", "PLTE", "tRNS", "IDAT", "IEND"], chunks.Select(c => c.Type));

        // Width 2, height 1, 8 bits, colour type 3, deflate, no filter method, no interlace; CRCs as zlib computes them.
        Assert.Equal(new byte[] { 0, 0, 0, 2, 0, 0, 0, 1, 8, 3, 0, 0, 0 }, chunks[0].Data);
        Assert.Equal(0xC3FC8FB8u, chunks[0].Crc);
        // The transparent entry comes first, as black, although its pixel is the second one. That
        // lets tRNS stop after a single byte, since entries beyond its end count as opaque.
        Assert.Equal(new byte[] { 0, 0, 0, 255, 0, 0 }, chunks[1].Data);
        Assert.Equal(0x1BFF8D22u, chunks[1].Crc);
        Assert.Equal(new byte[] { 0 }, chunks[2].Data);
        Assert.Equal(0x40E6D866u, chunks[2].Crc);
        // An IEND chunk has no data, so its CRC covers only the type name and is the same in every
        // PNG.
        Assert.Equal(0xAE426082u, chunks[4].Crc);

        // zlib at level 6 (the header's level bits 2), one row: filter None, then the red and the transparent index.
        byte[] idat = chunks[3].Data;
        Assert.Equal(new byte[] { 0x78, 0x9C }, idat[..2]);
        // The compressed bytes are inflated before the comparison, so the row is checked whatever
        // form deflate gave it.
        using var inflate = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var rows = new MemoryStream();
        inflate.CopyTo(rows);
        Assert.Equal(new byte[] { 0, 1, 0 }, rows.ToArray());
    }

    [Fact]
    public void Encode_OfAnOpaquePicture_WritesNoTransparencyChunk()
    {
        using var output = new MemoryStream();

        IndexedPngEncoder.Encode(output, [Red, Red, 0xFF00FF00, Red], 2, 2);

        Assert.DoesNotContain("tRNS", Chunks(output.ToArray()).Select(c => c.Type));
    }

    public static TheoryData<string, int, int> Pictures => new()
    {
        { "a few colours in one row", 7, 1 },
        { "a tall picture", 3, 300 },
        { "rows longer than one chunk of compressed data", 700, 200 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Encode_OfAtMost256Colours_DecodesToTheSamePixels(string name, int width, int height)
    {
        uint[] pixels = new uint[width * height];
        // The seed comes from the size, so a failing picture is the same one on the next run.
        var random = new Random(width * 31 + height);
        // At most 200 different colours, below the palette's limit, with entry 0 transparent. The
        // array is filled once, so the loop below picks from fixed colours.
        uint[] colours = [.. Enumerable.Range(0, 200).Select(i => i == 0 ? 0u : 0xFF000000 | (uint)random.Next(0x1000000))];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = colours[random.Next(colours.Length)];
        }

        Assert.Equal(pixels, Decode(Encoded(pixels, width, height), width, height));
        Assert.True(PngPalette.Build(pixels).IsExact, name);
    }

    [Fact]
    public void Encode_OfMoreThan256Colours_KeepsEveryPixelCloseAndTransparencyExact()
    {
        const int width = 300;
        uint[] pixels = new uint[width * 2];
        for (int x = 0; x < width; x++)
        {
            // A smooth ramp of 300 reds over two blues, and one transparent pixel.
            pixels[x] = 0xFF000000 | (uint)(x * 255 / (width - 1)) | ((uint)(x % 2 == 0 ? 40 : 200) << 16);
            // Green climbs to 255 and starts again at x = 256. The picture holds 557 colours: 300
            // in the first row, where neighbours with equal red differ in blue, 256 greens here
            // and the transparent one.
            pixels[width + x] = x == 5 ? 0 : 0xFF000000 | ((uint)x % 256 << 8);
        }

        PngPalette palette = PngPalette.Build(pixels);
        uint[] decoded = Decode(Encoded(pixels, width, 2), width, 2);

        Assert.False(palette.IsExact);
        Assert.InRange(palette.Colours.Length, 2, IndexedPngEncoder.MaxColours);
        // The transparent pixel has to be exact, so it is tested by itself and passed over in the
        // loop.
        Assert.Equal(0u, decoded[width + 5]);
        for (int i = 0; i < pixels.Length; i++)
        {
            if (i == width + 5)
            {
                continue;
            }

            // Takes the four bytes of the pixel in turn, alpha included, and allows each to be off
            // by 8 of 255.
            for (int shift = 0; shift < 32; shift += 8)
            {
                // Both bytes become int before the subtraction; as uint a smaller first value
                // would wrap round instead of going negative.
                int difference = Math.Abs((int)((pixels[i] >> shift) & 0xFF) - (int)((decoded[i] >> shift) & 0xFF));
                Assert.True(difference <= 8, $"pixel {i}: {decoded[i]:X8} for {pixels[i]:X8}");
            }
        }
    }

    [Fact]
    public void Encode_OfTransparentPixelsOfAnyColour_WritesThemAllAsTransparentBlack()
    {
        uint[] pixels = [0x00FFFFFF, 0x00123456, Red];

        Assert.Equal([0u, 0u, Red], Decode(Encoded(pixels, 3, 1), 3, 1));
    }

    private static byte[] Encoded(uint[] pixels, int width, int height)
    {
        using var output = new MemoryStream();
        IndexedPngEncoder.Encode(output, pixels, width, height);
        return output.ToArray();
    }

    /// <summary>Reads a PNG through StbImageSharp into pixels with red in the low byte.</summary>
    internal static uint[] Decode(byte[] png, int width, int height)
    {
        // StbImageSharp expands the palette to four bytes per pixel, whatever the file holds.
        ImageResult image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        uint[] pixels = new uint[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            // Reading little-endian explicitly puts red in the low byte on any machine.
            pixels[i] = BinaryPrimitives.ReadUInt32LittleEndian(image.Data.AsSpan(i * 4));
        }

        return pixels;
    }

    /// <summary>
    /// Walks the file lazily, chunk by chunk. The CRC is handed out as stored, not recomputed, so
    /// callers compare it with a known value.
    /// </summary>
    private static IEnumerable<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        // The first chunk follows the 8 bytes of signature.
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png[(at + 8)..(at + 8 + length)];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            yield return (type, data, crc);
            // Length, type and CRC take 12 bytes beside the data: the 13-byte header chunk at 8 is
            // followed by the next chunk at 33.
            at += 12 + length;
        }
    }
}
