namespace Varnel.Game.UI.Gumps;

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320, reflected, inverted before and after).</summary>
public static class PngCrc
{
    private static readonly uint[] s_table = BuildTable();

    /// <summary>Folds <paramref name="data"/> into a running value that starts at 0xFFFFFFFF; invert it at the end.</summary>
    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        uint[] table = s_table;
        foreach (byte b in data)
        {
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>The finished CRC of one span.</summary>
    public static uint Compute(ReadOnlySpan<byte> data) => ~Update(0xFFFFFFFF, data);

    private static uint[] BuildTable()
    {
        uint[] table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
