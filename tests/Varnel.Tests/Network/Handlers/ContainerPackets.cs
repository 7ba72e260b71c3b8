using System.Buffers.Binary;
using TestShard;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Builds the server's container and drag packets for tests, in the old or the new layout.</summary>
internal static class ContainerPackets
{
    public readonly record struct Entry(uint Serial, ushort Graphic, ushort Amount, ushort X, ushort Y, uint Container, ushort Hue = 0, byte Increment = 0);

    /// <summary>0x24; the long form (clients from 7.0.9.0) carries two bytes more that are not read.</summary>
    public static byte[] Open(uint serial, ushort graphic, bool longForm = true) =>
        PacketBytes.Fixed(0x24, longForm ? 9 : 7, new Wire().U32(serial).U16(graphic).U16(longForm ? 0x7D : 0).Bytes[..(longForm ? 8 : 6)]);

    /// <summary>0x25; with <paramref name="grid"/> (clients after 6.0.1.7) the grid byte sits before the container serial.</summary>
    public static byte[] Contained(Entry e, bool grid = true) => PacketBytes.Fixed(0x25, grid ? 21 : 20, EntryBytes(e, grid, 9));

    /// <summary>0x3C with the entries' real count, or with <paramref name="count"/> when given.</summary>
    public static byte[] Contents(bool grid, Entry[] entries, int? count = null)
    {
        var body = new List<byte>(2 + entries.Length * 20);
        var head = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(head, (ushort)(count ?? entries.Length));
        body.AddRange(head);
        for (int i = 0; i < entries.Length; i++)
            body.AddRange(EntryBytes(entries[i], grid, (byte)i));

        return PacketBytes.Variable(0x3C, body.ToArray());
    }

    public static byte[] Contents(params Entry[] entries) => Contents(true, entries);

    public static byte[] DenyMove(byte reason) => [0x27, reason];

    public static byte[] EndDragging() => PacketBytes.Fixed(0x28, 5);

    public static byte[] DropAccepted() => [0x29];

    private static byte[] EntryBytes(Entry e, bool grid, byte slot)
    {
        var w = new Wire().U32(e.Serial).U16(e.Graphic).U8(e.Increment).U16(e.Amount).U16(e.X).U16(e.Y);
        if (grid)
            w.U8(slot);

        return w.U32(e.Container).U16(e.Hue).Bytes;
    }
}
