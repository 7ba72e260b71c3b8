/*
 * Builds each packet as a list of the bytes that follow the frame: the builders append big-endian
 * fields through Header, U16 and U32, and Framed then puts the id and total length in front.
 * Compressed only encodes its strings and hands them to CompressedRaw, which a test can also call
 * with a count and bytes that don't agree. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Writes server window packets, plain (0xB0) and compressed (0xDD), as a server sends them.</summary>
internal static class ServerGumpPackets
{
    public static byte[] Plain(uint sender, uint gumpId, int x, int y, string layout, params string[] lines)
    {
        var body = new List<byte>();
        byte[] text = Encoding.Latin1.GetBytes(layout + "\0");
        Header(body, sender, gumpId, x, y);
        // The length counts the closing zero, so a layout of 10 characters is announced as 11.
        U16(body, text.Length);
        body.AddRange(text);
        U16(body, lines.Length);
        foreach (string line in lines)
        {
            // The length is in UTF-16 units, not bytes: "end" goes out as 3 followed by 6 bytes,
            // with no terminator.
            U16(body, line.Length);
            body.AddRange(Encoding.BigEndianUnicode.GetBytes(line));
        }

        return Framed(0xB0, body);
    }

    public static byte[] Compressed(uint sender, uint gumpId, int x, int y, string layout, params string[] lines) =>
        CompressedRaw(sender, gumpId, x, y, Encoding.UTF8.GetBytes(layout), lines.Length, LineBytes(lines));

    /// <summary>A 0xDD from raw parts: the layout bytes and the lines block are deflated as given; a count of 0 leaves the lines block out.</summary>
    public static byte[] CompressedRaw(uint sender, uint gumpId, int x, int y, byte[] layout, int count, byte[] lineBytes)
    {
        var body = new List<byte>();
        Header(body, sender, gumpId, x, y);
        byte[] packed = Deflate(layout);
        // The packed length also covers the 4-byte unpacked length that follows it, so 100
        // deflated bytes are announced as 104.
        U32(body, (uint)packed.Length + 4);
        U32(body, (uint)layout.Length);
        body.AddRange(packed);
        U32(body, (uint)count);
        if (count > 0)
        {
            byte[] packedLines = Deflate(lineBytes);
            U32(body, (uint)packedLines.Length + 4);
            U32(body, (uint)lineBytes.Length);
            body.AddRange(packedLines);
        }

        return Framed(0xDD, body);
    }

    public static byte[] LineBytes(params string[] lines)
    {
        var bytes = new List<byte>();
        foreach (string line in lines)
        {
            U16(bytes, line.Length);
            bytes.AddRange(Encoding.BigEndianUnicode.GetBytes(line));
        }

        return [.. bytes];
    }

    public static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        // This using must end before ToArray, because disposing the zlib stream writes its last
        // block and checksum.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return output.ToArray();
    }

    private static void Header(List<byte> body, uint sender, uint gumpId, int x, int y)
    {
        U32(body, sender);
        U32(body, gumpId);
        U32(body, (uint)x);
        U32(body, (uint)y);
    }

    private static byte[] Framed(byte id, List<byte> body)
    {
        // The length field counts the id and itself, so a 16-byte body gives 19. It has 16 bits,
        // and callers must keep the packet under 65536 bytes for it to hold the true length.
        byte[] packet = new byte[body.Count + 3];
        packet[0] = id;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        body.CopyTo(packet, 3);
        return packet;
    }

    private static void U16(List<byte> b, int v)
    {
        b.Add((byte)(v >> 8));
        b.Add((byte)v);
    }

    private static void U32(List<byte> b, uint v)
    {
        b.Add((byte)(v >> 24));
        b.Add((byte)(v >> 16));
        b.Add((byte)(v >> 8));
        b.Add((byte)v);
    }
}
