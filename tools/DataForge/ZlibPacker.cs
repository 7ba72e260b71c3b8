using System.IO.Compression;

namespace DataForge;

/// <summary>Deflates bytes into a zlib stream (header, deflate data, Adler-32 trailer).</summary>
public static class ZlibPacker
{
    /// <summary>The zlib stream of <paramref name="data"/>.</summary>
    public static byte[] Pack(ReadOnlySpan<byte> data)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return output.ToArray();
    }
}
