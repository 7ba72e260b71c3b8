/*
 * Lets a test check which cipher calls were made, in what order and with what sizes, through
 * Calls, and also that bytes went through them, since Decrypt undoes the shift that Encrypt makes.
 */
using Varnel.Network;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Network;

/// <summary>Ciphers that add 1 to every byte they encipher and subtract 1 from what they decipher, noting each call.</summary>
internal sealed class RecordingEncryption : IEncryption
{
    public List<string> Calls { get; } = [];

    public EncryptionType EncryptionType => EncryptionType.TWOFISH_MD5;

    public void Initialize(bool isLogin, uint seed) => Calls.Add($"init {(isLogin ? "login" : "game")}");

    public void Encrypt(bool isLogin, Span<byte> source, Span<byte> destination, int size)
    {
        // Noted before the loop, so a call that fails on a span shorter than size still leaves its
        // entry.
        Calls.Add($"encrypt {(isLogin ? "login" : "game")} {size}");
        for (int i = 0; i < size; i++)
        {
            destination[i] = (byte)(source[i] + 1);
        }
    }

    public void Decrypt(Span<byte> source, Span<byte> destination, int size)
    {
        Calls.Add($"decrypt {size}");
        for (int i = 0; i < size; i++)
        {
            destination[i] = (byte)(source[i] - 1);
        }
    }
}
