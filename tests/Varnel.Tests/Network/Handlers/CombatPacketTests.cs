/*
 * Drives the combat handlers with hand-built packets and checks the mobiles, the managers and the
 * packets sent back. Small builders (Healthbar, Death, Swing) make the bytes, AddOrc places the
 * usual opponent, and _client.Sent holds the replies. The SharedClientWorld is one fixture for the
 * whole class, while each test case wraps it in its own HandlerClient and disposes that
 * afterwards. State a test relies on, such as Time.Ticks, the client version or profile options,
 * is therefore set inside the test before the packet is handled.
 */
using TestShard;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The health-bar flags, war mode, damage, attack target, swing, follow, death screen and death packets on a started client with the player at (32, 32).</summary>
public sealed class CombatPacketTests(SharedClientWorld shared) : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint Orc = 0x0000_0200;
    /// <summary>
    /// A dead mobile keeps its serial with the top bit set: 0x0000_0200 becomes 0x8000_0200.
    /// </summary>
    private const uint Dead = Orc | 0x8000_0000;
    private const uint Corpse = 0x4000_0400;
    private const uint Shirt = 0x4000_0401;

    private readonly HandlerClient _client = new(shared);

    public void Dispose() => _client.Dispose();

    private World World => _client.World;

    private PlayerMobile Player => _client.Client.Player;

    /// <summary>
    /// The default tile is two east of the player at (32, 32), which the swing tests count on for
    /// the direction East.
    /// </summary>
    private Mobile AddOrc(ushort body = 400, ushort x = 34, ushort y = 32)
    {
        Mobile orc = WorldBuilder.AddMobile(World, Orc, x, y);
        orc.Graphic = body;
        return orc;
    }

    /// <summary>
    /// Each entry takes three bytes, a two-byte type and a one-byte switch, after a count taken
    /// from the array.
    /// </summary>
    private static byte[] Healthbar(byte id, uint serial, params (int Type, bool On)[] entries)
    {
        var w = new Wire().U32(serial).U16(entries.Length);
        foreach ((int type, bool on) in entries) w.U16(type).U8(on ? 1 : 0);
        return PacketBytes.Variable(id, w.Bytes);
    }

    /// <summary>
    /// The thirteen bytes are the id and three four-byte fields; the running flag fills a whole
    /// one.
    /// </summary>
    private static byte[] Death(uint serial, uint corpse, bool running) =>
        PacketBytes.Fixed(0xAF, 13, new Wire().U32(serial).U32(corpse).U32(running ? 1u : 0u).Bytes);

    private static byte[] Swing(uint attacker, uint defender) =>
        PacketBytes.Fixed(0x2F, 10, new Wire().U8(0).U32(attacker).U32(defender).Bytes);

    private List<byte> SentIds => _client.Sent.Select(p => p[0]).ToList();

    /// <summary>
    /// Type 1 is poison and type 2 the yellow bar; type 3 changes neither. For 0x17, version
    /// 0x07000000 already uses the newer poison state, while 0x06000000 sets the Poisoned bit.
    /// Packet 0x16 has no effect at version 0x05000000, but its yellow bar works at 0x05000061.
    /// </summary>
    [Theory]
    [InlineData(0x17, 0x07006800, 1, true, true, false, false)]
    [InlineData(0x17, 0x07000000, 1, true, true, false, false)]
    [InlineData(0x17, 0x06000000, 1, true, false, true, false)]
    [InlineData(0x16, 0x06000000, 1, true, false, true, false)]
    [InlineData(0x16, 0x05000061, 2, true, false, false, true)]
    [InlineData(0x16, 0x05000000, 2, true, false, false, false)]
    [InlineData(0x16, 0x05000000, 1, true, false, false, false)]
    [InlineData(0x17, 0x07006800, 2, true, false, false, true)]
    [InlineData(0x17, 0x07006800, 3, true, false, false, false)]
    public void Healthbar_TypesSetPoisonByVersionAndTheYellowBar(byte id, uint version, int type, bool on, bool newPoison, bool poisonBit, bool yellow)
    {
        Mobile orc = AddOrc();
        _client.Client.Game.Qel.Version = (ClientVersion)version;

        _client.Handle(Healthbar(id, Orc, (type, on)));

        // The poison state of newer clients is the one the data version reads back.
        Assert.Equal(newPoison, orc.IsPoisoned && (orc.Flags & Flags.Poisoned) == 0);
        Assert.Equal(poisonBit, (orc.Flags & Flags.Poisoned) != 0);
        Assert.Equal(yellow, orc.IsYellowHits);
    }

    /// <summary>
    /// The unknown type 7 stands first, so its switch byte must still be read; otherwise the two
    /// entries after it would be misread and the flags would stay set. Version 6000 keeps poison in
    /// the Poisoned bit, which is why the flags can be compared with 0.
    /// </summary>
    [Fact]
    public void Healthbar_ClearsFlagsAndReadsEntriesPastAnUnknownType()
    {
        Mobile orc = AddOrc();
        _client.Client.Game.Qel.Version = ClientVersion.CV_6000;
        orc.Flags = Flags.Poisoned | Flags.YellowBar;

        _client.Handle(Healthbar(0x17, Orc, (7, true), (1, false), (2, false)));

        Assert.Equal((Flags)0, orc.Flags);
    }

    [Fact]
    public void Healthbar_ForAnItemOrWithoutAPlayer_IsIgnored()
    {
        Mobile orc = AddOrc();
        WorldBuilder.AddItem(World, Corpse, 33, 33);
        _client.Handle(Healthbar(0x17, Corpse, (2, true)));

        PlayerMobile player = Player;
        // The player is taken out only while the packet is handled and is put back before the
        // assertion, so a failed assertion does not leave the world without one.
        World.Player = null;
        _client.Handle(Healthbar(0x17, Orc, (2, true)));
        World.Player = player;

        Assert.False(orc.IsYellowHits);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Warmode_SetsThePlayersWarMode(byte flag, bool expected)
    {
        // Starts from the opposite state, so the test passes only if the packet changes it.
        Player.InWarMode = !expected;

        _client.Handle([0x72, flag, 0x00, 0x32, 0x00]);

        Assert.Equal(expected, Player.InWarMode);
        Assert.Equal(expected, (Player.Flags & Flags.WarMode) != 0);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(0, false)]
    public void Damage_OverAKnownObject_RisesWhenNotZero(int damage, bool shown)
    {
        AddOrc();

        _client.Handle(PacketBytes.Fixed(0x0B, 7, new Wire().U32(Orc).U16(damage).Bytes));
        // A damage packet for a serial the world does not hold must leave no number behind, even
        // though its amount is not zero.
        _client.Handle(PacketBytes.Fixed(0x0B, 7, new Wire().U32(0x0000_0999).U16(5).Bytes));

        Assert.Equal(shown, World.WorldTextManager.Damages.ContainsKey(Orc));
        Assert.False(World.WorldTextManager.Damages.ContainsKey(0x0000_0999));
    }

    /// <summary>
    /// The old target needs a received status beforehand, so that its return to None can be seen.
    /// The order of the replies counts too: 0xBF leaves before the 0x34 request.
    /// </summary>
    [Fact]
    public void AttackCharacter_LetsTheOldTargetGoAndAsksForTheNewOnesStatus()
    {
        Mobile old = WorldBuilder.AddMobile(World, 0x0000_0300, 30, 30);
        old.HitsRequest = HitsRequestStatus.Received;
        World.TargetManager.LastAttack = old.Serial;
        Mobile orc = AddOrc();

        _client.Handle(PacketBytes.Fixed(0xAA, 5, new Wire().U32(Orc).Bytes));

        Assert.Equal(Orc, World.TargetManager.LastAttack);
        Assert.Equal((HitsRequestStatus.None, HitsRequestStatus.Pending), (old.HitsRequest, orc.HitsRequest));
        Assert.Equal(new byte[] { 0xBF, 0x34 }, SentIds);
        // In 0x34 the kind of request follows the id and a four-byte field, so it sits at index 5;
        // 4 asks for the status.
        Assert.Equal((byte)4, _client.Sent[1][5]);
    }

    /// <summary>
    /// The first row meets all conditions and turns the player; each later row breaks exactly one
    /// of them, so a failure points at the condition concerned.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool> Swings => new()
    {
        // name, attacker is the player, defender is the attack target, war mode, stepped lately, turns
        { "every condition holds", true, true, true, false, true },
        { "someone else swings", false, true, true, false, false },
        { "not the attack target", true, false, true, false, false },
        { "at peace", true, true, false, false, false },
        { "a step asked for within 2000 ms", true, true, true, true, false },
    };

    /// <summary>
    /// All the other conditions for turning hold here, which leaves the step waiting in Steps as
    /// the one reason not to walk.
    /// </summary>
    [Fact]
    public void Swing_WithAStepStillQueued_DoesNotTurnThePlayer()
    {
        AddOrc(x: 34, y: 32);
        Player.Direction = Direction.North;
        World.TargetManager.LastAttack = Orc;
        Player.InWarMode = true;
        Time.Ticks = 10_000;
        Player.Steps.AddToBack(new Mobile.Step { X = 32, Y = 31, Direction = (byte)Direction.North });

        _client.Handle(Swing(Player.Serial, Orc));

        Assert.Equal(0, Player.WalkRequests);
    }

    [Theory]
    [MemberData(nameof(Swings))]
    public void Swing_TurnsTheStandingFightingPlayerToItsTarget(string name, bool byPlayer, bool isTarget, bool war, bool steppedLately, bool turns)
    {
        AddOrc(x: 34, y: 32);
        Player.Direction = Direction.North;
        World.TargetManager.LastAttack = isTarget ? Orc : 0x0000_0300;
        Player.InWarMode = war;
        Time.Ticks = 10_000;
        // With the clock at 10,000, a request at 9,000 is 1,000 ms old and blocks the turn; one at
        // 0 is 10,000 ms old and does not.
        Player.Walker.LastStepRequestTime = steppedLately ? 9_000 : 0;

        _client.Handle(Swing(byPlayer ? Player.Serial : 0x0000_0300, Orc));

        // The row's name serves as the failure message, since the flags alone would be hard to
        // tell apart.
        Assert.True(turns == (Player.WalkRequests == 1), name);
        if (turns)
        {
            // The player faces north and the target stands due east at (34, 32), so the turn is a
            // single walk request to the East, not a run.
            Assert.Equal(Direction.East, Player.LastWalkDirection);
            Assert.False(Player.LastWalkRun);
        }
    }

    [Fact]
    public void Swing_AlreadyFacingTheTarget_DoesNotWalk()
    {
        AddOrc(x: 34, y: 32);
        Player.Direction = Direction.East;
        World.TargetManager.LastAttack = Orc;
        Player.InWarMode = true;
        Time.Ticks = 10_000;

        _client.Handle(Swing(Player.Serial, Orc));

        Assert.Equal(0, Player.WalkRequests);
    }

    /// <summary>
    /// The orc is never added, so finding none afterwards shows that the handler does not create
    /// the mobile it reads about.
    /// </summary>
    [Fact]
    public void Follow_IsReadAndChangesNothing()
    {
        _client.Handle(PacketBytes.Fixed(0x15, 9, new Wire().U32(Player.Serial).U32(Orc).Bytes));

        Assert.Empty(_client.Sent);
        Assert.Null(World.Get(Orc));
    }

    /// <summary>
    /// The screen lasts 1,500 ms, so a clock of 5,000 gives a timer of 6,500. With the option off
    /// the timer stays 0, but the weather still stops and the peace request is still sent.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(2, true, true)]
    [InlineData(0, false, false)]
    public void DeathScreen_StopsTheWeatherShowsTheScreenAndAsksForPeace(byte action, bool screen, bool timer)
    {
        _client.Client.Profile.EnableDeathScreen = screen;
        World.Weather.Generate(WeatherType.WT_RAIN, 20, 10);
        Time.Ticks = 5_000;

        _client.Handle([0x2C, action]);

        Assert.Equal((byte)0, World.Weather.Count);
        Assert.Equal(timer ? 6_500 : 0, Player.DeathScreenTimer);
        byte[] peace = Assert.Single(_client.Sent);
        Assert.Equal(new byte[] { 0x72, 0x00 }, peace[..2]);
    }

    [Fact]
    public void DeathScreen_ActionOne_DoesNothing()
    {
        World.Weather.Generate(WeatherType.WT_RAIN, 20, 10);

        _client.Handle([0x2C, 1]);

        Assert.NotEqual((byte)0, World.Weather.Count);
        Assert.Equal(0, Player.DeathScreenTimer);
        Assert.Empty(_client.Sent);
    }

    /// <summary>
    /// The mobile is moved to a new key rather than copied, so the same object must be found under
    /// the dead serial and what it wears must point to that serial. The corpse is recorded under
    /// the dead serial as well. The animation starts at frame 0 and plays once.
    /// </summary>
    [Fact]
    public void DisplayDeath_MovesTheMobileAsideWithWhatItWearsAndRecordsTheCorpse()
    {
        Mobile orc = AddOrc();
        orc.Direction = Direction.West;
        Item shirt = WorldBuilder.AddInside(World, Shirt, orc);

        _client.Handle(Death(Orc, Corpse, running: true));

        Assert.Same(orc, World.Mobiles[Dead]);
        Assert.False(World.Mobiles.ContainsKey(Orc));
        Assert.Equal((Dead, Dead), (orc.Serial, shirt.Container));
        Assert.Equal(Corpse, World.CorpseManager.GetCorpseSerial(Dead));
        Assert.Equal(((byte)5, (byte)0, false), (orc.AnimationFrameCount, orc.AnimIndex, orc.AnimationRepeats));
    }

    /// <summary>
    /// Both bodies claim the same key. The earlier one has to be destroyed along with its shirt
    /// before the new one takes its place.
    /// </summary>
    [Fact]
    public void DisplayDeath_ForASerialAlreadyMovedAside_ReplacesTheEarlierBodyInsteadOfThrowing()
    {
        // An earlier death of the same serial whose corpse never came.
        Mobile earlier = WorldBuilder.AddMobile(World, Dead, 30, 30);
        Item oldShirt = WorldBuilder.AddInside(World, 0x4000_0402, earlier);
        Mobile orc = AddOrc();

        _client.Handle(Death(Orc, Corpse, running: false));

        Assert.Same(orc, World.Mobiles[Dead]);
        Assert.True(earlier.IsDestroyed);
        Assert.False(World.Items.ContainsKey(oldShirt.Serial));

        // The next clean-up keeps the new body.
        World.Update();
        Assert.Same(orc, World.Get(Dead));
    }

    /// <summary>
    /// The player keeps its serial, and an unknown serial creates no entry under its dead form.
    /// GetCorpseSerial gives 0 when nothing is recorded.
    /// </summary>
    [Fact]
    public void DisplayDeath_OfThePlayerAnUnknownMobileOrWithAnUnsignedCorpse()
    {
        _client.Handle(Death(Player.Serial, Corpse, false));
        Assert.Same(Player, World.Mobiles[Player.Serial]);

        _client.Handle(Death(0x0000_0999, Corpse, false));
        Assert.False(World.Mobiles.ContainsKey(0x0000_0999 | 0x8000_0000));

        // A corpse serial with its top bit set is not recorded; the body still moves aside.
        Mobile orc = AddOrc();
        _client.Handle(Death(Orc, 0xC000_0000, false));
        Assert.Equal(Dead, orc.Serial);
        Assert.Equal(0u, World.CorpseManager.GetCorpseSerial(Dead));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DisplayDeath_OpensNearbyCorpsesWhenTheProfileSaysSo(bool autoOpen, bool opened)
    {
        _client.Client.Profile.AutoOpenCorpses = autoOpen;
        _client.Client.Profile.CorpseOpenOptions = 0;
        WorldBuilder.AddItem(World, Corpse, 33, 32, graphic: 0x2006);
        AddOrc();

        _client.Handle(Death(Orc, Corpse, false));

        // Opening shows up as a 0x06 packet whose big-endian serial, right after the id, is the
        // corpse's; other packets in the list are passed over.
        Assert.Equal(opened, _client.Sent.Any(p => p[0] == 0x06 && System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)) == Corpse));
    }

    /// <summary>
    /// Each body stands for one kind of animation with its own pair of death actions, and running
    /// selects the second: body 400 gives 21 standing and 22 running.
    /// </summary>
    [Theory]
    [InlineData((ushort)400, false, 21)]
    [InlineData((ushort)400, true, 22)]
    [InlineData((ushort)200, false, 8)]
    [InlineData((ushort)200, true, 12)]
    [InlineData((ushort)50, false, 2)]
    [InlineData((ushort)50, true, 3)]
    public void DeathAction_ByTheBodysAnimationKind(ushort body, bool running, byte expected)
    {
        Assert.Equal(expected, PacketHandlers.DeathAction(body, running));
    }
}
