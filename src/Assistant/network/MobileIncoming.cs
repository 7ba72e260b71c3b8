/*
 * Writes the mobile's own fields, then its worn items, then a closing zero. One highlight
 * decision, made at the start, recolours the mobile and its items alike. The layout flag changes
 * only how an item's hue is carried.
 */
using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>A mobile and its equipment as the client's world sees it (0x78); the last target shows in the highlight hue when one is given.</summary>
public sealed class MobileIncoming : PacketWriter
{
    public MobileIncoming(IPacketMobile mobile, ushort highlightHue, uint lastTarget, bool newLayout)
        : base(0x78)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        bool highlight = highlightHue != 0 && lastTarget == mobile.Serial;
        // Nine bytes is an item's longest form (4 + 2 + 1 + 2); without a hue the old layout uses
        // seven.
        EnsureSize(23 + (9 * mobile.Contains.Count));
        WriteUInt(mobile.Serial);
        WriteUShort(mobile.Body);
        WriteUShort((ushort)mobile.Position.X);
        WriteUShort((ushort)mobile.Position.Y);
        WriteSByte((sbyte)mobile.Position.Z);
        WriteByte((byte)mobile.Direction);
        WriteUShort(highlight ? (ushort)(highlightHue | 0x8000) : mobile.Hue);
        WriteByte((byte)mobile.GetPacketFlags());
        WriteByte(mobile.Notoriety);
        ushort itemHighlight = (ushort)(highlightHue & 0x3FFF);
        foreach (IPacketItem item in mobile.Contains)
        {
            WriteUInt(item.Serial);
            if (newLayout)
            {
                WriteUShort(item.ItemID);
                WriteByte((byte)item.Layer);
                WriteUShort(highlight ? itemHighlight : item.Hue);
                continue;
            }

            bool hued = highlight || item.Hue != 0;
            // In the old layout bit 15 of the graphic announces a hue: 0x1F03 with one goes out as
            // 0x9F03.
            WriteUShort((ushort)((item.ItemID & 0x3FFF) | (hued ? 0x8000 : 0)));
            WriteByte((byte)item.Layer);
            if (hued)
            {
                WriteUShort(highlight ? itemHighlight : item.Hue);
            }
        }

        // No item count is written, so a zero serial ends the list.
        WriteUInt(0);
    }
}
