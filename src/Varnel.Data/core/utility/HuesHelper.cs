using System.Drawing;

namespace Varnel.Utility;

/// <summary>Conversions between the data files' 15-bit colours and 32-bit colours.</summary>
public static class HuesHelper
{
    // Widens a 5-bit channel to 8 bits: entry i = i * 255 / 31.
    private static readonly byte[] _table = BuildTable();

    /// <summary>Rotates a 32-bit colour right by 8 bits (RGBA to ARGB).</summary>
    public static uint RgbaToArgb(uint rgba) => (rgba << 24) | (rgba >> 8);

    /// <summary>A 15-bit colour (red in bits 10-14) as a 32-bit colour with red in the low byte and a top byte of 0.</summary>
    public static uint Color16To32(ushort c)
    {
        return (uint)(_table[(c >> 10) & 0x1F] | (_table[(c >> 5) & 0x1F] << 8) | (_table[c & 0x1F] << 16));
    }

    /// <summary>A colour reduced to 15 bits; a channel that is not 0 never drops to 0.</summary>
    public static ushort ColorToHue(Color c)
    {
        return (ushort)((ToFiveBits(c.R) << 10) | (ToFiveBits(c.G) << 5) | ToFiveBits(c.B));
    }

    private static int ToFiveBits(byte v)
    {
        if (v == 0)
        {
            return 0;
        }

        // Integer arithmetic gives the exact whole part of v * 31 / 255.
        return Math.Max(1, v * 31 / 255);
    }

    private static byte[] BuildTable()
    {
        byte[] table = new byte[32];

        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (byte)(i * 255 / 31);
        }

        return table;
    }
}
