namespace TestShard;

/// <summary>The small world one player sees: mobiles (one mounted, some walking about), items on the ground, a chest with a few items, a corpse, a house, and the player's backpack.</summary>
/// <remarks>Every connection gets its own copy, built from the same seed, so what a client sees is repeatable.</remarks>
public sealed partial class ShardWorld
{
    /// <summary>How far a walker strays from its home cell, in cells either way.</summary>
    public const int Leash = 3;

    /// <summary>The revision every property list carries; nothing in this world changes its lists.</summary>
    public const uint PropertyRevision = 1;

    // How far from its intended cell an object may be moved to find walkable ground.
    private const int SearchRadius = 4;

    // Text numbers of the forged message table: "You see ~1_NAME~ and ~2_OTHER~.", "~1_AMOUNT~ gold coins", "Hello".
    private const int YouSee = 1_000_001;
    private const int GoldCoins = 1_000_002;
    private const int Hello = 1_000_000;

    // Forged art and bodies: a chest, two shirts (their tile data says layer 5), gold, the one house; a human, a horse.
    private const ushort Chest = 0x0003;
    private const ushort Shirt = 0x0006;
    private const ushort OtherShirt = 0x000E;
    private const ushort Gold = 0x0007;

    // A container of the forged tile data with a picture of its own: a bag, a pouch, the bank box.
    private const ushort Bag = 0x000B;

    // The standard backpack: its tile data makes it a worn container whose animation number names its paperdoll picture.
    private const ushort Pack = 0x0E75;
    private const ushort HouseMulti = 1;
    private const ushort Human = 400;
    private const ushort Woman = 401;
    private const ushort Horse = 200;
    private const ushort HorseMount = 0x3EA2;
    private const byte ShirtLayer = 5;

    private static readonly (int Dx, int Dy)[] s_steps = [(0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1)];

    private readonly object _gate = new();
    private readonly Random _random;
    private readonly List<ShardWorldMobile> _mobiles = [];
    private readonly List<ShardWorldItem> _ground = [];
    private readonly List<ShardWorldItem> _corpseContents = [];
    private readonly Dictionary<uint, IReadOnlyList<(int Number, string Argument)>> _properties = [];
    private readonly HashSet<(int X, int Y)> _standing = [];
    private readonly (int X, int Y, int Radius) _house;

    /// <summary>Builds the world around a player entering at <paramref name="start"/>.</summary>
    /// <remarks>
    /// With <paramref name="packedBackpack"/> the backpack also holds a bag with a pouch, the corpse a grid's worth of loot, and every
    /// container opens on the backpack's gump (the one container picture of the small forged data), for the container windows' runs.
    /// With <paramref name="assistantKit"/> the player also holds a spellbook and a shield, carries bandages, and a hostile orc stands near.
    /// </remarks>
    public ShardWorld(int seed, uint playerSerial, ushort playerBody, string playerName, (ushort X, ushort Y, sbyte Z) start, bool packedBackpack = false,
        bool assistantKit = false, bool strict = false)
    {
        _random = new Random(seed);
        uint nextItem = 0x40000001;
        uint nextMobile = playerSerial + 1;
        ShardWorldItem Worn(ushort graphic, byte layer, ushort hue, uint wearer, string name, string other) =>
            Item(new ShardWorldItem { Serial = nextItem++, Graphic = graphic, Layer = layer, Hue = hue, Container = wearer, Properties = Label(name, other) });

        // The backpack and what it holds keep serials of their own, clear of the world's sequence.
        ShardWorldItem backpack = Item(new ShardWorldItem
        {
            Serial = BackpackSerial, Graphic = Pack, Layer = BackpackLayer, Container = playerSerial, Movable = false,
            Properties = Label("a backpack", "its straps"),
        });
        Player = Mobile(new ShardWorldMobile
        {
            Serial = playerSerial, Body = playerBody, Name = playerName, Title = "the Wanderer", Hue = 0x03EA, X = start.X, Y = start.Y, Z = start.Z,
            Direction = 4, Home = (start.X, start.Y), Properties = Label(playerName, "the road"),
            Equipment = [Worn(Shirt, ShirtLayer, 0x0021, playerSerial, "a shirt", "its buttons"), backpack, .. KitWorn(assistantKit, playerSerial), .. StrictWorn(strict, playerSerial)],
        });
        uint packed = BackpackSerial + 1;
        ShardWorldItem InPack(ushort graphic, ushort amount, ushort hue, ushort cx, ushort cy, IReadOnlyList<(int, string)> properties) =>
            Item(new ShardWorldItem { Serial = packed++, Graphic = graphic, Amount = amount, Hue = hue, X = cx, Y = cy, Container = BackpackSerial, Properties = properties });
        List<ShardWorldItem> packContents =
        [
            InPack(Gold, 50, 0, 50, 70, [(GoldCoins, "50")]),
            InPack(OtherShirt, 1, 0x0021, 100, 90, Label("a spare shirt", "its cuffs")),
            .. StrictPacked(strict),
        ];
        var bags = new List<(uint Serial, ushort Gump)>();
        if (packedBackpack)
        {
            ShardWorldItem bag = InPack(Bag, 1, 0, 120, 75, Label("a bag", "its drawstring"));
            ShardWorldItem pouch = Item(new ShardWorldItem { Serial = packed++, Graphic = Bag, Hue = 0x0035, X = 60, Y = 80, Container = bag.Serial, Properties = Label("a pouch", "its seam") });
            ShardWorldItem coins = Item(new ShardWorldItem { Serial = packed++, Graphic = Gold, Amount = 5, X = 70, Y = 90, Container = pouch.Serial, Properties = [(GoldCoins, "5")] });
            packContents.AddRange([bag, pouch, coins]);
            bags.AddRange([(bag.Serial, ShardWorldContainers.BackpackGump), (pouch.Serial, ShardWorldContainers.BackpackGump)]);
        }

        if (assistantKit)
        {
            packContents.Add(Item(new ShardWorldItem
            {
                Serial = KitBandagesSerial, Graphic = KitBandages, Amount = 20, X = 80, Y = 110, Container = BackpackSerial, Properties = Label("bandages", "their roll"),
            }));
        }

        BankBox = Item(new ShardWorldItem
        {
            Serial = BankSerial, Graphic = Bag, Layer = BankLayer, Container = playerSerial, Movable = false, Properties = Label("a bank box", "its lid"),
        });
        ShardWorldItem banked = Item(new ShardWorldItem { Serial = BankSerial + 1, Graphic = Gold, Amount = 1000, X = 60, Y = 80, Container = BankSerial, Properties = [(GoldCoins, "1000")] });

        int x = start.X, y = start.Y;

        // The house first, so that nothing else is placed under it.
        (int hx, int hy) = Near(x + 5, y + 6);
        _house = (hx, hy, 1);
        var brennaAt = Cell(x + 4, y - 1, stands: true);
        var korrAt = Cell(x + 2, y - 2, stands: true);
        var horseAt = Cell(x - 3, y + 1, stands: true);
        var goldAt = Cell(x - 1, y - 1);
        // Off the diagonal the walk test runs along: a chest is in the way of the steps beside it.
        var chestAt = Cell(x + 1, y + 3);
        var shirtAt = Cell(x - 2, y + 2);
        var corpseAt = Cell(x + 3, y + 1);

        uint walker = nextMobile++;
        _mobiles.Add(Mobile(new ShardWorldMobile
        {
            Serial = walker, Body = Woman, Name = "Brenna", Title = "the Weaver", Hue = 0x03EA, X = brennaAt.X, Y = brennaAt.Y,
            Direction = 6, Home = (brennaAt.X, brennaAt.Y), Walks = true, Properties = Label("Brenna", "her shirt"),
            Equipment = [Worn(OtherShirt, ShirtLayer, 0x0035, walker, "a shirt", "a patch")],
        }));

        uint rider = nextMobile++;
        _mobiles.Add(Mobile(new ShardWorldMobile
        {
            Serial = rider, Body = Human, Name = "Korr", Title = "the Rider", Hue = 0x03EA, X = korrAt.X, Y = korrAt.Y,
            Direction = 6, Home = (korrAt.X, korrAt.Y), Properties = Label("Korr", "his horse"),
            Equipment =
            [
                Worn(Shirt, ShirtLayer, 0, rider, "a shirt", "a collar"),
                Worn(HorseMount, ShardWorldPackets.MountLayer, 0, rider, "a horse", "its rider"),
            ],
        }));

        uint horse = nextMobile++;
        _mobiles.Add(Mobile(new ShardWorldMobile
        {
            Serial = horse, Body = Horse, Name = "a horse", X = horseAt.X, Y = horseAt.Y,
            Direction = 2, Home = (horseAt.X, horseAt.Y), Walks = true, Properties = Label("a horse", "its mane"),
        }));

        _ground.Add(Item(new ShardWorldItem
        {
            Serial = nextItem++, Graphic = Gold, Amount = 250, X = goldAt.X, Y = goldAt.Y, Z = goldAt.Z,
            Properties = [(GoldCoins, "250")],
        }));
        ShardWorldItem chest = Item(new ShardWorldItem
        {
            Serial = nextItem++, Graphic = Chest, X = chestAt.X, Y = chestAt.Y, Z = chestAt.Z,
            Kind = ShardWorldItemKind.ObjectInfo, Properties = [(YouSee, "a chest\tits lock"), (Hello, "")],
        });
        _ground.Add(chest);
        _ground.Add(Item(new ShardWorldItem
        {
            Serial = nextItem++, Graphic = Shirt, Hue = 0x0042, X = shirtAt.X, Y = shirtAt.Y, Z = shirtAt.Z,
            Kind = ShardWorldItemKind.ObjectInfo, Properties = Label("a shirt", "a stain"),
        }));

        uint corpse = nextItem++;
        _ground.Add(Item(new ShardWorldItem
        {
            Serial = corpse, Graphic = ShardWorldPackets.CorpseGraphic, Amount = Human, Direction = 3, X = corpseAt.X,
            Y = corpseAt.Y, Z = corpseAt.Z, Kind = ShardWorldItemKind.Corpse,
            Properties = Label("the corpse of a traveller", "his shirt"),
        }));
        _corpseContents.Add(Item(new ShardWorldItem
        {
            Serial = nextItem++, Graphic = Shirt, Hue = 0x0021, Layer = ShirtLayer, Container = corpse, X = 40, Y = 60,
            Properties = Label("a shirt", "a tear"),
        }));
        _corpseContents.Add(Item(new ShardWorldItem
        {
            Serial = nextItem++, Graphic = Gold, Amount = 12, Container = corpse, X = 70, Y = 80, Properties = [(GoldCoins, "12")],
        }));

        // The packed world's corpse holds enough to fill more than one page of a loot grid.
        if (packedBackpack)
        {
            for (int i = 0; i < CorpseExtraPiles; i++)
            {
                _corpseContents.Add(Item(new ShardWorldItem
                {
                    Serial = nextItem++, Graphic = Gold, Hue = 0x0481, Amount = (ushort)(i + 2), Container = corpse, X = (ushort)(30 + (i * 5)), Y = 90,
                    Properties = Label("gems", "a pile"),
                }));
            }
        }

        // What the chest holds is sent when it is opened; its serials keep clear of the world's own.
        uint inside = ChestContentsSerial;
        ShardWorldItem InChest(ushort graphic, ushort amount, ushort hue, ushort cx, ushort cy, bool movable, IReadOnlyList<(int, string)> properties) =>
            Item(new ShardWorldItem { Serial = inside++, Graphic = graphic, Amount = amount, Hue = hue, X = cx, Y = cy, Container = chest.Serial, Movable = movable, Properties = properties });
        Containers = new ShardWorldContainers(
            Player,
            [(chest.Serial, packedBackpack ? ShardWorldContainers.BackpackGump : ShardWorldContainers.ContainerGump), (corpse, ShardWorldContainers.CorpseGump),
                (BackpackSerial, ShardWorldContainers.BackpackGump), (BankSerial, packedBackpack ? ShardWorldContainers.BackpackGump : ShardWorldContainers.BankGump), .. bags],
            [
                InChest(Gold, 100, 0, 30, 40, true, [(GoldCoins, "100")]),
                InChest(OtherShirt, 1, 0x0042, 60, 50, true, Label("a folded shirt", "its creases")),
                InChest(Chest, 1, 0x0035, 90, 60, false, Label("a strongbox", "bolted to the chest")),
                .. _corpseContents,
                .. packContents,
                banked,
            ],
            _ground);

        // The house's components cover its cell and the ring around it; walkers keep out of them.
        _ground.Add(Item(new ShardWorldItem
        {
            Serial = nextItem++, Graphic = HouseMulti, X = (ushort)_house.X, Y = (ushort)_house.Y, Z = Z(_house.X, _house.Y),
            Kind = ShardWorldItemKind.Multi, Properties = Label("a house", "its door"),
        }));

        // Last, so that nothing above moves: the orc takes a cell of its own near the player.
        if (assistantKit)
        {
            var orcAt = Cell(x + 3, y - 3, stands: true);
            _mobiles.Add(Mobile(new ShardWorldMobile
            {
                Serial = KitOrcSerial, Body = KitOrcBody, Name = "an orc", Notoriety = KitOrcNotoriety, X = orcAt.X, Y = orcAt.Y, Z = orcAt.Z,
                Direction = 2, Home = (orcAt.X, orcAt.Y), Properties = Label("an orc", "its club"),
            }));
        }
    }

    /// <summary>How many piles of gems the packed world's corpse holds besides its shirt and gold.</summary>
    public const int CorpseExtraPiles = 16;

    /// <summary>The first serial of the chest's contents.</summary>
    public const uint ChestContentsSerial = 0x4000_0100;

    /// <summary>The player's backpack; what it holds follows it, serial by serial.</summary>
    public const uint BackpackSerial = 0x4000_0200;

    /// <summary>The equipment layer of a backpack.</summary>
    public const byte BackpackLayer = 0x15;

    /// <summary>The player's bank box, sent and opened when the player says "bank".</summary>
    public const uint BankSerial = 0x4000_0280;

    /// <summary>The equipment layer of a bank box.</summary>
    public const byte BankLayer = 0x1D;

    /// <summary>The bank box as it is put on the player.</summary>
    public ShardWorldItem BankBox { get; }

    /// <summary>The containers (the chest and the corpse), what they hold, and the answers to lifts and drops.</summary>
    public ShardWorldContainers Containers { get; }

    /// <summary>The player, as the world shows it.</summary>
    public ShardWorldMobile Player { get; }

    /// <summary>The mobiles other than the player.</summary>
    public IReadOnlyList<ShardWorldMobile> Mobiles => _mobiles;

    /// <summary>What lies on the ground: items, the corpse and the house; an item the player carried elsewhere leaves it.</summary>
    public IReadOnlyList<ShardWorldItem> Ground => _ground;

    /// <summary>What the corpse holds; the ones with a layer lay on its body.</summary>
    public IReadOnlyList<ShardWorldItem> CorpseContents => _corpseContents;

    /// <summary>True when (<paramref name="x"/>, <paramref name="y"/>) is under the house.</summary>
    public bool IsUnderHouse(int x, int y) => Math.Abs(x - _house.X) <= _house.Radius && Math.Abs(y - _house.Y) <= _house.Radius;

    /// <summary>The packets that show the world right after the login is complete, in sending order.</summary>
    public IReadOnlyList<byte[]> EntryPackets(uint clientVersion)
    {
        var packets = new List<byte[]>
        {
            ShardWorldPackets.PlayerUpdate(Player),
            ShardWorldPackets.MobileWithEquipment(Player, clientVersion),
        };

        lock (_gate)
        {
            foreach (ShardWorldMobile mobile in _mobiles)
                packets.Add(ShardWorldPackets.MobileWithEquipment(mobile, clientVersion));
        }

        foreach (ShardWorldItem item in _ground)
        {
            if (item.Kind == ShardWorldItemKind.ObjectInfo && ShardWorldPackets.HasObjectInfo(clientVersion))
            {
                packets.Add(ShardWorldPackets.ObjectInfo(item, clientVersion));
                continue;
            }

            packets.Add(ShardWorldPackets.WorldItem(item));
            if (item.Kind == ShardWorldItemKind.Corpse)
            {
                packets.Add(ShardWorldPackets.CorpseEquipment(item.Serial, _corpseContents.Where(c => c.Layer != 0).ToList()));
                packets.Add(ShardWorldPackets.ContainerContents(_corpseContents, clientVersion));
            }
        }

        return packets;
    }

    /// <summary>One step of every walker that finds a free walkable cell near its home; one 0x77 per mobile that moved.</summary>
    public IReadOnlyList<byte[]> WalkTick()
    {
        var moved = new List<byte[]>();

        lock (_gate)
        {
            foreach (ShardWorldMobile mobile in _mobiles)
            {
                if (!mobile.Walks)
                    continue;

                int first = _random.Next(s_steps.Length);
                for (int i = 0; i < s_steps.Length; i++)
                {
                    int d = (first + i) % s_steps.Length;
                    int nx = mobile.X + s_steps[d].Dx;
                    int ny = mobile.Y + s_steps[d].Dy;
                    if (!CanStand(mobile, nx, ny))
                        continue;

                    (mobile.X, mobile.Y, mobile.Z, mobile.Direction) = ((ushort)nx, (ushort)ny, Z(nx, ny), (byte)d);
                    moved.Add(ShardWorldPackets.MobileMoved(mobile));
                    break;
                }
            }
        }

        return moved;
    }

    /// <summary>The 0xD6 property list of an object of this world, or null for a serial it does not hold.</summary>
    public byte[]? PropertyList(uint serial) =>
        Containers.PropertiesNow(serial) is { } now
            ? ShardWorldPackets.PropertyList(serial, PropertyRevision, now)
            : _properties.TryGetValue(serial, out IReadOnlyList<(int Number, string Argument)>? properties)
                ? ShardWorldPackets.PropertyList(serial, PropertyRevision, properties)
                : null;

    private bool CanStand(ShardWorldMobile mobile, int x, int y)
    {
        if (Math.Abs(x - mobile.Home.X) > Leash || Math.Abs(y - mobile.Home.Y) > Leash)
            return false;

        if (!ShardWorldMap.IsWalkable(x, y) || IsUnderHouse(x, y))
            return false;

        // The player's entry cell stays free, so nobody walks onto a player the shard does not move.
        if (x == Player.X && y == Player.Y)
            return false;

        return !_mobiles.Any(m => m != mobile && m.X == x && m.Y == y);
    }

    private static sbyte Z(int x, int y) => ShardWorldMap.Z(x, y);

    // The walkable cell nearest to (x, y), ring by ring, off the player's and other mobiles' cells and outside the house; the cell itself when none is near.
    private (int X, int Y) Near(int x, int y)
    {
        for (int r = 0; r <= SearchRadius; r++)
        {
            for (int dy = -r; dy <= r; dy++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    int cx = x + dx, cy = y + dy;
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) == r && ShardWorldMap.IsWalkable(cx, cy) &&
                        (cx, cy) != (Player.X, Player.Y) && !_standing.Contains((cx, cy)) && (_house.Radius == 0 || !IsUnderHouse(cx, cy)))
                        return (cx, cy);
                }
            }
        }

        return (x, y);
    }

    // A cell for an item, or for a mobile, which then keeps the others off it.
    private (ushort X, ushort Y, sbyte Z) Cell(int x, int y, bool stands = false)
    {
        (int cx, int cy) = Near(x, y);
        if (stands)
            _standing.Add((cx, cy));

        return ((ushort)cx, (ushort)cy, Z(cx, cy));
    }

    private static IReadOnlyList<(int Number, string Argument)> Label(string name, string other) => [(YouSee, $"{name}\t{other}")];

    private ShardWorldMobile Mobile(ShardWorldMobile mobile)
    {
        _properties[mobile.Serial] = mobile.Properties;
        return mobile;
    }

    private ShardWorldItem Item(ShardWorldItem item)
    {
        _properties[item.Serial] = item.Properties;
        return item;
    }
}
