using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>Drops the held item (0x08); the newer clients' packet carries the grid slot the world copy knows, 0 when it knows none.</summary>
public sealed class DropRequest : PacketWriter
{
    /// <summary>The destination of a drop on the ground rather than into a container or onto a mobile.</summary>
    public const uint Ground = 0xFFFFFFFF;

    public DropRequest(uint serial, Point3D at, uint destination, IPacketItems? world)
        : base(0x08)
    {
        WriteUInt(serial);
        WriteUShort((ushort)at.X);
        WriteUShort((ushort)at.Y);
        WriteSByte((sbyte)at.Z);

        // The table follows the loaded client: only its newer drop has room for the grid byte.
        if (Length >= 15)
        {
            WriteByte(world?.FindItem(serial)?.GridNum ?? 0);
        }

        WriteUInt(destination);
    }
}
