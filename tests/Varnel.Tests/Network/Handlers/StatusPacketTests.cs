/*
 * Builds status and attribute packets for the player, another mobile, an item or an unknown
 * serial, and checks which numbers each of them takes over. Status writes the 0x11 packet in the
 * layout of the wanted type and can cut it short, while Fixed wraps the smaller updates. After
 * Handle, tests read the entities back from the world, along with the system messages recorded by
 * the constructor's subscription and the signal counters on World.Helmwick. Tests that need a
 * world without a player set World.Player to null for the call and put it back before asserting.
 */
using TestShard;
using Varnel.Core;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The status packet (0x11) of every status type, and the hits, mana and stamina updates (0x2D, 0xA1 to 0xA3), on a started client.</summary>
public sealed class StatusPacketTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint Orc = 0x0000_0200;
    private const uint Box = 0x4000_0300;

    private readonly HandlerClient _client;
    /// <summary>
    /// Collects the events raised during one test case; the stat-change tests depend on their
    /// order.
    /// </summary>
    private readonly List<MessageEventArgs> _messages = [];

    public StatusPacketTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        World.MessageManager.MessageReceived += (_, e) => _messages.Add(e);
    }

    public void Dispose() => _client.Dispose();

    private World World => _client.World;

    private PlayerMobile Player => _client.Client.Player;

    /// <summary>
    /// The defaults differ from one another, so a handler that mixed up two fields would fail. A
    /// test overrides just the value it is about.
    /// </summary>
    private sealed record Stats(int Strength = 70, int Dexterity = 41, int Intelligence = 22, int Race = 2);

    // The status of the given type as a server writes it; `cut` drops bytes off the end.
    private static byte[] Status(uint serial, byte type, Stats? stats = null, string name = "Hero", int hits = 50, int cut = 0)
    {
        stats ??= new Stats();
        // The name is padded with zeros to its 30-byte field. Current hits come before their
        // maximum, then the renamable flag and the type, which decides how much follows.
        var w = new Wire().U32(serial).Ascii(name.PadRight(30, '\0')).U16(hits).U16(60).U8(1).U8(type);
        if (type != 0)
        {
            // Starts with the female flag and the three stats, then current and maximum stamina
            // (33, 44), current and maximum mana (15, 25), gold, physical resistance and weight:
            // 23 bytes in all.
            w.U8(1).U16(stats.Strength).U16(stats.Dexterity).U16(stats.Intelligence)
                .U16(33).U16(44).U16(15).U16(25).U32(123_456).U16(7).U16(88);
            // The blocks are not in ascending order: the weight maximum and race of type 5 stand
            // before the stats cap and followers of type 3. Moving this line would shift every
            // later field.
            if (type >= 5) w.U16(300).U8(stats.Race);
            if (type >= 3) w.U16(230).U8(1).U8(5);
            if (type >= 4)
            {
                // In order: fire, cold, poison and energy resistance, luck, then minimum and
                // maximum damage. The tithing points follow as 32 bits.
                foreach (int value in (int[])[11, 12, 13, 14, 15, 16, 17]) w.U16(value);
                w.U32(9999);
            }

            if (type >= 6)
            {
                // Writes 100 to 114, so a value tells its own position: 112 is the thirteenth,
                // faster cast recovery, and 114 the last, lower mana cost.
                for (int i = 0; i < 15; i++) w.U16(100 + i);
            }
        }

        byte[] body = w.Bytes;
        // The cut is made before the packet is wrapped, so the header is built from the shortened
        // body.
        return PacketBytes.Variable(0x11, body.AsSpan(0, body.Length - cut));
    }

    /// <summary>
    /// The sizes count the id byte: 0x2D has a serial and six 16-bit values (1 + 4 + 12 = 17), the
    /// others a serial and two (1 + 4 + 4 = 9).
    /// </summary>
    private static byte[] Fixed(byte id, Wire body) => PacketBytes.Fixed(id, id == 0x2D ? 17 : 9, body.Bytes);

    private Mobile AddOrc()
    {
        Mobile orc = WorldBuilder.AddMobile(World, Orc, 34, 32);
        orc.Graphic = 400;
        return orc;
    }

    /// <summary>
    /// Zero means that the type does not carry the field and the new player's value stays. The 285
    /// is not in the packet but computed from strength 70, as 7 * (70 / 2) + 40; from type 5 on,
    /// the packet's own 300 is used instead.
    /// </summary>
    public static TheoryData<byte, int, int, int, int, int, int, int> Types => new()
    {
        // type: stamina, weight maximum, race, stats cap, fire resistance, tithing points, lower mana cost
        { 0, 0, 0, 0, 0, 0, 0, 0 },
        { 1, 33, 285, 0, 0, 0, 0, 0 },
        { 2, 33, 285, 0, 0, 0, 0, 0 },
        { 3, 33, 285, 0, 230, 0, 0, 0 },
        { 4, 33, 285, 0, 230, 11, 9999, 0 },
        { 5, 33, 300, 2, 230, 11, 9999, 0 },
        { 6, 33, 300, 2, 230, 11, 9999, 114 },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void Status_OfThePlayer_SetsTheFieldsItsTypeCarries(byte type, int stamina, int weightMax, int race, int statsCap, int fire, int tithing, int lowerManaCost)
    {
        _client.Handle(Status(Player.Serial, type));

        Assert.Equal(("Hero", (ushort)50, (ushort)60, true), (Player.Name, Player.Hits, Player.HitsMax, Player.IsRenamable));
        Assert.Equal(type != 0, Player.IsFemale);
        Assert.Equal(((ushort)stamina, (ushort)weightMax, (RaceType)race), (Player.Stamina, Player.WeightMax, Player.Race));
        Assert.Equal(((short)statsCap, (short)fire, (uint)tithing, (short)lowerManaCost), (Player.StatsCap, Player.FireResistance, Player.TithingPoints, Player.LowerManaCost));
        // Type 0 ends right after the type byte, so there is no player block to compare.
        if (type != 0)
        {
            Assert.Equal(((ushort)70, (ushort)41, (ushort)22, (ushort)44, (ushort)15, (ushort)25), (Player.Strength, Player.Dexterity, Player.Intelligence, Player.StaminaMax, Player.Mana, Player.ManaMax));
            Assert.Equal((123_456u, (short)7, (ushort)88), (Player.Gold, Player.PhysicalResistance, Player.Weight));
        }

        if (type >= 3)
        {
            Assert.Equal(((byte)1, (byte)5), (Player.Followers, Player.FollowersMax));
        }

        if (type >= 4)
        {
            Assert.Equal(((short)12, (short)13, (short)14, (ushort)15, (short)16, (short)17), (Player.ColdResistance, Player.PoisonResistance, Player.EnergyResistance, Player.Luck, Player.DamageMin, Player.DamageMax));
        }

        if (type >= 6)
        {
            Assert.Equal(((short)100, (short)105, (short)108, (short)112), (Player.MaxPhysicResistence, Player.DefenseChanceIncrease, Player.SwingSpeedIncrease, Player.FasterCastRecovery));
        }

        // Whatever the type, the companion bridge hears of the player's numbers once.
        Assert.Equal((1, 1, 1), (World.Helmwick.HitsSignals, World.Helmwick.StaminaSignals, World.Helmwick.ManaSignals));
        Assert.Empty(_messages);
    }

    [Theory]
    [InlineData(0x06000000, 101, 390)]
    [InlineData(0x05000061, 101, 390)]
    [InlineData(0x05000060, 101, 429)]
    [InlineData(0x04000000, 101, 429)]
    public void Status_BelowType5_ComputesTheWeightMaximumByVersion(uint version, int strength, int expected)
    {
        // The rule changes between 0x05000060 and 0x05000061. The newer one halves strength as an
        // integer, so 101 gives 7 * 50 + 40 = 390; the older result fits 4 * 101 + 25 = 429.
        _client.Client.Game.Qel.Version = (ClientVersion)version;

        _client.Handle(Status(Player.Serial, 4, new Stats(Strength: strength)));

        Assert.Equal((ushort)expected, Player.WeightMax);
    }

    [Theory]
    [InlineData(0, RaceType.HUMAN)]
    [InlineData(1, RaceType.HUMAN)]
    [InlineData(2, RaceType.ELF)]
    [InlineData(3, RaceType.GARGOYLE)]
    public void Status_RaceByte_BelowTwoIsHuman(int race, RaceType expected)
    {
        // Starting from another race shows that the bytes 0 and 1 really set human and do not just
        // leave the race alone.
        Player.Race = RaceType.GARGOYLE;

        _client.Handle(Status(Player.Serial, 5, new Stats(Race: race)));

        Assert.Equal(expected, Player.Race);
    }

    [Fact]
    public void Status_ANewNameOfThePlayer_NamesTheWindow()
    {
        _client.Handle(Status(Player.Serial, 1, name: "Ardent"));

        Assert.StartsWith("Ardent - ", _client.Client.Game.Window.Title, StringComparison.Ordinal);
    }

    [Fact]
    public void Status_ExtendedValuesCutShort_FallBackToZeroOneByOne()
    {
        // Seeded with non-zero values, so the zeros expected below must have been written by the
        // handler and not merely left over.
        Player.FasterCasting = 5;
        Player.LowerManaCost = 5;

        // Three bytes short: the last value is gone and the one before it has only one byte.
        _client.Handle(Status(Player.Serial, 6, cut: 3));

        Assert.Equal(((short)112, (short)0, (short)0), (Player.FasterCastRecovery, Player.FasterCasting, Player.LowerManaCost));
    }

    [Fact]
    public void Status_EndingInsideThePlayerBlock_LeavesThePlayerNumbersAsTheyWere()
    {
        _client.Handle(Status(Player.Serial, 6));

        // Only the female flag and half the stats arrive.
        _client.Handle(Status(Player.Serial, 1, new Stats(Strength: 10), name: "Hero", hits: 40, cut: 10));

        // The ten bytes cut off are maximum mana, gold, resistance and weight. Strength 10 did
        // arrive whole, yet 70 stays, so the block is applied completely or not at all. Hits
        // precede the block and are updated regardless.
        Assert.Equal(((ushort)40, (ushort)70, (ushort)33, 123_456u), (Player.Hits, Player.Strength, Player.Stamina, Player.Gold));
        Assert.Equal((ushort)300, Player.WeightMax);
    }

    [Theory]
    [InlineData(true, 72, 41, 22, new[] { "Strength", })]
    [InlineData(true, 68, 43, 22, new[] { "Strength", "Dexterity" })]
    [InlineData(true, 70, 41, 22, new string[0])]
    [InlineData(false, 72, 41, 22, new string[0])]
    public void Status_LaterStatChanges_PrintOneSystemMessageEach(bool show, int strength, int dexterity, int intelligence, string[] changed)
    {
        _client.Client.Profile.ShowStatsChangedMessage = show;
        // The first status fills in the stats and must stay silent even with the option on; only a
        // later difference counts as a change.
        _client.Handle(Status(Player.Serial, 3));
        Assert.Empty(_messages);

        _client.Handle(Status(Player.Serial, 3, new Stats(strength, dexterity, intelligence)));

        // There is one message for each changed stat, strength before dexterity, and none when the
        // second status repeats the same numbers.
        Assert.Equal(changed.Length, _messages.Count);
        for (int i = 0; i < changed.Length; i++)
        {
            Assert.Contains(changed[i], _messages[i].Text, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(((ushort)0x170, MessageType.System, (byte)3, false), (_messages[i].Hue, _messages[i].Type, _messages[i].Font, _messages[i].IsUnicode));
        }

        if (changed.Length > 0)
        {
            // The text holds both the difference and the new value: going from 70 to 68 must
            // mention -2 and 68.
            Assert.Contains(strength == 72 ? "2" : "-2", _messages[0].Text, StringComparison.Ordinal);
            Assert.Contains(strength.ToString(System.Globalization.CultureInfo.InvariantCulture), _messages[0].Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Status_OfAnotherMobile_SetsItsFlagsButNoPlayerNumbers()
    {
        Mobile orc = AddOrc();
        // Set to pending so that its move to received can be seen: a status answers an outstanding
        // hits request for other mobiles too.
        orc.HitsRequest = HitsRequestStatus.Pending;

        _client.Handle(Status(Orc, 6, name: "an orc", hits: 12));

        Assert.Equal(("an orc", (ushort)12, true, true), (orc.Name, orc.Hits, orc.IsFemale, orc.IsRenamable));
        // The packet is a full type 6, but stamina, strength and the rest are taken only when the
        // serial is the player's. The bridge is not signalled either.
        Assert.Equal(((ushort)0, HitsRequestStatus.Received), (orc.Stamina, orc.HitsRequest));
        Assert.Equal((ushort)0, Player.Strength);
        Assert.Equal(0, World.Helmwick.HitsSignals);
    }

    [Fact]
    public void Status_OfAnItem_SetsNameAndHitsOnly()
    {
        Item box = WorldBuilder.AddItem(World, Box, 33, 33);

        // The packet again carries every block, of which an item takes the name, the hits and
        // their maximum of 60.
        _client.Handle(Status(Box, 6, name: "a crate", hits: 5));

        Assert.Equal(("a crate", (ushort)5, (ushort)60), (box.Name, box.Hits, box.HitsMax));
    }

    [Fact]
    public void Status_UnknownSerialOrNoPlayer_IsIgnored()
    {
        _client.Handle(Status(0x0000_0999, 6));
        // A status must not create an entity for a serial the world does not hold.
        Assert.Null(World.Get(0x0000_0999));

        Mobile orc = AddOrc();
        PlayerMobile player = Player;
        // Without a player even a known mobile is skipped, so its name stays empty. The 0x2D
        // update differs here and still goes through.
        World.Player = null;
        _client.Handle(Status(Orc, 0, name: "an orc"));
        World.Player = player;

        Assert.Equal(string.Empty, orc.Name);
    }

    public static TheoryData<string, byte, int> Updates => new()
    {
        // name, packet id, signals (hits, stamina, mana) expected for the player as a three-digit mask
        { "attributes", 0x2D, 111 },
        { "hits", 0xA1, 100 },
        { "mana", 0xA2, 1 },
        { "stamina", 0xA3, 10 },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void Updates_OfThePlayer_SetTheirNumbersAndSignalTheBridge(string name, byte id, int signals)
    {
        Player.HitsRequest = HitsRequestStatus.Pending;
        // These packets put the maximum before the current value, the opposite of the status
        // packet. In 0x2D the mana pair also comes before the stamina pair.
        var body = new Wire().U32(Player.Serial).U16(90).U16(80);
        if (id == 0x2D) body.U16(70).U16(60).U16(50).U16(40);

        _client.Handle(Fixed(id, body));

        (ushort max, ushort now) = id switch
        {
            0xA2 => (Player.ManaMax, Player.Mana),
            0xA3 => (Player.StaminaMax, Player.Stamina),
            _ => (Player.HitsMax, Player.Hits),
        };
        Assert.Equal(((ushort)90, (ushort)80), (max, now));
        // Only the packets that carry hits settle a pending hits request; a mana or stamina update
        // leaves it waiting.
        Assert.Equal(id is 0x2D or 0xA1 ? HitsRequestStatus.Received : HitsRequestStatus.Pending, Player.HitsRequest);
        if (id == 0x2D)
        {
            Assert.Equal(((ushort)70, (ushort)60, (ushort)50, (ushort)40), (Player.ManaMax, Player.Mana, Player.StaminaMax, Player.Stamina));
        }

        // Packs the three counters into one number for comparison with the mask: a stamina update
        // must give 0 * 100 + 1 * 10 + 0 = 10. The name is the failure message that identifies the
        // row.
        Assert.True(signals == (World.Helmwick.HitsSignals * 100) + (World.Helmwick.StaminaSignals * 10) + World.Helmwick.ManaSignals, name);
    }

    [Fact]
    public void Updates_OfAnItem_SetHitsButNotManaOrStamina()
    {
        Item box = WorldBuilder.AddItem(World, Box, 33, 33);

        // The mana and stamina values in this packet have nowhere to go on an item, but must not
        // keep the hits from being set.
        _client.Handle(Fixed(0x2D, new Wire().U32(Box).U16(9).U16(8).U16(7).U16(6).U16(5).U16(4)));
        Assert.Equal(((ushort)9, (ushort)8), (box.HitsMax, box.Hits));

        _client.Handle(Fixed(0xA1, new Wire().U32(Box).U16(20).U16(10)));
        Assert.Equal(((ushort)20, (ushort)10), (box.HitsMax, box.Hits));

        // Mana and stamina belong to mobiles: an item's serial changes nothing.
        _client.Handle(Fixed(0xA2, new Wire().U32(Box).U16(1).U16(1)));
        _client.Handle(Fixed(0xA3, new Wire().U32(Box).U16(1).U16(1)));
        // Had either packet been taken for a hits update, the values would now be 1 and 1.
        Assert.Equal(((ushort)20, (ushort)10), (box.HitsMax, box.Hits));
        Assert.Equal(0, World.Helmwick.HitsSignals + World.Helmwick.ManaSignals + World.Helmwick.StaminaSignals);
    }

    [Fact]
    public void Attributes_WithoutAPlayer_StillUpdateTheMobile()
    {
        Mobile orc = AddOrc();
        PlayerMobile player = Player;
        World.Player = null;

        // The pairs are maximum then current, so the current values expected are 20 hits, 9 mana
        // and 7 stamina.
        _client.Handle(Fixed(0x2D, new Wire().U32(Orc).U16(30).U16(20).U16(10).U16(9).U16(8).U16(7)));
        World.Player = player;

        Assert.Equal(((ushort)20, (ushort)9, (ushort)7), (orc.Hits, orc.Mana, orc.Stamina));
    }
}
