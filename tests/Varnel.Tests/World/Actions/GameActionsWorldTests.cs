/*
 * Covers the GameActions methods that decide something before sending: double clicks, status
 * requests, picking up, dropping, equipping, grabbing, corpses, abilities and attacks. A typical
 * test resets the shared client, adds mobiles or items near the player, calls one action and
 * compares both the hex packets in Sent and the state left behind. Items move in two steps: PickUp
 * fills the client's Hold, and DropItem or Equip acts on what is held. Tests of the second step
 * therefore pick up first and clear Sent.
 */
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game.Actions;

/// <summary>The actions with rules of their own: what they send and what they change in the world and the held item.</summary>
public sealed class GameActionsWorldTests(ActionsWorld shared) : IClassFixture<ActionsWorld>
{
    private const uint Other = 0x0000_0007;

    [Fact]
    public void DoubleClick_OtherMobileInWarMode_AsksStatusAndAttacksInsteadOfUsing()
    {
        using var client = new ActionsClient(shared);
        client.Player.Flags |= Flags.WarMode;
        Mobile other = WorldBuilder.AddMobile(client.World, Other, 33, 32);
        other.Graphic = 400;

        GameActions.DoubleClick(client.World, Other);

        // Order matters here: the status request goes out before the attack, and no use packet,
        // which would start with 06, is sent.
        Assert.Equal(["34EDEDEDED0400000007", "0500000007"], client.Sent);
        Assert.Equal(Other, client.World.LastObject);
    }

    [Fact]
    public void DoubleClick_PlayerInWarMode_UsesIt()
    {
        using var client = new ActionsClient(shared);
        client.Player.Flags |= Flags.WarMode;

        GameActions.DoubleClick(client.World, client.Player.Serial);

        // The player's own serial is used as in peace: packet 06 with serial 1, and no attack.
        Assert.Equal(["0600000001"], client.Sent);
    }

    /// <summary>
    /// An item serial is remembered even though no such item was added. A mobile is remembered with
    /// body 400 but gives 0 with body 0x33, and so does a serial with the top bit set.
    /// </summary>
    [Theory]
    [InlineData(0x4000_0009u, 400, 0x4000_0009u)]
    [InlineData(Other, 400, Other)]
    [InlineData(Other, 0x33, 0u)]
    [InlineData(0x8000_0007u, 400, 0u)]
    public void DoubleClick_SetsTheLastObject(uint serial, ushort body, uint lastObject)
    {
        using var client = new ActionsClient(shared);
        WorldBuilder.AddMobile(client.World, Other, 33, 32).Graphic = body;
        // A value that no row expects, so that a result of 0 proves the action wrote it and did
        // not just leave the field alone.
        client.World.LastObject = 0x1234;

        GameActions.DoubleClick(client.World, serial);

        Assert.Equal(lastObject, client.World.LastObject);
    }

    [Fact]
    public void RequestMobileStatus_OnceReceived_AsksAgainOnlyWhenForced()
    {
        using var client = new ActionsClient(shared);
        Mobile other = WorldBuilder.AddMobile(client.World, Other, 33, 32);

        GameActions.RequestMobileStatus(client.World, Other);
        Assert.Equal(HitsRequestStatus.Pending, other.HitsRequest);
        // Plays the part of the server's answer. With the status received, the next plain call
        // sends nothing, which is why the count before the forced call is still 1.
        other.HitsRequest = HitsRequestStatus.Received;
        GameActions.RequestMobileStatus(client.World, Other);
        int beforeForce = client.Sent.Count;
        GameActions.RequestMobileStatus(client.World, Other, true);

        Assert.Equal(1, beforeForce);
        // Forcing sends two packets: a BF message for the same serial, then the status request
        // again, and the state goes back to Pending.
        Assert.Equal(["34EDEDEDED0400000007", "BF0009000C00000007", "34EDEDEDED0400000007"], client.Sent);
        Assert.Equal(HitsRequestStatus.Pending, other.HitsRequest);
    }

    [Fact]
    public void SingleClick_MarksTheEntityClicked()
    {
        using var client = new ActionsClient(shared);
        Mobile other = WorldBuilder.AddMobile(client.World, Other, 33, 32);

        GameActions.SingleClick(client.World, Other);

        Assert.True(other.IsClicked);
    }

    [Fact]
    public void AllNames_AsksEveryMobileButThePlayerAndEveryCorpse()
    {
        using var client = new ActionsClient(shared);
        WorldBuilder.AddMobile(client.World, Other, 33, 32);
        // Graphic 0x2006 makes this item a corpse. The item after it has the default graphic and
        // must not be asked about, nor must the player.
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 33, graphic: 0x2006);
        WorldBuilder.AddItem(client.World, 0x4000_0003, 33, 33);

        GameActions.AllNames(client.World);

        Assert.Equal(["0900000007", "0940000002"], client.Sent);
    }

    /// <summary>
    /// An amount of 0 or less takes the whole stack: 0 of 10 gives 10 and -1 of 1 gives 1, while 4
    /// of 10 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(4, 10, 4)]
    [InlineData(-1, 1, 1)]
    public void PickUp_TakesTheAmountAskedOrTheWholeStack(int amount, ushort stack, ushort taken)
    {
        using var client = new ActionsClient(shared);
        Item item = WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32, graphic: ActionsClient.Stackable);
        item.Amount = stack;

        Assert.True(GameActions.PickUp(client.World, item.Serial, 0, 0, amount));

        // The amount is the last two bytes in hex, so taking 10 ends in 000A.
        Assert.Equal([$"0740000002{taken:X4}"], client.Sent);
        Assert.Equal(taken, client.Hold.Amount);
        Assert.Equal(item.Serial, client.World.ObjectToRemove);
        // The item must leave its tile at once, while its serial is kept in ObjectToRemove.
        Assert.Null(FindOnTile(client, item));
    }

    /// <summary>
    /// On row 32, column 35 is the last within reach; from column 36 the call returns false and
    /// sends nothing.
    /// </summary>
    [Theory]
    [InlineData(35, true)]
    [InlineData(36, false)]
    public void PickUp_FromTheGround_ReachesThreeTiles(ushort x, bool taken)
    {
        using var client = new ActionsClient(shared);
        WorldBuilder.AddItem(client.World, 0x4000_0002, x, 32);

        Assert.Equal(taken, GameActions.PickUp(client.World, 0x4000_0002, 0, 0, 1));
        Assert.Equal(taken ? 1 : 0, client.Sent.Count);
    }

    [Fact]
    public void PickUp_WhileHolding_IsRefused()
    {
        using var client = new ActionsClient(shared);
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32);
        WorldBuilder.AddItem(client.World, 0x4000_0003, 33, 32);
        GameActions.PickUp(client.World, 0x4000_0002, 0, 0, 1);

        Assert.False(GameActions.PickUp(client.World, 0x4000_0003, 0, 0, 1));
        Assert.Single(client.Sent);
        // The refused call must leave the hold on the first item.
        Assert.Equal(0x4000_0002u, client.Hold.Serial);
    }

    [Fact]
    public void PickUp_HeavyFixedItem_IsRefused()
    {
        using var client = new ActionsClient(shared);
        // The Heavy tile has weight 100 and no flags, and the item is refused although it lies
        // within reach.
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32, graphic: ActionsClient.Heavy);

        Assert.False(GameActions.PickUp(client.World, 0x4000_0002, 0, 0, 1));
        Assert.Empty(client.Sent);
    }

    [Theory]
    [InlineData(ActionsClient.Stackable, true)]
    [InlineData(WorldBuilder.Tiles.Plain, false)]
    public void DropItem_OntoItsOwnStack_OnlyWhenStackable(ushort graphic, bool sent)
    {
        using var client = new ActionsClient(shared);
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32, graphic: graphic);
        GameActions.PickUp(client.World, 0x4000_0002, 0, 0, 1);
        client.Sent.Clear();

        // The target container is the held item's own serial, which means putting it back on the
        // stack it came from. For a tile that isn't stackable nothing is sent and the item stays
        // on the cursor.
        GameActions.DropItem(0x4000_0002, 0xFFFF, 0xFFFF, 0, 0x4000_0002);

        Assert.Equal(sent ? 1 : 0, client.Sent.Count);
        Assert.Equal(!sent, client.Hold.Enabled);
    }

    [Fact]
    public void DropItem_OnTheGround_SendsTheDropAndEndsTheHold()
    {
        using var client = new ActionsClient(shared);
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32);
        GameActions.PickUp(client.World, 0x4000_0002, 0, 0, 1);
        client.Sent.Clear();

        GameActions.DropItem(0x4000_0002, 34, 35, 2, 0xFFFF_FFFF);

        // Reads as 08, the serial, X 34 as 0022, Y 35 as 0023, Z 02, a 00 byte and the container,
        // FFFFFFFF for the ground.
        Assert.Equal(["0840000002002200230200FFFFFFFF"], client.Sent);
        Assert.False(client.Hold.Enabled);
        // Ending the hold is not enough: Dropped also records that the item was let go by a drop.
        Assert.True(client.Hold.Dropped);
    }

    /// <summary>
    /// The packet is 13, the item's serial, the tile's layer 05 and the wearer. Container 0 falls
    /// back to the player, serial 1. An item that can't be worn sends nothing and stays held.
    /// </summary>
    [Theory]
    [InlineData(ActionsClient.Wearable, 0u, "134000000205" + "00000001")]
    [InlineData(ActionsClient.Wearable, Other, "134000000205" + "00000007")]
    [InlineData(WorldBuilder.Tiles.Plain, 0u, null)]
    public void Equip_WearableOnly_OnThePlayerByDefault(ushort graphic, uint container, string? expected)
    {
        using var client = new ActionsClient(shared);
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32, graphic: graphic);
        GameActions.PickUp(client.World, 0x4000_0002, 0, 0, 1);
        client.Sent.Clear();

        GameActions.Equip(client.World, container);

        Assert.Equal(expected == null ? [] : [expected], client.Sent);
        Assert.Equal(expected == null, client.Hold.Enabled);
    }

    [Fact]
    public void GrabItem_UnknownBag_TellsOnceForgetsItAndUsesTheBackpack()
    {
        using var client = new ActionsClient(shared);
        client.AddBackpack();
        // No item with this serial is added, so the bag set in the profile can't be found.
        client.Client.Profile.GrabBagSerial = 0x4000_0777;
        var messages = new List<string>();
        client.World.MessageManager.MessageReceived += (_, e) => messages.Add(e.Text);
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32);

        GameActions.GrabItem(client.World, 0x4000_0002, 0);

        Assert.Single(messages);
        Assert.Equal(0u, client.Client.Profile.GrabBagSerial);
        // Grabbing is a pick-up followed by a drop, hence two packets.
        Assert.Equal(2, client.Sent.Count);
        // The drop ends with X and Y as FFFF, two zero bytes and the backpack's serial, so the
        // item goes to the backpack in place of the missing bag.
        Assert.EndsWith("FFFFFFFF0000" + $"{ActionsClient.Backpack:X8}", client.Sent[1], StringComparison.Ordinal);
    }

    [Fact]
    public void GrabItem_WhileHoldingAnother_LeavesThatItemOnTheCursor()
    {
        using var client = new ActionsClient(shared);
        client.AddBackpack();
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32);
        WorldBuilder.AddItem(client.World, 0x4000_0003, 33, 32);
        GameActions.PickUp(client.World, 0x4000_0002, 0, 0, 1);
        client.Sent.Clear();

        // The pick-up inside the grab is refused while the hold is in use. The drop must then not
        // follow, or the item already held would be put in the bag.
        GameActions.GrabItem(client.World, 0x4000_0003, 0);

        Assert.Empty(client.Sent);
        Assert.True(client.Hold.Enabled);
        Assert.Equal(0x4000_0002u, client.Hold.Serial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpenBackpack_UsesTheBackpackWhenThereIsOne(bool hasBackpack)
    {
        using var client = new ActionsClient(shared);
        if (hasBackpack)
        {
            client.AddBackpack();
        }

        Assert.Equal(hasBackpack, GameActions.OpenBackpack(client.World));
        // Opening the backpack is a plain use of it, packet 06 with its serial; without one the
        // call returns false and sends nothing.
        Assert.Equal(hasBackpack ? [$"06{ActionsClient.Backpack:X8}"] : [], client.Sent);
    }

    [Fact]
    public void OpenCorpse_OnlyForACorpse_RemembersItAsOpenedByHand()
    {
        using var client = new ActionsClient(shared);
        WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32, graphic: 0x2006);
        WorldBuilder.AddItem(client.World, 0x4000_0003, 33, 32);

        Assert.False(GameActions.OpenCorpse(client.World, 0x4000_0003));
        Assert.True(GameActions.OpenCorpse(client.World, 0x4000_0002));

        Assert.Contains(0x4000_0002u, client.Player.ManualOpenedCorpses);
        // One packet for two calls: the item that is not a corpse was refused without sending.
        Assert.Equal(["0640000002"], client.Sent);
    }

    [Fact]
    public void Abilities_ArmingOneDisarmsTheOtherAndASecondUseSendsZero()
    {
        using var client = new ActionsClient(shared);
        client.World.ClientLockedFeatures.SetFlags(LockedFeatureFlags.DKV);
        client.Player.Abilities[0] = Ability.Disarm;
        // Bit 0x80 marks an ability as armed, so the test starts with the secondary armed and the
        // primary not.
        client.Player.Abilities[1] = (Ability)((ushort)Ability.BleedAttack | 0x80);

        GameActions.UsePrimaryAbility(client.World);
        GameActions.UsePrimaryAbility(client.World);

        Assert.Equal(2, client.Sent.Count);
        Assert.StartsWith("D7", client.Sent[0], StringComparison.Ordinal);
        // The next to last byte carries the ability: 05 when Disarm is armed by the first use, 00
        // when the second use turns it off.
        Assert.Equal("05", client.Sent[0].Substring(client.Sent[0].Length - 4, 2));
        Assert.Equal("00", client.Sent[1].Substring(client.Sent[1].Length - 4, 2));
        // Neither value has the 0x80 bit left: arming the primary cleared it on the secondary, and
        // the second use cleared it on the primary.
        Assert.Equal(Ability.Disarm, client.Player.Abilities[0]);
        Assert.Equal(Ability.BleedAttack, client.Player.Abilities[1]);
    }

    [Fact]
    public void RequestWarMode_DeadPlayer_StillSendsTheRequest()
    {
        using var client = new ActionsClient(shared);
        client.Player.IsDead = true;

        GameActions.RequestWarMode(client.Player, true);

        // Being dead doesn't hold the request back; the packet is the same as for a living player.
        Assert.Equal(["7201320000"], client.Sent);
    }

    [Fact]
    public void Attack_InnocentOnInnocent_AsksFirstAndSendsOnlyOnYes()
    {
        using var client = new ActionsClient(shared);
        // Both sides must be innocent for the question to appear, so both flags are set here.
        client.Player.NotorietyFlag = NotorietyFlag.Innocent;
        WorldBuilder.AddMobile(client.World, Other, 33, 32).NotorietyFlag = NotorietyFlag.Innocent;

        GameActions.Attack(client.World, Other);

        Assert.Empty(client.Sent);
        var question = Varnel.Game.Managers.UIManager.GetGump<Varnel.Game.UI.Gumps.QuestionGump>();
        Assert.NotNull(question);
        // The attack packet is sent by the answer, not by the Attack call, after which Sent was
        // still empty.
        question.Answer(true);
        Assert.Equal(["0500000007"], client.Sent);
        // The attack confirmed through the question leaves LastAttack at 0.
        Assert.Equal(0u, client.World.TargetManager.LastAttack);
    }

    /// <summary>
    /// Follows TNext from the object that GetTile returns at the item's own coordinates, and
    /// compares by reference. Null means the item is not in that chain, which also covers an empty
    /// tile. It works after a pick-up only as long as the item keeps its X and Y.
    /// </summary>
    private static GameObject? FindOnTile(ActionsClient client, Item item)
    {
        for (GameObject? obj = client.World.Map!.GetTile(item.X, item.Y, false); obj != null; obj = obj.TNext)
        {
            if (ReferenceEquals(obj, item))
            {
                return obj;
            }
        }

        return null;
    }
}
