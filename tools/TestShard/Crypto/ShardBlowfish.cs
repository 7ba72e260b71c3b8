/*
 * Enciphers 8-byte blocks with Blowfish; there is no method for the reverse direction. The
 * constructor copies the starting tables, mixes in the key and then replaces every table word by
 * running the cipher on its own output. EncryptBlock converts bytes to two words and back around
 * EncryptWords, which changes no table, so an instance stays constant once built. The starting
 * tables come from ComputePiWords and are shared by all instances.
 */
using System.Numerics;

namespace TestShard.Crypto;

/// <summary>The shard's own Blowfish block cipher (16 rounds), with the initial tables worked out from the digits of pi.</summary>
public sealed class ShardBlowfish
{
    private const int Rounds = 16;

    /// <summary>
    /// Computed on first use and only once, since the big-number arithmetic is far slower than a
    /// copy.
    /// </summary>
    private static readonly Lazy<uint[]> s_piWords = new(ComputePiWords);

    private readonly uint[] _p = new uint[Rounds + 2];
    /// <summary>
    /// The four S-boxes of 256 words lie end to end, box n starting at 256 * n.
    /// </summary>
    private readonly uint[] _s = new uint[4 * 256];

    /// <summary>Expands <paramref name="key"/> (1 to 56 bytes) into the schedule.</summary>
    public ShardBlowfish(ReadOnlySpan<byte> key)
    {
        if (key.IsEmpty || key.Length > 56)
            throw new ArgumentException("A Blowfish key holds 1 to 56 bytes.", nameof(key));

        uint[] pi = s_piWords.Value;
        pi.AsSpan(0, _p.Length).CopyTo(_p);
        pi.AsSpan(_p.Length, _s.Length).CopyTo(_s);

        int k = 0;

        for (int i = 0; i < _p.Length; i++)
        {
            uint word = 0;

            for (int j = 0; j < 4; j++)
            {
                // The key repeats until all 18 words are covered: key bytes 1, 2, 3 give
                // 0x01020301, then 0x02030102.
                word = (word << 8) | key[k];
                k = (k + 1) % key.Length;
            }

            _p[i] ^= word;
        }

        uint left = 0, right = 0;

        // Each result is stored at once and is also the next input, so the order matters: first
        // the P words, then the boxes, 521 encryptions in all.
        for (int i = 0; i < _p.Length; i += 2)
        {
            EncryptWords(ref left, ref right);
            _p[i] = left;
            _p[i + 1] = right;
        }

        for (int i = 0; i < _s.Length; i += 2)
        {
            EncryptWords(ref left, ref right);
            _s[i] = left;
            _s[i + 1] = right;
        }
    }

    /// <summary>Enciphers one 8-byte block in place, each half big-endian.</summary>
    public void EncryptBlock(Span<byte> block)
    {
        // Needs at least 8 bytes, or the indexing throws; bytes after the eighth are left alone.
        uint left = (uint)(block[0] << 24 | block[1] << 16 | block[2] << 8 | block[3]);
        uint right = (uint)(block[4] << 24 | block[5] << 16 | block[6] << 8 | block[7]);
        EncryptWords(ref left, ref right);

        for (int i = 0; i < 4; i++)
        {
            block[i] = (byte)(left >> (24 - 8 * i));
            block[4 + i] = (byte)(right >> (24 - 8 * i));
        }
    }

    private void EncryptWords(ref uint left, ref uint right)
    {
        uint l = left, r = right;

        for (int i = 0; i < Rounds; i++)
        {
            l ^= _p[i];
            r ^= F(l);
            (l, r) = (r, l);
        }

        (l, r) = (r, l);
        // The swap above undoes the one from the last round, so the final two subkeys meet the
        // proper halves.
        r ^= _p[Rounds];
        l ^= _p[Rounds + 1];
        left = l;
        right = r;
    }

    /// <summary>
    /// Each byte of x picks a word from its own box: 0x01020304 reads entries 1, 256 + 2, 512 + 3
    /// and 768 + 4. The sums wrap at 32 bits, as the cipher requires.
    /// </summary>
    private uint F(uint x) =>
        unchecked(((_s[x >> 24] + _s[256 + ((x >> 16) & 0xFF)]) ^ _s[512 + ((x >> 8) & 0xFF)]) + _s[768 + (x & 0xFF)]);

    // The initial P-array and S-boxes are the fraction of pi in hex, word after word.
    private static uint[] ComputePiWords()
    {
        const int words = Rounds + 2 + 4 * 256;
        // The 64 spare low bits take up the rounding errors of the divisions, so they do not reach
        // the 1042 words used.
        int bits = words * 32 + 64;
        BigInteger one = BigInteger.One << bits;
        // Machin's formula, pi = 16 arctan(1/5) - 4 arctan(1/239), in fixed point with one as the
        // unit.
        BigInteger pi = 16 * ArcTanInverse(5, one) - 4 * ArcTanInverse(239, one);
        BigInteger fraction = pi - (3 * one);
        var result = new uint[words];

        // Word 0 is the top 32 bits of the fraction, 0x243F6A88.
        for (int i = 0; i < words; i++)
            result[i] = (uint)((fraction >> (bits - 32 * (i + 1))) & uint.MaxValue);

        return result;
    }

    /// <summary>
    /// Sums the series 1/x - 1/(3x^3) + 1/(5x^5) and so on, scaled by one, until the power is cut
    /// down to zero.
    /// </summary>
    private static BigInteger ArcTanInverse(int x, BigInteger one)
    {
        BigInteger power = one / x;
        BigInteger sum = power;
        BigInteger square = x * x;

        for (int n = 3; !power.IsZero; n += 2)
        {
            power /= square;
            BigInteger term = power / n;
            // Bit 2 of n alternates the sign: set for 3 and 7, clear for 5 and 9.
            sum += (n & 2) != 0 ? -term : term;
        }

        return sum;
    }
}
