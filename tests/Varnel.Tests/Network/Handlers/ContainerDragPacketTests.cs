/*
 * Plays the client's side of a drag against the server's answers and checks the world, the
 * ItemHold, the open windows, the log and the messages raised. A drag runs in steps:
 * GameActions.PickUp copies the item into the hold and asks the server, World.Update takes the
 * item out of the world, DropItem may mark the hold as dropped, and then a packet refuses or ends
 * the drag. After a refusal the item is rebuilt from the hold alone, so the hold must keep its
 * container or tile, layer, hue and amount until then. Lift bundles the first two steps for the
 * tests that need them.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using static Varnel.Tests.Network.Handlers.ContainerClient;
using static Varnel.Tests.Network.Handlers.ContainerPackets;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The answers to the player's drag: the refused lift (0x27) puts the item back where it was lifted from; the drag-end packets (0x28, 0x29) end the drag.</summary>
public sealed class ContainerDragPacketTests : IDisposable
{
    private const uint Coin = 0x4000_0010;
    private const uint Shirt = 0x4000_0012;

    private readonly ContainerClient _c = new();
    private readonly List<MessageEventArgs> _messages = [];

    /// <summary>
    /// The subscription starts before a test sends its packets, so _messages also shows when a
    /// refusal raised no message at all.
    /// </summary>
    public ContainerDragPacketTests() => _c.World.MessageManager.MessageReceived += (_, e) => _messages.Add(e);

    public void Dispose() => _c.Dispose();

    private World World => _c.World;

    // Lifts as the player does; the world's update then takes the lifted item away, as it does while it is dragged.
    private void Lift(uint serial)
    {
        Assert.True(GameActions.PickUp(World, serial, 0, 0));
        Assert.Contains(_c.Sent, p => p[0] == 0x07);
        // PickUp leaves the item in the world and only marks it in World.ObjectToRemove; the
        // update does the removal. Without this call a refusal would find the item still in place
        // and have nothing to rebuild.
        World.Update();
        Assert.False(World.Items.ContainsKey(serial));
    }

    // The property list names the stack's amount; a change of amount the server tells without a new revision must not keep it.
    [Theory]
    [InlineData("part of the stack lifted", true)]
    [InlineData("the whole stack lifted", false)]
    [InlineData("container entry with a new amount", true)]
    [InlineData("container entry with the same amount", false)]
    [InlineData("ground item with a new amount", true)]
    [InlineData("ground item with the same amount", false)]
    public void APropertyList_IsForgotten_WhenItsStacksAmountChanges(string change, bool forgotten)
    {
        const uint Ground = 0x4000_0020;
        // The prefix of the case's text picks the ground item or the chest's coin, so a new ground
        // case must start with "ground".
        bool onGround = change.StartsWith("ground", StringComparison.Ordinal);
        uint serial = onGround ? Ground : Coin;
        _c.Handle(onGround ? Item(Ground, 0x0EED, 33, 34, 0, amount: 40) : Contained(new Entry(Coin, 0x0EED, 40, 71, 72, Chest)));
        // The list is stored under revision 7, and no case sends a newer one, so a lost entry can
        // only come from the change of amount.
        World.OPL.Add(serial, 7, "40 gold coins", null, 0);

        switch (change)
        {
            // Lifting 15 of 40 leaves a smaller stack under the old serial, so the list's "40 gold
            // coins" would be wrong; lifting 40 changes no amount and keeps the list.
            case "part of the stack lifted": Assert.True(GameActions.PickUp(World, Coin, 0, 0, 15)); break;
            case "the whole stack lifted": Assert.True(GameActions.PickUp(World, Coin, 0, 0, 40)); break;
            case "container entry with a new amount": _c.Handle(Contained(new Entry(Coin, 0x0EED, 25, 71, 72, Chest))); break;
            // The same-amount cases move the item, x from 71 to 80 here and from 33 to 34 on the
            // ground, so that they prove a plain update does not drop the list.
            case "container entry with the same amount": _c.Handle(Contained(new Entry(Coin, 0x0EED, 40, 80, 72, Chest))); break;
            case "ground item with a new amount": _c.Handle(Item(Ground, 0x0EED, 33, 34, 0, amount: 25)); break;
            default: _c.Handle(Item(Ground, 0x0EED, 34, 34, 0, amount: 40)); break;
        }

        Assert.Equal(!forgotten, World.OPL.TryGetRevision(serial, out _));
    }

    [Fact]
    public void RefusedLift_FromAContainer_PutsTheItemBackAtItsPlaceAndRefreshesTheWindow()
    {
        // A place inside the chest gump's bounds (44, 65 to 186, 159), so that putting it back keeps it.
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 40, 71, 72, Chest, 0x0021)));
        // The window is made by hand because an open packet would empty the chest and take the
        // coin with it.
        var window = new ContainerGump(World, Chest, ChestGump, false);
        UIManager.Add(window);
        Lift(Coin);
        // The flag is reset after the lift, so that only the refusal can account for it being set
        // below.
        window.InvalidateContents = false;

        _c.Handle(DenyMove(0));

        Item coin = _c.ItemOf(Coin);
        Assert.Equal((Chest, (ushort)0x0EED, (ushort)40, (ushort)71, (ushort)72, (ushort)0x0021), (coin.Container, coin.Graphic, coin.Amount, coin.X, coin.Y, coin.Hue));
        Assert.Equal([Coin], _c.ContentsOf(Chest));
        Assert.True(window.InvalidateContents);
        Assert.False(_c.Hold.Enabled);
        Assert.Equal(0u, _c.Hold.Serial);
    }

    [Fact]
    public void RefusedLift_OfAWornItem_PutsItBackOnTheWearerAndRefreshesThePaperdoll()
    {
        _c.Handle(Equip(Shirt, 0x1517, (byte)Layer.Shirt, ContainerClient.Player, 0x0035));
        var doll = new PaperDollGump(World, ContainerClient.Player);
        UIManager.Add(doll);
        Lift(Shirt);
        doll.InvalidateContents = false;

        _c.Handle(DenyMove(1));

        Item shirt = _c.ItemOf(Shirt);
        Assert.Equal((ContainerClient.Player, Layer.Shirt, (ushort)0x0035), (shirt.Container, shirt.Layer, shirt.Hue));
        // The link is checked from both ends: the shirt names its wearer as container, and the
        // wearer finds the same object by layer.
        Assert.Same(shirt, _c.Client.Player.FindItemByLayer(Layer.Shirt));
        Assert.True(doll.InvalidateContents);
        Assert.Single(_c.LogLinesWith("=== DENY === ADD TO PAPERDOLL"));
    }

    [Fact]
    public void RefusedLift_FromTheGround_PutsItBackOnItsTile()
    {
        _c.Handle(Item(Coin, 0x0EED, 33, 32, 0, amount: 7));
        Lift(Coin);

        _c.Handle(DenyMove(2));

        Item coin = _c.ItemOf(Coin);
        Assert.True(coin.OnGround);
        Assert.Equal(((ushort)33, (ushort)32, (ushort)7), (coin.X, coin.Y, coin.Amount));
        bool onTile = false;
        // Right coordinates alone do not put an item on the map; it must also hang in the tile's
        // chain of objects, which is walked here through TNext.
        for (GameObject? o = World.Map!.GetTile(33, 32); o != null; o = o.TNext)
            onTile |= ReferenceEquals(o, coin);

        Assert.True(onTile);
        Assert.Single(_c.LogLinesWith("=== DENY === ADD TO TERRAIN"));
    }

    /// <summary>
    /// The refusal arrives before an update has run, so the coin is still in the chest and merely
    /// marked for removal. If the refusal left the mark standing, the following Update would delete
    /// an item the server never moved.
    /// </summary>
    [Fact]
    public void RefusedLift_BeforeTheWorldTookTheItem_KeepsItAndForgetsTheRemoval()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 10, 10, Chest)));
        Assert.True(GameActions.PickUp(World, Coin, 0, 0));

        _c.Handle(DenyMove(0));
        World.Update();

        Assert.Equal(0u, World.ObjectToRemove);
        Assert.Equal([Coin], _c.ContentsOf(Chest));
    }

    [Fact]
    public void RefusedLift_OfAnItemTheServerSentAgain_IsNotMadeTwice()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 10, 10, Chest)));
        Lift(Coin);
        // The flag says that the server has already sent the item again during the drag. Nothing
        // does so here and Lift took the coin out, so its absence afterwards proves that the
        // refusal did not rebuild it from the hold.
        _c.Hold.UpdatedInWorld = true;

        _c.Handle(DenyMove(0));

        Assert.False(World.Items.ContainsKey(Coin));
        Assert.False(_c.Hold.Enabled);
    }

    [Fact]
    public void RefusedLift_ClosesTheSplitWindowOfTheHeldItem()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 9, 10, 10, Chest)));
        Lift(Coin);
        var split = new SplitMenuGump(World, Coin, Point.Zero);
        UIManager.Add(split);

        _c.Handle(DenyMove(0));

        Assert.True(split.IsDisposed);
    }

    /// <summary>
    /// The drop marks the hold as dropped towards the pack while the world no longer has the coin.
    /// The refusal must still return it to the chest it was lifted from, not to the drop's target.
    /// </summary>
    [Fact]
    public void RefusedLift_AfterADropOfAnItemNoLongerInTheWorld_StillPutsItBack()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 3, 10, 10, Chest)));
        var window = new ContainerGump(World, Chest, ChestGump, false);
        UIManager.Add(window);
        var split = new SplitMenuGump(World, Coin, Point.Zero);
        UIManager.Add(split);
        Lift(Coin);
        GameActions.DropItem(Coin, 20, 20, 0, ContainerClient.Pack);
        Assert.True(_c.Hold.Dropped);
        window.InvalidateContents = false;

        // Reason 5 carries no message, which shows that putting the item back does not depend on
        // the reason given.
        _c.Handle(DenyMove(5));

        Assert.Equal([Coin], _c.ContentsOf(Chest));
        Assert.False(_c.Hold.Dropped);
        Assert.True(window.InvalidateContents);
        Assert.True(split.IsDisposed);
    }

    [Fact]
    public void RefusedLift_WithNothingHeld_OnlyWarnsAndStillShowsTheReason()
    {
        _c.Handle(DenyMove(0));

        Assert.Single(_c.LogLinesWith("There was a problem with ItemHold object. It was cleared before :|"));
        Assert.Single(_messages);
    }

    [Fact]
    public void RefusedLift_OfAHoldWithoutAnItem_LogsTheWrongData()
    {
        // Enabling the hold by hand leaves serial and graphic at 0, the state in which there is
        // nothing to put back. The log prints them as eight and four hex digits, and the hold is
        // still switched off.
        _c.Hold.Enabled = true;

        _c.Handle(DenyMove(0));

        Assert.Single(_c.LogLinesWith("Wrong data: serial = 00000000  -  graphic = 0000"));
        Assert.False(_c.Hold.Enabled);
    }

    /// <summary>
    /// A null text means that no message is raised: 5 is the first reason past the known ones, 0xFF
    /// the highest a byte can carry.
    /// </summary>
    public static TheoryData<byte, string?> Reasons => new()
    {
        { 0, ResErrorMessages.YouCanNotPickThatUp },
        { 1, ResErrorMessages.ThatIsTooFarAway },
        { 2, ResErrorMessages.ThatIsOutOfSight },
        { 3, ResErrorMessages.ThatItemDoesNotBelongToYou },
        { 4, ResErrorMessages.YouAreAlreadyHoldingAnItem },
        { 5, null },
        { 0xFF, null },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void RefusedLift_ShowsTheReasonAsASystemMessage_UpToReasonFour(byte reason, string? text)
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 10, 10, Chest)));
        Lift(Coin);

        _c.Handle(DenyMove(reason));

        // The hold ends for the reasons without a text too, so this is asserted before the early
        // return.
        Assert.False(_c.Hold.Enabled);
        if (text == null)
        {
            Assert.Empty(_messages);
            return;
        }

        MessageEventArgs message = Assert.Single(_messages);
        Assert.Equal((text, (ushort)0x03B2, MessageType.System, (byte)3, TextType.SYSTEM), (message.Text, message.Hue, message.Type, message.Font, message.TextType));
        Assert.Null(message.Parent);
    }

    [Theory]
    [InlineData(0x28)]
    [InlineData(0x29)]
    public void DragEnd_DisablesTheHoldAndClearsTheDrop(byte id)
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 10, 10, Chest)));
        Lift(Coin);
        // The drop sets Hold.Dropped, which gives the drag-end packet something to clear. Both
        // packets end the drag alike; the log line tells 0x29 from 0x28.
        GameActions.DropItem(Coin, 20, 20, 0, ContainerClient.Pack);

        _c.Handle(id == 0x28 ? EndDragging() : DropAccepted());

        Assert.False(_c.Hold.Enabled);
        Assert.False(_c.Hold.Dropped);
        Assert.Equal(id == 0x29 ? 1 : 0, _c.LogLinesWith("PACKET - ITEM DROP OK!").Length);
    }

    [Fact]
    public void AcceptedDrop_ThenTheItemInItsNewContainer_EndsWithTheItemThere()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 4, 10, 10, Chest)));
        Lift(Coin);
        GameActions.DropItem(Coin, 20, 30, 0, ContainerClient.Pack);

        // Accepting the drop only ends the drag and names no place. The item returns to the world
        // with the next packet, which brings its container and position.
        _c.Handle(DropAccepted());
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 4, 20, 30, ContainerClient.Pack)));

        Assert.Empty(_c.ContentsOf(Chest));
        Assert.Equal([Coin], _c.ContentsOf(ContainerClient.Pack));
        Assert.Equal((20, 30), (_c.ItemOf(Coin).X, _c.ItemOf(Coin).Y));
    }
}
