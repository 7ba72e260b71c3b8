using System.IO.Compression;
using TestShard;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Builds custom house packets (0xD8) from planes of piece records, compressing each plane as the server does.</summary>
internal static class HousePackets
{
    /// <summary>One plane: its mode and index, the inflated records, and optionally the bytes sent in place of their compression.</summary>
    public readonly record struct Plane(int Mode, int Index, byte[] Records, byte[]? Sent = null, int? InflatedLength = null, int? CompressedLength = null);

    public static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return output.ToArray();
    }

    public static byte[] CustomHouse(uint serial, uint revision, params Plane[] planes)
    {
        var b = new Wire().U8(3).U8(0).U32(serial).U32(revision).U32(0).U8(planes.Length);
        foreach (Plane plane in planes)
        {
            byte[] sent = plane.Sent ?? Compress(plane.Records);
            int dlen = plane.InflatedLength ?? plane.Records.Length;
            int clen = plane.CompressedLength ?? sent.Length;
            b.U8((plane.Mode << 4) | plane.Index).U8(dlen & 0xFF).U8(clen & 0xFF).U8(((dlen >> 8) & 0x0F) << 4 | ((clen >> 8) & 0x0F));
            b.Raw(sent);
        }

        return PacketBytes.Variable(0xD8, b.Bytes);
    }

    /// <summary>Mode 0 records: graphic, x, y, z offsets.</summary>
    public static byte[] Pieces(params (ushort Graphic, sbyte X, sbyte Y, sbyte Z)[] pieces)
    {
        var b = new Wire();
        foreach ((ushort g, sbyte x, sbyte y, sbyte z) in pieces)
        {
            b.U16(g).U8((byte)x).U8((byte)y).U8((byte)z);
        }

        return b.Bytes;
    }

    /// <summary>Mode 1 records: graphic, x, y offsets.</summary>
    public static byte[] FloorPieces(params (ushort Graphic, sbyte X, sbyte Y)[] pieces)
    {
        var b = new Wire();
        foreach ((ushort g, sbyte x, sbyte y) in pieces)
        {
            b.U16(g).U8((byte)x).U8((byte)y);
        }

        return b.Bytes;
    }

    /// <summary>Mode 2 records: graphics only, placed by their index.</summary>
    public static byte[] Graphics(params ushort[] graphics)
    {
        var b = new Wire();
        foreach (ushort g in graphics)
        {
            b.U16(g);
        }

        return b.Bytes;
    }
}
