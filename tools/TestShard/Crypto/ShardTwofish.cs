/*
 * Enciphers 16-byte blocks under a 16-byte key. The constructor derives two S-box words and forty
 * subkeys from the key, and EncryptBlock then only reads them, so one instance can encipher any
 * number of blocks. Both lean on H, which passes a word through the q tables, mixing in key words,
 * and then multiplies it by a matrix. There is no decryption, because ShardCiphers uses the output
 * as a key stream that is XORed onto the data.
 */
namespace TestShard.Crypto;

/// <summary>The shard's own Twofish block cipher for 128-bit keys (16 rounds), built from the algorithm's published tables.</summary>
public sealed class ShardTwofish
{
    private static readonly byte[][] s_q0Nibbles =
    [
        [0x8, 0x1, 0x7, 0xD, 0x6, 0xF, 0x3, 0x2, 0x0, 0xB, 0x5, 0x9, 0xE, 0xC, 0xA, 0x4],
        [0xE, 0xC, 0xB, 0x8, 0x1, 0x2, 0x3, 0x5, 0xF, 0x4, 0xA, 0x6, 0x7, 0x0, 0x9, 0xD],
        [0xB, 0xA, 0x5, 0xE, 0x6, 0xD, 0x9, 0x0, 0xC, 0x8, 0xF, 0x3, 0x2, 0x4, 0x7, 0x1],
        [0xD, 0x7, 0xF, 0x4, 0x1, 0x2, 0x6, 0xE, 0x9, 0xB, 0x3, 0x0, 0x8, 0x5, 0xC, 0xA],
    ];

    private static readonly byte[][] s_q1Nibbles =
    [
        [0x2, 0x8, 0xB, 0xD, 0xF, 0x7, 0x6, 0xE, 0x3, 0x1, 0x9, 0x4, 0x0, 0xA, 0xC, 0x5],
        [0x1, 0xE, 0x2, 0xB, 0x4, 0xC, 0x3, 0x7, 0x6, 0xD, 0xA, 0x5, 0xF, 0x9, 0x0, 0x8],
        [0x4, 0xC, 0x7, 0x5, 0x1, 0x6, 0x9, 0xA, 0x0, 0xE, 0xD, 0x8, 0x2, 0xB, 0x3, 0xF],
        [0xB, 0x9, 0x5, 0x1, 0xC, 0x3, 0xD, 0xE, 0x6, 0x4, 0x7, 0xF, 0x2, 0x0, 0x8, 0xA],
    ];

    private static readonly byte[,] s_mds =
    {
        { 0x01, 0xEF, 0x5B, 0x5B },
        { 0x5B, 0xEF, 0xEF, 0x01 },
        { 0xEF, 0x5B, 0x01, 0xEF },
        { 0xEF, 0x01, 0xEF, 0x5B },
    };

    private static readonly byte[,] s_rs =
    {
        { 0x01, 0xA4, 0x55, 0x87, 0x5A, 0x58, 0xDB, 0x9E },
        { 0xA4, 0x56, 0x82, 0xF3, 0x1E, 0xC6, 0x68, 0xE5 },
        { 0x02, 0xA1, 0xFC, 0xC1, 0x47, 0xAE, 0x3D, 0x19 },
        { 0xA4, 0x55, 0x87, 0x5A, 0x58, 0xDB, 0x9E, 0x03 },
    };

    /// <summary>
    /// Static initialisers run in textual order, so the nibble tables must stay above these two
    /// lines.
    /// </summary>
    private static readonly byte[] s_q0 = BuildQ(s_q0Nibbles);
    private static readonly byte[] s_q1 = BuildQ(s_q1Nibbles);

    /// <summary>
    /// Words 0 to 3 whiten the input, 4 to 7 whiten the output, and 8 to 39 serve the sixteen
    /// rounds, two each.
    /// </summary>
    private readonly uint[] _subkeys = new uint[40];
    private readonly uint[] _sboxKeys = new uint[2];

    /// <summary>Runs the key schedule for a 16-byte key.</summary>
    public ShardTwofish(ReadOnlySpan<byte> key)
    {
        if (key.Length != 16)
            throw new ArgumentException("The shard's Twofish takes 128-bit keys.", nameof(key));

        uint[] m = new uint[4];

        for (int i = 0; i < 4; i++)
            m[i] = Word(key[(4 * i)..]);

        // Even key words feed the a half of each subkey pair and odd ones the b half.
        uint[] even = [m[0], m[2]];
        uint[] odd = [m[1], m[3]];

        // The S-box keys go in reverse: the last 8 key bytes make the first word of the list.
        for (int i = 0; i < 2; i++)
        {
            uint word = 0;

            for (int row = 0; row < 4; row++)
            {
                int sum = 0;

                // Multiplies eight key bytes by one row of the matrix. Addition in this field is
                // XOR, and 0x14D is its reducing polynomial; H uses a different one.
                for (int column = 0; column < 8; column++)
                    sum ^= Multiply(s_rs[row, column], key[8 * i + column], 0x14D);

                word |= (uint)sum << (8 * row);
            }

            _sboxKeys[1 - i] = word;
        }

        // Copies a small number into all four bytes: 3 * rho is 0x03030303. The largest index, 39,
        // still fits in a byte.
        const uint rho = 0x01010101;

        for (int i = 0; i < 20; i++)
        {
            uint a = H(unchecked((uint)(2 * i) * rho), even);
            // b is rotated before both sums below, and the second subkey is rotated once more
            // after its sum.
            uint b = RotateLeft(H(unchecked((uint)(2 * i + 1) * rho), odd), 8);
            _subkeys[2 * i] = unchecked(a + b);
            _subkeys[2 * i + 1] = RotateLeft(unchecked(a + 2 * b), 9);
        }
    }

    /// <summary>Enciphers one 16-byte block in place, the words little-endian.</summary>
    public void EncryptBlock(Span<byte> block)
    {
        // All four words are read before anything is written, which makes working in place
        // possible. The block needs at least 16 bytes; any beyond that are left alone.
        uint r0 = Word(block) ^ _subkeys[0];
        uint r1 = Word(block[4..]) ^ _subkeys[1];
        uint r2 = Word(block[8..]) ^ _subkeys[2];
        uint r3 = Word(block[12..]) ^ _subkeys[3];

        for (int round = 0; round < 16; round++)
        {
            uint t0 = H(r0, _sboxKeys);
            uint t1 = H(RotateLeft(r1, 8), _sboxKeys);
            // Round 0 takes subkeys 8 and 9, round 15 takes 38 and 39.
            uint f0 = unchecked(t0 + t1 + _subkeys[2 * round + 8]);
            uint f1 = unchecked(t0 + 2 * t1 + _subkeys[2 * round + 9]);
            // One half is rotated after its XOR and the other before it; swapping these orders
            // would change the cipher.
            uint n2 = RotateRight(r2 ^ f0, 1);
            uint n3 = RotateLeft(r3, 1) ^ f1;
            (r0, r1, r2, r3) = (n2, n3, r0, r1);
        }

        // The loop swaps the halves after the last round too, so the words are written crosswise
        // here to undo that swap.
        WriteWord(block, r2 ^ _subkeys[4]);
        WriteWord(block[4..], r3 ^ _subkeys[5]);
        WriteWord(block[8..], r0 ^ _subkeys[6]);
        WriteWord(block[12..], r1 ^ _subkeys[7]);
    }

    private static uint H(uint x, uint[] list)
    {
        byte y0 = (byte)x, y1 = (byte)(x >> 8), y2 = (byte)(x >> 16), y3 = (byte)(x >> 24);
        uint l0 = list[0], l1 = list[1];

        // Each byte has its own sequence of q tables. The second key word goes in before the
        // first, so the order of the list matters.
        y0 = s_q1[s_q0[s_q0[y0] ^ (byte)l1] ^ (byte)l0];
        y1 = s_q0[s_q0[s_q1[y1] ^ (byte)(l1 >> 8)] ^ (byte)(l0 >> 8)];
        y2 = s_q1[s_q1[s_q0[y2] ^ (byte)(l1 >> 16)] ^ (byte)(l0 >> 16)];
        y3 = s_q0[s_q1[s_q1[y3] ^ (byte)(l1 >> 24)] ^ (byte)(l0 >> 24)];

        byte[] y = [y0, y1, y2, y3];
        uint z = 0;

        for (int row = 0; row < 4; row++)
        {
            int sum = 0;

            // One row of the matrix product gives one byte of the result, the first row giving the
            // lowest.
            for (int column = 0; column < 4; column++)
                sum ^= Multiply(s_mds[row, column], y[column], 0x169);

            z |= (uint)sum << (8 * row);
        }

        return z;
    }

    /// <summary>
    /// Builds a 256-entry permutation from four nibble tables in two mixing passes. For x = 0 in
    /// the first set the nibbles go from 0, 0 to 8, 14, are mixed to 6, 15, and are looked up as 9
    /// and 10, giving 0xA9.
    /// </summary>
    private static byte[] BuildQ(byte[][] t)
    {
        var q = new byte[256];

        for (int x = 0; x < 256; x++)
        {
            int a0 = x >> 4, b0 = x & 15;
            int a1 = a0 ^ b0, b1 = (a0 ^ RotateNibble(b0) ^ (8 * a0)) & 15;
            int a2 = t[0][a1], b2 = t[1][b1];
            int a3 = a2 ^ b2, b3 = (a2 ^ RotateNibble(b2) ^ (8 * a2)) & 15;
            int a4 = t[2][a3], b4 = t[3][b3];
            q[x] = (byte)((b4 << 4) | a4);
        }

        return q;
    }

    /// <summary>
    /// Rotates a 4-bit value right by one: 1 becomes 8. The mask drops what the left shift pushes
    /// out of the nibble.
    /// </summary>
    private static int RotateNibble(int x) => ((x >> 1) | (x << 3)) & 15;

    /// <summary>
    /// Shift-and-add multiplication without carries. Whenever a reaches bit 8, the polynomial
    /// brings it back under 256: 0x80 times 2 with 0x169 gives 0x100 ^ 0x169 = 0x69.
    /// </summary>
    private static int Multiply(int a, int b, int polynomial)
    {
        int result = 0;

        while (b != 0)
        {
            if ((b & 1) != 0)
                result ^= a;

            a <<= 1;

            if ((a & 0x100) != 0)
                a ^= polynomial;

            b >>= 1;
        }

        return result;
    }

    /// <summary>
    /// Reads the first four bytes, lowest first: 01 02 03 04 gives 0x04030201. Longer spans are
    /// fine, which lets callers pass open-ended slices.
    /// </summary>
    private static uint Word(ReadOnlySpan<byte> b) => (uint)(b[0] | b[1] << 8 | b[2] << 16 | b[3] << 24);

    private static void WriteWord(Span<byte> b, uint value)
    {
        b[0] = (byte)value;
        b[1] = (byte)(value >> 8);
        b[2] = (byte)(value >> 16);
        b[3] = (byte)(value >> 24);
    }

    private static uint RotateLeft(uint x, int n) => (x << n) | (x >> (32 - n));

    private static uint RotateRight(uint x, int n) => (x >> n) | (x << (32 - n));
}
