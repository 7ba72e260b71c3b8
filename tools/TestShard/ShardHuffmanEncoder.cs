namespace TestShard;

/// <summary>Huffman coder for the server's game stream, kept apart from the client's decoder so the two check each other.</summary>
public static class ShardHuffmanEncoder
{
    /// <summary>The byte value that stands for the end-of-packet code in the code table.</summary>
    public const int EndOfPacket = 256;

    // Node n has its 1-bit child at 2n and its 0-bit child at 2n + 1; a child of 0 or below is the leaf of byte -child,
    // -256 the end of a packet.
    internal static readonly int[] Tree =
    [
        1, 2, 3, 4, 5, 0, 6, 7, 8, 9, 10, 11, 12, 13, -256, 14,
        15, 16, 17, 18, 19, 20, 21, 22, -1, 23, 24, 25, 26, 27, 28, 29,
        30, 31, 32, 33, 34, 35, 36, 37, 38, 39, 40, -64, 41, 42, 43, 44,
        -6, 45, 46, 47, 48, 49, 50, 51, -119, 52, -32, 53, 54, -14, 55, -5,
        56, 57, 58, 59, 60, -2, 61, 62, 63, 64, 65, 66, 67, 68, 69, 70,
        71, 72, -51, 73, 74, 75, 76, 77, -101, -111, -4, -97, 78, 79, -110, 80,
        81, -116, 82, 83, 84, -255, 85, 86, 87, 88, 89, 90, -15, -10, 91, 92,
        -21, 93, -117, 94, 95, 96, 97, 98, 99, 100, -114, 101, -105, 102, -26, 103,
        104, 105, 106, 107, 108, 109, 110, 111, 112, -3, 113, -7, 114, -131, 115, -144,
        116, 117, -20, 118, 119, 120, 121, 122, 123, 124, 125, 126, 127, 128, 129, -100,
        130, -8, 131, 132, 133, 134, -120, 135, 136, -31, 137, 138, -109, -234, 139, 140,
        141, 142, 143, 144, -112, 145, -19, 146, 147, 148, 149, -66, 150, -145, -13, -65,
        151, 152, 153, 154, -30, 155, 156, 157, -99, 158, 159, 160, 161, 162, -23, 163,
        -29, 164, -11, 165, 166, -115, 167, 168, 169, 170, -16, 171, -34, 172, 173, -132,
        174, -108, 175, -22, 176, -9, 177, -84, -17, -37, -28, 178, 179, 180, 181, 182,
        183, 184, 185, 186, 187, -104, 188, -78, 189, -61, -79, -178, -59, -134, 190, -25,
        -83, -18, 191, -57, -67, 192, -98, 193, -12, -68, 194, 195, -55, -128, -24, -50,
        -70, 196, -94, -33, 197, -129, -74, 198, -82, 199, -56, -87, -44, 200, -248, 201,
        -163, -81, -52, -123, 202, -113, -48, -41, -122, -40, 203, -90, -54, 204, -86, -192,
        205, 206, 207, -130, -53, 208, -133, -45, 209, 210, 211, -91, 212, 213, -106, -88,
        214, 215, 216, 217, 218, -49, 219, 220, 221, 222, 223, 224, 225, 226, 227, -102,
        -160, 228, -46, 229, -127, 230, -103, 231, 232, 233, -60, 234, 235, -76, 236, -121,
        237, -73, -149, 238, 239, -107, -35, 240, -71, -27, -69, 241, -89, -77, -62, -118,
        -75, -85, -72, -58, -63, -80, 242, -42, -150, -157, -139, -236, -126, -243, -142, -214,
        -138, -206, -240, -146, -204, -147, -152, -201, -227, -207, -154, -209, -153, -254, -176, -156,
        -165, -210, -172, -185, -195, -170, -232, -211, -219, -239, -200, -177, -175, -212, -244, -143,
        -246, -171, -203, -221, -202, -181, -173, -250, -184, -164, -193, -218, -199, -220, -190, -249,
        -230, -217, -169, -216, -191, -197, -47, 243, 244, 245, 246, 247, -148, -159, 248, 249,
        -92, -93, -96, -225, -151, -95, 250, 251, -241, 252, -161, -36, 253, 254, -135, -39,
        -187, -124, 255, -251, -162, -238, -242, -38, -43, -125, -215, -253, -140, -208, -137, -235,
        -158, -237, -136, -205, -155, -141, -228, -229, -213, -168, -224, -194, -196, -226, -183, -233,
        -231, -167, -174, -189, -252, -166, -198, -222, -188, -179, -223, -182, -180, -186, -245, -247
    ];

    private static readonly (uint Bits, int Length)[] s_codes = BuildCodes();

    /// <summary>The code of one byte value (or <see cref="EndOfPacket"/>), its first bit in the highest of <c>Length</c> bits.</summary>
    public static (uint Bits, int Length) GetCode(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(value, EndOfPacket);
        return s_codes[value];
    }

    /// <summary>Codes one packet: every byte, then the end code, then zero bits up to the next byte boundary.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> packet)
    {
        var output = new List<byte>(packet.Length + 2);
        Encode(packet, output);
        return output.ToArray();
    }

    /// <summary>Appends the coded packet to <paramref name="output"/>.</summary>
    public static void Encode(ReadOnlySpan<byte> packet, List<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        int current = 0;
        int used = 0;

        foreach (byte b in packet)
            Put(s_codes[b], output, ref current, ref used);

        Put(s_codes[EndOfPacket], output, ref current, ref used);

        // The decoder drops the rest of the byte after the end code, so the padding is never read.
        if (used > 0)
            output.Add((byte)(current << (8 - used)));
    }

    private static void Put((uint Bits, int Length) code, List<byte> output, ref int current, ref int used)
    {
        for (int i = code.Length - 1; i >= 0; i--)
        {
            current = (current << 1) | (int)((code.Bits >> i) & 1);

            if (++used == 8)
            {
                output.Add((byte)current);
                current = 0;
                used = 0;
            }
        }
    }

    private static (uint, int)[] BuildCodes()
    {
        var codes = new (uint, int)[EndOfPacket + 1];
        var found = new bool[EndOfPacket + 1];
        var pending = new Stack<(int Node, uint Bits, int Length)>();
        pending.Push((0, 0, 0));

        while (pending.Count > 0)
        {
            var (node, bits, length) = pending.Pop();

            for (int bit = 1; bit >= 0; bit--)
            {
                int child = Tree[2 * node + (1 - bit)];
                uint childBits = (bits << 1) | (uint)bit;

                if (child > 0)
                {
                    pending.Push((child, childBits, length + 1));
                    continue;
                }

                int value = -child;

                if (found[value])
                    throw new InvalidOperationException($"Byte {value} has two codes.");

                found[value] = true;
                codes[value] = (childBits, length + 1);
            }
        }

        if (Array.IndexOf(found, false) is int missing and >= 0)
            throw new InvalidOperationException($"Byte {missing} has no code.");

        return codes;
    }
}
