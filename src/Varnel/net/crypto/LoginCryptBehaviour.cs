namespace Varnel.Network.Crypto;

/// <summary>The login-phase cipher of what the client sends: a 64-bit state stepped once per byte, in three variants.</summary>
public sealed class LoginCryptBehaviour
{
    private readonly ProtocolConstants _constants;
    private uint _k1;
    private uint _k2;
    private uint _k3;
    private readonly uint[] _key = new uint[2];

    public LoginCryptBehaviour(ProtocolConstants constants)
    {
        ArgumentNullException.ThrowIfNull(constants);
        _constants = constants;
    }

    /// <summary>Starts the state from the seed (the local address, first byte lowest) and the three login keys.</summary>
    public void Initialize(uint seed, uint k1, uint k2, uint k3)
    {
        _k1 = k1;
        _k2 = k2;
        _k3 = k3;

        uint low = seed & 0xFFFF;
        uint high = seed >> 16;
        _key[0] = ((low << 16) | low) ^ _constants.LoginSeedMask0;
        _key[1] = ((high << 16) | high) ^ _constants.LoginSeedMask1;
    }

    /// <summary>The variant of types 3 to 5.</summary>
    public void Encrypt(ReadOnlySpan<byte> source, Span<byte> destination, int size)
    {
        for (int i = 0; i < size; i++)
        {
            destination[i] = (byte)(source[i] ^ (byte)_key[0]);
            uint a = _key[0];
            uint b = _key[1];
            uint t = _k1 ^ ((a << 31) | (b >> 1));
            _key[1] = _k2 ^ ((a << 31) | (t >> 1));
            _key[0] = _k3 ^ ((b << 31) | (a >> 1));
        }
    }

    /// <summary>The variant of type 1.</summary>
    public void Encrypt_OLD(ReadOnlySpan<byte> source, Span<byte> destination, int size)
    {
        for (int i = 0; i < size; i++)
        {
            destination[i] = (byte)(source[i] ^ (byte)_key[0]);
            uint a = _key[0];
            uint b = _key[1];
            _key[0] = _k2 ^ ((b << 31) | (a >> 1));
            _key[1] = _k1 ^ ((a << 31) | (b >> 1));
        }
    }

    /// <summary>The variant of type 2.</summary>
    public void Encrypt_1_25_36(ReadOnlySpan<byte> source, Span<byte> destination, int size)
    {
        uint m1 = _constants.Login12536Multiplier1;
        uint a1 = _constants.Login12536Addend1;
        uint m2 = _constants.Login12536Multiplier2;
        uint a2 = _constants.Login12536Addend2;

        for (int i = 0; i < size; i++)
        {
            destination[i] = (byte)(source[i] ^ (byte)_key[0]);
            uint a = _key[0];
            uint b = _key[1];
            unchecked
            {
                uint key1 = (_k1 >> (int)(5 * b * b % 32)) + (a * a * m1) + (b * _k1) + a1;
                _key[1] = key1;
                _key[0] = (_k2 >> (int)(3 * a * a % 32)) + (a * _k2) + (key1 * key1 * m2) + a2;
            }
        }
    }
}
