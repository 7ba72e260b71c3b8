namespace Varnel.Network.Crypto;

/// <summary>The ciphers of both connection phases as the connection drives them.</summary>
public interface IEncryption
{
    EncryptionType EncryptionType { get; }

    /// <summary>Starts the ciphers of a new phase: the login phase with the login flag set, else the game phase.</summary>
    void Initialize(bool isLogin, uint seed);

    /// <summary>Enciphers <paramref name="size"/> bytes of what the client sends; source and destination may be the same span.</summary>
    void Encrypt(bool isLogin, Span<byte> source, Span<byte> destination, int size);

    /// <summary>Deciphers <paramref name="size"/> bytes that the server sent in the game phase.</summary>
    void Decrypt(Span<byte> source, Span<byte> destination, int size);
}
