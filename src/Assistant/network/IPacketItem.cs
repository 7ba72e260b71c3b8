namespace Assistant.Network;

using Assistant.Core;

/// <summary>The fields of an item the packets that show, wear or drop it write.</summary>
public interface IPacketItem : IPacketEntity
{
    ushort ItemID { get; }

    ushort Amount { get; }

    byte Direction { get; }

    ushort Hue { get; }

    Point3D Position { get; }

    Layer Layer { get; }

    byte GridNum { get; }

    byte GetPacketFlags();
}
