/*
 * Checks that Dxt3Decoder turns 16-byte blocks of 4 x 4 pixels into rows of RGBA bytes. Block
 * builds the input, and each test looks at one part of the decoding: palette, colour widening,
 * alpha, block order or short data.
 */
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class Dxt3DecoderTests
{
    /// <summary>
    /// Lays out 8 bytes of alpha, two 565 colours and 32 bits of palette indices. The default alpha
    /// sets every nibble to 15, which is fully opaque.
    /// </summary>
    private static byte[] Block(ushort c0, ushort c1, uint indices, ulong alpha = ulong.MaxValue)
    {
        var block = new byte[16];
        BitConverter.TryWriteBytes(block.AsSpan(0, 8), alpha);
        BitConverter.TryWriteBytes(block.AsSpan(8, 2), c0);
        BitConverter.TryWriteBytes(block.AsSpan(10, 2), c1);
        BitConverter.TryWriteBytes(block.AsSpan(12, 4), indices);
        return block;
    }

    [Fact]
    public void Decode_FourColourPalette_InterpolatesWithIntegerThirds()
    {
        // 0xE4 is 11 10 01 00 in binary; read from the low end, pixels 0 to 3 take entries 0, 1, 2
        // and 3. Entry 2 is two thirds red and one third blue: 170 and 85.
        byte[] pixels = Dxt3Decoder.Decode(Block(0xF800, 0x001F, 0xE4), 4, 4);

        Assert.Equal(
            [255, 0, 0, 255, 0, 0, 255, 255, 170, 0, 85, 255, 85, 0, 170, 255],
            pixels[..16]);
    }

    [Theory]
    [InlineData(0x0000, 0, 0, 0)]
    [InlineData(0xFFFF, 255, 255, 255)]
    [InlineData(0x0841, 8, 8, 8)]
    [InlineData(0x8410, 132, 130, 132)]
    public void Decode_Widens565WithRounding(int rgb, int r, int g, int b)
    {
        // 0x8410 holds 16, 32 and 16: 16 * 255 / 31 = 131.6 rounds to 132, and 32 * 255 / 63 =
        // 129.5 to 130.
        byte[] pixels = Dxt3Decoder.Decode(Block((ushort)rgb, 0, 0), 1, 1);

        Assert.Equal([(byte)r, (byte)g, (byte)b], pixels[..3]);
    }

    [Fact]
    public void Decode_AlphaNibbles_LowerFirstTimesSeventeen()
    {
        // Pixels 0..3 of the first row: nibbles 0, 1, 15, 8.
        byte[] pixels = Dxt3Decoder.Decode(Block(0, 0, 0, 0x8F10), 4, 1);

        Assert.Equal([0, 17, 255, 136], new[] { pixels[3], pixels[7], pixels[11], pixels[15] });
    }

    [Fact]
    public void Decode_SixBySix_UsesFourBlocksAndDropsTheEdge()
    {
        // Blocks in order: white, red, green, blue.
        byte[] data = [.. Block(0xFFFF, 0, 0), .. Block(0xF800, 0, 0), .. Block(0x07E0, 0, 0), .. Block(0x001F, 0, 0)];

        byte[] pixels = Dxt3Decoder.Decode(data, 6, 6);

        Assert.Equal(6 * 6 * 4, pixels.Length);
        Assert.Equal([255, 255, 255], Pixel(pixels, 6, 3, 3));
        Assert.Equal([255, 0, 0], Pixel(pixels, 6, 5, 3));
        Assert.Equal([0, 255, 0], Pixel(pixels, 6, 3, 5));
        Assert.Equal([0, 0, 255], Pixel(pixels, 6, 4, 4));
        Assert.Equal([0, 0, 255], Pixel(pixels, 6, 5, 5));
    }

    [Fact]
    public void Decode_DataShorterThanItsBlocks_IsAContentLoadError()
    {
        // A width of 5 needs two blocks, or 32 bytes, and only 16 are given.
        Assert.Throws<Microsoft.Xna.Framework.Content.ContentLoadException>(() => Dxt3Decoder.Decode(new byte[16], 5, 4));
    }

    private static byte[] Pixel(byte[] pixels, int width, int x, int y) => pixels.AsSpan((y * width + x) * 4, 3).ToArray();
}
