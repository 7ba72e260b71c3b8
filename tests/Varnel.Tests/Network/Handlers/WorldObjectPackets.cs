/*
 * Turns typed arguments into complete server packets for tests to feed to a client or a scripted
 * shard. Each method fills a Body, which writes multi-byte numbers high byte first, and passes the
 * bytes to PacketBytes.Fixed with the packet's whole length, id included, or to
 * PacketBytes.Variable when the size depends on the content. Heights are signed and are cast to a
 * byte, so -2 travels as 0xFE.
 */
using TestShard;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Builds the server's world-object packets for tests, field by field as the server writes them.</summary>
internal static class WorldObjectPackets
{
    public readonly record struct Worn(uint Serial, ushort Graphic, byte Layer, ushort Hue = 0);

    public static byte[] EnterWorld(uint serial, ushort body, ushort x, ushort y, sbyte z, byte direction = 0)
    {
        var b = new Body();
        // The height fills a two-byte field without spreading its sign: -2 becomes 0x00FE, not
        // 0xFFFE. These fields take 17 bytes, fewer than the declared length of 37.
        b.U32(serial).U32(0).U16(body).U16(x).U16(y).U16((ushort)(byte)z).U8(direction);
        return PacketBytes.Fixed(0x1B, 37, b.Bytes);
    }

    /// <summary>0x1A with each optional field present exactly when its argument is given.</summary>
    public static byte[] Item(uint serial, ushort graphic, ushort x, ushort y, sbyte z, ushort? amount = null, byte? increment = null, byte? direction = null, ushort? hue = null, byte? flags = null)
    {
        var b = new Body();
        // The top bit of the serial announces the amount, and that of the graphic announces the
        // increment. The increment is still written before the amount, so the order of these lines
        // matters.
        b.U32(amount.HasValue ? serial | 0x8000_0000 : serial);
        b.U16(increment.HasValue ? (ushort)(graphic | 0x8000) : graphic);
        if (increment.HasValue) b.U8(increment.Value);
        if (amount.HasValue) b.U16(amount.Value);
        b.U16(direction.HasValue ? (ushort)(x | 0x8000) : x);
        // Y has two marks: 0x8000 for a hue and 0x4000 for flags. With both, y 30 is sent as
        // 0xC01E, so y itself must stay below 0x4000.
        ushort yField = y;
        if (hue.HasValue) yField |= 0x8000;
        if (flags.HasValue) yField |= 0x4000;
        b.U16(yField);
        // The direction is announced by the top bit of x, but its byte comes only after y.
        if (direction.HasValue) b.U8(direction.Value);
        b.U8((byte)z);
        if (hue.HasValue) b.U16(hue.Value);
        if (flags.HasValue) b.U8(flags.Value);
        return PacketBytes.Variable(0x1A, b.Bytes);
    }

    /// <summary>0x78 with a hue after every entry (the form of current clients).</summary>
    public static byte[] Mobile(uint serial, ushort body, ushort x, ushort y, sbyte z, byte direction, byte notoriety, params Worn[] worn)
    {
        var b = new Body();
        // The zeros after the direction are the body's own hue and flags, in the same places as in
        // Character.
        b.U32(serial).U16(body).U16(x).U16(y).U8((byte)z).U8(direction).U16(0).U8(0).U8(notoriety);
        foreach (Worn w in worn)
            b.U32(w.Serial).U16(w.Graphic).U8(w.Layer).U16(w.Hue);
        // A zero serial ends the list of worn items, so no worn entry may have serial 0.
        b.U32(0);
        return PacketBytes.Variable(0x78, b.Bytes);
    }

    public static byte[] Character(uint serial, ushort body, ushort x, ushort y, sbyte z, byte direction, ushort hue = 0, byte flags = 0, byte notoriety = 1)
    {
        var b = new Body();
        b.U32(serial).U16(body).U16(x).U16(y).U8((byte)z).U8(direction).U16(hue).U8(flags).U8(notoriety);
        return PacketBytes.Fixed(0x77, 17, b.Bytes);
    }

    public static byte[] Equip(uint serial, ushort graphic, byte layer, uint wearer, ushort hue = 0)
    {
        var b = new Body();
        b.U32(serial).U16(graphic).U8(0).U8(layer).U32(wearer).U16(hue);
        return PacketBytes.Fixed(0x2E, 15, b.Bytes);
    }

    public static byte[] Delete(uint serial) => PacketBytes.Fixed(0x1D, 5, new Body().U32(serial).Bytes);

    public static byte[] CorpseEquipment(uint corpse, params (byte Code, uint Serial)[] entries)
    {
        var b = new Body();
        b.U32(corpse);
        foreach ((byte code, uint serial) in entries)
            b.U8(code).U32(serial);
        // Here the list ends with a zero code byte and no serial, so an entry's code must not be
        // 0.
        b.U8(0);
        return PacketBytes.Variable(0x89, b.Bytes);
    }

    public static byte[] Name(uint serial, string name)
    {
        var b = new Body();
        b.U32(serial);
        foreach (char c in name)
            b.U8((byte)c);
        // The name is closed by a zero byte; each char before it is cut to its low byte, which
        // suits ASCII names only.
        b.U8(0);
        return PacketBytes.Variable(0x98, b.Bytes);
    }

    public static byte[] ConfirmWalk(byte sequence, byte notoriety) => PacketBytes.Fixed(0x22, 3, [sequence, notoriety]);

    public static byte[] DenyWalk(byte sequence, ushort x, ushort y, byte direction, sbyte z) =>
        PacketBytes.Fixed(0x21, 8, new Body().U8(sequence).U16(x).U16(y).U8(direction).U8((byte)z).Bytes);

    public static byte[] Player(uint serial, ushort body, ushort hue, byte flags, ushort x, ushort y, byte direction, sbyte z) =>
        PacketBytes.Fixed(0x20, 19, new Body().U32(serial).U16(body).U8(0).U16(hue).U8(flags).U16(x).U16(y).U16(0).U8(direction).U8((byte)z).Bytes);

    /// <summary>
    /// Takes exact widths, unlike Wire, so a caller must cast a signed or wider value itself.
    /// </summary>
    private sealed class Body
    {
        private readonly List<byte> _bytes = [];

        public byte[] Bytes => [.. _bytes];

        public Body U8(byte v)
        {
            _bytes.Add(v);
            return this;
        }

        public Body U16(ushort v) => U8((byte)(v >> 8)).U8((byte)v);

        /// <summary>
        /// Splits into two halves, each split again by U16, so 0x00000200 is written as 00 00 02
        /// 00.
        /// </summary>
        public Body U32(uint v) => U16((ushort)(v >> 16)).U16((ushort)v);
    }
}
