namespace Varnel.Tests.Network;

/// <summary>Turns a text of bits into bytes, most significant bit first; blanks are for reading only.</summary>
internal static class Bits
{
    public static byte[] ToBytes(string bits, char padding = '0')
    {
        string clean = bits.Replace(" ", "");
        if (clean.Length % 8 != 0)
        {
            clean = clean.PadRight(clean.Length + 8 - clean.Length % 8, padding);
        }

        byte[] bytes = new byte[clean.Length / 8];
        for (int i = 0; i < clean.Length; i++)
        {
            if (clean[i] == '1')
            {
                bytes[i / 8] |= (byte)(0x80 >> (i % 8));
            }
        }

        return bytes;
    }
}
