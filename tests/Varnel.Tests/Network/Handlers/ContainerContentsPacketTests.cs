/*
 * Checks how the client takes in items that the server puts into containers, by handing built
 * packets to the real handler and then reading the world, the open windows, the log and the sent
 * packets. A test arranges containers with earlier packets, or adds a window to UIManager by hand,
 * and then sends the packet in question through ContainerClient.Handle. The order matters: a
 * container must be in the world before an item can go into it, and opening a plain container
 * empties it, so contents come after the open. Windows live in the static UIManager, which a new
 * ContainerClient clears.
 */
using Varnel.Core;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using static Varnel.Tests.Network.Handlers.ContainerClient;
using static Varnel.Tests.Network.Handlers.ContainerPackets;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>One contained item (0x25) and a container's contents (0x3C) in both layouts, and the windows they refresh.</summary>
public sealed class ContainerContentsPacketTests : IDisposable
{
    private const uint Coin = 0x4000_0010;
    private const uint Gem = 0x4000_0011;
    private const uint Shirt = 0x4000_0012;
    private const uint Corpse = 0x4000_0050;
    private const uint Orc = 0x0000_0200;

    /// <summary>
    /// xUnit builds the class anew for a test case, so a case starts with only the chest and the
    /// backpack and sees no items of another one.
    /// </summary>
    private readonly ContainerClient _c = new();

    public void Dispose() => _c.Dispose();

    public static TheoryData<string, uint, bool> Layouts => new()
    {
        // name, client version, grid byte present
        { "6.0.1.7 without the grid byte", 0x06000107, false },
        { "6.0.1.8 with it", 0x06000108, true },
        { "7.0.104.0 with it", 0x07006800, true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ContainedItem_IsReadInTheClientsLayout(string name, uint version, bool grid)
    {
        // The version tells the reader which layout to expect, so it must be set before the
        // packet; a mismatch with the grid flag would shift the fields behind that byte.
        _c.Client.Game.Qel.Version = (ClientVersion)version;

        // The increment is added to the graphic: 0x0EEA + 3 gives the 0x0EED expected below.
        _c.Handle(Contained(new Entry(Coin, 0x0EEA, 40, 71, 52, Chest, 0x0021, Increment: 3), grid));

        Item coin = _c.ItemOf(Coin);
        Assert.Equal((0x0EED, 40, 71, 52, 0), (coin.Graphic, coin.Amount, coin.X, coin.Y, coin.Z));
        Assert.Equal((Chest, (ushort)0x0021), (coin.Container, coin.Hue));
        Assert.True(_c.ContentsOf(Chest).SequenceEqual([Coin]), name);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Contents_AreReadInTheClientsLayout(string name, uint version, bool grid)
    {
        _c.Client.Game.Qel.Version = (ClientVersion)version;

        // Two entries show that the reader steps by the right entry size: one byte too many or too
        // few would spoil the gem, not the coin. The gem's increment makes 0x0F10 into 0x0F11.
        _c.Handle(Contents(grid, [new Entry(Coin, 0x0EED, 40, 10, 20, Chest, 0x0021), new Entry(Gem, 0x0F10, 1, 30, 40, Chest, Increment: 1)]));

        Assert.True(_c.ContentsOf(Chest).SequenceEqual([Coin, Gem]), name);
        Assert.Equal((40, 10, 20, (ushort)0x0021), (_c.ItemOf(Coin).Amount, _c.ItemOf(Coin).X, _c.ItemOf(Coin).Y, _c.ItemOf(Coin).Hue));
        Assert.Equal((0x0F11, 30, 40), (_c.ItemOf(Gem).Graphic, _c.ItemOf(Gem).X, _c.ItemOf(Gem).Y));
    }

    [Theory]
    [InlineData(0x25)]
    [InlineData(0x3C)]
    public void AmountZero_CountsAsOne(byte id)
    {
        var entry = new Entry(Coin, 0x0EED, 0, 10, 20, Chest);

        _c.Handle(id == 0x25 ? Contained(entry) : Contents(entry));

        Assert.Equal(1, _c.ItemOf(Coin).Amount);
    }

    /// <summary>
    /// The gem lies in the coin, which lies in the pack, so clearing the pack must also take out
    /// what is nested deeper, though the packet names neither.
    /// </summary>
    [Fact]
    public void Contents_OfABackpack_ReplaceEverythingItHeld()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, Pack)));
        _c.Handle(Contained(new Entry(Gem, 0x0F10, 1, 0, 0, Coin)));

        _c.Handle(Contents(new Entry(Shirt, 0x1517, 1, 5, 5, Pack)));

        Assert.Equal([Shirt], _c.ContentsOf(Pack));
        Assert.False(_c.World.Items.ContainsKey(Coin));
        Assert.False(_c.World.Items.ContainsKey(Gem));
    }

    [Fact]
    public void Contents_OfACorpse_KeepItsEquippedItemsAndReplaceTheRest()
    {
        _c.Handle(Item(Corpse, 0x2006, 33, 34, 0, amount: 0x0190));
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, Corpse)));
        // The layer travels one higher than its value in the client, hence the + 1; the shirt must
        // still read as Layer.Shirt afterwards. This packet has to precede the contents, because
        // the layer it gives is what spares the shirt when the coin is cleared.
        _c.Handle(CorpseEquipment(Corpse, ((byte)Layer.Shirt + 1, Shirt)));

        _c.Handle(Contents(new Entry(Gem, 0x0F10, 1, 5, 5, Corpse), new Entry(Shirt, 0x1517, 1, 7, 8, Corpse)));

        Assert.False(_c.World.Items.ContainsKey(Coin));
        Item shirt = _c.ItemOf(Shirt);
        Assert.Equal((Layer.Shirt, (ushort)0x1517, (ushort)7), (shirt.Layer, shirt.Graphic, shirt.X));
        // The shirt was there before the gem, yet the list follows the order of the new packet.
        Assert.Equal([Gem, Shirt], _c.ContentsOf(Corpse));
    }

    [Fact]
    public void Contents_WithARunawayCount_StopAtThePacketsEndWithOneWarning()
    {
        // The count claims 65535 entries while the bytes hold two. Reading on past the end would
        // yield entries without a real container, which the missing "No container" line rules out.
        _c.Handle(Contents(true, [new Entry(Coin, 0x0EED, 1, 0, 0, Chest), new Entry(Gem, 0x0F10, 1, 0, 0, Chest)], count: 0xFFFF));

        Assert.Equal([Coin, Gem], _c.ContentsOf(Chest));
        Assert.Single(_c.LogLinesWith("container contents announce 65535 items but hold 2"));
        Assert.Empty(_c.LogLinesWith("No container"));
    }

    [Fact]
    public void Contents_WithACutLastEntry_TakeTheWholeEntriesOnly()
    {
        byte[] whole = Contents(new Entry(Coin, 0x0EED, 1, 0, 0, Chest), new Entry(Gem, 0x0F10, 1, 0, 0, Chest));
        // Five bytes off the end leave the first entry whole and the second one short. The length
        // field must shrink along with the array; its low byte at index 2 is enough, since two
        // entries stay far below 256 bytes.
        byte[] cut = whole[..^5];
        cut[2] = (byte)cut.Length;

        _c.Handle(cut);

        Assert.Equal([Coin], _c.ContentsOf(Chest));
        Assert.False(_c.World.Items.ContainsKey(Gem));
    }

    /// <summary>
    /// A mobile whose serial comes in as an item is normally removed, as the next test shows. The
    /// player is the exception: the entry is dropped instead, and both World.Player and the lookup
    /// by serial must still give the same object.
    /// </summary>
    [Theory]
    [InlineData(0x25)]
    [InlineData(0x3C)]
    public void ItemWithThePlayersSerial_NeverRemovesThePlayer(byte id)
    {
        PlayerMobile player = _c.Client.Player;
        var entry = new Entry(ContainerClient.Player, 0x0EED, 1, 0, 0, Chest);

        _c.Handle(id == 0x25 ? Contained(entry) : Contents(entry));

        Assert.Same(player, _c.World.Player);
        Assert.Same(player, _c.World.Get(ContainerClient.Player));
        Assert.False(player.IsDestroyed);
        Assert.False(_c.World.Items.ContainsKey(ContainerClient.Player));
        Assert.Empty(_c.ContentsOf(Chest));
    }

    [Fact]
    public void ItemWithAMobilesSerial_RemovesThatMobileAndIsMade()
    {
        _c.Handle(WorldObjectPackets.Mobile(Orc, 0x0011, 33, 32, 0, 2, 6));

        _c.Handle(Contained(new Entry(Orc, 0x0EED, 1, 0, 0, Chest)));

        Assert.False(_c.World.Mobiles.ContainsKey(Orc));
        Assert.Equal(Chest, _c.World.Items[Orc].Container);
        Assert.Single(_c.LogLinesWith("AddItemToContainer function adds mobile as Item"));
    }

    /// <summary>
    /// Here the container is itself a mobile, so the handler has to find a mobile as the parent and
    /// still remove the other mobile whose serial the item takes.
    /// </summary>
    [Fact]
    public void ItemIntoAMobileContainer_WithAMobileRangeSerial_RemovesThatMobile()
    {
        const uint Ghost = 0x0000_0201;
        _c.Handle(WorldObjectPackets.Mobile(Orc, 0x0011, 33, 32, 0, 2, 6));
        _c.Handle(WorldObjectPackets.Mobile(Ghost, 0x0011, 34, 32, 0, 2, 6));

        _c.Handle(Contained(new Entry(Ghost, 0x0EED, 1, 0, 0, Orc)));

        Assert.False(_c.World.Mobiles.ContainsKey(Ghost));
        Assert.Equal(Orc, _c.World.Items[Ghost].Container);
    }

    [Fact]
    public void ItemIntoAContainerTheWorldLacks_IsLeftOutWithAWarning()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, 0x4000_0999)));

        Assert.False(_c.World.Items.ContainsKey(Coin));
        // The log writes the serial in decimal, as the interpolation does here: 0x40000999 appears
        // as 1073744281.
        Assert.Single(_c.LogLinesWith($"No container ({0x4000_0999}) found"));
    }

    /// <summary>
    /// The tree is chest, coin, gem. Putting the coin into itself or into the gem would close a
    /// loop, and a walk up or down the tree would then not end.
    /// </summary>
    [Fact]
    public void ItemIntoItself_OrIntoWhatItHolds_IsRefusedAndTheTreeStays()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0E75, 1, 0, 0, Chest)));
        _c.Handle(Contained(new Entry(Gem, 0x0E76, 1, 0, 0, Coin)));

        _c.Handle(Contained(new Entry(Coin, 0x0E75, 1, 0, 0, Coin)));
        _c.Handle(Contained(new Entry(Coin, 0x0E75, 1, 0, 0, Gem)));

        Assert.Equal(Chest, _c.ItemOf(Coin).Container);
        Assert.Equal(Coin, _c.ItemOf(Gem).Container);
    }

    /// <summary>
    /// An item hangs in one container at a time, so the second packet must unlink the coin from the
    /// chest before it joins the pack.
    /// </summary>
    [Fact]
    public void ItemResentIntoAnotherContainer_LeavesTheFirst()
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, Chest)));

        _c.Handle(Contained(new Entry(Coin, 0x0EED, 2, 0, 0, Pack)));

        Assert.Empty(_c.ContentsOf(Chest));
        Assert.Equal([Coin], _c.ContentsOf(Pack));
    }

    [Fact]
    public void ItemIntoAnOpenContainer_RefreshesItsWindowAndComesBackInsideIt()
    {
        _c.Handle(Open(Chest, ChestGump));
        ContainerGump window = UIManager.GetGump<ContainerGump>(Chest)!;
        // Opening the chest set both flags, so they are reset by hand; only the coin's arrival can
        // then turn them on again.
        window.InvalidateContents = false;
        _c.ItemOf(Chest).Opened = false;

        // The place 500, 20 lies outside the chest's item area on both axes: x is pulled back to
        // 186 - 24 = 162 and y is raised to 65.
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 500, 20, Chest)));

        Assert.True(window.InvalidateContents);
        Assert.True(_c.ItemOf(Chest).Opened);
        // The gump's bounds are 44, 65 to 186, 159; the forged coin's 24-pixel-wide picture must end inside them too.
        Assert.Equal((186 - 24, 65), (_c.ItemOf(Coin).X, _c.ItemOf(Coin).Y));
    }

    [Fact]
    public void ItemIntoAMobile_RefreshesItsPaperdoll()
    {
        var doll = new PaperDollGump(_c.World, ContainerClient.Player);
        UIManager.Add(doll);
        doll.InvalidateContents = false;

        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, ContainerClient.Player)));

        Assert.True(doll.InvalidateContents);
    }

    [Fact]
    public void ItemIntoAnOpenBoard_AsksForTheMessagesSummary()
    {
        UIManager.Add(new BulletinBoardGump(_c.World, Chest, 0, 0, "news"));

        _c.Handle(Contained(new Entry(Coin, 0x0EB0, 1, 0, 0, Chest)));

        // The request ends with the serial of the message, big-endian, so the last four bytes are
        // compared with the coin's serial.
        byte[] request = Assert.Single(_c.Sent, p => p[0] == 0x71);
        Assert.Equal(Coin, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(request.AsSpan(request.Length - 4)));
    }

    [Fact]
    public void ItemIntoAnOpenSpellbook_RefreshesTheBook()
    {
        // The book window is bound to the chest's serial although the item is a chest: the window
        // that stands open decides what gets refreshed, not the item's graphic.
        var book = new SpellbookGump(_c.World, Chest);
        UIManager.Add(book);

        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, Chest)));

        Assert.True(book.InvalidateContents);
        Assert.True(_c.ItemOf(Chest).Opened);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FirstItemOfARequestedCorpse_OpensTheGridLootWindowOnce(int gridLoot)
    {
        _c.Client.Profile.GridLootType = gridLoot;
        _c.Handle(Item(Corpse, 0x2006, 33, 34, 0, amount: 0x0190));
        // Opening the corpse only notes its serial in RequestedGridLoot. The first item that
        // arrives opens the window and sets the note back to 0, so the second entry finds no
        // request and opens no further window.
        _c.Handle(Open(Corpse, 0x09));

        _c.Handle(Contents(new Entry(Coin, 0x0EED, 1, 0, 0, Corpse), new Entry(Gem, 0x0F10, 1, 0, 0, Corpse)));

        GridLootGump grid = Assert.Single(UIManager.Gumps.OfType<GridLootGump>());
        Assert.Equal(Corpse, grid.LocalSerial);
        Assert.Equal(0u, PacketHandlers.RequestedGridLoot);
    }

    [Fact]
    public void ItemIntoATradeBox_RefreshesTheTradeWindow()
    {
        const uint Box = 0x4000_0080;
        // The trade box has to exist as an item first, otherwise the coin would be left out for
        // want of a container.
        _c.Handle(Contained(new Entry(Box, 0x1E5E, 1, 0, 0, Pack)));
        var trade = new TradingGump(_c.World, Orc, Box, 0x4000_0081);
        UIManager.Add(trade);

        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, Box)));

        Assert.True(trade.InvalidateContents);
    }

    [Fact]
    public void ContainedPackets_OutOfTheWorld_AreIgnored()
    {
        // The chest stays in the world without a player, so the missing items come from the player
        // check and not from a missing container.
        _c.World.Player = null;

        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, Chest)));
        _c.Handle(Contents(new Entry(Gem, 0x0EED, 1, 0, 0, Chest)));

        Assert.False(_c.World.Items.ContainsKey(Coin));
        Assert.False(_c.World.Items.ContainsKey(Gem));
    }
}
