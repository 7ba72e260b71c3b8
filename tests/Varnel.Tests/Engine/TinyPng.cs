/*
 * Encodes pixels as a PNG in memory: the signature, then the header, image data and end chunks in
 * the order the format demands. Encode builds the content of each chunk, and WriteChunk frames it
 * with length, type and a checksum taken from the shared CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Varnel.Tests.Engine;

/// <summary>Writes a minimal RGBA PNG (top row first) so decoding tests build their own bytes.</summary>
internal static class TinyPng
{
    private static readonly uint[] _crcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, uint[] pixels)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, which is RGBA. The three bytes left at 0
        // select the standard compression and filter methods and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with its filter type; 0 means the bytes follow unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                uint p = pixels[y * width + x];
                // Red is the lowest byte: 0xFF0000FF is written as FF 00 00 FF, opaque red.
                raw.Write([(byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24)]);
            }
        }

        using var compressed = new MemoryStream();
        // The stream must be disposed before the result is read, or the end of the compressed data
        // would be missing.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }

        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        output.Write(length);
        // The checksum covers the type and the data but not the length, so these two are joined.
        byte[] typeAndData = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        output.Write(typeAndData);
        uint crc = 0xFFFFFFFF;
        foreach (byte b in typeAndData)
        {
            crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        var crcBytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc ^ 0xFFFFFFFF);
        output.Write(crcBytes);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
