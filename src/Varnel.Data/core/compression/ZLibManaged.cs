using System.IO.Compression;

namespace Varnel.Core;

/// <summary>Does the actual zlib inflation over raw memory, reporting bad or short streams as results.</summary>
public static unsafe class ZLibManaged
{
    /// <summary>
    /// Inflates the first sourceLength - offset bytes at <paramref name="source"/> into at most
    /// <paramref name="length"/> bytes at <paramref name="dest"/>. Bytes of dest behind the inflated data are left as they were.
    /// A stream that fills dest exactly must end the source with its checksum: a cut-off checksum, or bytes after it, give
    /// <see cref="ZLib.ZLibError.DataError"/> (a record's stored length must be its stream's length; the offset trims extras).
    /// </summary>
    public static ZLib.ZLibError Decompress(IntPtr source, int sourceLength, int offset, IntPtr dest, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        int size = sourceLength - offset;
        if (size <= 0 || source == IntPtr.Zero)
        {
            return ZLib.ZLibError.DataError;
        }

        if (length > 0 && dest == IntPtr.Zero)
        {
            throw new ArgumentNullException(nameof(dest));
        }

        var target = new Span<byte>((void*)dest, length);
        int written = 0;
        try
        {
            using var input = new UnmanagedMemoryStream((byte*)source, size);
            using var inflater = new ZLibStream(input, CompressionMode.Decompress);

            while (written < target.Length)
            {
                int read = inflater.Read(target[written..]);
                if (read == 0)
                {
                    break;
                }

                written += read;
            }

            if (written == target.Length)
            {
                // Pull one more byte so that a stream ending exactly here gets its checksum verified.
                Span<byte> probe = stackalloc byte[1];
                if (inflater.Read(probe) == 0 && !HasTrailer(new ReadOnlySpan<byte>((void*)source, size), target))
                {
                    // The platform reader treats a missing checksum as a clean end.
                    return ZLib.ZLibError.DataError;
                }
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // The platform inflater reports some corrupt streams as its own I/O error rather than as bad data.
            return ZLib.ZLibError.DataError;
        }

        return written < target.Length ? ZLib.ZLibError.BufferError : ZLib.ZLibError.Ok;
    }

    // The stream ended with dest full: its Adler-32 must be the last four bytes of the source, which a cut-off
    // trailer (or any bytes after a complete one) fails; a search elsewhere could match deflate data that only
    // happens to hold those bytes.
    private static bool HasTrailer(ReadOnlySpan<byte> source, ReadOnlySpan<byte> data) =>
        source.Length >= 6 && System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(source[^4..]) == Adler32(data);

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint Mod = 65521;
        const int Block = 5552;
        uint a = 1;
        uint b = 0;
        while (!data.IsEmpty)
        {
            int n = Math.Min(Block, data.Length);
            foreach (byte value in data[..n])
            {
                a += value;
                b += a;
            }

            a %= Mod;
            b %= Mod;
            data = data[n..];
        }

        return (b << 16) | a;
    }
}
