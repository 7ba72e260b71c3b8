namespace Varnel.Core;

/// <summary>Inflates zlib streams into caller-sized buffers for the data loaders and packet handlers.</summary>
public static unsafe class ZLib
{
    private static readonly ICompressor _compressor = new ManagedUniversal();

    /// <summary>The result codes of an inflation, numbered as the zlib library numbers them.</summary>
    public enum ZLibError
    {
        VersionError = -6,
        BufferError = -5,
        MemoryError = -4,
        DataError = -3,
        StreamError = -2,
        FileError = -1,
        Ok = 0,
        StreamEnd = 1,
        NeedDictionary = 2,
    }

    /// <summary>An inflater working between raw buffers.</summary>
    public interface ICompressor
    {
        ZLibError Decompress(IntPtr dest, ref int destLength, IntPtr source, int sourceLength);
    }

    /// <summary>The inflater built on the platform's zlib stream.</summary>
    public sealed class ManagedUniversal : ICompressor
    {
        public ZLibError Decompress(IntPtr dest, ref int destLength, IntPtr source, int sourceLength) =>
            ZLibManaged.Decompress(source, sourceLength, 0, dest, destLength);
    }

    /// <summary>Inflates <paramref name="source"/> into <paramref name="dest"/>, which must be as long as the inflated data.</summary>
    public static ZLibError Decompress(ReadOnlySpan<byte> source, Span<byte> dest)
    {
        fixed (byte* src = source)
        fixed (byte* dst = dest)
        {
            return Decompress((IntPtr)src, source.Length, 0, (IntPtr)dst, dest.Length);
        }
    }

    /// <summary>Inflates from raw memory; <paramref name="offset"/> only shortens the source, it does not move its start.</summary>
    public static ZLibError Decompress(IntPtr source, int sourceLength, int offset, IntPtr dest, int length)
    {
        return _compressor.Decompress(dest, ref length, source, sourceLength - offset);
    }
}
