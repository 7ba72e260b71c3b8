/*
 * Turns the server's item packets into records in the registry, reading fields strictly in wire
 * order because optional ones shift those behind them. Packets that place an item find or make its
 * record, end the drag's hold on it, then set its graphic, place and hue; ReadContained does this
 * reading for both the single update and the full listing of a container. New ground items go on
 * to OnNewGroundItem, and newly worn items to SearchNewBackpack. SearchNewBackpack shares
 * _ignoreGumps with BeginContainerContent: a serial must be in the set before the double click
 * goes out, so that the answering open packet can be kept from the client.
 */
using Varnel.Core;
using Varnel.Network;

namespace Assistant.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <content>Items on the ground, in containers and worn: the mirror's item side, the end of a drag's hold, new corpses and new backpacks.</content>
public sealed partial class PacketHandlers
{
    private const ushort CorpseGraphic = 0x2006;

    // Every entry of a container listing without and with its grid byte.
    private const int ContainedEntry = 19;
    /// <summary>
    /// An entry is serial 4, graphic 2, graphic offset 1, amount 2, x 2, y 2, container 4 and hue
    /// 2, which makes 19; the grid byte sits between y and the container. Both numbers must follow
    /// any change to ReadContained.
    /// </summary>
    private const int ContainedEntryWithGrid = 20;

    // A known item stops its pending removal; a new one is made and stored.
    private static QelItem FindOrCreateAndKeep(WorldRegistry registry, uint serial, out bool known)
    {
        QelItem item = registry.GetOrCreateItem(serial, out known);
        if (known)
        {
            item.CancelRemove();
        }

        return item;
    }

    /// <summary>
    /// High bits of the fixed fields tell which optional fields follow. A raw serial of 0xC0001234
    /// means item 0x40001234 with an amount behind its graphic; without the top bit no amount is
    /// sent and it counts as 1.
    /// </summary>
    private void WorldItem(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        uint raw = p.ReadUInt();
        uint serial = raw & 0x7FFFFFFF;
        QelItem item = FindOrCreateAndKeep(registry, serial, out bool known);
        _parts.DragDrop.EndHolding(serial);
        item.ClearContainer();
        ushort graphic = p.ReadUShort();
        item.ItemID = (ushort)(graphic & 0x7FFF);
        item.Amount = (raw & 0x80000000) != 0 ? p.ReadUShort() : (ushort)1;
        // The signed offset byte comes directly after the amount, so it has to be read here,
        // before x, even though only some graphics have it.
        if ((graphic & 0x8000) != 0)
        {
            item.ItemID = (ushort)(item.ItemID + p.ReadSByte());
        }

        // Bit 15 of x announces a direction byte; bits 15 and 14 of y announce the hue and the
        // flags. An x of 0x8123 is therefore column 0x0123 with a direction, which is read before
        // the height.
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        item.Direction = (x & 0x8000) != 0 ? p.ReadByte() : (byte)0;
        item.Position = new Point3D(x & 0x7FFF, y & 0x3FFF, p.ReadSByte());
        item.Hue = (y & 0x8000) != 0 ? p.ReadUShort() : (ushort)0;
        item.ProcessPacketFlags((y & 0x4000) != 0 ? p.ReadByte() : (byte)0);
        // Runs only after graphic and position are set, since the corpse test and the range check
        // use them; a repeated packet for a known item does not open the corpse again.
        if (!known)
        {
            OnNewGroundItem(item);
        }

        registry.UpdateContainers();
    }

    private void FGNWorldItem(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        p.ReadUShort();
        byte type = p.ReadByte();
        uint serial = p.ReadUInt();
        if (!IsItem(serial))
        {
            return;
        }

        QelItem item = FindOrCreateAndKeep(registry, serial, out bool known);
        _parts.DragDrop.EndHolding(serial);
        item.ClearContainer();
        ushort graphic = p.ReadUShort();
        // Type 2 places the graphic in the range from 0x4000 up, so 0x0010 is stored as 0x4010.
        item.ItemID = type == 2 ? (ushort)(graphic | 0x4000) : graphic;
        item.Direction = p.ReadByte();
        // Read only to move past it, like the byte behind the height; leaving either out would
        // shift the amount or the hue.
        p.ReadUShort();
        item.Amount = p.ReadUShort();
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        item.Position = new Point3D(x, y, p.ReadSByte());
        p.ReadByte();
        item.Hue = p.ReadUShort();
        item.ProcessPacketFlags(p.ReadByte());
        if (!known)
        {
            OnNewGroundItem(item);
        }

        registry.UpdateContainers();
    }

    // A new corpse is named and, when near, opened. Scavenging nearby items is the scavenger's, which this build lacks.
    private void OnNewGroundItem(QelItem item)
    {
        if (Player is not { } player || Options is not { } options || item.ItemID != CorpseGraphic)
        {
            return;
        }

        if (options.ShowCorpseNames)
        {
            _parts.Actions.SendToServer(new SingleClick(item));
        }

        // Nothing is opened while the player is hidden, and the range is measured from the
        // player's mirrored position at this moment.
        if (options.OpenCorpses && player.Visible && WorldRegistry.InRange(item.Position, player.Position, options.OpenCorpsesRange))
        {
            player.DoubleClick(item.Serial, silent: true, byPlayer: false);
        }
    }

    /// <summary>
    /// The player's own record is exempt, so a removal that names the player leaves the mirror with
    /// its player.
    /// </summary>
    private void RemoveObject(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        uint serial = p.ReadUInt();
        if (IsMobile(serial))
        {
            if (registry.FindMobile(serial) is { } mobile && !ReferenceEquals(mobile, registry.Player))
            {
                mobile.Remove();
            }
        }
        else if (IsItem(serial) && registry.FindItem(serial) is { } item)
        {
            // The item the assistant drags stays known; it only leaves its container.
            if (serial == _parts.DragDrop.HoldingSerial)
            {
                item.ClearContainer();
            }
            else
            {
                // Only a request: a later packet that places the same serial cancels it through
                // CancelRemove, and the record lives on.
                item.RemoveRequest();
            }
        }
    }

    /// <summary>
    /// An unknown container gets a record, so that contents arriving next have something to belong
    /// to. For a known one, Remove succeeds once per entry in _ignoreGumps, so the automatic
    /// opening is hidden and the player's next one shows.
    /// </summary>
    private void BeginContainerContent(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        uint serial = p.ReadUInt();
        if (!IsItem(serial))
        {
            return;
        }

        if (registry.FindItem(serial) == null)
        {
            registry.GetOrCreateItem(serial, out _);
            registry.UpdateContainers();
        }
        else if (_ignoreGumps.Remove(serial))
        {
            args.Block = true;
        }
    }

    /// <summary>
    /// Handles one item entering or changing in a container. Counting the packet's id byte, 20
    /// bytes mean no grid byte and 21 mean there is one.
    /// </summary>
    private void ContainerContentUpdate(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        uint serial = p.ReadUInt();
        QelItem? item = registry.FindItem(serial);
        if (item != null)
        {
            item.CancelRemove();
        }
        else if (!IsItem(serial))
        {
            return;
        }
        else
        {
            item = registry.GetOrCreateItem(serial, out _);
            item.IsNew = true;
            item.AutoStack = true;
        }

        // An item whose drag is still pending keeps its hold; any other serial named here is
        // released.
        if (serial != _parts.DragDrop.Pending)
        {
            _parts.DragDrop.EndHolding(serial);
        }

        // The grid byte came with 6.0.1.8; the packet's own length says whether it is there.
        ReadContained(p, item, grid: p.Length > ContainedEntry + 1);
        if (item.IsNew)
        {
            registry.UpdateContainers();
        }
    }

    private void ContainerContent(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        int count = p.ReadUShort();
        // The grid byte came with 6.0.1.8: a listing of whole entries shows by its length whether it carries them; a cut one follows the client's version.
        int room = p.Length - p.Position;
        // Three entries take 57 bytes without the grid byte and 60 with it, so either exact length
        // settles the question; any other length falls back to the version. A wrong choice would
        // misread every entry after the first.
        bool grid = room == count * ContainedEntryWithGrid || (room != count * ContainedEntry && Version.UsePostZMPackets);
        int entry = grid ? ContainedEntryWithGrid : ContainedEntry;

        // A listing cut short stops at its last whole entry.
        for (int i = 0; i < count && !p.EnsureSize(entry); i++)
        {
            uint serial = p.ReadUInt();
            if (!IsItem(serial))
            {
                // The serial's 4 bytes are already consumed, so 15 or 16 remain; skipping exactly
                // those keeps the next entry aligned.
                p.Skip(entry - 4);
                continue;
            }

            QelItem item = FindOrCreateAndKeep(registry, serial, out bool known);
            if (!known)
            {
                item.IsNew = true;
            }

            _parts.DragDrop.EndHolding(serial);
            ReadContained(p, item, grid);
        }

        registry.UpdateContainers();
    }

    /// <summary>
    /// Expects the serial to have been read already and leaves the position at the end of the
    /// entry, which the listing's loop depends on.
    /// </summary>
    private static void ReadContained(Packet p, QelItem item, bool grid)
    {
        ushort graphic = p.ReadUShort();
        item.ItemID = (ushort)(graphic + p.ReadSByte());
        // An amount of 0 is stored as 1, so a contained item never counts as nothing.
        item.Amount = Math.Max((ushort)1, p.ReadUShort());
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        item.Position = new Point3D(x, y, 0);
        if (grid)
        {
            item.GridNum = p.ReadByte();
        }

        // The hue is read before the container is judged, so a bad container serial still leaves
        // the reader at the next entry, with all but the container updated.
        uint container = p.ReadUInt();
        item.Hue = p.ReadUShort();
        if (QelItem.IsContainerSerial(container))
        {
            item.SetContainer(container);
        }
        else
        {
            Log.Warn($"Assistant: item 0x{item.Serial:X8} names container 0x{container:X8}, which no object can have; its place is kept.");
        }
    }

    private void EquipmentUpdate(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        uint serial = p.ReadUInt();
        QelItem item = FindOrCreateAndKeep(registry, serial, out bool known);
        if (!known)
        {
            registry.UpdateContainers();
        }

        _parts.DragDrop.EndHolding(serial);
        ushort graphic = p.ReadUShort();
        item.ItemID = (ushort)(graphic + p.ReadSByte());
        item.Layer = (Layer)p.ReadByte();
        uint wearer = p.ReadUInt();
        if (!IsMobile(wearer))
        {
            item.Hue = p.ReadUShort();
            Log.Warn($"Assistant: item 0x{serial:X8} is worn by 0x{wearer:X8}, which is no mobile; its place is kept.");
            return;
        }

        item.SetContainer(wearer);
        // The wearer may have no record yet, so this can be null; the hue is then still read, but
        // no backpack search follows.
        var mobile = item.Container as QelMobile;
        ushort highlight = HighlightFor(mobile);
        // The mask drops the two top bits of the highlight: 0x8021 becomes 0x0021. Worn items take
        // it without the top bit that a mobile's own hue gets.
        item.Hue = ReadHue(p, (ushort)(highlight & 0x3FFF));
        if (mobile != null)
        {
            SearchNewBackpack(item, known, mobile);
        }
    }

    // A backpack the player puts on for the first time is opened unseen, so that its contents become known.
    private void SearchNewBackpack(QelItem item, bool known, QelMobile wearer)
    {
        if (!known && item.Layer == Layer.Backpack && wearer is MirrorPlayer player && Registry is { AutoSearchContainers: true } registry
            && ReferenceEquals(player, registry.Player))
        {
            // The serial goes in first; BeginContainerContent looks it up when the server answers
            // the double click.
            _ignoreGumps.Add(item.Serial);
            player.DoubleClick(item.Serial, silent: true, byPlayer: false);
        }
    }

    private void EncodedPacket(Packet p, PacketHandlerEventArgs args)
    {
        // The last test also consumes the subcommand, so the serial is next in line; only
        // subcommand 1 is handled.
        if (Registry is not { } registry || registry.Player == null || p.ReadUShort() != 1)
        {
            return;
        }

        uint serial = p.ReadUInt();
        QelEntity entity;
        if (IsMobile(serial))
        {
            entity = registry.GetOrCreateMobile(serial, out _);
            entity.ReadPropertyList(p, out _);
        }
        else if (IsItem(serial))
        {
            QelItem item = registry.GetOrCreateItem(serial, out _);
            item.ReadPropertyList(p, out string name);
            // A list without a name leaves the known name in place.
            if (name.Length > 0)
            {
                item.Name = name;
            }

            entity = item;
        }
        else
        {
            return;
        }

        // When the list was modified, the server's packet is withheld and one built from the
        // mirror's list takes its place, so the client gets a single list.
        if (entity.ModifiedOPL)
        {
            args.Block = true;
            HostRoad.SendToClient(entity.ObjPropList.BuildPacket());
        }
    }
}
