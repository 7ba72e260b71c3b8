using System.Buffers.Binary;

namespace TestShard;

/// <summary>Builds the bytes of server packets for scripts.</summary>
public static class PacketBytes
{
    /// <summary>A fixed-length packet: the id, the body, zeros up to <paramref name="length"/>.</summary>
    public static byte[] Fixed(byte id, int length, ReadOnlySpan<byte> body = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1 + body.Length);
        var packet = new byte[length];
        packet[0] = id;
        body.CopyTo(packet.AsSpan(1));
        return packet;
    }

    /// <summary>A variable-length packet: the id, the whole length as a big-endian u16, the body.</summary>
    public static byte[] Variable(byte id, ReadOnlySpan<byte> body)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(body.Length, ushort.MaxValue - 3);
        var packet = new byte[3 + body.Length];
        packet[0] = id;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        body.CopyTo(packet.AsSpan(3));
        return packet;
    }
}
