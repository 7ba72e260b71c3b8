using System.Globalization;
using Varnel.Network;

namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;

public sealed partial class Vendors
{
    public const string NoBackpackBuy = "Buy: You don't have a backpack!";
    public const string NothingToBuy = "Buy: No items matching your list were found.";
    public const string ShortOfGold = "Buy: did not attempt to buy some items in your buy list because you do not have enough gold.";

    /// <summary>A purchase of this total or more is sent without looking at the gold carried.</summary>
    public const long GoldCheckLimit = 2000;

    private const byte PriceListId = 0x74;
    private const byte OpenContainerId = 0x24;
    private const byte EndBuyId = 0x3B;
    private const ushort BuyWindow = 0x30;
    private const ushort ScrollA = 3636;
    private const ushort ScrollB = 3827;

    /// <summary>Every shopping list and its rows, kept in number order.</summary>
    public OrderedDictionary<Buy, List<BuySellEntry>> BuyList { get; } = [];

    public bool BuyEnabled { get; set; }

    public IBuySell? BuySelected { get; set; }

    /// <summary>Purchases sent and not yet confirmed, by vendor serial.</summary>
    public Dictionary<uint, List<VendorBuyItem>> BuyLists { get; } = [];

    /// <summary>The gold the game client shows for its own player; a purchase short of gold is trimmed unit by unit down to it.</summary>
    public Func<long> ClientGold { get; set; } = () => (long?)ClientGameData.ClientWorld?.Player?.Gold ?? -1;

    /// <summary>Watches the vendor's prices, its buy window and the end of a purchase.</summary>
    public void InitializeBuy()
    {
        PacketRegistry packets = _runtime.Packets;
        packets.RegisterServerToClientViewer(PriceListId, ExtBuyInfo);
        packets.RegisterServerToClientViewer(OpenContainerId, DisplayBuy);
        packets.RegisterServerToClientViewer(EndBuyId, EndVendorBuy);
    }

    /// <summary>A new empty list with the lowest free number; null when that would be 65535.</summary>
    public Buy? CreateBuy()
    {
        if (FreeNumber(BuyList.Keys) is not { } number)
        {
            return null;
        }

        var list = new Buy(this, number);
        BuyList.Add(list, []);
        SortByNumber(BuyList);
        return list;
    }

    /// <summary>Graphics 3636 and 3827 stand for each other.</summary>
    public static bool SameGoods(ushort a, ushort b) => a == b || (a == ScrollA && b == ScrollB) || (a == ScrollB && b == ScrollA);

    /// <summary>The purchase lines of a list against a vendor's stock (already in price-list order), with their total.</summary>
    public static (List<VendorBuyItem> Lines, long Total) Plan(IReadOnlyList<QelItem> stock, IReadOnlyList<BuySellEntry> rows, QelItem? completeFrom)
    {
        ArgumentNullException.ThrowIfNull(stock);
        ArgumentNullException.ThrowIfNull(rows);
        var lines = new List<VendorBuyItem>();
        var tally = new Dictionary<ushort, long>();
        long total = 0;
        foreach (QelItem item in stock)
        {
            foreach (BuySellEntry row in rows)
            {
                if (row.Amount == 0 || lines.Exists(l => l.Serial == item.Serial) || !SameGoods(row.ItemID, item.ItemID))
                {
                    continue;
                }

                long have = (completeFrom?.GetCount(row.ItemID) ?? 0) + tally.GetValueOrDefault(row.ItemID);
                long need = row.Amount - have;
                if (need <= 0)
                {
                    continue;
                }

                int amount = (int)Math.Min(item.Amount, need);
                tally[row.ItemID] = tally.GetValueOrDefault(row.ItemID) + amount;
                lines.Add(new VendorBuyItem(item.Serial, amount, item.Price));
                total += (long)amount * item.Price;
            }
        }

        return (lines, total);
    }

    /// <summary>Cuts a purchase short of gold from its front until it fits; true when anything was cut.</summary>
    public static bool TrimToGold(List<VendorBuyItem> lines, ref long total, long gold, long clientGold)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (total >= GoldCheckLimit || total <= gold)
        {
            return false;
        }

        while (lines.Count > 0 && total > gold)
        {
            VendorBuyItem first = lines[0];
            if (total - first.TotalCost > gold)
            {
                lines.RemoveAt(0);
                total -= first.TotalCost;
                continue;
            }

            int amount = first.Amount;
            while (amount > 0 && total > clientGold)
            {
                amount--;
                total -= first.Price;
            }

            if (amount == 0)
            {
                lines.RemoveAt(0);
            }
            else
            {
                lines[0] = first with { Amount = amount };
            }

            // The unit step is the last: one that the client's own gold stops early must not spin.
            break;
        }

        return true;
    }

    private bool BuyAllowed => _runtime.Features.AllowBit(FeatureBit.BuyAgent);

    // 0x74: the prices and descriptions of a shop box's items, in the order of their places in the box.
    private void ExtBuyInfo(Packet p, PacketHandlerEventArgs args)
    {
        if (!BuyAllowed || World?.FindItem(p.ReadUInt()) is not { } box)
        {
            return;
        }

        int count = p.ReadByte();
        if (box.ItemCount > count)
        {
            Say(MsgLevel.Debug, string.Format(CultureInfo.InvariantCulture, "Buy: warning! Contains count {0} does not match ExtInfo {1}.", box.ItemCount, count));
        }

        QelItem[] stock = [.. box.Contains.Order(ItemXYComparer.Instance)];
        for (int i = 0; i < stock.Length && i < count; i++)
        {
            stock[i].Price = (int)Math.Min(p.ReadUInt(), int.MaxValue);
            stock[i].BuyDesc = p.ReadASCII(p.ReadByte());
        }
    }

    // 0x24 with the buy window: the selected list is bought at once and the window kept from the client.
    private void DisplayBuy(Packet p, PacketHandlerEventArgs args)
    {
        if (!BuyEnabled || !BuyAllowed || BuySelected?.BuySellItems is not { } rows || World is not { } world)
        {
            return;
        }

        // Only a vendor's buy window concerns the agent: opening any other container says nothing about a backpack.
        uint vendorSerial = p.ReadUInt();
        if (vendorSerial is < 1 or > 0x3FFFFFFF || p.ReadUShort() != BuyWindow)
        {
            return;
        }

        if (world.Player?.Backpack is not { } pack)
        {
            world.Player?.OverheadMessage(WorldMirror.ColorCode(MsgLevel.Error), NoBackpackBuy);
            return;
        }

        if (world.FindMobile(vendorSerial)?.GetItemOnLayer(Layer.ShopBuy) is not { ItemCount: > 0 } box)
        {
            return;
        }

        QelItem[] stock = [.. box.Contains.Order(ItemXYComparer.Instance)];
        (List<VendorBuyItem> lines, long total) = Plan(stock, rows, BuySelected.Complete ? pack : null);
        long gold = world.Player is MirrorPlayer player ? player.Gold : 0;
        long clientGold = ClientGold();
        bool trimmed = TrimToGold(lines, ref total, gold, clientGold < 0 ? gold : clientGold);
        if (lines.Count == 0)
        {
            Say(MsgLevel.Warning, NothingToBuy);
            if (trimmed)
            {
                Say(MsgLevel.Error, ShortOfGold);
            }

            return;
        }

        args.Block = true;
        BuyLists[vendorSerial] = lines;
        Send(new VendorBuyResponse(vendorSerial, lines));
        Say(MsgLevel.Friend, string.Format(CultureInfo.InvariantCulture, "Buy: {0} item{1} matching your list. Cost was {2}", lines.Count, Plural(lines.Count), total));
        if (trimmed)
        {
            Say(MsgLevel.Error, ShortOfGold);
        }
    }

    // 0x3B from the server: the purchase is done; the bought amounts leave the vendor's stock, and never wrap below 0.
    private void EndVendorBuy(Packet p, PacketHandlerEventArgs args)
    {
        if (!BuyAllowed)
        {
            return;
        }

        uint vendorSerial = p.ReadUInt();
        if (!BuyLists.Remove(vendorSerial, out List<VendorBuyItem>? lines)
            || World?.FindMobile(vendorSerial)?.GetItemOnLayer(Layer.ShopBuy) is not { ItemCount: > 0 } box)
        {
            return;
        }

        for (int i = lines.Count - 1; i >= 0; i--)
        {
            VendorBuyItem line = lines[i];
            if (World.FindItem(line.Serial) is not { } item || !ReferenceEquals(item.Container, box))
            {
                continue;
            }

            if (item.Amount <= line.Amount)
            {
                item.Remove();
            }
            else
            {
                item.Amount = (ushort)(item.Amount - line.Amount);
            }
        }
    }

    /// <summary>One shopping list: its number, its top-up switch, and the agent-wide switch and selection.</summary>
    public sealed class Buy : IBuySell
    {
        private readonly Vendors _owner;

        internal Buy(Vendors owner, ushort num)
        {
            _owner = owner;
            Num = num;
        }

        public ushort Num { get; }

        /// <summary>Buy only what the backpack lacks of each row.</summary>
        public bool Complete { get; set; }

        public string Name => string.Format(CultureInfo.InvariantCulture, "Buy-{0}", Num + 1);

        /// <summary>Buy lists have no cap.</summary>
        public ushort MaxAmount
        {
            get => 0;
            set { }
        }

        public bool Enabled
        {
            get => _owner.BuyEnabled;
            set => _owner.BuyEnabled = value;
        }

        public bool Selected
        {
            get => ReferenceEquals(_owner.BuySelected, this);
            set
            {
                if (value)
                {
                    _owner.BuySelected = this;
                }
                else if (Selected)
                {
                    _owner.BuySelected = null;
                }
            }
        }

        public List<BuySellEntry>? BuySellItems => _owner.BuyList.GetValueOrDefault(this);

        public override int GetHashCode() => Num + 1;

        public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    }
}
