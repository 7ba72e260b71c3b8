using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <summary>
/// The session's vendor and trader, both shown only once a word calls them, so that the start view stays as it was:
/// "vendor buy" brings the vendor with its stock on the two shop layers and opens its buy window (0x3C, 0x74, 0x24 gump
/// 0x30), "vendor sell" sends the sell list of the player's shirts (0x9E); a buy (0x3B) is charged and the goods are put
/// into the backpack, a sale (0x9F) takes the items and pays. "trade" brings the trader; an item dropped on it opens a
/// secure trade (0x6F) in which the trader offers a shirt and gold and accepts; once the player accepts too, the items change hands.
/// </summary>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, brings the vendor and opens its buy window.</summary>
    public const string VendorBuyCommand = "vendor buy";

    /// <summary>Said aloud, brings the vendor and opens its sell window.</summary>
    public const string VendorSellCommand = "vendor sell";

    /// <summary>Said aloud, brings the trader, which opens a trade when an item is dropped on it.</summary>
    public const string TraderCommand = "trade";

    public const uint VendorSerial = 0x0000_0E01;
    public const uint TraderSerial = 0x0000_0E02;
    public const uint RestockBoxSerial = 0x4000_0E10;
    public const uint BuyBoxSerial = 0x4000_0E11;
    public const uint MyTradeBoxSerial = 0x4000_0E50;
    public const uint HisTradeBoxSerial = 0x4000_0E51;
    public const uint TraderOfferSerial = 0x4000_0E52;

    /// <summary>The first serial of the items a buy or a trade hands the player.</summary>
    public const uint GoodsSerial = 0x4000_0E60;

    /// <summary>What the trader offers besides its shirt, and the gold the player may offer.</summary>
    public const uint TraderGold = 500;
    public const uint PlayerTradeGold = 3000;

    private const byte RestockLayer = 0x1A;
    private const byte BuyLayer = 0x1B;
    private const ushort VendorGump = 0x30;
    private const ushort TradeBoxGraphic = 0x1E5E;
    private const ushort BagGraphic = 0x000B;
    private const ushort ShirtGraphic = 0x0006;
    private const ushort OtherShirtGraphic = 0x000E;
    private const int GoldAt = 3 + 40 + 1 + 14;

    // The vendor's wares: serial, graphic, hue, pieces, price and name, by box.
    private static readonly (uint Box, uint Serial, ushort Graphic, ushort Hue, ushort Amount, uint Price, string Name)[] s_wares =
    [
        (RestockBoxSerial, 0x4000_0E20, ShirtGraphic, 0, 20, 15, "a linen shirt"),
        (RestockBoxSerial, 0x4000_0E21, OtherShirtGraphic, 0x0021, 5, 100, "a red tunic"),
        (BuyBoxSerial, 0x4000_0E22, BagGraphic, 0x0035, 3, 40, "a leather bag"),
    ];

    private readonly ConditionalWeakTable<ShardWorld, ShardTradeState> _trades = [];

    private ShardTradeState TradeOf(ShardWorld world) => _trades.GetValue(world, _ => NewTradeState());

    private static ShardTradeState NewTradeState()
    {
        var state = new ShardTradeState();
        foreach (var ware in s_wares)
            state.Stock[ware.Serial] = ware.Amount;

        return state;
    }

    /// <summary>0x74: the prices and names of a shop box's items, in the reverse of the box's listing order (the client walks it from its end).</summary>
    public static byte[] BuyList(uint box, IReadOnlyList<(uint Price, string Name)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var b = new List<byte>();
        U32(b, box);
        b.Add((byte)entries.Count);
        foreach ((uint price, string name) in entries)
        {
            U32(b, price);
            byte[] text = Encoding.ASCII.GetBytes(name + "\0");
            b.Add((byte)text.Length);
            b.AddRange(text);
        }

        return PacketBytes.Variable(0x74, b.ToArray());
    }

    /// <summary>0x9E: the items the vendor will take: serial, graphic, hue, amount, price and name each.</summary>
    public static byte[] SellList(uint vendor, IReadOnlyList<ShardWorldItem> items, Func<ShardWorldItem, (ushort Price, string Name)> offer)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(offer);
        var b = new List<byte>();
        U32(b, vendor);
        U16(b, (ushort)items.Count);
        foreach (ShardWorldItem item in items)
        {
            (ushort price, string name) = offer(item);
            U32(b, item.Serial);
            U16(b, item.Graphic);
            U16(b, item.Hue);
            U16(b, item.Amount);
            U16(b, price);
            byte[] text = Encoding.ASCII.GetBytes(name);
            U16(b, (ushort)text.Length);
            b.AddRange(text);
        }

        return PacketBytes.Variable(0x9E, b.ToArray());
    }

    /// <summary>0x6F from the server: an action on the trade of <paramref name="serial"/> with its two values.</summary>
    public static byte[] TradeAction(byte action, uint serial, uint first, uint second) =>
        PacketBytes.Variable(0x6F, [action, .. BigEndian(serial), .. BigEndian(first), .. BigEndian(second)]);

    /// <summary>0x6F start: the trade of <paramref name="serial"/> between the two boxes, with the partner's name.</summary>
    public static byte[] TradeStart(uint serial, uint mine, uint his, string name) =>
        PacketBytes.Variable(0x6F, [0, .. BigEndian(serial), .. BigEndian(mine), .. BigEndian(his), 1, .. Encoding.ASCII.GetBytes(name), 0]);

    /// <summary>The (serial, amount) pairs of a client's 0x3B buy or 0x9F sell request.</summary>
    public static IReadOnlyList<(uint Serial, ushort Amount)> ReadRequest(ReadOnlySpan<byte> packet)
    {
        var pairs = new List<(uint, ushort)>();
        if (packet.Length < 8)
            return pairs;

        if (packet[0] == 0x3B)
        {
            for (int at = 8; at + 7 <= packet.Length; at += 7)
                pairs.Add((BinaryPrimitives.ReadUInt32BigEndian(packet[(at + 1)..]), BinaryPrimitives.ReadUInt16BigEndian(packet[(at + 5)..])));
        }
        else if (packet[0] == 0x9F && packet.Length >= 9)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(packet[7..]);
            for (int i = 0, at = 9; i < count && at + 6 <= packet.Length; i++, at += 6)
                pairs.Add((BinaryPrimitives.ReadUInt32BigEndian(packet[at..]), BinaryPrimitives.ReadUInt16BigEndian(packet[(at + 4)..])));
        }

        return pairs;
    }

    // The spoken words of the vendor and the trader.
    private async Task TradeCommandAsync(ShardSessionConnection c, ShardWorld world, (string Text, IReadOnlyList<ushort> Keywords) speech, CancellationToken ct)
    {
        string said = speech.Text.Trim();
        if (Calls(speech, VendorBuyCommand, DataForge.SpeechForge.VendorBuyKeyword))
            await OpenVendorBuyAsync(c, world, ct);
        else if (Calls(speech, VendorSellCommand, DataForge.SpeechForge.VendorSellKeyword))
            await OpenVendorSellAsync(c, world, ct);
        else if (string.Equals(said, TraderCommand, StringComparison.OrdinalIgnoreCase))
            await ShowTraderAsync(c, world, ct);
    }

    private ShardWorldMobile VendorOf(ShardWorld world) => new()
    {
        Serial = VendorSerial, Body = 400, Name = "Oswin the merchant", Hue = 0x83EA, X = (ushort)(world.Player.X + 2), Y = world.Player.Y, Z = world.Player.Z,
        Direction = 6, Properties = [],
        Equipment =
        [
            new ShardWorldItem { Serial = RestockBoxSerial, Graphic = BagGraphic, Layer = RestockLayer, Container = VendorSerial, Movable = false, Properties = [] },
            new ShardWorldItem { Serial = BuyBoxSerial, Graphic = BagGraphic, Layer = BuyLayer, Container = VendorSerial, Movable = false, Properties = [] },
        ],
    };

    private static ShardWorldMobile TraderOf(ShardWorld world) => new()
    {
        Serial = TraderSerial, Body = 401, Name = "Tamsin", Hue = 0x83F0, X = (ushort)(world.Player.X + 2), Y = (ushort)(world.Player.Y + 2), Z = world.Player.Z,
        Direction = 7, Properties = [],
    };

    private async Task ShowVendorAsync(ShardSessionConnection c, ShardWorld world, ShardTradeState state, CancellationToken ct)
    {
        if (state.VendorShown)
            return;

        state.VendorShown = true;
        Log($"{c.Peer}: the vendor 0x{VendorSerial:X8} comes");
        await c.SendAsync(ct, ShardWorldPackets.MobileWithEquipment(VendorOf(world), _options.ClientVersion));
    }

    private async Task OpenVendorBuyAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        ShardTradeState state = TradeOf(world);
        await ShowVendorAsync(c, world, state, ct);
        var packets = new List<byte[]>();
        foreach (uint box in (uint[])[RestockBoxSerial, BuyBoxSerial])
        {
            List<ShardWorldItem> stock;
            lock (state.Gate)
            {
                stock = s_wares.Where(w => w.Box == box && state.Stock[w.Serial] > 0).Select((w, i) => new ShardWorldItem
                {
                    Serial = w.Serial, Graphic = w.Graphic, Hue = w.Hue, Amount = state.Stock[w.Serial], X = (ushort)(20 + (i * 20)), Y = 20, Container = box, Properties = [],
                }).ToList();
            }

            if (stock.Count == 0)
                continue;

            packets.Add(ShardWorldPackets.ContainerContents(stock, _options.ClientVersion));
            packets.Add(BuyList(box, [.. stock.AsEnumerable().Reverse().Select(i => { var w = s_wares.First(x => x.Serial == i.Serial); return (w.Price, w.Name); })]));
        }

        packets.Add(ShardWorldPackets.OpenContainer(VendorSerial, VendorGump, _options.ClientVersion));
        Log($"{c.Peer}: the vendor shows its stock");
        await c.SendAsync(ct, [.. packets]);
    }

    private static (ushort Price, string Name) SaleOffer(ShardWorldItem item) => item.Graphic == ShirtGraphic ? ((ushort)6, "a worn shirt") : ((ushort)8, "a spare shirt");

    private List<ShardWorldItem> Sellable(ShardWorld world) =>
        [.. world.Containers.ContentsOf(ShardWorld.BackpackSerial).Where(i => i.Graphic is ShirtGraphic or OtherShirtGraphic)];

    private async Task OpenVendorSellAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        ShardTradeState state = TradeOf(world);
        await ShowVendorAsync(c, world, state, ct);
        List<ShardWorldItem> items = Sellable(world);
        Log($"{c.Peer}: the vendor will buy {items.Count} items");
        await c.SendAsync(ct, SellList(VendorSerial, items, SaleOffer));
    }

    // 0x3B: the wares and amounts bought; each is charged while the gold lasts and put into the backpack, then the window closes.
    private async Task BuyAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        ShardTradeState state = TradeOf(world);
        var packets = new List<byte[]>();
        var handed = new List<ShardWorldItem>();
        IReadOnlyList<(uint Serial, ushort Amount)> pairs = ReadRequest(packet);
        lock (state.Gate)
        {
            foreach ((uint serial, ushort asked) in pairs)
            {
                int ware = Array.FindIndex(s_wares, w => w.Serial == serial);
                if (ware < 0)
                {
                    Log($"{c.Peer}: buy of unknown 0x{serial:X8} refused");
                    continue;
                }

                ushort amount = Math.Min(asked, state.Stock[serial]);
                uint cost = s_wares[ware].Price * amount;
                if (amount == 0 || cost > state.Gold)
                {
                    Log($"{c.Peer}: buy of {asked} of 0x{serial:X8} refused");
                    continue;
                }

                state.Gold -= cost;
                state.Stock[serial] = (ushort)(state.Stock[serial] - amount);
                var goods = new ShardWorldItem
                {
                    Serial = state.NextGoods++, Graphic = s_wares[ware].Graphic, Hue = s_wares[ware].Hue, Amount = amount,
                    X = (ushort)(40 + (handed.Count * 25)), Y = 110, Container = ShardWorld.BackpackSerial, Properties = [],
                };
                handed.Add(goods);
                packets.Add(ShardWorldPackets.ContainedItem(goods, _options.ClientVersion));
                Log($"{c.Peer}: bought {amount} of 0x{serial:X8} for {cost} gold as 0x{goods.Serial:X8}");
            }
        }

        Log($"{c.Peer}: buy request 0x3B of {pairs.Count} entries ({string.Join(", ", pairs.Select(p => $"0x{p.Serial:X8} x{p.Amount}"))})");
        world.Containers.AddContainer(ShardWorld.BackpackSerial, ShardWorldContainers.BackpackGump, handed);
        packets.Add(PacketBytes.Variable(0x3B, [.. BigEndian(VendorSerial), 0]));
        packets.Add(StatusWithGold(world, state.Gold));
        await c.SendAsync(ct, [.. packets]);
    }

    // 0x9F: the items sold go and their price is paid.
    private async Task SellAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        ShardTradeState state = TradeOf(world);
        IReadOnlyList<(uint Serial, ushort Amount)> pairs = ReadRequest(packet);
        List<ShardWorldItem> sellable = Sellable(world);
        var packets = new List<byte[]>();
        lock (state.Gate)
        {
            foreach ((uint serial, ushort amount) in pairs)
            {
                if (sellable.Find(i => i.Serial == serial) is not { } item)
                {
                    Log($"{c.Peer}: sale of unknown 0x{serial:X8} refused");
                    continue;
                }

                ushort sold = Math.Min(amount, item.Amount);
                uint paid = SaleOffer(item).Price * (uint)sold;
                state.Gold += paid;

                // Part of a stack leaves the rest in the backpack; a whole one goes.
                packets.Add(sold < item.Amount
                    ? ShardWorldPackets.ContainedItem(new ShardWorldItem
                    {
                        Serial = item.Serial, Graphic = item.Graphic, Hue = item.Hue, Amount = (ushort)(item.Amount - sold), X = item.X, Y = item.Y,
                        Container = item.Container, Properties = item.Properties,
                    }, _options.ClientVersion)
                    : ShardWorldPackets.Deleted(serial));
                Log($"{c.Peer}: sold {amount} of 0x{serial:X8} for {paid} gold");
            }
        }

        Log($"{c.Peer}: sell request 0x9F of {pairs.Count} entries");
        packets.Add(StatusWithGold(world, state.Gold));
        await c.SendAsync(ct, [.. packets]);
    }

    private static byte[] StatusWithGold(ShardWorld world, uint gold)
    {
        byte[] status = PlayerStatus(world.Player);
        BinaryPrimitives.WriteUInt32BigEndian(status.AsSpan(GoldAt), gold);
        return status;
    }

    private async Task ShowTraderAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        ShardTradeState state = TradeOf(world);
        if (state.TraderShown)
            return;

        state.TraderShown = true;
        Log($"{c.Peer}: the trader 0x{TraderSerial:X8} comes");
        await c.SendAsync(ct, ShardWorldPackets.MobileWithEquipment(TraderOf(world), _options.ClientVersion));
    }

    private bool IsTradeDrop(ShardWorld world, byte[] packet) =>
        packet.Length >= 14 && DroppedInto(packet) == TraderSerial && TradeOf(world).TraderShown;

    // 0x08 onto the trader: the trade opens, the dropped item goes into the player's box, and the trader offers and accepts.
    private async Task OpenTradeAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        ShardTradeState state = TradeOf(world);
        bool fresh;
        lock (state.Gate)
        {
            fresh = !state.TradeOpen;
            state.TradeOpen = true;
            state.OfferedItem = DroppedSerial(packet);
        }

        var packets = new List<byte[]>();
        if (fresh)
        {
            world.Containers.AddContainer(MyTradeBoxSerial, ShardWorldContainers.ContainerGump, []);
            packets.Add(ShardWorldPackets.ContainedItem(new ShardWorldItem { Serial = MyTradeBoxSerial, Graphic = TradeBoxGraphic, Container = world.Player.Serial, Properties = [] }, _options.ClientVersion));
            packets.Add(ShardWorldPackets.ContainedItem(new ShardWorldItem { Serial = HisTradeBoxSerial, Graphic = TradeBoxGraphic, Container = TraderSerial, Properties = [] }, _options.ClientVersion));
            packets.Add(TradeStart(TraderSerial, MyTradeBoxSerial, HisTradeBoxSerial, "Tamsin"));
        }

        // The drop itself lands in the player's box at the box's default place.
        byte[] into = (byte[])packet.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(into.AsSpan(into.Length >= 15 ? 11 : 10), MyTradeBoxSerial);
        BinaryPrimitives.WriteUInt16BigEndian(into.AsSpan(5), 0xFFFF);
        BinaryPrimitives.WriteUInt16BigEndian(into.AsSpan(7), 0xFFFF);
        packets.AddRange(world.Containers.Drop(into, _options.RefusedCells, _options.ClientVersion));
        if (fresh)
        {
            packets.Add(ShardWorldPackets.ContainedItem(new ShardWorldItem
            {
                Serial = TraderOfferSerial, Graphic = ShirtGraphic, Hue = 0x0035, X = 30, Y = 30, Container = HisTradeBoxSerial, Properties = [],
            }, _options.ClientVersion));
            packets.Add(TradeAction(4, MyTradeBoxSerial, PlayerTradeGold, 0));
            packets.Add(TradeAction(3, MyTradeBoxSerial, TraderGold, 0));
            packets.Add(TradeAction(2, MyTradeBoxSerial, 0, 1));
        }

        Log($"{c.Peer}: trade {(fresh ? "opened" : "offer added")} with 0x{DroppedSerial(packet):X8} in the player's box");
        await c.SendAsync(ct, [.. packets]);
    }

    // 0x6F from the client: cancel (1), accept state (2) or the gold and platinum offered (3).
    private async Task TradeAnswerAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 8)
            return;

        ShardTradeState state = TradeOf(world);
        byte action = packet[3];
        uint first = packet.Length >= 12 ? BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(8)) : 0;
        uint second = packet.Length >= 16 ? BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(12)) : 0;
        bool open;
        lock (state.Gate)
            open = state.TradeOpen;

        switch (action)
        {
            case 3:
                lock (state.Gate)
                    state.OfferedGold = first;
                Log($"{c.Peer}: trade gold {first} platinum {second}");
                break;
            case 2 when first != 0 && open:
                Log($"{c.Peer}: trade accepted by the player");
                await CompleteTradeAsync(c, world, state, ct);
                break;
            case 2:
                Log($"{c.Peer}: trade accept {(first != 0 ? "on" : "off")}");
                break;
            case 1:
                lock (state.Gate)
                    state.TradeOpen = false;
                Log($"{c.Peer}: trade cancel{(open ? "led" : " after the trade")}");
                if (open)
                    await c.SendAsync(ct, ShardWorldPackets.Deleted(MyTradeBoxSerial), ShardWorldPackets.Deleted(HisTradeBoxSerial));
                break;
        }
    }

    // Both accept: the trader's shirt goes into the backpack, the player's offer to the trader, and the trade closes.
    private async Task CompleteTradeAsync(ShardSessionConnection c, ShardWorld world, ShardTradeState state, CancellationToken ct)
    {
        uint given;
        uint gold;
        ShardWorldItem got;
        lock (state.Gate)
        {
            state.TradeOpen = false;
            given = state.OfferedItem;
            gold = state.OfferedGold;
            got = new ShardWorldItem
            {
                Serial = state.NextGoods++, Graphic = ShirtGraphic, Hue = 0x0035, X = 60, Y = 60, Container = ShardWorld.BackpackSerial, Properties = [],
            };
        }

        world.Containers.AddContainer(ShardWorld.BackpackSerial, ShardWorldContainers.BackpackGump, [got]);
        Log($"{c.Peer}: trade done: the player gave 0x{given:X8} and {gold} gold, got 0x{got.Serial:X8} and {TraderGold} gold");
        await c.SendAsync(
            ct,
            TradeAction(2, MyTradeBoxSerial, 1, 1),
            ShardWorldPackets.Deleted(given),
            ShardWorldPackets.Deleted(TraderOfferSerial),
            ShardWorldPackets.ContainedItem(got, _options.ClientVersion),
            TradeAction(1, TraderSerial, 0, 0),
            ShardWorldPackets.Deleted(MyTradeBoxSerial),
            ShardWorldPackets.Deleted(HisTradeBoxSerial));
    }
}
