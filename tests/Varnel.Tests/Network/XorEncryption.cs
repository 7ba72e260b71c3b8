using Varnel.Network.Crypto;

namespace Varnel.Tests.Network;

/// <summary>A cipher that flips every byte, so a test can tell enciphered bytes from plain ones.</summary>
internal sealed class XorEncryption : IEncryption
{
    public EncryptionType EncryptionType => (EncryptionType)1;

    public void Initialize(bool isLogin, uint seed)
    {
    }

    public void Encrypt(bool isLogin, Span<byte> source, Span<byte> destination, int size)
    {
        for (int i = 0; i < size; i++)
        {
            destination[i] = (byte)(source[i] ^ 0xFF);
        }
    }

    public void Decrypt(Span<byte> source, Span<byte> destination, int size)
    {
    }
}
