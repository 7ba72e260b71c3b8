using System.Globalization;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The handlers of the vendor and secure trade packets: prices and names of a vendor's stock, the sell list, closing the vendor window and the secure trade window's states.</content>
public sealed partial class PacketHandlers
{
    // A shop container of this graphic lists its stock in the order of the items' X.
    private const ushort SortedShopGraphic = 0x2AF8;

    /// <summary>0x3B: closes the window of the vendor.</summary>
    private static void CloseVendorInterface(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        Windows.CloseVendor(p.ReadUInt32BE());
    }

    /// <summary>0x6F: starts, cancels or updates a secure trade.</summary>
    private static void SecureTrading(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        byte action = p.ReadUInt8();
        uint serial = p.ReadUInt32BE();
        if (action == 0)
        {
            uint id1 = p.ReadUInt32BE();
            uint id2 = p.ReadUInt32BE();
            bool hasName = p.ReadBool();
            string name = hasName && p.Remaining > 0 ? p.ReadASCII() : string.Empty;
            if (world.Get(id1) == null || world.Get(id2) == null)
            {
                return;
            }

            Windows.OpenTrade(world, serial, name, id1, id2);
            return;
        }

        // A change to a trade whose window is not open is dropped.
        switch (action)
        {
            case 1:
                Windows.CloseTrade(serial);
                break;
            case 2:
                Windows.SetTradeAccepted(serial, p.ReadUInt32BE() != 0, p.ReadUInt32BE() != 0);
                break;
            case 3:
            case 4:
                Windows.SetTradeGold(serial, action == 3, p.ReadUInt32BE(), p.ReadUInt32BE());
                break;
        }
    }

    /// <summary>0x74: prices and names of the stock in a vendor's shop container; sets up the buy window.</summary>
    private static void BuyList(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        if (!world.Items.TryGetValue(serial, out Item? container) || !world.Mobiles.TryGetValue(container.Container, out Mobile? vendor))
        {
            return;
        }

        Windows.OpenBuyWindow(world, vendor.Serial);

        if (container.Layer is not (Layer.ShopBuyRestock or Layer.ShopBuy))
        {
            return;
        }

        byte count = p.ReadUInt8();
        if (container.Items == null)
        {
            return;
        }

        bool backwards = container.Graphic != SortedShopGraphic;
        LinkedObject? node = backwards ? container.GetLast() : container.SortContents<Item>(static (a, b) => a.X.CompareTo(b.X));
        ClilocLoader? clilocs = ClilocsOf(world);
        // Entries and items pair up to the smaller count; every entry read stays with its own item.
        for (int i = 0; i < count && node != null && p.Remaining >= 5; i++, node = backwards ? node.Previous : node.Next)
        {
            uint price = p.ReadUInt32BE();
            string name = p.ReadASCII(p.ReadUInt8());
            if (node is Item item)
            {
                item.Price = price;
                item.Name = BuyListName(world, clilocs, item, name);
            }
        }
    }

    private static string BuyListName(World world, ClilocLoader? clilocs, Item item, string name)
    {
        if (world.OPL.TryGetNameAndData(item.Serial, out string? listed, out _) && !string.IsNullOrEmpty(listed))
        {
            return listed;
        }

        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            string? text = clilocs?.Translate(number, $"\t{item.ItemData.Name}: \t{item.Amount}", true);
            return text ?? name;
        }

        return string.IsNullOrEmpty(name) ? item.ItemData.Name ?? string.Empty : name;
    }

    /// <summary>0x9E: opens the sell window of a vendor with the items and prices the packet lists.</summary>
    private static void SellList(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        ushort count = p.ReadUInt16BE();
        if (!world.Mobiles.ContainsKey(serial) || count == 0)
        {
            return;
        }

        List<VendorEntry> entries = new((int)Math.Min(count, p.Remaining / 14));
        ClilocLoader? clilocs = ClilocsOf(world);
        StaticTiles[]? tiles = world.Qel?.TileData.StaticData ?? ClientGame.Current?.Qel.FileManager?.TileData.StaticData;
        // An entry takes at least 14 bytes: a count larger than the packet holds stops at its end.
        for (int i = 0; i < count && p.Remaining >= 14; i++)
        {
            uint item = p.ReadUInt32BE();
            ushort graphic = p.ReadUInt16BE();
            ushort hue = p.ReadUInt16BE();
            ushort amount = p.ReadUInt16BE();
            ushort price = p.ReadUInt16BE();
            string name = p.ReadASCII(p.ReadUInt16BE());
            bool fromCliloc = false;
            if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            {
                name = clilocs?.GetString(number) ?? name;
                fromCliloc = true;
            }
            else if (string.IsNullOrEmpty(name))
            {
                name = world.OPL.TryGetNameAndData(item, out string? listed, out _) && !string.IsNullOrEmpty(listed)
                    ? listed
                    : (tiles != null && graphic < tiles.Length ? tiles[graphic].Name : null) ?? string.Empty;
            }

            entries.Add(new VendorEntry(item, graphic, hue, amount, price, name, fromCliloc));
        }

        Windows.OpenSellWindow(world, serial, entries);
    }

    private static ClilocLoader? ClilocsOf(World world) => world.Qel?.Clilocs ?? ClientGame.Current?.Qel.FileManager?.Clilocs;
}
