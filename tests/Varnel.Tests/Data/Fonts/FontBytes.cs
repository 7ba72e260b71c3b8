using System.Buffers.Binary;

namespace Varnel.Tests.Data;

/// <summary>Builds font files byte by byte, so the loader is checked against layouts written out by hand.</summary>
internal static class FontBytes
{
    /// <summary>One ASCII font: a header byte and 224 glyph records from <paramref name="glyph"/> (null = a 0 x 0 glyph).</summary>
    public static byte[] AsciiFont(Func<char, (int W, int H, ushort[] Pixels)?> glyph)
    {
        var output = new MemoryStream();
        output.WriteByte(0xAA);
        for (int i = 0; i < 224; i++)
        {
            (int w, int h, ushort[] pixels) = glyph((char)(i + 32)) ?? (0, 0, []);
            output.WriteByte((byte)w);
            output.WriteByte((byte)h);
            output.WriteByte(0x55);
            foreach (ushort p in pixels)
            {
                output.WriteByte((byte)p);
                output.WriteByte((byte)(p >> 8));
            }
        }

        return output.ToArray();
    }

    /// <summary>A Unicode font: the 65536 offsets, then each glyph's four header bytes and its bit rows.</summary>
    public static byte[] UnicodeFont(IReadOnlyDictionary<char, (sbyte OX, sbyte OY, sbyte W, sbyte H, byte[] Rows)> glyphs)
    {
        var output = new MemoryStream();
        output.Write(new byte[0x10000 * 4]);
        byte[] offset = new byte[4];
        foreach ((char c, (sbyte ox, sbyte oy, sbyte w, sbyte h, byte[] rows)) in glyphs)
        {
            long at = output.Position;
            output.Write([(byte)ox, (byte)oy, (byte)w, (byte)h]);
            output.Write(rows);
            long end = output.Position;
            output.Position = c * 4;
            BinaryPrimitives.WriteInt32LittleEndian(offset, (int)at);
            output.Write(offset);
            output.Position = end;
        }

        return output.ToArray();
    }

    /// <summary>A solid block glyph of <paramref name="w"/> x <paramref name="h"/>.</summary>
    public static (sbyte, sbyte, sbyte, sbyte, byte[]) Block(int w, int h, int ox = 0, int oy = 0)
    {
        int stride = ((w - 1) >> 3) + 1;
        byte[] rows = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                rows[y * stride + (x >> 3)] |= (byte)(0x80 >> (x & 7));
            }
        }

        return ((sbyte)ox, (sbyte)oy, (sbyte)w, (sbyte)h, rows);
    }

    /// <summary>A glyph of 15-bit pixels that are all <paramref name="color"/>.</summary>
    public static (int, int, ushort[]) Solid(int w, int h, ushort color) => (w, h, Enumerable.Repeat(color, w * h).ToArray());
}
