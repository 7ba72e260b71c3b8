/*
 * Turns packets into the bit stream that the Huffman decoder reads, so tests can feed it input
 * with known output. BuildCodes walks Huffman.Tree once, when the static table is initialised, and
 * Encode then only looks codes up and packs their bits, highest bit first.
 */
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>Codes packets with the decoder's tree, each packet closed by the end code and padded to a whole byte.</summary>
internal static class HuffmanTestEncoder
{
    private const int EndCode = 256;

    private static readonly string[] _codes = BuildCodes();

    /// <summary>The bit text ("0" and "1") of a byte's code, or of the end code for 256.</summary>
    public static string CodeOf(int value) => _codes[value];

    public static byte[] Encode(params byte[][] packets)
    {
        List<byte> output = [];
        foreach (byte[] packet in packets)
        {
            // Starts at zero for each packet, because the decoder skips to the next byte boundary
            // after an end code.
            int bits = 0;
            int current = 0;
            foreach (int value in packet.Select(b => (int)b).Append(EndCode))
            {
                foreach (char bit in _codes[value])
                {
                    current = (current << 1) | (bit == '1' ? 1 : 0);
                    if (++bits == 8)
                    {
                        output.Add((byte)current);
                        bits = 0;
                        current = 0;
                    }
                }
            }

            if (bits > 0)
            {
                // Moves the leftover bits to the top of the byte over zero padding: packet 0x00
                // gives 00 and 1101, six bits, shifted by two to 0x34.
                output.Add((byte)(current << (8 - bits)));
            }
        }

        return [.. output];
    }

    private static string[] BuildCodes()
    {
        string[] codes = new string[257];
        ReadOnlySpan<int> tree = Huffman.Tree;
        Stack<(int Node, string Path)> pending = new();
        pending.Push((0, ""));
        while (pending.Count > 0)
        {
            (int node, string path) = pending.Pop();
            for (int side = 0; side < 2; side++)
            {
                int child = tree[node * 2 + side];
                string childPath = path + (side == 0 ? '1' : '0');
                // A positive entry is the index of another node; the rest are leaves holding the
                // negated value, so 0 is byte 0x00 and -256 the end code.
                if (child > 0)
                {
                    pending.Push((child, childPath));
                }
                else
                {
                    codes[-child] = childPath;
                }
            }
        }

        return codes;
    }
}
