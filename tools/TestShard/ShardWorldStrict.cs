namespace TestShard;

/// <content>
/// What a strict world adds: things of art the lenient world never shows. The player wears pants, shoes and hair (the hair
/// cannot be lifted, as on any server), and the backpack holds a book, gold coins, a dagger and a candle.
/// </content>
public sealed partial class ShardWorld
{
    public const uint StrictPantsSerial = 0x4000_7D01;
    public const uint StrictShoesSerial = 0x4000_7D02;
    public const uint StrictHairSerial = 0x4000_7D03;
    public const uint StrictBookSerial = 0x4000_7D11;
    public const uint StrictGoldSerial = 0x4000_7D12;
    public const uint StrictDaggerSerial = 0x4000_7D13;
    public const uint StrictCandleSerial = 0x4000_7D14;

    /// <summary>Long pants, worn on layer 4.</summary>
    public const ushort StrictPants = 0x152E;

    /// <summary>Shoes, worn on layer 3.</summary>
    public const ushort StrictShoes = 0x170F;

    /// <summary>Short hair, on layer 11.</summary>
    public const ushort StrictHair = 0x203B;

    public const ushort StrictBook = 0x0FF0;
    public const ushort StrictGold = 0x0EED;
    public const ushort StrictDagger = 0x0F52;
    public const ushort StrictCandle = 0x0A28;

    public const byte ShoesLayer = 3;
    public const byte PantsLayer = 4;
    public const byte HairLayer = 11;

    private IEnumerable<ShardWorldItem> StrictWorn(bool strict, uint wearer) => strict
        ?
        [
            Item(new ShardWorldItem { Serial = StrictPantsSerial, Graphic = StrictPants, Layer = PantsLayer, Hue = 0x01BB, Container = wearer, Properties = Label("long pants", "their seams") }),
            Item(new ShardWorldItem { Serial = StrictShoesSerial, Graphic = StrictShoes, Layer = ShoesLayer, Hue = 0x0455, Container = wearer, Properties = Label("shoes", "their laces") }),
            Item(new ShardWorldItem
            {
                Serial = StrictHairSerial, Graphic = StrictHair, Layer = HairLayer, Hue = 0x044E, Container = wearer, Movable = false, Properties = Label("short hair", "its parting"),
            }),
        ]
        : [];

    private IEnumerable<ShardWorldItem> StrictPacked(bool strict) => strict
        ?
        [
            Item(new ShardWorldItem { Serial = StrictBookSerial, Graphic = StrictBook, X = 45, Y = 100, Container = BackpackSerial, Properties = Label("a book", "its spine") }),
            Item(new ShardWorldItem { Serial = StrictGoldSerial, Graphic = StrictGold, Amount = 120, X = 70, Y = 120, Container = BackpackSerial, Properties = [(GoldCoins, "120")] }),
            Item(new ShardWorldItem { Serial = StrictDaggerSerial, Graphic = StrictDagger, X = 95, Y = 65, Container = BackpackSerial, Properties = Label("a dagger", "its edge") }),
            Item(new ShardWorldItem { Serial = StrictCandleSerial, Graphic = StrictCandle, X = 130, Y = 110, Container = BackpackSerial, Properties = Label("a candle", "its wick") }),
        ]
        : [];
}
