using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The handlers that open and fill containers and answer the player's drag and drop.</content>
public sealed partial class PacketHandlers
{
    private const ushort BuyWindowGraphic = 0x0030;
    private const ushort SpellbookGraphic = 0xFFFF;
    private const ushort ReversedListGraphic = 0x2AF8;
    private const ushort SpellbookSound = 0x55;
    private const byte LastPickUpReason = 4;

    // Contents entries of 0x3C: the 0x25 layout without its id, with the grid byte on clients after 6.0.1.7.
    private const int ContainedEntrySize = 19;

    // The corpse whose contents open in the grid loot window once they arrive; 0 for none.
    private uint _requestedGridLoot;

    /// <summary>The corpse whose grid loot window opens with its first item; 0 for none.</summary>
    internal static uint RequestedGridLoot => Handler._requestedGridLoot;

    /// <summary>0x24: opens a container window, a spellbook or a vendor's buy window.</summary>
    private static void OpenContainer(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        ushort graphic = p.ReadUInt16BE();
        if (graphic == BuyWindowGraphic)
        {
            OpenBuyWindow(world, serial);
            return;
        }

        Item? item = world.Items.TryGetValue(serial, out Item? found) && !found.IsDestroyed ? found : null;
        if (graphic == SpellbookGraphic)
        {
            if (item == null)
            {
                return;
            }

            Windows.OpenSpellbook(world, serial);
            ClientGame.Current?.Audio?.PlaySound(SpellbookSound);
        }
        else
        {
            if (item == null)
            {
                Log.Error("[OpenContainer]: item not found");
                return;
            }

            Profile? profile = ProfileManager.CurrentProfile;
            if (item.IsCorpse && profile is { GridLootType: 1 or 2 })
            {
                Handler._requestedGridLoot = serial;
                if (profile.GridLootType == 1)
                {
                    return;
                }
            }

            bool large = ClientVersionOf(world) >= Varnel.Core.ClientVersion.CV_706000 && profile is { UseLargeContainerGumps: true };
            Windows.OpenContainer(world, serial, graphic, large);
        }

        item.Opened = true;
        if (graphic != SpellbookGraphic && !item.IsCorpse)
        {
            // The contents packet follows and lists everything anew.
            ClearContainerAndRemoveItems(world, item, false);
        }
    }


    // Lists what the vendor sells: the restock box first, then the buy box.
    private static void OpenBuyWindow(World world, uint serial)
    {
        if (!world.Mobiles.TryGetValue(serial, out Mobile? vendor) || vendor.IsDestroyed)
        {
            return;
        }

        List<VendorEntry> entries = [];
        foreach (Layer layer in (ReadOnlySpan<Layer>)[Layer.ShopBuyRestock, Layer.ShopBuy])
        {
            if (vendor.FindItemByLayer(layer) is not { IsEmpty: false } box)
            {
                continue;
            }

            bool forward = box.Graphic == ReversedListGraphic;
            for (LinkedObject? node = forward ? box.Items : box.GetLast(); node != null; node = forward ? node.Next : node.Previous)
            {
                if (node is Item offered)
                {
                    entries.Add(new VendorEntry(offered.Serial, offered.Graphic, offered.Hue, offered.Amount, offered.Price, offered.Name, false));
                }
            }
        }

        Windows.OpenVendorStock(world, serial, entries);
    }

    /// <summary>Removes what a container holds before its contents are sent again; with <paramref name="keepEquipped"/>, items with a layer stay.</summary>
    public static void ClearContainerAndRemoveItems(World world, Entity? container, bool keepEquipped = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (container == null || container.IsEmpty)
        {
            return;
        }

        for (LinkedObject? node = container.Items; node != null;)
        {
            LinkedObject? next = node.Next;
            if (node is Item item && !(keepEquipped && item.Layer != 0))
            {
                // An entry the world no longer holds is only unlinked, so the list keeps nothing but what stays.
                if (!world.RemoveItem(item.Serial, true))
                {
                    container.Remove(item);
                }
            }

            node = next;
        }
    }

    /// <summary>0x25: one item put into a container.</summary>
    private static void UpdateContainedItem(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        ReadContainedItem(world, ref p, ContainedItemHasGrid(world));
    }

    /// <summary>0x3C: a container's whole contents; the container is emptied before the first entry.</summary>
    private static void UpdateContainedItems(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        int count = p.ReadUInt16BE();
        bool grid = ContainedItemHasGrid(world);
        int entrySize = ContainedEntrySize + (grid ? 1 : 0);

        // The count is the server's word; the entries are what the packet holds.
        int held = (int)(Math.Max(0, p.Remaining) / entrySize);
        if (count > held)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"container contents announce {count} items but hold {held}"));
            count = held;
        }

        for (int i = 0; i < count; i++)
        {
            if (i == 0)
            {
                uint container = PeekContainerSerial(p, grid);
                Entity? entity = world.Get(container);
                ClearContainerAndRemoveItems(world, entity, entity is Item { Graphic: CorpseGraphic });
            }

            ReadContainedItem(world, ref p, grid);
        }
    }

    private static bool ContainedItemHasGrid(World world) => ClientVersionOf(world) >= Varnel.Core.ClientVersion.CV_6017;

    // The container serial of the entry at the reader's position.
    private static uint PeekContainerSerial(StackDataReader p, bool grid)
    {
        p.Skip(grid ? 14 : 13);
        return p.ReadUInt32BE();
    }

    private static void ReadContainedItem(World world, ref StackDataReader p, bool grid)
    {
        uint serial = p.ReadUInt32BE();
        ushort graphic = (ushort)(p.ReadUInt16BE() + p.ReadUInt8());
        ushort amount = Math.Max((ushort)1, p.ReadUInt16BE());
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        if (grid)
        {
            p.Skip(1);
        }

        uint container = p.ReadUInt32BE();
        ushort hue = p.ReadUInt16BE();
        AddItemToContainer(world, serial, graphic, amount, x, y, hue, container);
    }

    /// <summary>Puts one item into a container and refreshes every window that shows it.</summary>
    public static void AddItemToContainer(World world, uint serial, ushort graphic, ushort amount, ushort x, ushort y, ushort hue, uint containerSerial)
    {
        ArgumentNullException.ThrowIfNull(world);
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        if (hold != null && hold.Serial == serial && hold.Dropped)
        {
            Log.Trace("ADD ITEM TO CONTAINER -- CLEAR HOLD");
            hold.Clear();
        }

        Entity? container = world.Get(containerSerial);
        if (container == null)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"No container ({containerSerial}) found"));
            return;
        }

        if (SerialHelper.IsMobile(serial))
        {
            // The player is never taken for an item: the entry is dropped and the player stays.
            if (serial == world.Player?.Serial)
            {
                Log.Warn(string.Create(CultureInfo.InvariantCulture, $"refused an item with the player's serial 0x{serial:X8}"));
                return;
            }

            world.RemoveMobile(serial, true);
            Log.Warn("AddItemToContainer function adds mobile as Item");
        }

        Item? existing = world.Items.TryGetValue(serial, out Item? known) && !known.IsDestroyed ? known : null;
        if (!world.CanContain(containerSerial, serial))
        {
            return;
        }

        if (existing != null)
        {
            world.OPL.ForgetIfAmountChanged(serial, existing.Amount, amount);
        }

        if (existing != null && !(container is Item { IsCorpse: true } && existing.Layer != 0))
        {
            world.RemoveItem(serial, true);
        }

        // The container itself went with what was removed (it was inside the item, or was the mobile of that serial).
        if (container.IsDestroyed)
        {
            return;
        }

        Item item = world.GetOrCreateItem(serial);
        item.Graphic = graphic;
        item.CheckGraphicChange();
        item.Amount = amount;
        item.FixHue(hue);
        item.X = x;
        item.Y = y;
        item.Z = 0;
        world.RemoveItemFromContainer(item);
        item.Container = containerSerial;
        container.PushToBack(item);

        RefreshContainerWindows(world, container, item);
        Windows.RefreshTrade(containerSerial);
    }

    private static void RefreshContainerWindows(World world, Entity container, Item item)
    {
        uint serial = container.Serial;
        if (container is Mobile mobile)
        {
            if (mobile.GetSecureTradeBox() is { } box)
            {
                Windows.RefreshTrade(box.Serial);
            }
            else
            {
                Windows.RefreshPaperdoll(serial);
            }

            return;
        }

        if (unchecked((int)serial) <= 0x3FFF_FFFF || container is not Item owner)
        {
            return;
        }

        if (Windows.IsBulletinBoardOpen(serial))
        {
            NetClient.Socket.Send_BulletinBoardRequestMessageSummary(serial, item.Serial);
            return;
        }

        if (Windows.RefreshSpellbook(serial))
        {
            owner.Opened = true;
            return;
        }

        bool shown = Windows.PlaceContainerItem(serial, item);
        if (ProfileManager.CurrentProfile is { GridLootType: > 0 } && !Windows.RefreshGridLoot(serial)
            && Handler is var handler && serial == handler._requestedGridLoot)
        {
            Windows.OpenGridLoot(world, serial);
            handler._requestedGridLoot = 0;
        }

        if (shown)
        {
            owner.Opened = true;
            Windows.RefreshContainer(serial);
        }
    }

    /// <summary>0x27: the server refused the lift; the item goes back where it came from and the reason is shown.</summary>
    private static void DenyMoveItem(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        byte reason = p.ReadUInt8();
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        if (hold != null && (hold.Enabled || (hold.Dropped && (!world.Items.TryGetValue(hold.Serial, out Item? dropped) || !dropped.AllowedToDraw))))
        {
            // Putting the item back may clear the hold (a dropped item sent into a container does).
            uint held = hold.Serial;
            if (world.ObjectToRemove == held)
            {
                world.ObjectToRemove = 0;
            }

            if (unchecked((int)hold.Serial) < 1 || hold.Graphic == 0xFFFF)
            {
                Log.Error(string.Create(CultureInfo.InvariantCulture, $"Wrong data: serial = {hold.Serial:X8}  -  graphic = {hold.Graphic:X4}"));
            }
            else if (!hold.UpdatedInWorld)
            {
                PutBackHeldItem(world, hold);
            }

            Windows.CloseSplitMenu(held);
            hold.Clear();
        }
        else
        {
            Log.Warn("There was a problem with ItemHold object. It was cleared before :|");
        }

        if (reason > LastPickUpReason)
        {
            return;
        }

        string text = ServerErrorMessages.GetError(0x27, reason, (0, 0));
        world.MessageManager.HandleMessage(null, text, string.Empty, 0x03B2, MessageType.System, 3, TextType.SYSTEM, false);
    }

    // A refused item returns to the wearer, the ground or the container it was lifted from.
    private static void PutBackHeldItem(World world, ItemHold hold)
    {
        if (hold.Layer == 0 && unchecked((int)hold.Container) > 0)
        {
            Log.Trace("=== DENY === ADD TO CONTAINER");
            uint from = hold.Container;
            AddItemToContainer(world, hold.Serial, hold.Graphic, hold.TotalAmount, hold.X, hold.Y, hold.Hue, from);
            Windows.RefreshContainer(from);
            return;
        }

        Item item = world.GetOrCreateItem(hold.Serial);
        item.Graphic = hold.Graphic;
        item.FixHue(hold.Hue);
        item.Amount = hold.TotalAmount;
        item.Flags = hold.Flags;
        item.Layer = hold.Layer;
        item.X = hold.X;
        item.Y = hold.Y;
        item.Z = hold.Z;
        item.CheckGraphicChange();

        Entity? container = world.Get(hold.Container);
        if (container == null)
        {
            Log.Trace("=== DENY === ADD TO TERRAIN");
            world.RemoveItemFromContainer(item);
            item.SetInWorldTile(item.X, item.Y, item.Z);
        }
        else if (container is not Mobile mobile || !world.CanContain(mobile.Serial, item))
        {
            Log.Trace("=== DENY === SOMETHING WRONG");
            world.RemoveItem(item.Serial, true);
        }
        else
        {
            Log.Trace("=== DENY === ADD TO PAPERDOLL");
            world.RemoveItemFromContainer(item);
            item.Container = mobile.Serial;
            mobile.PushToBack(item);
            Windows.RefreshPaperdoll(mobile.Serial);
        }
    }

    /// <summary>0x28: the drag ended.</summary>
    private static void EndDraggingItem(World world, ref StackDataReader p)
    {
        if (world.InGame)
        {
            EndDrag();
        }
    }

    /// <summary>0x29: the server accepted the drop.</summary>
    private static void DropItemAccepted(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        EndDrag();
        Log.Trace("PACKET - ITEM DROP OK!");
    }

    private static void EndDrag()
    {
        if (ClientData.Data?.GameCursor?.ItemHold is { } hold)
        {
            hold.Enabled = false;
            hold.Dropped = false;
        }
    }
}
