using System.Buffers.Binary;

namespace Tools.Tests.TestShard;

/// <summary>The client's lift and drop requests as the shard tests send them.</summary>
internal static class ClientItemPackets
{
    /// <summary>0x07: lifts one of <paramref name="serial"/>.</summary>
    public static byte[] Lift(uint serial)
    {
        var p = new byte[7];
        p[0] = 0x07;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), 1);
        return p;
    }

    /// <summary>0x08: drops <paramref name="serial"/> into <paramref name="container"/> at no particular place.</summary>
    public static byte[] DropInto(uint serial, uint container)
    {
        var p = new byte[15];
        p[0] = 0x08;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), 0xFFFF);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), 0xFFFF);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(11), container);
        return p;
    }
}
