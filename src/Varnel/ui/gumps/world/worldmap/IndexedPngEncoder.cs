using System.Buffers.Binary;
using System.IO.Compression;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Writes an RGBA picture (red in the low byte) as a PNG of colour type 3: 8-bit palette indexes, at most 256 colours,
/// row filter None, zlib at the given level, and no chunks besides IHDR, PLTE, tRNS (only when an entry is not opaque),
/// IDAT and IEND. Fully transparent pixels all become (0, 0, 0, 0).
/// </summary>
public static class IndexedPngEncoder
{
    public const int MaxColours = 256;

    public const int DefaultCompressionLevel = 6;

    /// <summary>The eight bytes every PNG starts with.</summary>
    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Encode(Stream output, ReadOnlySpan<uint> pixels, int width, int height, int compressionLevel = DefaultCompressionLevel)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNotEqual((long)pixels.Length, (long)width * height, nameof(pixels));

        PngPalette palette = PngPalette.Build(pixels);
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bit depth
        header[9] = 3; // colour type: indexed
        header[10] = 0; // compression: deflate
        header[11] = 0; // filter method
        header[12] = 0; // no interlace
        PngChunkWriter.WriteChunk(output, "IHDR", header);

        uint[] colours = palette.Colours;
        byte[] plte = new byte[colours.Length * 3];
        for (int i = 0; i < colours.Length; i++)
        {
            plte[i * 3] = (byte)colours[i];
            plte[i * 3 + 1] = (byte)(colours[i] >> 8);
            plte[i * 3 + 2] = (byte)(colours[i] >> 16);
        }

        PngChunkWriter.WriteChunk(output, "PLTE", plte);
        int translucent = palette.TranslucentCount;
        if (translucent > 0)
        {
            byte[] alpha = new byte[translucent];
            for (int i = 0; i < translucent; i++)
            {
                alpha[i] = (byte)(colours[i] >> 24);
            }

            PngChunkWriter.WriteChunk(output, "tRNS", alpha);
        }

        using (var idat = new PngChunkWriter(output, "IDAT"))
        {
            using var zlib = new ZLibStream(idat, new ZLibCompressionOptions { CompressionLevel = compressionLevel }, leaveOpen: true);
            byte[] row = new byte[width + 1];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0; // filter None
                ReadOnlySpan<uint> line = pixels.Slice(y * width, width);
                for (int x = 0; x < line.Length; x++)
                {
                    row[x + 1] = palette.IndexOf(line[x]);
                }

                zlib.Write(row);
            }
        }

        PngChunkWriter.WriteChunk(output, "IEND", []);
    }
}
