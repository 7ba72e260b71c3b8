/*
 * Keeps the running cipher state of one connection. The constructor picks the family from the
 * version and derives the login constants; StartLogin or StartGame then selects the phase and
 * loads its starting state, and until then data passes through unchanged. In the login phase a
 * pair of 32-bit keys steps once per byte, while the game phase uses a Twofish table, Blowfish
 * feedback or both. Positions carry over between calls, so bytes must come in stream order but may
 * be cut into chunks anywhere.
 */
using System.Security.Cryptography;

namespace TestShard.Crypto;

/// <summary>
/// The server side of the client's ciphers: deciphers what the client sends in either phase and, for the MD5 type,
/// enciphers what the shard sends in the game phase.
/// </summary>
public sealed class ShardCiphers
{
    /// <summary>
    /// Bytes deciphered under one Blowfish row before the next takes over. It is not a multiple of
    /// 8 (2629 * 8 + 4), so the change falls in the middle of a block.
    /// </summary>
    private const int Stretch = 21036;

    private readonly ShardProtocolKeys _keys;
    private readonly uint _k1, _k2, _k3;
    private bool _login;
    private bool _started;

    // Login state.
    private uint _key0, _key1;

    // Blowfish feedback state.
    private readonly Dictionary<int, ShardBlowfish> _schedules = [];
    private readonly byte[] _feedback = new byte[8];
    private int _row, _blockPos, _streamPos;

    // Twofish key stream and digest.
    private ShardTwofish? _twofish;
    private readonly byte[] _table = new byte[256];
    private readonly byte[] _digest = new byte[16];
    private int _tablePos, _digestPos;

    public ShardCiphers(uint clientVersion, ShardProtocolKeys keys)
    {
        _keys = keys ?? throw new ArgumentNullException(nameof(keys));
        Type = TypeFor(clientVersion);

        if (clientVersion == 0x02000078)
        {
            (_k1, _k2, _k3) = (keys.StoredKeys[0], keys.StoredKeys[1], keys.StoredKeys[2]);
        }
        else
        {
            // Version 0x01192400 splits into major 1, minor 25 and build 36; the lowest byte plays
            // no part in the formulas.
            uint major = clientVersion >> 24, minor = (clientVersion >> 16) & 0xFF, build = (clientVersion >> 8) & 0xFF;
            _k2 = keys.Key2.Evaluate(major, minor, build);
            // Wraps around, so a _k2 of 0 gives 0xFFFFFFFF.
            _k1 = unchecked(_k2 - 1);
            _k3 = keys.Key3.Evaluate(major, minor, build);
        }
    }

    public ShardCipherType Type { get; }

    /// <summary>The cipher family the client picks for a version number.</summary>
    public static ShardCipherType TypeFor(uint version)
    {
        if (version == 0x02000078)
            return ShardCipherType.Blowfish_2_0_3;
        if (version < 0x01192300)
            return ShardCipherType.OldBlowfish;
        // Must come before the range test below, which would otherwise claim this version as plain
        // Blowfish.
        if (version == 0x01192400)
            return ShardCipherType.Blowfish_1_25_36;
        if (version <= 0x02000000)
            return ShardCipherType.Blowfish;
        return version <= 0x02000300 ? ShardCipherType.Blowfish_2_0_3 : ShardCipherType.TwofishMD5;
    }

    /// <summary>The login phase, with the seed the client sent (its local address, first byte lowest).</summary>
    public void StartLogin(uint seed)
    {
        _login = true;
        _started = true;
        uint low = seed & 0xFFFF, high = seed >> 16;
        _key0 = ((low << 16) | low) ^ _keys.SeedMask0;
        _key1 = ((high << 16) | high) ^ _keys.SeedMask1;
    }

    /// <summary>The game phase, with the 4-byte key of the relay.</summary>
    public void StartGame(uint seed)
    {
        _login = false;
        _started = true;

        // Blowfish_2_0_3 passes both this test and the next one, so it gets both layers.
        if (Type <= ShardCipherType.Blowfish_2_0_3)
        {
            _row = 1;
            _keys.BlowfishSeeds[0][_row].AsSpan(0, 8).CopyTo(_feedback);
            _blockPos = 0;
            _streamPos = 0;
        }

        if (Type >= ShardCipherType.Blowfish_2_0_3)
        {
            byte[] key = new byte[16];

            // The seed's bytes go highest first, four times over: 0x11223344 fills the key with 11
            // 22 33 44 repeated.
            for (int i = 0; i < 16; i++)
                key[i] = (byte)(seed >> (24 - 8 * (i % 4)));

            _twofish = new ShardTwofish(key);

            for (int i = 0; i < 256; i++)
                _table[i] = (byte)i;

            RefreshTable();
            _digestPos = 0;

            // Hashes the table after its first encryption, so this must follow RefreshTable. Later
            // refreshes leave the digest as it is.
            if (Type == ShardCipherType.TwofishMD5)
                MD5.HashData(_table, _digest);
        }
    }

    /// <summary>Deciphers client bytes in place; nothing happens before a phase is started.</summary>
    public void DecryptFromClient(Span<byte> data)
    {
        if (!_started || Type == ShardCipherType.None)
            return;

        if (_login)
        {
            for (int i = 0; i < data.Length; i++)
            {
                data[i] ^= (byte)_key0;
                StepLogin();
            }

            return;
        }

        // The table layer has to come off first, because the Blowfish feedback takes in the bytes
        // that lie beneath it.
        if (Type >= ShardCipherType.Blowfish_2_0_3)
            XorTable(data);

        if (Type <= ShardCipherType.Blowfish_2_0_3)
            BlowfishDecrypt(data);
    }

    /// <summary>Enciphers shard bytes in place: only the game phase of the MD5 type does anything.</summary>
    public void EncryptToClient(Span<byte> data)
    {
        if (!_started || _login || Type != ShardCipherType.TwofishMD5)
            return;

        for (int i = 0; i < data.Length; i++)
        {
            data[i] ^= _digest[_digestPos];
            _digestPos = (_digestPos + 1) % 16;
        }
    }

    private void StepLogin()
    {
        // Both old values are saved because the cases overwrite one key before they compute the
        // other.
        uint a = _key0, b = _key1;

        unchecked
        {
            switch (Type)
            {
                case ShardCipherType.OldBlowfish:
                    // Together the two lines rotate the 64-bit pair right by one bit, each key
                    // receiving the other's lowest bit at the top, and then mix in the constants.
                    _key0 = _k2 ^ ((b << 31) | (a >> 1));
                    _key1 = _k1 ^ ((a << 31) | (b >> 1));
                    break;

                case ShardCipherType.Blowfish_1_25_36:
                    // _key1 goes first because the next line uses its new value. The modulo keeps
                    // the shift within 0 to 31: b = 3 gives 45 % 32 = 13.
                    _key1 = (_k1 >> (int)((5 * b * b) % 32)) + a * a * _keys.M1 + b * _k1 + _keys.A1;
                    _key0 = (_k2 >> (int)((3 * a * a) % 32)) + a * _k2 + _key1 * _key1 * _keys.M2 + _keys.A2;
                    break;

                default:
                    uint t = _k1 ^ ((a << 31) | (b >> 1));
                    _key1 = _k2 ^ ((a << 31) | (t >> 1));
                    _key0 = _k3 ^ ((b << 31) | (a >> 1));
                    break;
            }
        }
    }

    private void BlowfishDecrypt(Span<byte> data)
    {
        foreach (ref byte value in data)
        {
            if (_streamPos == Stretch)
            {
                // Starting from 1 the rows run 4, 7, 10, 2, 5, 8, 0, 3, 6, 9 and back to 1, each
                // taking its feedback from the second seed set.
                _row = (_row + 3) % 11;
                _keys.BlowfishSeeds[1][_row].AsSpan(0, 8).CopyTo(_feedback);
                _blockPos = 0;
                _streamPos = 0;
            }

            if (_blockPos == 0)
                Schedule(_row).EncryptBlock(_feedback);

            // The enciphered byte is saved before it is overwritten, since it becomes the feedback
            // that the next block encrypts.
            byte cipher = value;
            value = (byte)(cipher ^ _feedback[_blockPos]);
            _feedback[_blockPos] = cipher;
            _blockPos = (_blockPos + 1) % 8;
            _streamPos++;
        }
    }

    /// <summary>
    /// Builds a row's key schedule on first use and keeps it, since rows come round again.
    /// </summary>
    private ShardBlowfish Schedule(int row)
    {
        if (!_schedules.TryGetValue(row, out ShardBlowfish? schedule))
            _schedules[row] = schedule = new ShardBlowfish(_keys.BlowfishKeys[row]);

        return schedule;
    }

    private void XorTable(Span<byte> data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            if (_tablePos == 256)
                RefreshTable();

            data[i] ^= _table[_tablePos++];
        }
    }

    /// <summary>
    /// Enciphers the table over itself, so each 256 bytes of key stream grow out of the previous
    /// 256. StartGame must have set _twofish.
    /// </summary>
    private void RefreshTable()
    {
        for (int i = 0; i < 256; i += 16)
            _twofish!.EncryptBlock(_table.AsSpan(i, 16));

        _tablePos = 0;
    }
}
