/*
 * Packs an item into a variable-length packet, from 11 bytes of fields to 17. High bits of the
 * serial, x and y announce which optional fields follow, so each bit and its field must be written
 * under the same condition.
 */
using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>An item lying in the world as the client sees it (0x1A); optional fields only when they carry something.</summary>
public sealed class WorldItem : PacketWriter
{
    public WorldItem(IPacketItem item)
        : base(0x1A)
    {
        ArgumentNullException.ThrowIfNull(item);
        ushort amount = item.Amount;
        byte direction = item.Direction;
        ushort hue = item.Hue;
        byte flags = item.GetPacketFlags();
        EnsureSize(20);
        // The serial's top bit says an amount follows.
        WriteUInt((item.Serial & 0x7FFFFFFF) | (amount != 0 ? 0x80000000 : 0));
        WriteUShort((ushort)(item.ItemID & 0x7FFF));
        if (amount != 0)
        {
            WriteUShort(amount);
        }

        int x = item.Position.X;
        WriteUShort((ushort)(direction == 0 ? x & 0x7FFF : x | 0x8000));
        // Y keeps 14 bits beside the hue and flags bits: 1000 with only a hue becomes 0x83E8.
        int y = (item.Position.Y & 0x3FFF) | (hue != 0 ? 0x8000 : 0) | (flags != 0 ? 0x4000 : 0);
        WriteUShort((ushort)y);
        if (direction != 0)
        {
            WriteByte(direction);
        }

        WriteSByte((sbyte)item.Position.Z);
        if (hue != 0)
        {
            WriteUShort(hue);
        }

        if (flags != 0)
        {
            WriteByte(flags);
        }
    }
}
