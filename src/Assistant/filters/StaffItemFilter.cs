/*
 * Decides from each 0x1A packet's flag bits whether the item is hidden or a staff graphic, and on
 * switching sends removals or redraws for items already in the registry.
 */
using Varnel.Network;

namespace Assistant.Filters;

using Assistant.Mirror;
using Assistant.Network;

/// <summary>Keeps hidden world items and the staff graphics (0x1A) from the client; switching shows or hides the known ones at once.</summary>
public sealed class StaffItemFilter(PacketRegistry packets, IAssistantWorld world) : Filter(packets, world, "Staff Items")
{
    private static readonly byte[] s_ids = [0x1A];

    public override IReadOnlyList<byte> PacketIDs => s_ids;

    public static bool IsStaffItem(ushort graphic) => graphic is 0x36FF or 0x1183;

    public static bool IsStaffItem(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return (item.OnGround && IsStaffItem(item.ItemID)) || !item.Visible;
    }

    public override void OnCheckChanged(bool enabled)
    {
        base.OnCheckChanged(enabled);
        if (World.Registry is not { Player: not null } registry)
        {
            return;
        }

        // ToList takes a copy first, so a change to the registry's items while packets go out
        // cannot break the loop.
        foreach (QelItem item in registry.Items.Values.Where(IsStaffItem).ToList())
        {
            HostRoad.SendToClient(enabled ? new RemoveObject(item) : new WorldItem(item));
        }
    }

    public override void OnFilter(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        ushort graphic = p.ReadUShort();
        if ((serial & 0x80000000) != 0)
        {
            p.ReadUShort();
        }

        if ((graphic & 0x8000) != 0)
        {
            // The signed offset must be added before the graphic is tested: 0x9180 with offset 3
            // gives 0x1180 + 3 = 0x1183, a staff graphic.
            graphic = (ushort)((graphic & 0x7FFF) + p.ReadSByte());
        }

        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        if ((x & 0x8000) != 0)
        {
            p.ReadByte();
        }

        p.ReadSByte();
        if ((y & 0x8000) != 0)
        {
            p.ReadUShort();
        }

        // The flag byte comes last, so every optional field before it must be consumed first; if y
        // announces it but the packet ends, the item counts as visible.
        bool hidden = (y & 0x4000) != 0 && !p.EnsureSize(1) && (p.ReadByte() & 0x80) != 0;
        if (hidden || IsStaffItem(graphic))
        {
            args.Block = true;
        }
    }
}
