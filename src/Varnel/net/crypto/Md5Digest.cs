using System.Buffers.Binary;
using System.Numerics;

namespace Varnel.Network.Crypto;

/// <summary>
/// The MD5 digest, by the algorithm's own definition: the world-map pictures' file names and the session cipher's
/// pad take it, and the system's crypto library would otherwise be loaded for them, some 5 MB of the process held.
/// </summary>
internal sealed class Md5Digest
{
    private const int BlockBytes = 64;

    // Per round step: the left rotation and the sine constant.
    private static ReadOnlySpan<byte> Shifts =>
    [
        7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22,
        5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20,
        4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23,
        6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21,
    ];

    private static ReadOnlySpan<uint> Sines =>
    [
        0xd76aa478, 0xe8c7b756, 0x242070db, 0xc1bdceee, 0xf57c0faf, 0x4787c62a, 0xa8304613, 0xfd469501,
        0x698098d8, 0x8b44f7af, 0xffff5bb1, 0x895cd7be, 0x6b901122, 0xfd987193, 0xa679438e, 0x49b40821,
        0xf61e2562, 0xc040b340, 0x265e5a51, 0xe9b6c7aa, 0xd62f105d, 0x02441453, 0xd8a1e681, 0xe7d3fbc8,
        0x21e1cde6, 0xc33707d6, 0xf4d50d87, 0x455a14ed, 0xa9e3e905, 0xfcefa3f8, 0x676f02d9, 0x8d2a4c8a,
        0xfffa3942, 0x8771f681, 0x6d9d6122, 0xfde5380c, 0xa4beea44, 0x4bdecfa9, 0xf6bb4b60, 0xbebfbc70,
        0x289b7ec6, 0xeaa127fa, 0xd4ef3085, 0x04881d05, 0xd9d4d039, 0xe6db99e5, 0x1fa27cf8, 0xc4ac5665,
        0xf4292244, 0x432aff97, 0xab9423a7, 0xfc93a039, 0x655b59c3, 0x8f0ccc92, 0xffeff47d, 0x85845dd1,
        0x6fa87e4f, 0xfe2ce6e0, 0xa3014314, 0x4e0811a1, 0xf7537e82, 0xbd3af235, 0x2ad7d2bb, 0xeb86d391,
    ];

    private readonly byte[] _pending = new byte[BlockBytes];
    private uint _a = 0x67452301;
    private uint _b = 0xefcdab89;
    private uint _c = 0x98badcfe;
    private uint _d = 0x10325476;
    private int _held;
    private long _length;

    /// <summary>The 16-byte digest of <paramref name="data"/>.</summary>
    public static byte[] Of(ReadOnlySpan<byte> data)
    {
        var digest = new Md5Digest();
        digest.Append(data);
        return digest.Finish();
    }

    /// <summary>The 16-byte digest of what is left to read in <paramref name="stream"/>.</summary>
    public static byte[] Of(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var digest = new Md5Digest();
        byte[] buffer = new byte[1 << 16];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            digest.Append(buffer.AsSpan(0, read));
        }

        return digest.Finish();
    }

    public void Append(ReadOnlySpan<byte> data)
    {
        _length += data.Length;
        if (_held > 0)
        {
            int take = Math.Min(BlockBytes - _held, data.Length);
            data[..take].CopyTo(_pending.AsSpan(_held));
            _held += take;
            data = data[take..];
            if (_held < BlockBytes)
            {
                return;
            }

            Block(_pending);
            _held = 0;
        }

        for (; data.Length >= BlockBytes; data = data[BlockBytes..])
        {
            Block(data);
        }

        data.CopyTo(_pending);
        _held = data.Length;
    }

    /// <summary>The digest of everything appended; the digest cannot be appended to afterwards.</summary>
    public byte[] Finish()
    {
        // A one bit, zeros up to 8 bytes short of a block, then the length in bits.
        long bits = _length * 8;
        Span<byte> tail = stackalloc byte[2 * BlockBytes];
        tail.Clear();
        _pending.AsSpan(0, _held).CopyTo(tail);
        tail[_held] = 0x80;
        int end = _held + 1 + 8 <= BlockBytes ? BlockBytes : 2 * BlockBytes;
        BinaryPrimitives.WriteInt64LittleEndian(tail[(end - 8)..], bits);
        Block(tail[..BlockBytes]);
        if (end > BlockBytes)
        {
            Block(tail[BlockBytes..]);
        }

        byte[] digest = new byte[16];
        BinaryPrimitives.WriteUInt32LittleEndian(digest, _a);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(4), _b);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(8), _c);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(12), _d);
        return digest;
    }

    private void Block(ReadOnlySpan<byte> block)
    {
        Span<uint> m = stackalloc uint[16];
        for (int i = 0; i < 16; i++)
        {
            m[i] = BinaryPrimitives.ReadUInt32LittleEndian(block[(i * 4)..]);
        }

        uint a = _a, b = _b, c = _c, d = _d;
        ReadOnlySpan<byte> shifts = Shifts;
        ReadOnlySpan<uint> sines = Sines;
        for (int i = 0; i < 64; i++)
        {
            uint f;
            int g;
            switch (i >> 4)
            {
                case 0:
                    f = (b & c) | (~b & d);
                    g = i;
                    break;
                case 1:
                    f = (d & b) | (~d & c);
                    g = (5 * i + 1) & 15;
                    break;
                case 2:
                    f = b ^ c ^ d;
                    g = (3 * i + 5) & 15;
                    break;
                default:
                    f = c ^ (b | ~d);
                    g = (7 * i) & 15;
                    break;
            }

            uint rotated = BitOperations.RotateLeft(a + f + sines[i] + m[g], shifts[i]);
            a = d;
            d = c;
            c = b;
            b += rotated;
        }

        _a += a;
        _b += b;
        _c += c;
        _d += d;
    }
}
