/*
 * Derives the cipher type and three login keys from the client version once, at construction, then
 * routes calls by that type and by phase. Initialize must run at the start of each phase, since
 * the login state and the game ciphers are set up separately and keep their position between
 * Encrypt calls. Login bytes go through one of three login variants; game bytes go through
 * Blowfish, Twofish or both. Only the newest type deciphers what the server sends; the others copy
 * it.
 */
using Varnel.Core;

namespace Varnel.Network.Crypto;

/// <summary>Chooses the ciphers a client version talks with and drives them for both phases of the connection.</summary>
public sealed class EncryptionHelper : IEncryption
{
    private const uint Version_1_25_35 = 0x01192300;
    private const uint Version_1_25_36 = 0x01192400;

    private readonly uint _clientVersion;
    private readonly uint[] _keys;
    private readonly LoginCryptBehaviour _loginCrypt;
    private readonly BlowfishEncryption _blowfishEncryption;
    private readonly TwofishEncryption _twoFishBehaviour = new();

    public EncryptionHelper(ClientVersion clientVersion, ProtocolConstants constants)
    {
        ArgumentNullException.ThrowIfNull(constants);
        _clientVersion = (uint)clientVersion;
        (EncryptionType, _keys) = CalculateEncryption(clientVersion, constants);
        _loginCrypt = new LoginCryptBehaviour(constants);
        _blowfishEncryption = new BlowfishEncryption(constants);
    }

    public EncryptionType EncryptionType { get; }

    /// <summary>The three login keys, in order.</summary>
    internal IReadOnlyList<uint> Keys => _keys;

    internal BlowfishEncryption Blowfish => _blowfishEncryption;

    internal TwofishEncryption Twofish => _twoFishBehaviour;

    /// <summary>The cipher type and the three login keys of a client version.</summary>
    public static (EncryptionType Type, uint[] Keys) CalculateEncryption(ClientVersion clientVersion, ProtocolConstants constants)
    {
        ArgumentNullException.ThrowIfNull(constants);
        uint version = (uint)clientVersion;

        // This version takes its keys straight from the stored list, so the formulas below are not
        // evaluated for it.
        if (clientVersion == ClientVersion.CV_200X)
        {
            return (EncryptionType.BLOWFISH__2_0_3, [constants.StoredKeys[0], constants.StoredKeys[1], constants.StoredKeys[2]]);
        }

        // The version packs one number per byte, highest first: 0x01192400 gives 1, 25 and 36. The
        // lowest byte does not enter the keys.
        uint major = version >> 24;
        uint minor = (version >> 16) & 0xFF;
        uint build = (version >> 8) & 0xFF;
        uint key2 = constants.LoginKey2.Evaluate(major, minor, build);
        uint key3 = constants.LoginKey3.Evaluate(major, minor, build);
        // The first key wraps, so a second key of 0 gives 0xFFFFFFFF.
        uint[] keys = [unchecked(key2 - 1), key2, key3];

        // Arms are tried in order, so the exact match for 1.25.36 must precede the range that
        // would also take it. 1.25.35 is neither below the first bound nor equal to the second,
        // and so gets BLOWFISH.
        EncryptionType type = version switch
        {
            < Version_1_25_35 => EncryptionType.OLD_BFISH,
            Version_1_25_36 => EncryptionType.BLOWFISH__1_25_36,
            <= (uint)ClientVersion.CV_200 => EncryptionType.BLOWFISH,
            <= 0x02000300 => EncryptionType.BLOWFISH__2_0_3,
            _ => EncryptionType.TWOFISH_MD5,
        };

        return (type, keys);
    }

    public void Initialize(bool isLogin, uint seed)
    {
        if (EncryptionType == EncryptionType.NONE)
        {
            return;
        }

        if (isLogin)
        {
            _loginCrypt.Initialize(seed, _keys[0], _keys[1], _keys[2]);
            return;
        }

        // Both range tests rely on the numeric order of the enum: BLOWFISH__2_0_3 passes both and
        // starts both ciphers, lower types start only Blowfish, and TWOFISH_MD5 only Twofish.
        // Renumbering the enum would break this.
        if (EncryptionType <= EncryptionType.BLOWFISH__2_0_3)
        {
            _blowfishEncryption.Initialize();
        }

        if (EncryptionType >= EncryptionType.BLOWFISH__2_0_3)
        {
            _twoFishBehaviour.Initialize(seed, EncryptionType == EncryptionType.TWOFISH_MD5);
        }
    }

    public void Encrypt(bool isLogin, Span<byte> source, Span<byte> destination, int size)
    {
        if (EncryptionType == EncryptionType.NONE)
        {
            return;
        }

        if (isLogin)
        {
            switch (EncryptionType)
            {
                case EncryptionType.OLD_BFISH:
                    _loginCrypt.Encrypt_OLD(source, destination, size);
                    break;
                case EncryptionType.BLOWFISH__1_25_36:
                    _loginCrypt.Encrypt_1_25_36(source, destination, size);
                    break;
                default:
                    _loginCrypt.Encrypt(source, destination, size);
                    break;
            }

            return;
        }

        switch (EncryptionType)
        {
            case EncryptionType.TWOFISH_MD5:
                _twoFishBehaviour.Encrypt(source, destination, size);
                break;
            case EncryptionType.BLOWFISH__2_0_3:
                _blowfishEncryption.Encrypt(source, destination, size);
                // The second layer runs in place over the Blowfish output, so it must come second
                // and read from destination, not source.
                _twoFishBehaviour.Encrypt(destination, destination, size);
                break;
            default:
                _blowfishEncryption.Encrypt(source, destination, size);
                break;
        }
    }

    /// <summary>
    /// Uses no phase flag, as only game-phase data comes here. The copy is skipped when both spans
    /// start at the same address, because the bytes are already in place.
    /// </summary>
    public void Decrypt(Span<byte> source, Span<byte> destination, int size)
    {
        if (EncryptionType == EncryptionType.TWOFISH_MD5)
        {
            _twoFishBehaviour.Decrypt(source, destination, size);
        }
        else if (!source.Overlaps(destination, out int offset) || offset != 0)
        {
            source[..size].CopyTo(destination);
        }
    }
}
