using System.IO.Compression;

namespace Varnel.Core;

/// <summary>Does the actual zlib inflation over raw memory, reporting bad or short streams as results.</summary>
public static unsafe class ZLibManaged
{
    /// <summary>
    /// Inflates the first sourceLength - offset bytes at <paramref name="source"/> into at most
    /// <paramref name="length"/> bytes at <paramref name="dest"/>. Bytes of dest behind the inflated data are left as they were.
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
                _ = inflater.Read(probe);
            }
        }
        catch (InvalidDataException)
        {
            return ZLib.ZLibError.DataError;
        }

        return written < target.Length ? ZLib.ZLibError.BufferError : ZLib.ZLibError.Ok;
    }
}
