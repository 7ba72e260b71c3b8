/*
 * Takes serial, graphic and layer from the item, but hue and owner from the caller, so the item's
 * own Hue is not read.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Shows an item on a mobile's layer (0x2E).</summary>
public sealed class EquipmentItem : PacketWriter
{
    public EquipmentItem(IPacketItem item, ushort hue, uint owner)
        : base(0x2E)
    {
        ArgumentNullException.ThrowIfNull(item);
        WriteUInt(item.Serial);
        WriteUShort(item.ItemID);
        WriteByte(0);
        WriteByte((byte)item.Layer);
        WriteUInt(owner);
        WriteUShort(hue);
    }
}
