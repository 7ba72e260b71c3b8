using System.Buffers;
using Org.BouncyCastle.Crypto.Digests;

namespace Varnel.Network.Crypto;

/// <summary>
/// The MD5 digest through the cipher library the session already loads: the world-map pictures' file names and the
/// session cipher's pad take it, and the system's crypto library would otherwise be loaded for them, some 5 MB of the
/// process held.
/// </summary>
internal sealed class Md5Digest
{
    private readonly MD5Digest _digest = new();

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
        byte[] buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                digest.Append(buffer.AsSpan(0, read));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return digest.Finish();
    }

    public void Append(ReadOnlySpan<byte> data) => _digest.BlockUpdate(data);

    /// <summary>The digest of everything appended; the digest starts over after it.</summary>
    public byte[] Finish()
    {
        byte[] result = new byte[_digest.GetDigestSize()];
        _digest.DoFinal(result, 0);
        return result;
    }
}
