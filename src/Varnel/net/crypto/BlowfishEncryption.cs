namespace Varnel.Network.Crypto;

/// <summary>
/// The game-phase stream of what the client sends for the Blowfish types: 64-bit cipher feedback whose key row and
/// starting block change every 21036 bytes.
/// </summary>
public sealed class BlowfishEncryption
{
    private const int StretchLength = 21036;
    private const int SelectableRows = 11;

    private readonly ProtocolConstants _constants;
    private readonly byte[] _seed = new byte[8];
    private int _table_index;
    private int _block_pos;
    private int _stream_pos;

    public BlowfishEncryption(ProtocolConstants constants)
    {
        ArgumentNullException.ThrowIfNull(constants);
        _constants = constants;
    }

    /// <summary>The key row in use.</summary>
    internal int TableIndex => _table_index;

    /// <summary>Bytes enciphered since the last row switch.</summary>
    internal int StreamPosition => _stream_pos;

    public void Initialize()
    {
        // Builds every schedule on the first connection; later ones reuse them.
        _constants.GetSchedule(0);
        _table_index = 1;
        _constants.GetBlowfishSeed(0, _table_index)[..8].CopyTo(_seed);
        _block_pos = 0;
        _stream_pos = 0;
    }

    public void Encrypt(ReadOnlySpan<byte> source, Span<byte> destination, int size)
    {
        int offset = 0;
        while (_stream_pos + size > StretchLength)
        {
            int part = StretchLength - _stream_pos;
            Process(source.Slice(offset, part), destination.Slice(offset, part));
            offset += part;
            size -= part;

            _table_index = (_table_index + 3) % SelectableRows;
            _constants.GetBlowfishSeed(1, _table_index)[..8].CopyTo(_seed);
            _block_pos = 0;
            _stream_pos = 0;
        }

        Process(source.Slice(offset, size), destination.Slice(offset, size));
        _stream_pos += size;
    }

    private void Process(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        Span<byte> seed = _seed;
        for (int i = 0; i < source.Length; i++)
        {
            if (_block_pos == 0)
            {
                _constants.GetSchedule(_table_index).ProcessBlock(seed, seed);
            }

            byte value = (byte)(source[i] ^ seed[_block_pos]);
            destination[i] = value;
            seed[_block_pos] = value;
            _block_pos = (_block_pos + 1) & 7;
        }
    }
}
