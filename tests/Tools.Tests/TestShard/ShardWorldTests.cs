/*
 * Tests the world the shard shows a client: its entry packets, the walkable map, the wandering
 * mobiles and the property lists. The wire tests share one path: EnterAsync logs in and stops just
 * before the world packets, ReadWorldAsync reads exactly EntryCount of them into Seen records, and
 * only then does a test send requests or wait for steps. The other tests build a ShardWorld
 * directly and check its placement, its seeded walks and the packet sizes for different client
 * versions. The decoders assert lengths as they read, so a framing error fails there first.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

public class ShardWorldTests
{
    private const uint Version = ShardGameLine.Version;
    private const uint Player = ShardSessionPackets.PlayerSerial;
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// Indexed by the direction byte, clockwise from north, with y growing to the south: 2 is (1,
    /// 0), a step east, and 4 is (0, 1), a step south.
    /// </summary>
    private static readonly (int Dx, int Dy)[] s_steps = [(0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1)];

    // What the client learns of one object from the world packets.
    private sealed record Seen(byte Id, uint Serial, ushort Graphic, int X, int Y, int Amount, int Direction, ushort Hue, List<(uint Serial, ushort Graphic, byte Layer, ushort Hue)> Worn);

    /// <summary>
    /// Logs in, picks the character and consumes the three packets before the world, whose order is
    /// fixed. The world packets stay unread, so a caller must take them off the line or read on to
    /// a known id before it expects an answer. The caller also disposes the returned line.
    /// </summary>
    internal static async Task<ShardGameLine> EnterAsync(ShardSession shard, CancellationToken ct)
    {
        (ShardGameLine game, _) = await ShardGameLine.LogInAsync(shard, "tester", ct);
        var select = new byte[73];
        select[0] = 0x5D;
        ShardGameLine.Text("Aldric").CopyTo(select, 5);
        await game.WriteAsync(select, ct);
        Assert.Equal(0x1B, (await game.ReadAsync(ct))[0]);
        Assert.Equal(0xBD, (await game.ReadAsync(ct))[0]);
        Assert.Equal(0x55, (await game.ReadAsync(ct))[0]);
        return game;
    }

    // Reads the world packets that follow the login, decoding each field as the client's handlers read it.
    private static async Task<(List<byte> Ids, List<Seen> Seen, List<byte[]> Packets)> ReadWorldAsync(ShardGameLine game, int count, CancellationToken ct)
    {
        // The ids and packets lists get one entry per packet, while seen skips packets that show
        // no object. Their indexes part after the corpse: the house is seen[9] but packets[11],
        // because 0x89 and 0x3C lie between.
        var ids = new List<byte>();
        var seen = new List<Seen>();
        var packets = new List<byte[]>();
        for (int i = 0; i < count; i++)
        {
            byte[] p = await game.ReadAsync(ct);
            ids.Add(p[0]);
            packets.Add(p);
            // These two ids carry their own length behind the id, and it must equal the bytes
            // received.
            if (p[0] is 0x1A or 0x78)
                Assert.Equal(p.Length, BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(1)));

            switch (p[0])
            {
                case 0x20:
                    seen.Add(new Seen(0x20, U32(p, 1), U16(p, 5), U16(p, 11), U16(p, 13), 1, p[17], U16(p, 8), []));
                    break;
                case 0x78:
                    var worn = new List<(uint, ushort, byte, ushort)>();
                    int at = 19;
                    // Nine bytes per worn thing: serial, graphic, layer and hue, closed by a zero
                    // serial. This stride holds for the version the tests log in with; clients
                    // before 0x07002101 may get entries of seven bytes, which this loop would
                    // misread.
                    while (U32(p, at) != 0)
                    {
                        worn.Add((U32(p, at), U16(p, at + 4), p[at + 6], U16(p, at + 7)));
                        at += 9;
                    }

                    // The cursor stands on the four-byte terminator, which must be the last thing
                    // in the packet.
                    Assert.Equal(p.Length, at + 4);
                    seen.Add(new Seen(0x78, U32(p, 3), U16(p, 7), U16(p, 9), U16(p, 11), 1, p[14], U16(p, 15), worn));
                    break;
                case 0x1A:
                    seen.Add(WorldItem(p));
                    break;
                case 0xF3:
                    Assert.Equal(26, p.Length);
                    seen.Add(new Seen(0xF3, U32(p, 4), U16(p, 8), U16(p, 15), U16(p, 17), U16(p, 11), p[20], U16(p, 21), []));
                    break;
            }
        }

        return (ids, seen, packets);
    }

    /// <summary>
    /// Decodes 0x1A, whose optional fields are announced by high bits of the fields around them: in
    /// the serial for an amount, in x for a direction, in y for a hue. An item with an amount alone
    /// takes 9 + 2 + 4 + 1 = 16 bytes.
    /// </summary>
    private static Seen WorldItem(byte[] p)
    {
        uint serial = U32(p, 3);
        ushort graphic = U16(p, 7);
        int at = 9;
        // An item sent without an amount counts as one.
        int amount = 1;
        if ((serial & 0x80000000) != 0)
        {
            amount = U16(p, at);
            at += 2;
        }

        int x = U16(p, at);
        int y = U16(p, at + 2);
        at += 4;
        int direction = 0;
        if ((x & 0x8000) != 0)
            direction = p[at++];

        // Steps over the height, which Seen does not keep.
        at++;
        ushort hue = 0;
        if ((y & 0x8000) != 0)
        {
            hue = U16(p, at);
            at += 2;
        }

        // A flag set without its field, or a field without its flag, leaves the cursor off the end
        // and fails here.
        Assert.Equal(p.Length, at);
        // The flags are masked off to give the plain values; y loses two high bits where x loses
        // one.
        return new Seen(0x1A, serial & 0x7FFFFFFF, graphic, x & 0x7FFF, y & 0x3FFF, amount, direction, hue, []);
    }

    private static uint U32(byte[] p, int at) => BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(at));

    private static ushort U16(byte[] p, int at) => BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(at));

    /// <summary>
    /// Counts the packets of a world built here to match the session's own. Were the two to differ,
    /// ReadWorldAsync would stop early or wait for a packet that never comes.
    /// </summary>
    private static int EntryCount(uint version = Version) =>
        new ShardWorld(25, Player, 0x190, "Aldric", (80, 80, 0)).EntryPackets(version).Count;

    [Fact]
    public async Task WorldEntry_ShowsThePlayerTheMobilesTheItemsTheCorpseAndTheHouse_InTheClientsFraming()
    {
        // With a zero interval the tests rely on no walker's step arriving among the packets they
        // count.
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        (List<byte> ids, List<Seen> seen, List<byte[]> packets) = await ReadWorldAsync(game, EntryCount(), cts.Token);

        // The exact order matters, since the assertions below find each object by its index.
        Assert.Equal(new byte[] { 0x20, 0x78, 0x78, 0x78, 0x78, 0x1A, 0xF3, 0xF3, 0x1A, 0x89, 0x3C, 0x1A }, ids);

        Seen me = seen[0];
        Assert.Equal((Player, (ushort)0x190, 80, 80, 4), (me.Serial, me.Graphic, me.X, me.Y, me.Direction));
        Assert.Equal(0, packets[0][18]);
        Assert.Equal(Player, seen[1].Serial);
        Assert.Contains(seen[1].Worn, w => w.Layer == 5);

        // Three other mobiles: a woman and a horse that walk, and a rider on the mount layer.
        List<Seen> mobiles = seen.Skip(2).Take(3).ToList();
        Assert.Equal(new ushort[] { 401, 400, 200 }, mobiles.Select(m => m.Graphic));
        Seen rider = mobiles[1];
        Assert.Contains(rider.Worn, w => w.Layer == ShardWorldPackets.MountLayer && w.Graphic == 0x3EA2);
        // Item serials start at 0x40000000 and mobiles lie below, so what a mobile wears must fall
        // in the item range.
        Assert.All(mobiles.SelectMany(m => m.Worn), w => Assert.True(w.Serial >= 0x40000000));

        Seen gold = seen[5];
        Assert.Equal((ushort)0x0007, gold.Graphic);
        Assert.Equal(250, gold.Amount);
        Assert.Equal((ushort)0x0003, seen[6].Graphic);
        Assert.Equal((ushort)0x0042, seen[7].Hue);

        // The corpse shows the body it was, faces its way, and lists what it wears and holds.
        Seen corpse = seen[8];
        Assert.Equal((ushort)ShardWorldPackets.CorpseGraphic, corpse.Graphic);
        Assert.Equal(400, corpse.Amount);
        Assert.Equal(3, corpse.Direction);
        byte[] equipment = packets[9];
        Assert.Equal(corpse.Serial, U32(equipment, 3));
        Assert.Equal(6, equipment[7]);
        Assert.Equal(0, equipment[^1]);
        // The header, the corpse's serial, one entry of layer and serial, and the closing zero: 13
        // bytes, so the corpse wears one thing.
        Assert.Equal(3 + 4 + 5 + 1, equipment.Length);
        byte[] contents = packets[10];
        Assert.Equal(2, U16(contents, 3));
        // A five-byte head and two entries of 20 bytes, 45 in all. The first entry is the worn
        // item listed above, and both name the corpse as their container, 14 bytes into the entry.
        Assert.Equal(5 + 2 * 20, contents.Length);
        Assert.Equal(U32(equipment, 8), U32(contents, 5));
        Assert.Equal(corpse.Serial, U32(contents, 5 + 14));
        Assert.Equal(corpse.Serial, U32(contents, 5 + 20 + 14));

        // The house: the multi bit on the forged house's id.
        Assert.Equal((ushort)(0x4000 | 1), seen[9].Graphic);

        // Every object has its own serial; the player alone comes twice, in 0x20 and 0x78.
        Assert.Equal(seen.Count - 1, seen.Select(s => s.Serial).Distinct().Count());
    }

    [Fact]
    public async Task WorldEntry_PlacesEverythingOnTheGroundOnWalkableCellsNearThePlayer()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        (_, List<Seen> seen, _) = await ReadWorldAsync(game, EntryCount(), cts.Token);

        // The filter drops the player's 0x78 but keeps its 0x20, which is why a distance of 0 is
        // allowed.
        Assert.All(seen.Where(s => s.Id != 0x78 || s.Serial != Player), s =>
        {
            Assert.True(ShardWorldMap.IsWalkable(s.X, s.Y), $"0x{s.Serial:X8} stands on ({s.X}, {s.Y})");
            Assert.InRange(Math.Max(Math.Abs(s.X - 80), Math.Abs(s.Y - 80)), 0, 8);
        });
        // The one mobile on the entry cell is the player itself.
        Assert.Single(seen, s => s.X == 80 && s.Y == 80 && s.Id == 0x78);
    }

    /// <summary>
    /// Samples each kind of ground and both sides of the region; its far edge is exclusive, so x =
    /// 96 is already outside.
    /// </summary>
    public static TheoryData<string, int, int, bool> Cells => new()
    {
        { "the road where the player enters", 80, 80, true },
        { "the path across the road", 88, 70, true },
        { "grass", 81, 82, true },
        { "grass the tile data calls water", 65, 70, false },
        { "the mound", 69, 69, false },
        { "a tree", 66, 66, false },
        { "the wall", 74, 72, false },
        { "outside the region", 60, 80, false },
        { "the region's far edge", 96, 80, false },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Map_TellsWalkableCellsOfTheForgedRegion(string what, int x, int y, bool walkable)
    {
        Assert.True(ShardWorldMap.IsWalkable(x, y) == walkable, what);
    }

    [Fact]
    public async Task Walkers_StepOnTheTimer_OneCellAtATime_OnWalkableCellsNearHome()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.FromMilliseconds(20) });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);
        (_, List<Seen> seen, _) = await ReadWorldAsync(game, EntryCount(), cts.Token);

        var at = seen.Where(s => s.Id == 0x78 && s.Serial != Player).ToDictionary(s => s.Serial, s => (s.X, s.Y));
        // A copy, because at is updated with each step while the leash is measured from where the
        // walker started.
        var home = new Dictionary<uint, (int X, int Y)>(at);
        var moves = new Dictionary<uint, int>();
        // Serves only to tell which cells lie under the house, so it is built with the session's
        // entry cell.
        var world = new ShardWorld(25, Player, 0x190, "Aldric", (80, 80, 0));

        for (int i = 0; i < 40; i++)
        {
            byte[] step = await game.ReadAsync(cts.Token);
            Assert.Equal(0x77, step[0]);
            Assert.Equal(17, step.Length);
            uint serial = U32(step, 1);
            (int x, int y) = (U16(step, 7), U16(step, 9));
            (int Dx, int Dy) delta = (x - at[serial].X, y - at[serial].Y);

            // The direction in the packet must match the cell change since the last step. As it
            // indexes the table directly, a value above 7, such as one with the running bit, would
            // throw.
            Assert.Equal(s_steps[step[12]], delta);
            Assert.True(ShardWorldMap.IsWalkable(x, y) && !world.IsUnderHouse(x, y), $"({x}, {y})");
            Assert.InRange(Math.Max(Math.Abs(x - home[serial].X), Math.Abs(y - home[serial].Y)), 0, ShardWorld.Leash);
            Assert.False(x == 80 && y == 80);
            at[serial] = (x, y);
            moves[serial] = moves.GetValueOrDefault(serial) + 1;
        }

        // Both walkers move and the rider stands.
        Assert.Equal(2, moves.Count);
        // The player's body is 400 too, so the rider has to be found with the player's serial
        // excluded.
        Assert.DoesNotContain(seen.Single(s => s.Graphic == 400 && s.Id == 0x78 && s.Serial != Player).Serial, moves.Keys);
    }

    [Theory]
    [InlineData(80, 80)]
    [InlineData(70, 86)]
    [InlineData(68, 68)]
    [InlineData(90, 92)]
    public void World_AroundAnyEntryCell_StandsOnWalkableGroundOffThePlayerAndOutsideTheHouse(int x, int y)
    {
        var world = new ShardWorld(25, Player, 0x190, "Aldric", ((ushort)x, (ushort)y, 0));
        // The house is marked because its own cell lies under it; everything else must stay
        // outside.
        var cells = world.Mobiles.Select(m => (m.X, m.Y, House: false))
            .Concat(world.Ground.Select(i => (i.X, i.Y, House: i.Kind == ShardWorldItemKind.Multi)))
            .ToList();

        Assert.All(cells, c =>
        {
            Assert.True(ShardWorldMap.IsWalkable(c.X, c.Y), $"({c.X}, {c.Y})");
            Assert.False((c.X, c.Y) == (x, y), $"({c.X}, {c.Y}) is the player's cell");
            Assert.True(c.House || !world.IsUnderHouse(c.X, c.Y), $"({c.X}, {c.Y}) is under the house");
        });
        // Mobiles may not share a cell with each other; items on the ground are not held to this.
        Assert.Equal(world.Mobiles.Count, world.Mobiles.Select(m => (m.X, m.Y)).Distinct().Count());
    }

    [Fact]
    public void Walks_AreTheSameForTheSameSeed()
    {
        static List<string> Walk(int seed)
        {
            var world = new ShardWorld(seed, Player, 0x190, "Aldric", (80, 80, 0));
            // Packets become hex strings so that the lists compare by content; byte arrays inside
            // a list of lists would be harder to read in a failure.
            return Enumerable.Range(0, 30).SelectMany(_ => world.WalkTick()).Select(Convert.ToHexString).ToList();
        }

        Assert.Equal(Walk(7), Walk(7));
        Assert.NotEqual(Walk(7), Walk(8));
    }

    /// <summary>
    /// Decodes a 0xD6 answer. From byte 15 each entry holds a number, a length in bytes and
    /// little-endian Unicode text, until a zero number ends the list. "250" has length 6, so its
    /// entry takes 12 bytes. Tabs inside the text separate the arguments.
    /// </summary>
    private static (ushort Kind, uint Serial, uint Revision, List<(int Number, string Argument)> Entries) PropertyList(byte[] p)
    {
        Assert.Equal(0xD6, p[0]);
        Assert.Equal(p.Length, U16(p, 1));
        var entries = new List<(int, string)>();
        int at = 15;
        while (U32(p, at) != 0)
        {
            int length = U16(p, at + 4);
            entries.Add(((int)U32(p, at), Encoding.Unicode.GetString(p, at + 6, length)));
            at += 6 + length;
        }

        Assert.Equal(p.Length, at + 4);
        return (U16(p, 3), U32(p, 5), U32(p, 11), entries);
    }

    /// <summary>
    /// Packs the serials back to back, four bytes each; without any, the body is empty.
    /// </summary>
    private static byte[] Request(params uint[] serials)
    {
        var body = new byte[serials.Length * 4];
        for (int i = 0; i < serials.Length; i++)
            BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4 * i), serials[i]);

        return PacketBytes.Variable(0xD6, body);
    }

    [Fact]
    public async Task PropertyRequest_IsAnsweredForEveryKnownSerial_AndNotForAnUnknownOne()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);
        (_, List<Seen> seen, _) = await ReadWorldAsync(game, EntryCount(), cts.Token);
        uint rider = seen.Single(s => s.Id == 0x78 && s.Graphic == 400 && s.Serial != Player).Serial;
        uint gold = seen.Single(s => s.Graphic == 0x0007).Serial;

        // The unknown serial stands between two known ones and the ping comes last. Reading the
        // rider, the gold and then the echo shows that the unknown one was passed over without a
        // reply and without ending the request.
        await game.WriteAsync(Request(rider, 0x7FFF0000, gold), cts.Token);
        await game.WriteAsync([0x73, 0x01], cts.Token);

        var first = PropertyList(await game.ReadAsync(cts.Token));
        Assert.Equal((1, rider, ShardWorld.PropertyRevision), (first.Kind, first.Serial, first.Revision));
        Assert.Equal([(1_000_001, "Korr\this horse")], first.Entries);
        var second = PropertyList(await game.ReadAsync(cts.Token));
        Assert.Equal(gold, second.Serial);
        Assert.Equal([(1_000_002, "250")], second.Entries);
        Assert.Equal(0x73, (await game.ReadAsync(cts.Token))[0]);
    }

    [Fact]
    public async Task OldStylePropertyRequest_IsAnsweredWithTheList()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);
        await ReadWorldAsync(game, EntryCount(), cts.Token);

        // Only the bytes from index 3 are sent: the subcommand 0x0010 and the serial, six in all.
        // PacketBytes.Variable adds the header.
        var old = new byte[9];
        BinaryPrimitives.WriteUInt16BigEndian(old.AsSpan(3), 0x10);
        BinaryPrimitives.WriteUInt32BigEndian(old.AsSpan(5), Player);
        await game.WriteAsync(PacketBytes.Variable(0xBF, old.AsSpan(3)), cts.Token);

        var list = PropertyList(await game.ReadAsync(cts.Token));
        Assert.Equal(Player, list.Serial);
        Assert.Equal([(1_000_001, "Aldric\tthe road")], list.Entries);
    }

    /// <summary>
    /// The number is how many lists must come back. The short extended command holds one byte of a
    /// serial and gets none; the cut request holds one whole serial and two bytes of another, and
    /// the whole one is still answered. Forty repeats of a serial yield 15 lists.
    /// </summary>
    public static TheoryData<string, byte[], int> OddRequests => new()
    {
        { "an extended command too short to name a serial", PacketBytes.Variable(0xBF, [0x00, 0x10, 0x0D]), 0 },
        { "another extended command", PacketBytes.Variable(0xBF, [0x00, 0x13, 0x00, 0x00, 0x0D, 0x01]), 0 },
        { "an empty request", Request(), 0 },
        { "a request for one serial forty times", Request(Enumerable.Repeat(Player, 40).ToArray()), 15 },
        { "a request whose last serial is cut short", PacketBytes.Variable(0xD6, [0x00, 0x00, 0x0D, 0x01, 0x00, 0x00]), 1 },
    };

    [Theory]
    [MemberData(nameof(OddRequests))]
    public async Task OddRequest_IsAnsweredAtMostAsTheClientAsks_AndTheConnectionServesOn(string what, byte[] request, int answers)
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);
        await ReadWorldAsync(game, EntryCount(), cts.Token);

        await game.WriteAsync(request, cts.Token);
        await game.WriteAsync([0x73, 0x02], cts.Token);

        int lists = 0;
        // The loop ends on the first packet that is not a list, and takes it off the line; the
        // ping sent behind the request makes sure there is one.
        while ((await game.ReadAsync(cts.Token))[0] == 0xD6)
            lists++;

        Assert.True(lists == answers, $"{what}: {lists} lists");
    }

    [Fact]
    public async Task CharacterList_TurnsObjectTooltipsOn()
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);
        (ShardGameLine game, byte[] list) = await ShardGameLine.LogInAsync(shard, "tester", cts.Token);
        // The login already returned the character list, so the line can close before the check.
        game.Dispose();

        // Object tooltips (0x20), and the elven race (0x100) that the creation pages ask for.
        Assert.Equal(0x120u, U32(list, list.Length - 4));
    }

    /// <summary>
    /// Neighbouring versions stand on both sides of each change: object info grows from 24 to 26
    /// bytes at 0x07000900, and the rider's worn entries from 7 to 9 at 0x07002101.
    /// </summary>
    [Theory]
    [InlineData(0x07006800u, 26, 9)]
    [InlineData(0x07002101u, 26, 9)]
    [InlineData(0x07002100u, 26, 7)]
    [InlineData(0x07000900u, 26, 7)]
    [InlineData(0x07000800u, 24, 7)]
    public void Packets_FollowTheClientVersion(uint version, int objectInfo, int wornEntry)
    {
        var world = new ShardWorld(25, Player, 0x190, "Aldric", (80, 80, 0));
        // The other object info item is hued, so asking for hue 0 leaves a single match.
        ShardWorldItem chest = world.Ground.Single(i => i.Kind == ShardWorldItemKind.ObjectInfo && i.Hue == 0);

        Assert.Equal(objectInfo, ShardWorldPackets.ObjectInfo(chest, version).Length);
        byte[] rider = ShardWorldPackets.MobileWithEquipment(world.Mobiles.Single(m => m.Name == "Korr"), version);
        // A 19-byte head, the rider's shirt and mount, and the four-byte terminator: 41 bytes with
        // entries of nine, 37 with entries of seven.
        Assert.Equal(19 + 2 * wornEntry + 4, rider.Length);
    }

    [Fact]
    public void OlderClients_GetClassicItems_WornHuesOnlyWhereTheGraphicSaysSo_AndNoGridIndex()
    {
        const uint old = 0x06000107;
        var world = new ShardWorld(25, Player, 0x190, "Aldric", (80, 80, 0));

        IReadOnlyList<byte[]> packets = world.EntryPackets(old);
        Assert.DoesNotContain(packets, p => p[0] == 0xF3);

        // Korr's shirt has no hue, so its entry is 7 bytes; the player's hued shirt carries the flag and its hue.
        byte[] rider = ShardWorldPackets.MobileWithEquipment(world.Mobiles.Single(m => m.Name == "Korr"), old);
        Assert.Equal(19 + 7 + 7 + 4, rider.Length);
        byte[] player = ShardWorldPackets.MobileWithEquipment(world.Player, old);
        // The first entry starts at 19 with a four-byte serial, so its graphic is at 23. The
        // 0x8000 bit there says that a hue follows the layer, at 26.
        Assert.Equal(0x8000 | 0x0006, U16(player, 19 + 4));
        Assert.Equal(0x0021, U16(player, 19 + 7));

        byte[] contents = packets.Single(p => p[0] == 0x3C);
        // Each entry is 19 bytes here against 20 for newer clients, the missing byte being the
        // grid index.
        Assert.Equal(5 + 2 * 19, contents.Length);
    }
}
