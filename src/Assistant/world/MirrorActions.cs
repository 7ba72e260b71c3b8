using Varnel.Network;

namespace Assistant;

/// <summary>What the world copy does on its own to the server: use an object unseen, and move a stack onto a pile or to the ground.</summary>
public sealed class MirrorActions
{
    private const uint Ground = 0xFFFFFFFF;

    /// <summary>Where the packets go; the server, past the plug-ins, unless replaced.</summary>
    public Action<PacketWriter> SendToServer { get; set; } = Engine.FennickClient.SendToServer;

    /// <summary>A double click (0x06) on the object.</summary>
    public void DoubleClick(uint serial)
    {
        var p = new PacketWriter(0x06);
        p.WriteUInt(serial);
        SendToServer(p);
    }

    /// <summary>Asks the server for a mobile's status (0x34, request 4).</summary>
    public void RequestStatus(uint serial)
    {
        var p = new PacketWriter(0x34);
        p.WriteUInt(0xEDEDEDED);
        p.WriteByte(4);
        p.WriteUInt(serial);
        SendToServer(p);
    }

    /// <summary>Lifts the whole stack and drops it onto <paramref name="pile"/>, where the server merges it.</summary>
    public void DragOnto(QelItem item, QelItem pile)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(pile);
        Lift(item);
        Drop(item.Serial, new Point3D(0xFFFF, 0xFFFF, 0), pile.Serial);
    }

    /// <summary>Lifts the whole stack and drops it on the ground at <paramref name="at"/>.</summary>
    public void DragToGround(QelItem item, Point3D at)
    {
        ArgumentNullException.ThrowIfNull(item);
        Lift(item);
        Drop(item.Serial, at, Ground);
    }

    private void Lift(QelItem item)
    {
        var p = new PacketWriter(0x07);
        p.WriteUInt(item.Serial);
        p.WriteUShort(Math.Max((ushort)1, item.Amount));
        SendToServer(p);
    }

    private void Drop(uint serial, Point3D at, uint container)
    {
        // The packet table follows the loaded client: its newer drop has room for a grid byte.
        var p = new PacketWriter(0x08);
        p.WriteUInt(serial);
        p.WriteUShort((ushort)at.X);
        p.WriteUShort((ushort)at.Y);
        p.WriteSByte((sbyte)at.Z);
        if (p.Length >= 15)
        {
            p.WriteByte(0);
        }

        p.WriteUInt(container);
        SendToServer(p);
    }
}
