/*
 * Satisfies the cipher interface without keys or state: Initialize does nothing, both directions
 * share one copy routine, and the type given at construction is only reported back.
 */
namespace Varnel.Network;

/// <summary>Ciphers that leave every byte as it is, reporting the type they stand in for.</summary>
public sealed class PassThroughEncryption : IEncryption
{
    public PassThroughEncryption(EncryptionType type) => EncryptionType = type;

    public EncryptionType EncryptionType { get; }

    public void Initialize(bool isLogin, uint seed)
    {
    }

    public void Encrypt(bool isLogin, Span<byte> source, Span<byte> destination, int size) => Copy(source, destination, size);

    public void Decrypt(Span<byte> source, Span<byte> destination, int size) => Copy(source, destination, size);

    private static void Copy(Span<byte> source, Span<byte> destination, int size)
    {
        // Spans starting at the same address need no copy; a partial overlap still does, and
        // CopyTo handles it correctly.
        if (!source.Overlaps(destination, out int offset) || offset != 0)
        {
            source[..size].CopyTo(destination);
        }
    }
}
