using System.Globalization;
using Varnel.Network;

namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;

public sealed partial class Vendors
{
    public const string NoBackpackSell = "Sell: You don't have a backpack!";

    /// <summary>The cap of a new sell list.</summary>
    public const ushort DefaultSellCap = 999;

    private const byte SellListId = 0x9E;

    /// <summary>Every sell list and its rows, kept in number order.</summary>
    public OrderedDictionary<Sell, List<BuySellEntry>> SellList { get; } = [];

    public bool SellEnabled { get; set; }

    public IBuySell? SellSelected { get; set; }

    /// <summary>Watches the vendor's offers to buy from the player.</summary>
    public void InitializeSell() => _runtime.Packets.RegisterServerToClientViewer(SellListId, OnVendorSell);

    /// <summary>A new empty list with the lowest free number and the default cap; null when that number would be 65535.</summary>
    public Sell? CreateSell()
    {
        if (FreeNumber(SellList.Keys) is not { } number)
        {
            return null;
        }

        var list = new Sell(this, number) { MaxAmount = DefaultSellCap };
        SellList.Add(list, []);
        SortByNumber(SellList);
        return list;
    }

    // 0x9E: the items the vendor would take; those the selected list names are sold at once and the window kept from the client.
    private void OnVendorSell(Packet p, PacketHandlerEventArgs args)
    {
        if (!SellEnabled || !_runtime.Features.AllowBit(FeatureBit.SellAgent) || SellList.Count == 0
            || SellSelected?.BuySellItems is not { } rows || World is not { } world)
        {
            return;
        }

        if (world.Player?.Backpack is not { } pack)
        {
            world.Player?.OverheadMessage(WorldMirror.ColorCode(MsgLevel.Error), NoBackpackSell);
            return;
        }

        // Only a mobile can be a vendor: any other serial would put an item's serial into the mobile records.
        uint vendorSerial = p.ReadUInt();
        if (vendorSerial is < 1 or > 0x3FFFFFFF)
        {
            return;
        }

        world.GetOrCreateMobile(vendorSerial, out _);
        int count = p.ReadUShort();
        (List<SellListItem> lines, long sold, long gold) = PlanSale(p, count, rows, SellSelected.MaxAmount, pack, world);
        if (lines.Count == 0)
        {
            return;
        }

        Send(new VendorSellResponse(vendorSerial, lines));
        Say(MsgLevel.Force, string.Format(CultureInfo.InvariantCulture, "Sell: Selling {0} item{1} for {2}", sold, Plural(sold), gold));
        args.Block = true;
    }

    // Reads the offers in packet order until the cap is reached; each row's amount limits every offered stack on its own.
    private static (List<SellListItem> Lines, long Sold, long Gold) PlanSale(Packet p, int count, List<BuySellEntry> rows, ushort cap, QelItem source, WorldRegistry world)
    {
        var lines = new List<SellListItem>();
        long sold = 0;
        long gold = 0;
        for (int i = 0; i < count; i++)
        {
            if ((cap > 0 && sold >= cap) || p.EnsureSize(14))
            {
                break;
            }

            uint serial = p.ReadUInt();
            ushort graphic = p.ReadUShort();
            p.ReadUShort();
            ushort offered = p.ReadUShort();
            ushort price = p.ReadUShort();
            p.ReadASCII(p.ReadUShort());
            if (world.FindItem(serial) is not { } item || ReferenceEquals(item, source) || !item.IsChildOf(source))
            {
                continue;
            }

            foreach (BuySellEntry row in rows)
            {
                if (row.Amount == 0 || row.ItemID != graphic)
                {
                    continue;
                }

                long amount = Math.Min(offered, row.Amount);
                if (cap > 0 && sold + offered > cap)
                {
                    amount = Math.Min(cap - sold, row.Amount);
                }

                if (amount <= 0)
                {
                    continue;
                }

                lines.Add(new SellListItem(serial, (ushort)amount));
                sold += amount;
                gold += amount * price;
            }
        }

        return (lines, sold, gold);
    }

    /// <summary>One sell list: its number, its cap on one sale, and the agent-wide switch and selection.</summary>
    public sealed class Sell : IBuySell
    {
        private readonly Vendors _owner;

        internal Sell(Vendors owner, ushort num)
        {
            _owner = owner;
            Num = num;
        }

        public ushort Num { get; }

        /// <summary>The most one sale sells in all; 0 for no cap.</summary>
        public ushort MaxAmount { get; set; }

        /// <summary>Sell lists have no top-up.</summary>
        public bool Complete
        {
            get => false;
            set { }
        }

        public string Name => string.Format(CultureInfo.InvariantCulture, "Sell-{0}", Num + 1);

        public bool Enabled
        {
            get => _owner.SellEnabled;
            set => _owner.SellEnabled = value;
        }

        public bool Selected
        {
            get => ReferenceEquals(_owner.SellSelected, this);
            set
            {
                if (value)
                {
                    _owner.SellSelected = this;
                }
                else if (Selected)
                {
                    _owner.SellSelected = null;
                }
            }
        }

        public List<BuySellEntry>? BuySellItems => _owner.SellList.GetValueOrDefault(this);

        public override int GetHashCode() => Num + 1;

        public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    }
}
