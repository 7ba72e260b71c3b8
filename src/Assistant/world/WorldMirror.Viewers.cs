/*
 * Turns world packets into changes of the registry's mobiles and items. Each handler reads fields
 * in wire order, so even values it drops must be read to keep the later ones aligned. Login
 * supplies the player's record, which several handlers then test for or treat apart from other
 * mobiles. Handlers that place items set the container first and call UpdateContainers once the
 * packet's items are read. Packets pass through unchanged except for a container opening that is
 * to stay unseen and a tooltip that was modified.
 */
using Varnel.Core;
using Varnel.Network;

namespace Assistant;

/// <content>The viewers that keep the mirror in step with the server's world packets and tooltips.</content>
public sealed partial class WorldMirror
{
    /// <summary>
    /// The two serial ranges do not overlap, and 0 and anything from 0x80000000 up fall in neither.
    /// The worn-item loop in OnMobileIncoming relies on that to stop at a zero serial.
    /// </summary>
    private const uint FirstItem = 0x40000000;
    private const uint LastItem = 0x7FFFFFFF;
    private const uint LastMobile = 0x3FFFFFFF;

    private static bool IsItem(uint serial) => serial is >= FirstItem and <= LastItem;

    private static bool IsMobile(uint serial) => serial is >= 1 and <= LastMobile;

    /// <summary>Puts the mirror's viewers on the switchboard; the installation does it once.</summary>
    public void RegisterViewers(PacketRegistry packets)
    {
        ArgumentNullException.ThrowIfNull(packets);
        packets.RegisterServerToClientViewer(0x1B, OnLoginConfirm);
        packets.RegisterServerToClientViewer(0x11, OnMobileStatus);
        packets.RegisterServerToClientViewer(0x20, OnMobileUpdate);
        packets.RegisterServerToClientViewer(0x77, OnMobileMoving);
        packets.RegisterServerToClientViewer(0x78, OnMobileIncoming);
        packets.RegisterServerToClientViewer(0x1A, OnWorldItem);
        packets.RegisterServerToClientViewer(0xF3, OnObjectInfo);
        packets.RegisterServerToClientViewer(0x1D, OnRemoveObject);
        packets.RegisterServerToClientViewer(0x24, OnBeginContainerContent);
        packets.RegisterServerToClientViewer(0x25, OnContainerContentUpdate);
        packets.RegisterServerToClientViewer(0x3C, OnContainerContent);
        packets.RegisterServerToClientViewer(0x2E, OnEquipmentUpdate);
        packets.RegisterServerToClientViewer(0xD6, OnPropertyList);
        packets.RegisterClientToServerViewer(0x5D, OnCharacterChosen);
        packets.RegisterClientToServerViewer(0x00, OnCharacterCreated);
        // Both creation packets hold the name behind the same nine bytes, so one handler serves
        // them.
        packets.RegisterClientToServerViewer(0xF8, OnCharacterCreated);
    }

    // The name the client picks at selection or creation names the player's record at login.
    private void OnCharacterChosen(Packet p, PacketHandlerEventArgs args)
    {
        p.ReadUInt();
        Registry.OrigPlayerName = p.ReadASCII(30);
    }

    private void OnCharacterCreated(Packet p, PacketHandlerEventArgs args)
    {
        p.Skip(9);
        Registry.OrigPlayerName = p.ReadASCII(30);
    }

    /// <summary>
    /// Starts a fresh player record at each login. Login receives it before body, position and
    /// direction are filled in, so nothing it does can count on them.
    /// </summary>
    private void OnLoginConfirm(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        var player = new MirrorPlayer(Registry, serial);
        Registry.Login(player);
        p.ReadUInt();
        player.Body = p.ReadUShort();
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        // The height arrives as 16 unsigned bits; the cast restores the sign, so 0xFFFB becomes
        // -5.
        short z = (short)p.ReadUShort();
        player.Position = new Point3D(x, y, z);
        player.Direction = (Direction)p.ReadByte();
    }

    /// <summary>
    /// Name and hits are taken for any mobile. The rest is read only for the player's own record
    /// and a type other than 0.
    /// </summary>
    private void OnMobileStatus(Packet p, PacketHandlerEventArgs args)
    {
        QelMobile mobile = Registry.GetOrCreateMobile(p.ReadUInt(), out _);
        mobile.Name = p.ReadASCII(30);
        mobile.Hits = p.ReadUShort();
        mobile.HitsMax = p.ReadUShort();
        if (p.ReadBool())
        {
            mobile.CanRename = true;
        }

        byte type = p.ReadByte();
        if (type == 0 || !ReferenceEquals(mobile, Registry.Player))
        {
            return;
        }

        mobile.Female = p.ReadBool();
        ushort str = p.ReadUShort();
        p.Skip(4);
        mobile.Stam = p.ReadUShort();
        mobile.StamMax = p.ReadUShort();
        mobile.Mana = p.ReadUShort();
        mobile.ManaMax = p.ReadUShort();
        if (mobile is MirrorPlayer player)
        {
            // Gold and weight decide what the scavenger and the buy agent may do.
            player.Str = str;
            player.Gold = p.ReadUInt();
            p.ReadUShort();
            player.Weight = p.ReadUShort();
            // The weight limit is read only from type 5 up and while two bytes remain; EnsureSize
            // answers true when they do not. Otherwise MaxWeight keeps the last limit sent or,
            // with none, works it out from strength: 100 gives 390.
            if (type >= 5 && !p.EnsureSize(2))
            {
                player.MaxWeight = p.ReadUShort();
            }
        }
    }

    private void OnMobileUpdate(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry.Player == null)
        {
            return;
        }

        QelMobile mobile = Registry.GetOrCreateMobile(p.ReadUInt(), out _);
        // The byte after the body is a signed offset added to it, so it can lower the graphic as
        // well as raise it.
        mobile.Body = (ushort)(p.ReadUShort() + p.ReadSByte());
        mobile.Hue = p.ReadUShort();
        mobile.ProcessPacketFlags(p.ReadByte());
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        p.ReadUShort();
        // Direction precedes z in the packet and is stored before the position. The player's
        // position hook looks for a door along Direction, so it finds the new facing.
        mobile.Direction = (Direction)p.ReadByte();
        mobile.Position = new Point3D(x, y, p.ReadSByte());
        Registry.UpdateContainers();
    }

    private void OnMobileMoving(Packet p, PacketHandlerEventArgs args)
    {
        QelMobile mobile = Registry.GetOrCreateMobile(p.ReadUInt(), out bool known);
        if (!known)
        {
            // This packet has no name or hits, so a mobile seen for the first time has its status
            // requested; OnMobileStatus reads such answers.
            Registry.RequestMobileStatus(mobile);
        }

        mobile.Body = p.ReadUShort();
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        mobile.Position = new Point3D(x, y, p.ReadSByte());
        // The range test needs the new position, so it comes after the assignment. A mobile that
        // walked out of view is dropped with the rest of the packet unread; the player is exempt,
        // and without a player nothing is dropped.
        if (Registry.Player is { } player && !ReferenceEquals(mobile, player) && !WorldRegistry.InRange(player.Position, mobile.Position, Registry.Data.ViewRange))
        {
            mobile.Remove();
            return;
        }

        mobile.Direction = (Direction)p.ReadByte();
        mobile.Hue = p.ReadUShort();
        mobile.ProcessPacketFlags(p.ReadByte());
        mobile.Notoriety = p.ReadByte();
    }

    private void OnMobileIncoming(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry.Player is not { } player)
        {
            return;
        }

        QelMobile mobile = Registry.GetOrCreateMobile(p.ReadUInt(), out _);
        mobile.Body = p.ReadUShort();
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        sbyte z = p.ReadSByte();
        // The player's own coordinates are read past but not applied, which leaves MirrorPlayer's
        // step work, such as door opening and pruning, out of this packet.
        if (!ReferenceEquals(mobile, player))
        {
            mobile.Position = new Point3D(x, y, z);
        }

        mobile.Direction = (Direction)p.ReadByte();
        mobile.Hue = p.ReadUShort();
        mobile.ProcessPacketFlags(p.ReadByte());
        mobile.Notoriety = p.ReadByte();

        ClientVersionRules version = Version();
        // Worn items follow until a serial outside the item range, such as 0, ends the list.
        for (uint serial = p.ReadUInt(); IsItem(serial); serial = p.ReadUInt())
        {
            QelItem item = Registry.GetOrCreateItem(serial, out bool known);
            item.SetContainer(mobile);
            ushort graphic = p.ReadUShort();
            // In the newer form the graphic uses all 16 bits and a hue always follows. In the
            // older one, bit 0x8000 announces the hue and is masked off: 0xCE75 becomes 0x4E75
            // with the wider mask, 0x0E75 with the narrower. A wrong choice here would shift every
            // later item by two bytes.
            item.ItemID = version.UseNewMobileIncoming ? graphic : (ushort)(graphic & (version.UsePostFGNChanges ? 0x7FFF : 0x3FFF));
            item.Layer = (Layer)p.ReadByte();
            item.Hue = version.UseNewMobileIncoming || (graphic & 0x8000) != 0 ? p.ReadUShort() : (ushort)0;
            // Must follow the Layer assignment, which the search tests.
            SearchNewBackpack(item, known, mobile);
        }

        Registry.UpdateContainers();
    }

    /// <summary>
    /// Optional fields are announced by high bits of earlier ones: the serial's for an amount, the
    /// graphic's for an offset, x's for a direction, y's top two for hue and flags. A missing
    /// amount counts as 1, the others as 0. For example, y 0xC064 means y 100 with both hue and
    /// flags to come.
    /// </summary>
    private void OnWorldItem(Packet p, PacketHandlerEventArgs args)
    {
        uint raw = p.ReadUInt();
        QelItem item = Registry.GetOrCreateItem(raw & 0x7FFFFFFF, out _);
        // The packet places the item in the world, so any container it was in no longer holds.
        item.ClearContainer();
        ushort graphic = p.ReadUShort();
        item.ItemID = (ushort)(graphic & 0x7FFF);
        item.Amount = (raw & 0x80000000) != 0 ? p.ReadUShort() : (ushort)1;
        if ((graphic & 0x8000) != 0)
        {
            item.ItemID = (ushort)(item.ItemID + p.ReadSByte());
        }

        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        item.Direction = (x & 0x8000) != 0 ? p.ReadByte() : (byte)0;
        item.Position = new Point3D(x & 0x7FFF, y & 0x3FFF, p.ReadSByte());
        item.Hue = (y & 0x8000) != 0 ? p.ReadUShort() : (ushort)0;
        item.ProcessPacketFlags((y & 0x4000) != 0 ? p.ReadByte() : (byte)0);
        Registry.UpdateContainers();
    }

    private void OnObjectInfo(Packet p, PacketHandlerEventArgs args)
    {
        p.ReadUShort();
        byte type = p.ReadByte();
        uint serial = p.ReadUInt();
        if (!IsItem(serial))
        {
            return;
        }

        QelItem item = Registry.GetOrCreateItem(serial, out _);
        item.ClearContainer();
        ushort graphic = p.ReadUShort();
        // Type 2 graphics are marked with bit 0x4000, so 0x0064 is stored as 0x4064.
        item.ItemID = type == 2 ? (ushort)(graphic | 0x4000) : graphic;
        item.Direction = p.ReadByte();
        p.ReadUShort();
        item.Amount = p.ReadUShort();
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        item.Position = new Point3D(x, y, p.ReadSByte());
        p.ReadByte();
        item.Hue = p.ReadUShort();
        item.ProcessPacketFlags(p.ReadByte());
        Registry.UpdateContainers();
    }

    /// <summary>
    /// A mobile goes at once, unless it is the player. An item only gets a removal request, which
    /// the container and equipment handlers withdraw with CancelRemove if the server shows it again
    /// elsewhere. Unknown serials are ignored.
    /// </summary>
    private void OnRemoveObject(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        if (IsMobile(serial))
        {
            if (Registry.FindMobile(serial) is { } mobile && !ReferenceEquals(mobile, Registry.Player))
            {
                mobile.Remove();
            }
        }
        else if (IsItem(serial))
        {
            Registry.FindItem(serial)?.RemoveRequest();
        }
    }

    private void OnBeginContainerContent(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        if (!IsItem(serial))
        {
            return;
        }

        if (Registry.FindItem(serial) == null)
        {
            Registry.GetOrCreateItem(serial, out _);
            Registry.UpdateContainers();
        }
        else if (Registry.IgnoreGumps.Remove(serial))
        {
            args.Block = true;
        }
    }

    private void OnContainerContentUpdate(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        QelItem? item = Registry.FindItem(serial);
        // A known item skips the range test; an unknown serial must lie in the item range before a
        // record is made.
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
            item = Registry.GetOrCreateItem(serial, out _);
            item.IsNew = true;
            item.AutoStack = true;
        }

        // The grid byte came with 6.0.1.8; the packet's own length says whether it is there.
        ReadContained(p, item, grid: p.Length >= 21);
        if (item.IsNew)
        {
            Registry.UpdateContainers();
        }
    }

    private void OnContainerContent(Packet p, PacketHandlerEventArgs args)
    {
        int count = p.ReadUShort();
        // An entry takes 19 bytes, or 20 with the grid byte, after a five-byte header. Two items
        // in 45 bytes give 40 / 2 = 20, so the grid is there; in 43 bytes they give 19, so it is
        // not. The count test also prevents a division by zero.
        bool grid = count > 0 && (p.Length - 5) / count >= 20;
        // Stops early when fewer than 19 bytes remain, so a count larger than the data does not
        // read past the end.
        for (int i = 0; i < count && !p.EnsureSize(19); i++)
        {
            uint serial = p.ReadUInt();
            QelItem item = Registry.GetOrCreateItem(serial, out bool known);
            if (known)
            {
                item.CancelRemove();
            }
            else
            {
                item.IsNew = true;
            }

            ReadContained(p, item, grid);
        }

        Registry.UpdateContainers();
    }

    /// <summary>
    /// Reads an entry from the graphic onwards; the caller has already taken the serial. The grid
    /// flag must match the packet, or the container serial is read one byte off. An amount of 0 is
    /// stored as 1.
    /// </summary>
    private void ReadContained(Packet p, QelItem item, bool grid)
    {
        ushort graphic = p.ReadUShort();
        item.ItemID = (ushort)(graphic + p.ReadSByte());
        item.Amount = Math.Max((ushort)1, p.ReadUShort());
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        item.Position = new Point3D(x, y, 0);
        if (grid)
        {
            item.GridNum = p.ReadByte();
        }

        uint container = p.ReadUInt();
        item.Hue = p.ReadUShort();
        // With an impossible container the other fields are still updated, but the item stays
        // where it was.
        if (QelItem.IsContainerSerial(container))
        {
            item.SetContainer(container);
        }
        else
        {
            Log.Warn($"Assistant: item 0x{item.Serial:X8} names container 0x{container:X8}, which no object can have; its place is kept.");
        }
    }

    private void OnEquipmentUpdate(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        QelItem item = Registry.GetOrCreateItem(serial, out bool known);
        if (known)
        {
            item.CancelRemove();
        }

        ushort graphic = p.ReadUShort();
        item.ItemID = (ushort)(graphic + p.ReadSByte());
        item.Layer = (Layer)p.ReadByte();
        uint wearer = p.ReadUInt();
        item.Hue = p.ReadUShort();
        if (!IsMobile(wearer))
        {
            Log.Warn($"Assistant: item 0x{serial:X8} is worn by 0x{wearer:X8}, which is no mobile; its place is kept.");
            return;
        }

        item.SetContainer(wearer);
        // SetContainer was given only a serial, so the search runs only if that led to a mobile's
        // record.
        if (item.Container is QelMobile mobile)
        {
            SearchNewBackpack(item, known, mobile);
        }
    }

    /// <summary>
    /// Opens the player's backpack unseen when the option is on and this packet is the first to
    /// show it; the known flag keeps later equipment packets from opening it again.
    /// </summary>
    private void SearchNewBackpack(QelItem item, bool known, QelMobile wearer)
    {
        if (!known && item.Layer == Layer.Backpack && Registry.AutoSearchContainers && ReferenceEquals(wearer, Registry.Player))
        {
            Registry.OpenSilently(item);
        }
    }

    private void OnPropertyList(Packet p, PacketHandlerEventArgs args)
    {
        // Only subcommand 1 is handled; others leave the mirror untouched.
        if (p.ReadUShort() != 1)
        {
            return;
        }

        uint serial = p.ReadUInt();
        QelEntity entity;
        if (IsMobile(serial))
        {
            entity = Registry.GetOrCreateMobile(serial, out _);
            entity.ReadPropertyList(p, out _);
        }
        else if (IsItem(serial))
        {
            QelItem item = Registry.GetOrCreateItem(serial, out _);
            item.ReadPropertyList(p, out string name);
            // An empty name does not overwrite the one already held. For mobiles the name from the
            // list is dropped.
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

        // The two steps belong together: the server's list is held back and the client gets one
        // rebuilt from the entity's properties. Blocking alone would leave it without a tooltip.
        if (entity.ModifiedOPL)
        {
            args.Block = true;
            Engine.FennickClient.SendToClient(entity.ObjPropList.BuildPacket());
        }
    }
}
