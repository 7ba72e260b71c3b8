namespace Assistant.Network;

using Assistant.Core;

/// <summary>The fields of a mobile, and the items it wears, the packets that show or name it write.</summary>
public interface IPacketMobile : IPacketEntity
{
    ushort Body { get; }

    Point3D Position { get; }

    Direction Direction { get; }

    ushort Hue { get; }

    byte Notoriety { get; }

    IReadOnlyList<IPacketItem> Contains { get; }

    int GetPacketFlags();
}
