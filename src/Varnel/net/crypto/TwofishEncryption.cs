using System.Buffers.Binary;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;

namespace Varnel.Network.Crypto;

/// <summary>
/// The game-phase stream keyed with the connection seed: a 256-byte Twofish key stream for what the client sends and,
/// for the MD5 type, the 16-byte digest of that stream for what the server sends.
/// </summary>
public sealed class TwofishEncryption
{
    private const int TableLength = 256;
    private const int BlockLength = 16;

    private readonly TwofishEngine _engine = new();
    private readonly byte[] _cipher_table = new byte[TableLength];
    private readonly byte[] _xor_data = new byte[16];
    private ushort _rect_pos;
    private byte _send_pos;

    /// <summary>The key stream as it stands.</summary>
    internal ReadOnlySpan<byte> CipherTable => _cipher_table;

    /// <summary>The digest the receive direction uses.</summary>
    internal ReadOnlySpan<byte> XorData => _xor_data;

    public void Initialize(uint seed, bool useMD5)
    {
        // The seed's bytes, most significant first, four times over.
        Span<byte> key = stackalloc byte[16];
        for (int i = 0; i < 16; i += 4)
        {
            BinaryPrimitives.WriteUInt32BigEndian(key[i..], seed);
        }

        _engine.Init(true, new KeyParameter(key));

        for (int i = 0; i < TableLength; i++)
        {
            _cipher_table[i] = (byte)i;
        }

        _send_pos = 0;
        RefreshCipherTable();

        if (useMD5)
        {
            Md5Digest.Of(_cipher_table).CopyTo(_xor_data, 0);
        }
        else
        {
            Array.Clear(_xor_data);
        }
    }

    /// <summary>What the client sends.</summary>
    public void Encrypt(ReadOnlySpan<byte> source, Span<byte> destination, int size)
    {
        for (int i = 0; i < size; i++)
        {
            if (_rect_pos >= TableLength)
            {
                RefreshCipherTable();
            }

            destination[i] = (byte)(source[i] ^ _cipher_table[_rect_pos++]);
        }
    }

    /// <summary>What the server sends, for the MD5 type only.</summary>
    public void Decrypt(ReadOnlySpan<byte> source, Span<byte> destination, int size)
    {
        for (int i = 0; i < size; i++)
        {
            destination[i] = (byte)(source[i] ^ _xor_data[_send_pos]);
            _send_pos = (byte)((_send_pos + 1) & 0x0F);
        }
    }

    private void RefreshCipherTable()
    {
        Span<byte> table = _cipher_table;
        for (int i = 0; i < TableLength; i += BlockLength)
        {
            Span<byte> block = table.Slice(i, BlockLength);
            _engine.ProcessBlock(block, block);
        }

        _rect_pos = 0;
    }
}
