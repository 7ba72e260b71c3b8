using TestShard;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Builds the boat movement and object list packets field by field, as the server writes them.</summary>
internal static class BoatPackets
{
    public readonly record struct Carried(uint Serial, ushort X, ushort Y, ushort Z);

    public static byte[] Move(uint boat, byte speed, byte moving, byte facing, ushort x, ushort y, ushort z, params Carried[] carried)
    {
        var b = new Wire().U32(boat).U8(speed).U8(moving).U8(facing).U16(x).U16(y).U16(z).U16(carried.Length);
        foreach (Carried c in carried)
        {
            b.U32(c.Serial).U16(c.X).U16(c.Y).U16(c.Z);
        }

        return PacketBytes.Variable(0xF6, b.Bytes);
    }

    /// <summary>The body of 0xF3 after its id: 25 bytes.</summary>
    public static byte[] InfoBody(uint serial, ushort graphic, ushort x, ushort y, sbyte z, byte type = 0, byte increment = 0, ushort amount = 1, byte direction = 0, ushort hue = 0, byte flags = 0) =>
        new Wire().U16(1).U8(type).U32(serial).U16(graphic).U8(increment).U16(amount).U16(amount)
            .U16(x).U16(y).U8((byte)z).U8(direction).U16(hue).U8(flags).U16(0).Bytes;

    public static byte[] Info(uint serial, ushort graphic, ushort x, ushort y, sbyte z, byte type = 0, byte increment = 0, ushort amount = 1, byte direction = 0, ushort hue = 0, byte flags = 0) =>
        PacketBytes.Fixed(0xF3, 26, InfoBody(serial, graphic, x, y, z, type, increment, amount, direction, hue, flags));

    /// <summary>0xF7 holding the given entries, each written with its own id byte first.</summary>
    public static byte[] List(int count, params byte[][] entries)
    {
        var b = new Wire().U16(count);
        foreach (byte[] entry in entries)
        {
            b.Raw(entry);
        }

        return PacketBytes.Variable(0xF7, b.Bytes);
    }
}
