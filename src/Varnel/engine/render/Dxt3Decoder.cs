/*
 * Walks the 4 x 4 blocks row by row and writes each pixel straight to its place in the output. A
 * 16-byte block holds eight bytes of 4-bit alpha, two RGB565 end colours and sixteen 2-bit palette
 * indices, all little-endian. Each block rebuilds the shared four-entry palette before its pixels
 * are read.
 */
using Microsoft.Xna.Framework.Content;

namespace Varnel.Engine.Render;

/// <summary>Decodes DXT3 (BC2) block-compressed pixels into R, G, B, A bytes, row-major.</summary>
internal static class Dxt3Decoder
{
    private const int BlockSize = 16;

    public static byte[] Decode(ReadOnlySpan<byte> data, int width, int height)
    {
        // Partial blocks are stored whole, so sizes round up: 5 x 5 pixels take 2 x 2 blocks, 64
        // bytes.
        int blocksWide = (width + 3) / 4;
        int blocksHigh = (height + 3) / 4;
        long needed = (long)blocksWide * blocksHigh * BlockSize;
        if (data.Length < needed)
        {
            throw new ContentLoadException($"The DXT3 data holds {data.Length} bytes; {width} x {height} needs {needed}.");
        }

        var output = new byte[width * height * 4];
        Span<byte> palette = stackalloc byte[16];

        for (int by = 0; by < blocksHigh; by++)
        {
            for (int bx = 0; bx < blocksWide; bx++)
            {
                ReadOnlySpan<byte> block = data.Slice((by * blocksWide + bx) * BlockSize, BlockSize);
                ushort c0 = (ushort)(block[8] | (block[9] << 8));
                ushort c1 = (ushort)(block[10] | (block[11] << 8));
                uint indices = (uint)(block[12] | (block[13] << 8) | (block[14] << 16) | (block[15] << 24));

                Widen(c0, palette[..3]);
                Widen(c1, palette.Slice(4, 3));
                for (int ch = 0; ch < 3; ch++)
                {
                    // The two middle colours lie at one and two thirds between the ends, whichever
                    // end is larger, as DXT3 has no transparent colour mode.
                    palette[8 + ch] = (byte)((2 * palette[ch] + palette[4 + ch]) / 3);
                    palette[12 + ch] = (byte)((palette[ch] + 2 * palette[4 + ch]) / 3);
                }

                for (int p = 0; p < 16; p++)
                {
                    int x = bx * 4 + (p & 3);
                    int y = by * 4 + (p >> 2);
                    // Drops the padding of edge blocks; at width 5 the second block supplies only
                    // column 4.
                    if (x >= width || y >= height)
                    {
                        continue;
                    }

                    // Pixel 5, for example, is column 1, row 1 of its block: alpha byte 2, high
                    // nibble, and index bits 10 and 11.
                    int alphaByte = block[p >> 1];
                    int nibble = (p & 1) == 0 ? alphaByte & 0x0F : alphaByte >> 4;
                    int colour = (int)((indices >> (p * 2)) & 3) * 4;
                    int o = (y * width + x) * 4;
                    output[o] = palette[colour];
                    output[o + 1] = palette[colour + 1];
                    output[o + 2] = palette[colour + 2];
                    // Times 17 spreads 0..15 over 0..255 exactly.
                    output[o + 3] = (byte)(nibble * 17);
                }
            }
        }

        return output;
    }

    private static void Widen(ushort rgb565, Span<byte> rgb)
    {
        rgb[0] = Widen5(rgb565 >> 11);
        rgb[1] = Widen6((rgb565 >> 5) & 0x3F);
        rgb[2] = Widen5(rgb565 & 0x1F);
    }

    private static byte Widen5(int c)
    {
        // Rounds c * 255 / 31 without dividing: 31 gives 7921, then (7921 + 247) >> 5 = 255.
        int t = c * 255 + 16;
        return (byte)((t + (t >> 5)) >> 5);
    }

    private static byte Widen6(int c)
    {
        int t = c * 255 + 32;
        return (byte)((t + (t >> 6)) >> 6);
    }
}
