/*
 * Feeds packets about items, mobiles and the player through PacketHandlers.Handler.AnalyzePacket
 * and checks the resulting world: which objects exist, where they stand, what they wear or
 * contain, and what happens to season and light. The packets come mostly from the builders in
 * WorldObjectPackets; a few are written out byte by byte where the layout itself is under test.
 * Tests share one client fixture but take a fresh world from it through shared.Fresh(). Many send
 * a first packet to set the scene and a second one whose effect is checked, so the order of the
 * Handle calls matters.
 */
using Varnel.Core;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The world-object packets handled on a started client with the player at (32, 32): what each one makes of the world.</summary>
public sealed class PacketHandlersWorldObjectsTests(SharedClientWorld shared) : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// Plain Player is this serial, while Player(...) calls the packet builder brought in by the
    /// static using; C# ignores a constant when it looks up something to invoke. Item and Mobile
    /// likewise name both a type and a builder.
    /// </summary>
    private const uint Player = WorldBuilder.PlayerSerial;
    private const uint Orc = 0x0000_0200;
    /// <summary>
    /// The item serials used here start at 0x4000_0000 and the mobile serials are small numbers; a
    /// new test should keep to that split.
    /// </summary>
    private const uint Coin = 0x4000_0010;

    /// <summary>
    /// xUnit builds a new instance of this class for each test but one fixture for the whole class,
    /// so this line is what separates one test's world from the next.
    /// </summary>
    private readonly ClientWorld _client = shared.Fresh();

    /// <summary>
    /// Only the connection is closed. The client belongs to the shared fixture and must survive for
    /// the next test.
    /// </summary>
    public void Dispose() => NetClient.Socket.Disconnect();

    private World World => _client.World;

    private void Handle(byte[] packet)
    {
        // The ids listed carry a two-byte length after the id, so their body starts at 3; the
        // others used here start at 1. A test that sends another variable-length packet must add
        // its id, or the length would be read as the first field.
        int offset = packet[0] is 0x1A or 0x78 or 0x89 or 0x98 or 0xD3 ? 3 : 1;
        Assert.True(PacketHandlers.Handler.AnalyzePacket(World, packet, offset), "the handler threw");
    }

    /// <summary>
    /// The false argument also accepts types derived from Item; a missing object fails the
    /// assertion, so callers need no null check.
    /// </summary>
    private Item ItemOf(uint serial) => Assert.IsType<Item>(World.Get(serial), false);

    /// <summary>
    /// The increment is added to the graphic: 0x0EEA with increment 3 gives 0x0EED, and with 1
    /// gives 0x0EEB. A missing amount and an amount of 0 both count as 1. Position is 33, 34, 5 in
    /// each row, so a field read at the wrong place also shows up as a wrong coordinate.
    /// </summary>
    public static TheoryData<string, byte[], ushort, ushort, byte, ushort, byte> Items => new()
    {
        // name, packet, graphic, amount, direction byte, hue, flags
        { "no optional field", Item(Coin, 0x0EED, 33, 34, 5), 0x0EED, 1, 0, 0, 0 },
        { "amount 0 counts as one", Item(Coin, 0x0EED, 33, 34, 5, amount: 0), 0x0EED, 1, 0, 0, 0 },
        { "amount 1", Item(Coin, 0x0EED, 33, 34, 5, amount: 1), 0x0EED, 1, 0, 0, 0 },
        { "amount", Item(Coin, 0x0EED, 33, 34, 5, amount: 500), 0x0EED, 500, 0, 0, 0 },
        { "increment read before the amount", Item(Coin, 0x0EEA, 33, 34, 5, amount: 7, increment: 3), 0x0EED, 7, 0, 0, 0 },
        { "direction, hue and flags", Item(Coin, 0x0EED, 33, 34, 5, direction: 2, hue: 0x0021, flags: 0x20), 0x0EED, 1, 2, 0x0021, 0x20 },
        { "hue without flags", Item(Coin, 0x0EED, 33, 34, 5, hue: 0x0444), 0x0EED, 1, 0, 0x0444, 0 },
        { "flags without hue", Item(Coin, 0x0EED, 33, 34, 5, flags: 0x80), 0x0EED, 1, 0, 0, 0x80 },
        { "every field", Item(Coin, 0x0EEA, 33, 34, 5, amount: 9, increment: 1, direction: 4, hue: 0x0005, flags: 0x20), 0x0EEB, 9, 4, 0x0005, 0x20 },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void WorldItem_OptionalFields_AreReadWhenTheirBitsSaySo(string name, byte[] packet, ushort graphic, ushort amount, byte direction, ushort hue, byte flags)
    {
        Handle(packet);

        Item item = ItemOf(Coin);
        Assert.Equal((graphic, amount, (ushort)33, (ushort)34, (sbyte)5), (item.Graphic, item.Amount, item.X, item.Y, item.Z));
        // For an item on the ground the direction byte ends up in LightID, which is why that
        // property is compared with it.
        Assert.Equal((direction, hue, (Flags)flags), (item.LightID, item.Hue, item.Flags));
        Assert.True(item.OnGround, name);
    }

    /// <summary>
    /// Type 0 replaces the server's level with the custom one: 5 becomes 12. Type 1 only caps it: 5
    /// stays 5 under a limit of 12, while 20 drops to 12. With the option off, the level stays as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 5, 12, 5)]
    [InlineData(true, 0, 5, 12, 12)]
    [InlineData(true, 1, 5, 12, 5)]
    [InlineData(true, 1, 20, 12, 12)]
    public void EnterWorld_CustomLightLevel_SetsOrCapsTheOverallLevel(bool custom, int type, byte overall, byte level, byte expected)
    {
        _client.Profile.UseCustomLightLevel = custom;
        _client.Profile.LightLevelType = type;
        _client.Profile.LightLevel = level;
        World.Light.Overall = overall;

        // A first entry: no earlier world is cleared, so the level in force is the one to cap.
        World.Player = null;
        Handle(EnterWorld(0x42, 0x0190, 40, 41, -2, 0x83));

        Assert.Equal(expected, World.Light.Overall);
    }

    [Fact]
    public void EnterWorld_MakesANewPlayerWhereTheServerSays()
    {
        // This coin belongs to the world before the entry; its absence afterwards shows that
        // entering clears the old objects.
        Handle(Item(Coin, 0x0EED, 33, 33, 0));

        // Direction byte 0x83 is facing 3 (Down) with the high bit set for running, and only the
        // facing may reach Direction.
        Handle(EnterWorld(0x42, 0x0190, 40, 41, -2, 0x83));

        PlayerMobile player = Assert.IsType<PlayerMobile>(World.Player);
        Assert.Equal((0x42u, (ushort)0x0190, (ushort)40, (ushort)41, (sbyte)-2, Direction.Down), (player.Serial, player.Graphic, player.X, player.Y, player.Z, player.Direction));
        Assert.Equal(0, World.MapIndex);
        Assert.Null(World.Get(Coin));
        Assert.Equal(Season.Summer, World.Season);
    }

    /// <summary>
    /// Body 402 is a ghost's, so the entry itself must switch the season to desolation, without a
    /// season packet.
    /// </summary>
    [Fact]
    public void EnterWorld_AsAGhost_GreysTheWorld()
    {
        Handle(EnterWorld(0x42, 402, 40, 41, 0));

        Assert.Equal(Season.Desolation, World.Season);
    }

    /// <summary>
    /// With any other graphic, increment 4 would be added; here 0x2006 must stay 0x2006. The
    /// direction byte 3 goes to Layer.
    /// </summary>
    [Fact]
    public void WorldItem_Corpse_TakesNoIncrementAndItsFacingBecomesTheLayer()
    {
        Handle(Item(Coin, 0x2006, 33, 33, 0, amount: 0x0190, increment: 4, direction: 3));

        Item corpse = ItemOf(Coin);
        Assert.Equal(0x2006, corpse.Graphic);
        Assert.Equal((Layer)3, corpse.Layer);
    }

    [Fact]
    public void WorldItem_WithoutAPlayer_IsDropped()
    {
        World.Player = null;

        Handle(Item(Coin, 0x0EED, 33, 33, 0));

        Assert.Empty(World.Items);
    }

    [Fact]
    public void WorldItem_ShortPacket_LeavesTheMissingFieldsAtZero()
    {
        byte[] full = Item(Coin, 0x0EED, 33, 34, 5, hue: 0x0021);
        // Nine bytes hold the id, the length, the four-byte serial and the graphic. The cut falls
        // just before the coordinates, which then read as 0 instead of throwing.
        byte[] cut = full[..9];

        Handle(cut);

        Item item = ItemOf(Coin);
        Assert.Equal((0x0EED, 0, 0), (item.Graphic, item.X, item.Y));
    }

    [Fact]
    public void WorldItem_ResentInAContainer_LeavesTheContainerForTheGround()
    {
        // Layer 0 puts the coin into the player's own list without wearing it, so it is the head
        // of that list until the ground packet takes it out.
        Handle(Equip(Coin, 0x0EED, 0, Player));
        Assert.Same(ItemOf(Coin), _client.Player.Items);

        Handle(Item(Coin, 0x0EED, 34, 34, 0));

        Assert.True(ItemOf(Coin).OnGround);
        Assert.Null(_client.Player.Items);
    }

    /// <summary>
    /// In both rows the hold is marked as updated in the world. It ends only if the item had
    /// already been dropped; an item still on the cursor keeps its hold enabled.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void WorldItem_OfTheHeldItem_MarksItResentAndEndsADroppedHold(bool dropped, bool enabledAfter, bool resent)
    {
        ItemHold hold = _client.Game.Qel.GameCursor!.ItemHold;
        Handle(Item(Coin, 0x0EED, 33, 33, 0));
        // The hold is set from the item in the world, so the packet that creates the coin has to
        // come first.
        hold.Set(ItemOf(Coin), 1);
        hold.Dropped = dropped;

        Handle(Item(Coin, 0x0EED, 34, 34, 0));

        Assert.Equal((enabledAfter, resent, false), (hold.Enabled, hold.UpdatedInWorld, hold.Dropped));
    }

    /// <summary>
    /// Direction 2 is East, notoriety 5 is Enemy, and the worn layers 5 and 1 are Shirt and
    /// OneHanded. Each worn item must exist in the world and also hang in the wearer's list.
    /// </summary>
    [Fact]
    public void Mobile_WithEquipment_IsCreatedDressedAndNamedByNotoriety()
    {
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 5, new Worn(0x4000_0100, 0x1F03, 5, 0x0021), new Worn(0x4000_0101, 0x0F0A, 1)));

        Mobile orc = Assert.IsType<Mobile>(World.Get(Orc));
        Assert.Equal((0x0011, (ushort)34, (ushort)33, Direction.East, NotorietyFlag.Enemy), (orc.Graphic, orc.X, orc.Y, orc.Direction, orc.NotorietyFlag));
        Item robe = ItemOf(0x4000_0100);
        Item sword = ItemOf(0x4000_0101);
        Assert.Equal((Orc, Layer.Shirt, (ushort)0x0021), (robe.Container, robe.Layer, robe.Hue));
        Assert.Same(robe, orc.FindItemByLayer(Layer.Shirt));
        Assert.Same(sword, orc.FindItemByLayer(Layer.OneHanded));
    }

    /// <summary>
    /// The second packet lists only a new shirt. The old shirt goes, while the backpack on layer 21
    /// and the opened container on layer 3 stay although they are not listed.
    /// </summary>
    [Fact]
    public void Mobile_Resent_KeepsOpenedContainersAndTheBackpackAndReplacesTheRest()
    {
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1,
            new Worn(0x4000_0100, 0x1F03, 5), new Worn(0x4000_0101, 0x0E75, 21), new Worn(0x4000_0102, 0x0E76, 3)));
        // Without this flag the item on layer 3 would be treated like the old shirt and removed.
        ItemOf(0x4000_0102).Opened = true;

        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1, new Worn(0x4000_0103, 0x1F04, 5)));

        Mobile orc = Assert.IsType<Mobile>(World.Get(Orc));
        Assert.Null(World.Get(0x4000_0100));
        Assert.NotNull(orc.FindItemByLayer(Layer.Backpack));
        Assert.NotNull(World.Get(0x4000_0102));
        Assert.Equal(0x4000_0103u, orc.FindItemByLayer(Layer.Shirt)?.Serial);
    }

    [Fact]
    public void Mobile_LongForm_SkipsItsSixExtraBytesBeforeTheEquipment()
    {
        byte[] shortForm = Mobile(Orc, 0x0011, 34, 33, 0, 2, 1, new Worn(0x4000_0100, 0x1F03, 5));
        // The first 19 bytes are the id, the length and the fixed fields of the mobile; equipment
        // starts after them. Six filler bytes go in between and the length grows by six. If the
        // handler did not skip them, they would be read as the serial of the first worn item. The
        // length's high byte is fixed at 0, so the packet must stay below 256 bytes.
        byte[] longForm = [0xD3, 0, (byte)(shortForm.Length + 6), .. shortForm[3..19], 9, 9, 9, 9, 9, 9, .. shortForm[19..]];

        Handle(longForm);

        Assert.Equal(Orc, ItemOf(0x4000_0100).Container);
        Assert.Equal(Layer.Shirt, ItemOf(0x4000_0100).Layer);
    }

    /// <summary>
    /// In this layout bit 0x8000 of the graphic announces a hue and is then masked off: 0x9F03
    /// gives graphic 0x1F03 with hue 0x0021. Without the bit no hue bytes follow and the hue is 0.
    /// </summary>
    [Theory]
    [InlineData(0x8000u | 0x1F03u, true, 0x1F03, 0x0021)]
    [InlineData(0x1F03u, false, 0x1F03, 0)]
    public void Mobile_OlderClients_ReadAHueOnlyWhenTheGraphicSaysSo(uint graphicField, bool hueFollows, int graphic, int hue)
    {
        // Set before the packet is handled, because the version decides how the equipment is read.
        _client.Game.Qel.Version = ClientVersion.CV_7090;
        List<byte> body = [0, 0, 0x02, 0x00, 0x00, 0x11, 0, 34, 0, 33, 0, 2, 0, 0, 0, 1];
        body.AddRange([0x40, 0, 0x01, 0x00, (byte)(graphicField >> 8), (byte)graphicField, 5]);
        if (hueFollows)
            body.AddRange([0x00, 0x21]);
        // The second item shows that the first one consumed the right number of bytes; two too
        // many or too few would spoil its serial and layer. The four closing zeros are the serial
        // that ends the list.
        body.AddRange([0x40, 0, 0x01, 0x01, 0x0F, 0x0A, 1, 0, 0, 0, 0]);

        Handle(TestShard.PacketBytes.Variable(0x78, body.ToArray()));

        Assert.Equal(((ushort)graphic, (ushort)hue), (ItemOf(0x4000_0100).Graphic, ItemOf(0x4000_0100).Hue));
        Assert.Equal(Layer.OneHanded, ItemOf(0x4000_0101).Layer);
    }

    [Fact]
    public void Equip_BackpackMovedToAnotherWearer_LeavesTheFirstWearersList()
    {
        const uint Other = 0x0000_0201;
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1, new Worn(0x4000_0100, 0x0E75, 21), new Worn(0x4000_0101, 0x0F0A, 1)));
        Handle(Mobile(Other, 0x0011, 35, 33, 0, 2, 1));

        // The item already has a wearer, so equipping it elsewhere must unlink it from the first
        // list. The sword then becomes the head of that list, and the backpack is found only on
        // the new wearer.
        Handle(Equip(0x4000_0100, 0x0E75, 21, Other));

        Assert.Null(World.Mobiles[Orc].FindItemByLayer(Layer.Backpack));
        Assert.Equal(0x4000_0101u, Assert.IsType<Item>(World.Mobiles[Orc].Items).Serial);
        Assert.Same(ItemOf(0x4000_0100), World.Mobiles[Other].FindItemByLayer(Layer.Backpack));
    }

    /// <summary>
    /// The packet says 40, 40, 7, but the player stays at 32, 32, 0: this packet changes the
    /// player's graphic, hue and notoriety (4 is Criminal), not the position.
    /// </summary>
    [Fact]
    public void MobileUpdate_ForThePlayer_ChangesItsLookButNotItsPlace()
    {
        Handle(Character(Player, 0x0191, 40, 40, 7, 4, hue: 0x0010, notoriety: 4));

        PlayerMobile player = _client.Player;
        Assert.Equal((0x0191, (ushort)0x0010, NotorietyFlag.Criminal), (player.Graphic, player.Hue, player.NotorietyFlag));
        Assert.Equal(((ushort)32, (ushort)32, (sbyte)0), (player.X, player.Y, player.Z));
    }

    /// <summary>
    /// Unlike the packet built by Mobile, which creates the mobile, this one only updates an
    /// existing one.
    /// </summary>
    [Fact]
    public void MobileUpdate_ForAMobileNotInTheWorld_IsIgnored()
    {
        Handle(Character(Orc, 0x0011, 34, 34, 0, 0));

        Assert.Null(World.Get(Orc));
    }

    /// <summary>
    /// A move from 34 to 35 is one tile, so X keeps its old value while the step waits in the queue
    /// to be walked.
    /// </summary>
    [Fact]
    public void MobileUpdate_NextTile_QueuesAStepInsteadOfJumping()
    {
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1));

        Handle(Character(Orc, 0x0011, 35, 33, 0, 2));

        Mobile orc = World.Mobiles[Orc];
        Assert.Equal(34, orc.X);
        Assert.True(orc.Steps.Count > 0);
    }

    [Fact]
    public void MobileUpdate_MobileWithoutAPlace_IsPlacedAtOnceAndLosesItsSteps()
    {
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1));
        Mobile orc = World.Mobiles[Orc];
        // The queued step belongs to the old position. Placing the mobile must clear it, or it
        // would walk on from there toward a stale tile.
        orc.EnqueueStep(35, 33, 0, Direction.East, false);
        // Coordinates of 0xFFFF mark a mobile without a place, which makes the handler set the
        // position directly instead of queueing a step.
        orc.X = 0xFFFF;
        orc.Y = 0xFFFF;

        Handle(Character(Orc, 0x0011, 36, 36, 0, 0x83));

        Assert.Equal(((ushort)36, (ushort)36, Direction.Down, true), (orc.X, orc.Y, orc.Direction, orc.IsRunning));
        Assert.True(orc.Steps.Count == 0);
    }

    /// <summary>
    /// The second item lies inside the first, so deleting the container must remove both and leave
    /// the item table empty.
    /// </summary>
    [Fact]
    public void Delete_Item_TakesItAndItsContentsOut()
    {
        Handle(Item(Coin, 0x0E75, 33, 33, 0));
        Handle(Equip(0x4000_0011, 0x0EED, 0, Coin));

        Handle(Delete(Coin));

        Assert.Null(World.Get(Coin));
        Assert.Null(World.Get(0x4000_0011));
        Assert.Empty(World.Items);
    }

    /// <summary>
    /// Besides vanishing from the world, the shirt must be unlinked from the orc's list, leaving
    /// the sword as its head.
    /// </summary>
    [Fact]
    public void Delete_WornItem_LeavesTheWearersList()
    {
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1, new Worn(0x4000_0100, 0x1F03, 5), new Worn(0x4000_0101, 0x0F0A, 1)));

        Handle(Delete(0x4000_0100));

        Mobile orc = World.Mobiles[Orc];
        Assert.Null(orc.FindItemByLayer(Layer.Shirt));
        Assert.Equal(0x4000_0101u, Assert.IsType<Item>(orc.Items).Serial);
    }

    [Fact]
    public void Delete_Mobile_TakesItAndWhatItWearsOut()
    {
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1, new Worn(0x4000_0100, 0x1F03, 5)));

        Handle(Delete(Orc));

        Assert.False(World.Mobiles.ContainsKey(Orc));
        Assert.False(World.Items.ContainsKey(0x4000_0100));
    }

    [Fact]
    public void Delete_ThePlayerOrAMobileBecomingACorpse_RemovesNothing()
    {
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1));
        // Records the orc as the owner of a corpse still to come, which protects it from the
        // delete packet below.
        World.CorpseManager.Add(0x4000_0999, Orc, 0, false);

        Handle(Delete(Player));
        Handle(Delete(Orc));

        Assert.Same(_client.Player, World.Get(Player));
        Assert.NotNull(World.Get(Orc));
    }

    /// <summary>
    /// Clearing bit 6 turns 0x47 into 7 (Invulnerable) and 0x43 into 3 (Gray). The values 0 and 8
    /// lie outside the known range and become Innocent, while 6 passes through as Murderer.
    /// </summary>
    [Theory]
    [InlineData(0x47, NotorietyFlag.Invulnerable)]
    [InlineData(0x00, NotorietyFlag.Innocent)]
    [InlineData(0x08, NotorietyFlag.Innocent)]
    [InlineData(0x43, NotorietyFlag.Gray)]
    [InlineData(0x06, NotorietyFlag.Murderer)]
    public void ConfirmWalk_Notoriety_DropsBit6AndFallsBackToInnocent(byte notoriety, NotorietyFlag expected)
    {
        Handle(ConfirmWalk(1, notoriety));

        Assert.Equal(expected, _client.Player.NotorietyFlag);
    }

    /// <summary>
    /// Direction byte 0x84 is South (4) with the running bit removed. The step queued beforehand
    /// must go, and RangeSize must follow the player to its corrected tile.
    /// </summary>
    [Fact]
    public void DenyWalk_PutsThePlayerBackAndDropsItsSteps()
    {
        _client.Player.EnqueueStep(33, 32, 0, Direction.East, false);

        Handle(DenyWalk(3, 30, 31, 0x84, 2));

        PlayerMobile player = _client.Player;
        Assert.Equal(((ushort)30, (ushort)31, (sbyte)2, Direction.South), (player.X, player.Y, player.Z, player.Direction));
        Assert.True(player.Steps.Count == 0);
        Assert.Equal(new Microsoft.Xna.Framework.Point(30, 31), World.RangeSize);
    }

    /// <summary>
    /// The player is moved at once from 32, 32, with no step in between. Byte 0x82 gives East, and
    /// RangeSize moves along with the player.
    /// </summary>
    [Fact]
    public void PlayerUpdate_PlacesAndRedressesThePlayer()
    {
        Handle(Player(Player, 0x0190, 0x0022, 0x00, 35, 36, 0x82, -3));

        PlayerMobile player = _client.Player;
        Assert.Equal(((ushort)35, (ushort)36, (sbyte)-3, Direction.East), (player.X, player.Y, player.Z, player.Direction));
        Assert.Equal((0x0190, (ushort)0x0022), (player.Graphic, player.Hue));
        Assert.Equal(new Microsoft.Xna.Framework.Point(35, 36), World.RangeSize);
    }

    [Fact]
    public void PlayerUpdate_ForAnotherSerial_ChangesNothing()
    {
        Handle(Player(Orc, 0x0190, 0x0022, 0x00, 35, 36, 2, 0));

        Assert.Equal((32, 32), (_client.Player.X, _client.Player.Y));
    }

    /// <summary>
    /// Body 402 turns the season to desolation, and the living body 400 brings back the Summer that
    /// was in force before. The second half depends on the first packet having been handled.
    /// </summary>
    [Fact]
    public void PlayerUpdate_ToAGhostBody_GreysTheWorldAndBackRestoresTheSeason()
    {
        Handle(Player(Player, 402, 0, 0, 32, 32, 0, 0));
        Assert.Equal(Season.Desolation, World.Season);

        Handle(Player(Player, 400, 0, 0, 32, 32, 0, 0));
        Assert.Equal(Season.Summer, World.Season);
    }

    /// <summary>
    /// Code 6 becomes layer 5 and code 1 becomes layer 0. Code 22 would give layer 21, the
    /// backpack's, and is skipped, so its item stays on the ground. The items are put on the ground
    /// first so that this difference can be seen.
    /// </summary>
    [Fact]
    public void CorpseEquipment_SkipsCode22AndPutsCodeNOnLayerNMinusOne()
    {
        Handle(Item(Coin, 0x2006, 33, 33, 0, amount: 0x0190));
        Handle(Item(0x4000_0020, 0x1F03, 33, 34, 0));
        Handle(Item(0x4000_0021, 0x0E75, 33, 35, 0));
        Handle(Item(0x4000_0022, 0x0F0A, 33, 36, 0));

        Handle(CorpseEquipment(Coin, (6, 0x4000_0020), (22, 0x4000_0021), (1, 0x4000_0022)));

        Assert.Equal((Coin, (Layer)5), (ItemOf(0x4000_0020).Container, ItemOf(0x4000_0020).Layer));
        Assert.True(ItemOf(0x4000_0021).OnGround);
        Assert.Equal((Coin, (Layer)0), (ItemOf(0x4000_0022).Container, ItemOf(0x4000_0022).Layer));
    }

    /// <summary>
    /// The coin has graphic 0x0E75 rather than 0x2006, so the entry must not even create the item
    /// it names.
    /// </summary>
    [Fact]
    public void CorpseEquipment_ForAnItemThatIsNoCorpse_IsIgnored()
    {
        Handle(Item(Coin, 0x0E75, 33, 33, 0));

        Handle(CorpseEquipment(Coin, (6, 0x4000_0020)));

        Assert.Null(World.Get(0x4000_0020));
    }

    /// <summary>
    /// The name is set first, so the empty one has something to overwrite; an empty name is a real
    /// value here, not a reason to skip the update.
    /// </summary>
    [Fact]
    public void Name_EmptyForAnObject_EmptiesItsName()
    {
        Handle(Mobile(Orc, 0x0011, 34, 33, 0, 2, 1));
        Handle(Name(Orc, "Grub"));
        Assert.Equal("Grub", World.Mobiles[Orc].Name);

        Handle(Name(Orc, ""));

        Assert.Equal(string.Empty, World.Mobiles[Orc].Name);
    }

    [Fact]
    public void Name_NewNameOfThePlayer_NamesTheWindow()
    {
        Handle(Name(Player, "Aldric"));

        Assert.Equal("Aldric", _client.Player.Name);
        Assert.StartsWith("Aldric - ", _client.Game.Window.Title, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first packet's byte is the view range, 18. In the second, 0x82 splits into facing 2
    /// (East) and the running bit, and both must reach the last step recorded on the player.
    /// </summary>
    [Fact]
    public void ViewRangeAndForcedStep_ReachTheWorldAndTheWalker()
    {
        Handle([0xC8, 18]);
        Handle([0x97, 0x82]);

        Assert.Equal(18, World.ClientViewRange);
        Assert.Equal((Direction.East, true), (_client.Player.LastWalkDirection, _client.Player.LastWalkRun));
    }
}
