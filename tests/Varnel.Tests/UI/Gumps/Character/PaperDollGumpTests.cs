/*
 * Checks the paperdoll window in a scene whose tiles and worn pictures are made by Forge. A test
 * dresses a mobile with Wear or puts an item on the cursor with HoldFromBackpack, opens a doll
 * directly or through the server's packet, and then looks at its controls or at the packets sent.
 * Slots and pictures follow the world during updates, so frames are run between a change and its
 * check. Packets from the server are passed in through Handle, with U32 and U16 laying out their
 * numbers.
 */
using System.Text;
using System.Xml;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The paperdoll window: its version gates, its slots, who may put items on it, the held-item preview, the destroy rules and its saved form.</summary>
public sealed class PaperDollGumpTests : IDisposable
{
    private const ushort Ring = 0x31;
    private const ushort Gloves = 0x32;
    /// <summary>
    /// Wearable on the glove layer like Gloves, but without an animation id, so there is nothing to
    /// draw on the doll.
    /// </summary>
    private const ushort NoPicture = 0x33;
    private const ushort Pack = 0x34;
    /// <summary>
    /// A mobile's serial, below the item range that starts at 0x40000000. Its low byte, 0x50, is
    /// looked for in the close-status packet.
    /// </summary>
    private const uint Other = 0x0000_0050;

    /// <summary>
    /// Forge is handed over here because the tile data has to exist before the scene loads it.
    /// </summary>
    private readonly SceneWorld _w = new(build: Forge);
    /// <summary>
    /// Counts up with each item made, so that two items in a test do not share a serial.
    /// </summary>
    private uint _nextSerial = 0x4000_0100;

    public void Dispose() => _w.Dispose();

    private PlayerMobile Player => _w.World.Player!;

    private ItemHold Hold => _w.Client.Game.Qel.GameCursor!.ItemHold;

    private static void Forge(WorldBuilder b)
    {
        foreach (ushort g in new[] { Ring, Gloves, NoPicture, Pack })
        {
            b.ArtAlias(g, WorldBuilder.Tiles.ArtPlain);
        }

        b.Tile(Ring, TileFlag.Wearable, layer: (byte)Layer.Ring, animId: 1);
        b.Tile(Gloves, TileFlag.Wearable, layer: (byte)Layer.Gloves, animId: 2);
        b.Tile(NoPicture, TileFlag.Wearable, layer: (byte)Layer.Gloves);
        b.Tile(Pack, TileFlag.Container | TileFlag.Wearable, layer: (byte)Layer.Backpack, animId: 3);
        // A worn picture is gump 50000 plus the animation id, so ids 1 to 3 above need 50001 to
        // 50003.
        b.GumpAlias(50001, GumpsForge.Badge).GumpAlias(50002, GumpsForge.Badge).GumpAlias(50003, GumpsForge.Badge);
    }

    /// <summary>
    /// The version alone chooses between Journal and Quests, with the border at CV_500A. The combat
    /// book follows the books feature. The scroll moves to x 39 if both hold, CV_7000 and the
    /// feature, as the last two rows show.
    /// </summary>
    public static TheoryData<uint, bool, int[], int, bool> Gates => new()
    {
        // version, paperdoll books: the journal-or-quests button, the profile scroll's x, the combat book
        { 0x0500_0060, false, [(int)PaperDollGump.Buttons.Journal], 25, false },
        { (uint)ClientVersion.CV_500A, false, [(int)PaperDollGump.Buttons.Quests], 25, false },
        { 0x06FF_FFFF, true, [(int)PaperDollGump.Buttons.Quests], 25, true },
        { (uint)ClientVersion.CV_7000, true, [(int)PaperDollGump.Buttons.Quests], 39, true },
        { (uint)ClientVersion.CV_7000, false, [(int)PaperDollGump.Buttons.Quests], 25, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void OwnDoll_ShowsTheButtonsAndBooksItsVersionAndFeaturesAllow(uint version, bool books, int[] journalOrQuests, int profileX, bool combatBook)
    {
        // Version and feature are set before the doll is made, since its constructor adds the
        // buttons and books.
        _w.Client.Game.Qel.Version = (ClientVersion)version;
        _w.World.ClientFeatures.PaperdollBooks = books;

        var doll = new PaperDollGump(_w.World, Player.Serial);
        int[] ids = [.. doll.Children.OfType<Button>().Select(b => b.ButtonID)];

        Assert.Equal(journalOrQuests, ids.Where(id => id is (int)PaperDollGump.Buttons.Journal or (int)PaperDollGump.Buttons.Quests));
        Assert.Equal((profileX, profileX + 14), (doll.ProfileScroll!.X, doll.PartyManifest!.X));
        Assert.Equal(combatBook, doll.CombatBook != null);
    }

    [Fact]
    public void ADoubleClickOnThePartyScroll_OpensThePartyWindow_AndASecondBringsTheSameOne()
    {
        var doll = new PaperDollGump(_w.World, Player.Serial);
        UIManager.Add(doll);

        Assert.True(doll.PartyManifest!.InvokeMouseDoubleClick(Microsoft.Xna.Framework.Point.Zero, MouseButtonType.Left));
        Assert.True(doll.PartyManifest.InvokeMouseDoubleClick(Microsoft.Xna.Framework.Point.Zero, MouseButtonType.Left));

        Assert.Single(UIManager.Gumps.OfType<PartyGump>(), g => !g.IsDisposed);
    }

    [Fact]
    public void AnotherMobilesDoll_HasOnlyTheStatusButton_AndNoOwnPictures()
    {
        // The feature is switched on so that the missing combat book can be laid to the doll being
        // another mobile's.
        _w.World.ClientFeatures.PaperdollBooks = true;
        Human(Other);

        var doll = new PaperDollGump(_w.World, Other);

        Assert.Equal([(int)PaperDollGump.Buttons.Status], doll.Children.OfType<Button>().Select(b => b.ButtonID));
        Assert.Equal((25, null, null, null), (doll.ProfileScroll!.X, doll.PartyManifest, doll.MinimizeCorner, doll.CombatBook));
    }

    [Fact]
    public void Slots_AreTheFifteenLayersInTwoColumns_EmptyOnesNamingTheirLayer()
    {
        var doll = new PaperDollGump(_w.World, Player.Serial);

        Assert.Equal(15, doll.Slots.Count);
        Assert.Equal(
            [Layer.Helmet, Layer.Earrings, Layer.Necklace, Layer.Ring, Layer.Bracelet, Layer.Tunic, Layer.OneHanded, Layer.TwoHanded, Layer.Talisman,
             Layer.Robe, Layer.Gloves, Layer.Pants, Layer.Arms, Layer.Cloak, Layer.Shoes],
            doll.Slots.Select(s => s.Layer));
        // The last slot pins the far end of the second column.
        Assert.Equal((162, 175), (doll.Slots[14].X, doll.Slots[14].Y));
        Assert.Equal("Helmet slot", PaperDollGump.SlotTooltip(Layer.Helmet));
    }

    /// <summary>
    /// Art larger than the slot is cut to the slot's size without offset. Smaller art keeps its
    /// size and is centred by whole halves: 7 in 18 gives 9 - 3 = 6, where halving the difference
    /// of 11 would give 5.
    /// </summary>
    [Theory]
    [InlineData(44, 18, 18, 0)]
    [InlineData(18, 18, 18, 0)]
    [InlineData(10, 18, 10, 4)]
    [InlineData(7, 18, 7, 6)]
    public void SlotPicture_SqueezesLargeArtAndCentresSmallArt(int art, int slot, int drawn, int offset)
    {
        Assert.Equal((drawn, offset), PaperDollGump.EquipmentSlot.ItemGumpFixed.Fit(art, slot));
    }

    [Fact]
    public void WornItem_ShowsInItsSlot_AndTheSlotEmptiesWhenItGoes()
    {
        Item ring = Wear(Player, Ring, Layer.Ring);
        PaperDollGump doll = Open(Player.Serial);
        PaperDollGump.EquipmentSlot slot = doll.Slots.Single(s => s.Layer == Layer.Ring);

        Assert.Equal(ring.Serial, slot.LocalSerial);
        Assert.Equal(ring.Serial, slot.ItemPicture?.LocalSerial);

        _w.World.RemoveItem(ring.Serial, true);
        // The slot notices the loss in its own update, so frames have to run before the check.
        _w.RunUpdates(2);
        Assert.Null(slot.ItemPicture);
    }

    /// <summary>
    /// Bit 0x02 is the one that allows lifting; the row with 0x01 shows that another bit does not
    /// do. The player's own doll needs no flag.
    /// </summary>
    public static TheoryData<bool, byte, bool> Drops => new()
    {
        // own doll, last 0x88 flags: the wearable is put on (0x13)
        { true, 0x00, true },
        { false, 0x00, false },
        { false, 0x01, false },
        { false, 0x02, true },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void DroppingAWearable_OnAnotherMobilesDoll_NeedsTheLiftFlagOfItsLastPaperdollPacket(bool own, byte flags, bool equipped)
    {
        uint serial = own ? Player.Serial : Human(Other).Serial;
        // The flag comes with the 0x88 packet, so this doll is opened by the packet and not by the
        // constructor.
        OpenByPacket(serial, flags);
        PaperDollGump doll = UIManager.GetGump<PaperDollGump>(serial)!;
        HoldFromBackpack(Gloves);

        doll.InvokeMouseUp(new Point(doll.X + 100, doll.Y + 100), MouseButtonType.Left);

        byte[]? equip = _w.Sent.FirstOrDefault(p => p[0] == 0x13);
        Assert.Equal(equipped, equip != null);
        if (equip != null)
        {
            // Byte 5 holds the layer and bytes 6 to 9 the serial of the mobile to be dressed, high
            // byte first. That serial must be the doll's owner, not the player by default.
            Assert.Equal((byte)Layer.Gloves, equip[5]);
            Assert.Equal(serial, (uint)((equip[6] << 24) | (equip[7] << 16) | (equip[8] << 8) | equip[9]));
        }
    }

    [Fact]
    public void AnyButton_WhileAnItemIsHeld_PutsTheItemOnInsteadOfActing()
    {
        PaperDollGump doll = Open(Player.Serial);
        HoldFromBackpack(Gloves);

        doll.OnButtonClick((int)PaperDollGump.Buttons.Status);

        Assert.Single(_w.Sent, p => p[0] == 0x13);
        // The status window did not open, so the button's own action was dropped.
        Assert.Null(StatusGumpBase.GetStatusGump());
    }

    [Fact]
    public void WearingTheDroppedItem_ShowsItOnItsLayer_WhenTheShardSaysSo()
    {
        PaperDollGump doll = Open(Player.Serial);
        Item gloves = HoldFromBackpack(Gloves);
        doll.InvokeMouseUp(new Point(doll.X + 100, doll.Y + 100), MouseButtonType.Left);
        // The drop just sends a request. The slot stays empty until the server's answer, which
        // follows.
        Assert.Null(doll.Slots.Single(s => s.Layer == Layer.Gloves).ItemPicture);

        // 0x2E: the shard puts the gloves on the player.
        Handle([0x2E, .. U32(gloves.Serial), .. U16(Gloves), 0, (byte)Layer.Gloves, .. U32(Player.Serial), 0, 0]);
        // Slot and doll pick up the new item while updating.
        _w.RunUpdates(3);

        Assert.Equal(gloves.Serial, doll.Slots.Single(s => s.Layer == Layer.Gloves).ItemPicture?.LocalSerial);
        Assert.Contains(doll.PaperDollInteractable.Children.OfType<PaperDollInteractable.GumpPicEquipment>(), p => p.Layer == Layer.Gloves && p.LocalSerial == gloves.Serial);
    }

    [Fact]
    public void AWearableOnATakenLayer_IsNotSent()
    {
        // The layer is taken before the drop, and the client itself holds the request back.
        Wear(Player, Gloves, Layer.Gloves);
        PaperDollGump doll = Open(Player.Serial);
        HoldFromBackpack(Gloves);

        doll.InvokeMouseUp(new Point(doll.X + 100, doll.Y + 100), MouseButtonType.Left);

        Assert.DoesNotContain(_w.Sent, p => p[0] == 0x13);
    }

    /// <summary>
    /// The first row meets the conditions together; the others break one apiece, so a failing row
    /// points to its condition.
    /// </summary>
    public static TheoryData<string, bool> Previews => new()
    {
        { "free layer", true },
        { "taken layer", false },
        { "no doll picture", false },
        { "pinned", false },
        { "not over the window", false },
        { "nothing held", false },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void HeldItemPreview_IsOnlyForAFreeLayer_WithADollPicture_OverTheWindow(string held, bool shown)
    {
        if (held == "taken layer")
        {
            Wear(Player, Gloves, Layer.Gloves);
        }

        if (held != "nothing held")
        {
            HoldFromBackpack(held == "no doll picture" ? NoPicture : Gloves);
            Hold.IsFixedPosition = held == "pinned";
        }

        // Whether the pointer is over the window is passed in as an argument, so no doll has to be
        // open here.
        Assert.Equal(shown, PaperDollGump.PreviewFits(_w.World, Player, Hold, held != "not over the window"));
    }

    [Fact]
    public void HeldItemPreview_GoesOverTheBackpack()
    {
        Item pack = Wear(Player, Pack, Layer.Backpack);
        PaperDollGump doll = Open(Player.Serial);
        HoldFromBackpack(Gloves);
        // The hovered control is set by hand, and doll.Update is called directly to work on that
        // value.
        UIManager.MouseOverControl = doll.PaperDollInteractable;
        doll.Update();
        Assert.True(doll.PaperDollInteractable.HasFakeItem);

        // The glove layer is still free and the window still hovered; the worn backpack under the
        // pointer is enough to end the preview.
        SelectedObject.Object = pack;
        doll.Update();

        Assert.False(doll.PaperDollInteractable.HasFakeItem);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void ASlotsItem_IsLiftedOnlyByADragOfMoreThanFourPixels(int moved, bool lifted)
    {
        Wear(Player, Ring, Layer.Ring);
        PaperDollGump doll = Open(Player.Serial);
        Control picture = doll.Slots.Single(s => s.Layer == Layer.Ring).ItemPicture!;
        var at = new Point(picture.ScreenCoordinateX + 9, picture.ScreenCoordinateY + 9);

        // A first press soon after the start would count as the second half of a double click.
        _w.RunUpdates(25);
        _w.PointAt(at);
        // Pointer and button are read frame by frame, so the move, the press and the drag are
        // given frames of their own.
        Frame(1);
        _w.Client.Host.Input.PressButton(0);
        Frame(1);
        // Makes sure that the press hit the picture; otherwise the row with 4 pixels would pass
        // without testing anything.
        Assert.Same(picture, UIManager.LastControlMouseDown(MouseButtonType.Left));
        _w.PointAt(at + new Point(moved, 0));
        Frame(3);

        Assert.Equal(lifted, Hold.Enabled);
        // 0x07 is the request to pick an item up. It must go out exactly when the cursor takes the
        // item.
        Assert.Equal(lifted, _w.Sent.Any(p => p[0] == 0x07));
    }

    [Fact]
    public void MinimiseCorner_AndDoubleClickOnTheBase_SwapTheBackgroundAndHideTheRest()
    {
        PaperDollGump doll = Open(Player.Serial);

        doll.MinimizeCorner!.InvokeMouseUp(new Point(doll.X + 230, doll.Y + 262), MouseButtonType.Left);
        Assert.True(doll.IsMinimized);
        Assert.Equal((ushort)2030, doll.Children.OfType<GumpPic>().First().Graphic);
        // The first child is the background, which stays visible when folded and takes the double
        // click that unfolds the doll.
        Assert.All(doll.Children.Skip(1), c => Assert.False(c.IsVisible));

        doll.Children[0].InvokeMouseDoubleClick(new Point(doll.X + 5, doll.Y + 5), MouseButtonType.Left);
        Assert.False(doll.IsMinimized);
        Assert.All(doll.Children, c => Assert.True(c.IsVisible));

        // Opening the player's paperdoll again unfolds the open one instead of asking the server.
        doll.IsMinimized = true;
        GameActions.OpenPaperdoll(_w.World, Player.Serial);
        Assert.False(doll.IsMinimized);
        // 0x06 is the double-click request with which a client asks for a paperdoll.
        Assert.DoesNotContain(_w.Sent, p => p[0] == 0x06);
    }

    /// <summary>
    /// Another mobile's doll can be saved as well, but Restore disposes of it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void SavedDoll_OnlyThePlayersComesBack_WithItsMinimisedState(bool own, bool minimized, bool restored)
    {
        uint serial = own ? Player.Serial : Human(Other).Serial;
        PaperDollGump saved = Open(serial);
        saved.IsMinimized = minimized;
        var text = new StringBuilder();
        // Disposing the writer flushes it into the text before that is parsed.
        using (var writer = new XmlTextWriter(new StringWriter(text)))
        {
            writer.WriteStartElement("gump");
            saved.Save(writer);
            writer.WriteEndElement();
        }

        var xml = new XmlDocument();
        xml.LoadXml(text.ToString());
        Gump made = GumpFactory.Create(GumpType.PaperDoll, _w.World, _w.Profile)!;
        // The serial has to be set before Restore, which needs it to tell the player's doll from
        // another's.
        made.LocalSerial = serial;
        made.Restore(xml.DocumentElement!);

        Assert.Equal(!restored, made.IsDisposed);
        // The state is stored as bool.ToString() writes it, True or False with a capital letter.
        Assert.Equal(minimized.ToString(), xml.DocumentElement!.GetAttribute("isminimized"));
        if (restored)
        {
            Assert.Equal(minimized, ((PaperDollGump)made).IsMinimized);
            Assert.Equal(15, ((PaperDollGump)made).Slots.Count);
        }
    }

    [Fact]
    public void AMobilesDestroy_ClosesItsPaperdoll_ButThePlayersStays()
    {
        Mobile other = Human(Other);
        PaperDollGump theirs = Open(Other);
        PaperDollGump mine = Open(Player.Serial);

        // Both dolls are checked without a frame in between, so the closing has to happen within
        // Destroy itself.
        other.Destroy();
        Player.Destroy();

        Assert.True(theirs.IsDisposed);
        Assert.False(mine.IsDisposed);
    }

    /// <summary>
    /// What counts is that the server was asked: Pending, with no answer yet, needs the close
    /// request just as Received does.
    /// </summary>
    [Theory]
    [InlineData(HitsRequestStatus.None, false)]
    [InlineData(HitsRequestStatus.Pending, true)]
    [InlineData(HitsRequestStatus.Received, true)]
    public void AnEntitysDestroy_SendsTheCloseStatusRequest_WhenItsStatusWasAskedFor(HitsRequestStatus request, bool sent)
    {
        Mobile other = Human(Other);
        other.HitsRequest = request;

        // In the packet looked for below, byte 4 is the low byte of the subcommand and byte 8 the
        // low byte of the serial.
        other.Destroy();

        // 0xBF 0x0C with the serial.
        Assert.Equal(sent, _w.Sent.Any(p => p[0] == 0xBF && p[4] == 0x0C && p[8] == (byte)Other));
    }

    /// <summary>
    /// Body 400 is the human male; Open and OpenByPacket give the player the same one.
    /// </summary>
    private Mobile Human(uint serial)
    {
        Mobile m = WorldBuilder.AddMobile(_w.World, serial, 41, 41);
        m.Graphic = 400;
        return m;
    }

    /// <summary>
    /// The layer is set by hand after the item is added, so tests call this before they open the
    /// doll or check the layer.
    /// </summary>
    private Item Wear(Mobile mobile, ushort graphic, Layer layer)
    {
        Item item = WorldBuilder.AddInside(_w.World, _nextSerial++, mobile, graphic);
        item.Layer = layer;
        return item;
    }

    /// <summary>
    /// The item is put straight on the cursor, without the pick-up request, so no 0x07 gets into
    /// the sent packets. It is a child of the player without a layer of its own, so it does not
    /// occupy the one it would be worn on.
    /// </summary>
    private Item HoldFromBackpack(ushort graphic)
    {
        Item item = WorldBuilder.AddInside(_w.World, _nextSerial++, Player, graphic);
        Hold.Set(item, 1);
        return item;
    }

    /// <summary>
    /// The updates let the doll fill its slots and pictures. The fixed place keeps it clear of the
    /// screen's corner, and tests add their click offsets to it.
    /// </summary>
    private PaperDollGump Open(uint serial)
    {
        Player.Graphic = 400;
        var doll = new PaperDollGump(_w.World, serial) { X = 20, Y = 20 };
        UIManager.Add(doll);
        _w.RunUpdates(3);
        return doll;
    }

    private void OpenByPacket(uint serial, byte flags)
    {
        Player.Graphic = 400;
        // The title is a fixed field of 60 bytes, so the flags land in byte 65, behind the id and
        // the 4-byte serial.
        byte[] title = new byte[60];
        Handle([0x88, .. U32(serial), .. title, flags]);
        _w.RunUpdates(3);
    }

    /// <summary>
    /// Goes straight to the packet handlers, without a connection. Reading starts at offset 1,
    /// behind the id, which suits 0x88 and 0x2E with their fixed lengths; a packet of variable
    /// length has two length bytes there.
    /// </summary>
    private void Handle(byte[] packet) => PacketHandlers.Handler.AnalyzePacket(_w.World, packet, 1);

    /// <summary>
    /// High byte first, as the protocol wants it: 0x40000100 becomes 40 00 01 00.
    /// </summary>
    private static byte[] U32(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    private static byte[] U16(ushort v) => [(byte)(v >> 8), (byte)v];

    private void Frame(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _w.RunUpdates(1);
            // Closes the input frame after the update has read it, so that a press counts as new
            // in one frame and as held in the next.
            _w.Client.Host.Input.EndFrame();
        }
    }
}
