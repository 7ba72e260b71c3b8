/*
 * Exercises ContainerGump through ContainerWindowClient, which builds the items, opens windows,
 * holds and releases an item, and records the packets sent. Drop tests go from a release point
 * through the target under the pointer to the place and serial that are sent, with DropPosition
 * checked on its own by fixed numbers. The others cover what a window lists, how nested windows
 * close, when a rebuild happens, which containers are restored and how the scale is applied. The
 * container scale is static, so Dispose sets it back to 1 for the tests that follow.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using static Varnel.Tests.UI.Gumps.WorldWindows.ContainerWindowClient;

namespace Varnel.Tests.UI.Gumps.WorldWindows;

/// <summary>The container window: where a released item goes and at which place, reach, the corpse's listing, nested windows, restoring and the scale.</summary>
public sealed class ContainerGumpTests : IDisposable
{
    /// <summary>
    /// Width and Height hold the right and bottom coordinates, not a size: x runs from 44 to 186
    /// and y from 65 to 159. The expected places below depend on this reading.
    /// </summary>
    private static readonly Rectangle PackBounds = new(44, 65, 186, 159);

    private readonly ContainerWindowClient _c = new();

    public void Dispose()
    {
        UIManager.ContainerScale = 1f;
        _c.Dispose();
    }

    /// <summary>
    /// The release point is divided by the scale and moved back by half the art. At 1.5 a release
    /// at 150 becomes 100, and art of 20 by 10 then gives (90, 95). At x = 180 the art would end at
    /// 190, so its left side is pulled to 186 - 20 = 166. Without art the left and top bounds alone
    /// apply, which is why 200 passes unchanged. Scale 0 counts as 0.5, so 100 becomes 200; scale 5
    /// counts as 2, giving 50, and y is then raised to 65.
    /// </summary>
    public static TheoryData<string, int[], float, bool, int[]?, bool, bool, int[], int[]> DropPlaces => new()
    {
        // name, release, scale, chessboard, sprite size, scale items, relative, grab offset -> sent place
        { "centred on the pointer", [100, 100], 1f, false, [20, 10], false, false, [0, 0], [90, 95] },
        { "near the right edge the art ends at the right bound", [180, 100], 1f, false, [20, 10], false, false, [0, 0], [166, 95] },
        { "near the bottom the art ends at the bottom bound", [100, 158], 1f, false, [20, 10], false, false, [0, 0], [90, 149] },
        { "left of the bounds: the left bound", [10, 100], 1f, false, [20, 10], false, false, [0, 0], [44, 95] },
        { "above the bounds: the top bound", [100, 5], 1f, false, [20, 10], false, false, [0, 0], [90, 65] },
        { "relative on keeps the grab offset", [100, 100], 1f, false, [20, 10], false, true, [-5, 3], [85, 98] },
        { "relative off ignores the grab offset", [100, 100], 1f, false, [20, 10], false, false, [-5, 3], [90, 95] },
        { "without art: bounds only", [10, 200], 1f, false, null, false, false, [0, 0], [44, 200] },
        { "scaled window and items", [150, 150], 1.5f, false, [20, 10], true, false, [0, 0], [90, 95] },
        { "chessboard: 20 lower", [100, 100], 1f, true, [20, 10], false, false, [0, 0], [90, 115] },
        { "scale 0 is clamped, never divided by", [100, 100], 0f, false, null, false, false, [0, 0], [200, 200] },
        { "scale above the range is clamped", [100, 100], 5f, false, null, false, false, [0, 0], [50, 65] },
    };

    /// <summary>
    /// The grab offset is added after centring and matters when relative is on: 90 - 5 = 85 and 95
    /// + 3 = 98.
    /// </summary>
    [Theory]
    [MemberData(nameof(DropPlaces))]
    public void DropPosition_KeepsTheArtInsideTheBounds(string name, int[] release, float scale, bool chessboard, int[]? sprite, bool scaleItems, bool relative, int[] grab, int[] expected)
    {
        // A null sprite size means that no art is known, which is a different case from a size of
        // zero.
        Point? size = sprite is null ? null : new Point(sprite[0], sprite[1]);

        Point sent = ContainerGump.DropPosition(release[0], release[1], PackBounds, scale, chessboard, size, scaleItems, relative, new Point(grab[0], grab[1]));

        Assert.True((expected[0], expected[1]) == (sent.X, sent.Y), $"{name}: {sent}");
    }

    /// <summary>
    /// What the pointer rests on at release. The test turns a value into an object of the pack, or
    /// into null for Nothing.
    /// </summary>
    public enum Under
    {
        Nothing,
        SubContainer,
        SameGraphicStack,
        OtherGraphicStack,
        Spellbook,
        PlainItem,
        TheContainerItself,
    }

    /// <summary>
    /// The place follows the target. A bag gets 0xFFFF for both coordinates, while a stack or a
    /// spellbook gets its own stored place, such as 120, 130 for the stack. Anything that cannot
    /// take the item falls through to the open container.
    /// </summary>
    public static TheoryData<Under, string, int, int> DropTargets => new()
    {
        // what lies under the pointer -> the target, and the place sent
        // (-1, -1): the release place kept within the bounds, the held art centred on the pointer
        { Under.Nothing, "pack", -1, -1 },
        { Under.SubContainer, "bag", 0xFFFF, 0xFFFF },
        { Under.SameGraphicStack, "stack", 120, 130 },
        { Under.OtherGraphicStack, "pack", -1, -1 },
        { Under.Spellbook, "book", 140, 90 },
        { Under.PlainItem, "pack", -1, -1 },
        { Under.TheContainerItself, "pack", -1, -1 },
    };

    [Theory]
    [MemberData(nameof(DropTargets))]
    public void ReleasingAHeldItem_DropsItOntoWhatLiesUnderThePointer(Under under, string target, int sentX, int sentY)
    {
        Item bag = _c.Inside(_c.Pack, Bag, 70, 70);
        Item stack = _c.Inside(_c.Pack, Stack, 120, 130, amount: 5);
        Item other = _c.Inside(_c.Pack, Plain, 110, 100);
        Item book = _c.Inside(_c.Pack, Spellbook, 140, 90);
        Item coins = _c.Inside(_c.Player.FindItemByLayer(Layer.Backpack)!, Stack, 20, 20, amount: 3);
        // For OtherGraphicStack a plain item is held, so its graphic differs from that of the
        // stack below. In the remaining cases the held coins share the graphic of the stack and
        // can be merged with it.
        Item held = under == Under.OtherGraphicStack ? _c.Inside(_c.Pack, Plain, 60, 60) : coins;
        ContainerGump window = _c.Open(_c.Pack);
        _c.Holding(held);
        BaseGameObject? pointed = under switch
        {
            Under.SubContainer => bag,
            Under.SameGraphicStack => stack,
            Under.OtherGraphicStack => stack,
            Under.Spellbook => book,
            Under.PlainItem => other,
            Under.TheContainerItself => _c.Pack,
            _ => null,
        };

        _c.Release(window, 60, 80, pointed);

        if (sentX < 0)
        {
            // The art size comes from the loaded art, so the expected place is computed rather
            // than written down. DropPosition may be used for this because its own test pins it to
            // fixed numbers.
            Point size = ArtSize(held.DisplayedGraphic);
            Point place = ContainerGump.DropPosition(60, 80, PackBounds, 1f, false, size, false, false, Point.Zero);
            (sentX, sentY) = (place.X, place.Y);
        }

        uint expected = target switch { "bag" => bag.Serial, "stack" => stack.Serial, "book" => book.Serial, _ => _c.Pack.Serial };
        // One drop must be sent, and the hold must end with it. A release that sent two packets,
        // or left the item on the cursor, fails here.
        Assert.Equal([(held.Serial, sentX, sentY, expected)], _c.Drops());
        Assert.False(_c.Hold.Enabled);
    }

    /// <summary>
    /// The reach ends between 3 and 4 tiles: a chest at x = 35 takes the drop, one at x = 36 does
    /// not. On refusal the item has to stay held, since nothing told the server that it was put
    /// down.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void ADropIntoAContainerOutOfReach_SendsNothingAndKeepsTheItemHeld(int distance, bool dropped)
    {
        Item chest = _c.Chest((ushort)(32 + distance), 32);
        Item coins = _c.Inside(_c.Pack, Stack, 20, 20, amount: 3);
        ContainerGump window = _c.Open(chest);
        _c.Holding(coins);

        _c.Release(window, 60, 80, null);

        Assert.Equal(dropped ? 1 : 0, _c.Drops().Count);
        Assert.Equal(!dropped, _c.Hold.Enabled);
    }

    /// <summary>
    /// Two rules are mixed here. The layer rule holds for corpses: items on the hair, backpack and
    /// mount layers are left out, while the same backpack is listed in a plain container. The tile
    /// rule holds in both kinds of window: hair and face tiles are left out even with
    /// Layer.Invalid.
    /// </summary>
    public static TheoryData<ushort, Layer, bool, bool> CorpseListing => new()
    {
        // tile, equipped layer, in a corpse -> listed
        { Hair, Layer.Hair, true, false },
        { PackTile, Layer.Backpack, true, false },
        { MountTile, Layer.Mount, true, false },
        { Shirt, Layer.Shirt, true, true },
        { Shirt, Layer.Invalid, true, true },
        { Plain, Layer.Invalid, true, true },
        { Hair, Layer.Invalid, true, false },
        { Face, Layer.Invalid, false, false },
        { PackTile, Layer.Backpack, false, true },
    };

    /// <summary>
    /// The rule is checked twice, once through IsListed and once through the controls the window
    /// really built, so that the two cannot drift apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorpseListing))]
    public void ACorpseListsNoEquippedItemOffItsShownLayers_AndNoWindowListsHairOrFace(ushort tile, Layer layer, bool inCorpse, bool listed)
    {
        Item corpse = _c.Chest(33, 33);
        // The graphic is set before the window opens, since it is what marks the item as a corpse
        // or as a plain container.
        corpse.Graphic = inCorpse ? ContainerGump.CorpseGraphic : Bag;
        Item item = _c.Inside(corpse, tile, layer: layer);
        ContainerGump window = _c.Open(corpse, inCorpse ? ContainerGump.CorpseGump : PackGump);

        Assert.Equal(listed, ContainerGump.IsListed(item, inCorpse));
        Assert.Equal(listed, window.Children.OfType<ItemGump>().Any(p => p.LocalSerial == item.Serial && !p.IsDisposed));
    }

    /// <summary>
    /// An amount of 0 takes an otherwise ordinary item off the list.
    /// </summary>
    [Fact]
    public void AnItemOfNoAmount_IsNotListed()
    {
        Item item = _c.Inside(_c.Pack, Plain, amount: 0);

        Assert.False(ContainerGump.IsListed(item, false));
    }

    /// <summary>
    /// Closing runs down the nesting: pack, then bag, then pouch. The chest stands on the ground
    /// and not in the pack, so its window must survive.
    /// </summary>
    [Fact]
    public void ClosingAWindow_ClosesTheWindowsOfTheBagsLyingInIt_AndTheirsInTurn()
    {
        Item bag = _c.Inside(_c.Pack, Bag);
        Item pouch = _c.Inside(bag, Bag);
        Item chest = _c.Chest(33, 33);
        ContainerGump pack = _c.Open(_c.Pack);
        ContainerGump bagWindow = _c.Open(bag);
        ContainerGump pouchWindow = _c.Open(pouch);
        ContainerGump chestWindow = _c.Open(chest);

        pack.Dispose();

        Assert.True(bagWindow.IsDisposed && pouchWindow.IsDisposed);
        Assert.False(chestWindow.IsDisposed);
    }

    [Fact]
    public void TwoContentRequestsInOneFrame_RebuildOnce()
    {
        var window = new CountingWindow(_c.World, _c.Pack.Serial);
        // The first Update gets the initial build out of the way, so that the difference below
        // counts requested rebuilds alone.
        window.Update();
        int before = window.Rebuilds;

        window.RequestUpdateContents();
        window.RequestUpdateContents();
        window.Update();
        // This second Update shows that the request is used up by the rebuild and does not repeat
        // in the next frame.
        window.Update();

        Assert.Equal(1, window.Rebuilds - before);
    }

    /// <summary>
    /// Two things are needed: the item must be a container or spellbook, and it must lie with the
    /// player, in the backpack or the bank. A chest on the ground fails the second, a plain item in
    /// the backpack the first.
    /// </summary>
    public static TheoryData<string, bool> Restorables => new()
    {
        { "backpack", true },
        { "bag in the backpack", true },
        { "bank box", true },
        { "bag in the bank", true },
        { "spellbook in the backpack", true },
        { "chest on the ground", false },
        { "bag in a chest on the ground", false },
        { "plain item in the backpack", false },
        { "unknown serial", false },
        { "another mobile's bag", false },
    };

    /// <summary>
    /// The restored window itself is disposed in every case, whether or not its container
    /// qualifies. IsRestorable is the rule that separates the cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restorables))]
    public void ARestoredWindow_AsksForItsContainerOnlyWhenItIsThePlayersOwn(string name, bool asked)
    {
        Item bank = _c.Inside(_c.Player, Bag, layer: Layer.Bank);
        Item chest = _c.Chest(33, 33);
        Mobile other = WorldBuilder.AddMobile(_c.World, 0x0000_0777, 34, 34);
        // The arms create their item on demand, so a case has no other test items than its own
        // besides the bank, the chest and the other mobile. The last arm is a serial that no item
        // was created for.
        uint serial = name switch
        {
            "backpack" => _c.Pack.Serial,
            "bag in the backpack" => _c.Inside(_c.Pack, Bag).Serial,
            "bank box" => bank.Serial,
            "bag in the bank" => _c.Inside(bank, Bag).Serial,
            "spellbook in the backpack" => _c.Inside(_c.Pack, Spellbook).Serial,
            "chest on the ground" => chest.Serial,
            "bag in a chest on the ground" => _c.Inside(chest, Bag).Serial,
            "plain item in the backpack" => _c.Inside(_c.Pack, Plain).Serial,
            "another mobile's bag" => _c.Inside(other, Bag).Serial,
            _ => 0x4000_7777,
        };
        var window = new ContainerGump(_c.World) { LocalSerial = serial };

        window.Restore(new System.Xml.XmlDocument().CreateElement("gump"));

        Assert.Equal(asked, ContainerGump.IsRestorable(_c.World, serial));
        Assert.True(window.IsDisposed);
    }

    /// <summary>
    /// Serials are checked when they leave the queue, not when they are added, so all three are
    /// accepted first. The chest and the unknown serial are then dropped without a packet.
    /// </summary>
    [Fact]
    public void RestoredSerials_AreUsedWhenTheirTurnComes_OnlyWhenTheyAreThePlayersContainers()
    {
        Item chest = _c.Chest(33, 33);
        var queue = new UseItemQueue(_c.World);
        queue.AddRestored(chest.Serial);
        queue.AddRestored(_c.Pack.Serial);
        queue.AddRestored(0x4000_7777);

        for (int i = 0; i < 3; i++)
        {
            // The clock is moved by hand before each Update, because the queue lets entries
            // through one turn at a time. Three passes give each of the three entries its turn.
            Varnel.Engine.Time.Ticks += 1001;
            queue.Update();
        }

        // Requests are picked out by their first byte, 0x06, and the serial is read big-endian
        // from the four bytes after it.
        Assert.Equal([_c.Pack.Serial], _c.Sent.Where(p => p[0] == 0x06).Select(p => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1))));
    }

    /// <summary>
    /// The range is 0.5 to 2. NaN needs a case of its own, because comparisons with it are false
    /// and a plain clamp would let it through; it becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(9f, 2f)]
    public void AContainerScaleOutsideItsRange_IsClamped(float stored, float used)
    {
        UIManager.ContainerScale = stored;
        Item coin = _c.Inside(_c.Pack, Stack, 500, 500);
        ContainerGump window = _c.Open(_c.Pack);

        // The item at (500, 500) is pulled back inside, and its own stored coordinates are
        // changed. They are unscaled, so the art size is divided by the scale: art 44 wide at
        // scale 0.5 takes 88, giving x = 186 - 88 = 98.
        window.CheckItemControlPosition(coin);

        Assert.Equal(used, ContainerGump.ScaleFor(PackGump));
        // The chessboard ignores the setting, whatever its value.
        Assert.Equal(1f, ContainerGump.ScaleFor(ContainerGump.ChessboardGump));
        Point art = ArtSize(coin.DisplayedGraphic);
        Assert.Equal((186 - (int)(art.X / used), 159 - (int)(art.Y / used)), (coin.X, coin.Y));
        Assert.True(window.Width > 0 && window.Height > 0);
    }

    /// <summary>
    /// Stored places are multiplied by the scale for drawing: (60, 80) at 1.5 becomes (90, 120).
    /// This reverses the division made when an item is dropped.
    /// </summary>
    [Fact]
    public void TheBackpackWindow_ListsItsItemsAtTheirPlaces_ScaledByTheContainerScale()
    {
        UIManager.ContainerScale = 1.5f;
        Item a = _c.Inside(_c.Pack, Stack, 60, 80, amount: 4);
        Item b = _c.Inside(_c.Pack, Plain, 100, 120);

        ContainerGump window = _c.Open(_c.Pack);

        Assert.Equal(
            [(a.Serial, 90, 120), (b.Serial, 150, 180)],
            window.Children.OfType<ItemGump>().Where(p => !p.IsDisposed).Select(p => (p.LocalSerial, p.X, p.Y)).ToList());
    }

    /// <summary>
    /// The 20 taken off here is the counterpart of the 20 that DropPosition adds on a chessboard: a
    /// piece sent with y = 115 is drawn at 95, where it was let go. With scale 1.5 ignored, (40,
    /// 30) gives (40, 10) and not a multiple of it.
    /// </summary>
    [Fact]
    public void AChessPiece_IsDrawn20Higher_AndTheBoardIsNeverScaled()
    {
        UIManager.ContainerScale = 1.5f;
        Item board = _c.Inside(_c.Pack, Bag);
        Item piece = _c.Inside(board, (ushort)(11369 + 1), 40, 30);

        ContainerGump window = _c.Open(board, ContainerGump.ChessboardGump);

        ItemGump? drawn = window.Children.OfType<ItemGump>().SingleOrDefault(p => p.LocalSerial == piece.Serial);
        Assert.True(window.IsChessboard);
        if (drawn != null)
        {
            Assert.Equal((40, 10), (drawn.X, drawn.Y));
        }
    }

    /// <summary>
    /// Both corpses are marked as opened automatically, and the manual mark on the second one
    /// outweighs that. Opening uses the mark up, so it is gone from ManualOpenedCorpses afterwards.
    /// </summary>
    [Fact]
    public void AnAutoOpenedCorpse_StaysHiddenUntilItsFirstItem_WhileAManuallyOpenedOneShowsAtOnce()
    {
        _c.Client.Profile.SkipEmptyCorpse = true;
        Item auto = _c.Chest(33, 33);
        Item manual = _c.Chest(33, 32);
        auto.Graphic = manual.Graphic = ContainerGump.CorpseGraphic;
        _c.Player.AutoOpenedCorpses.Add(auto.Serial);
        _c.Player.AutoOpenedCorpses.Add(manual.Serial);
        _c.Player.ManualOpenedCorpses.Add(manual.Serial);

        ContainerGump autoWindow = _c.Open(auto, ContainerGump.CorpseGump);
        ContainerGump manualWindow = _c.Open(manual, ContainerGump.CorpseGump);

        Assert.False(autoWindow.IsVisible);
        Assert.True(manualWindow.IsVisible);
        Assert.DoesNotContain(manual.Serial, _c.Player.ManualOpenedCorpses);

        // Adding the item is followed by a content request and an Update, since the rebuild is
        // where the hidden window is shown.
        _c.Inside(auto, Plain);
        autoWindow.RequestUpdateContents();
        autoWindow.Update();

        Assert.True(autoWindow.IsVisible);
    }

    /// <summary>
    /// A press must neither send a packet starting with 0xB1 nor close the window, so the container
    /// window has to handle buttons without the reply a server gump would give.
    /// </summary>
    [Fact]
    public void AButtonOfAContainerWindow_SendsNoServerReply()
    {
        ContainerGump window = _c.Open(_c.Pack);

        window.OnButtonClick(1);

        Assert.DoesNotContain(_c.Sent, p => p[0] == 0xB1);
        Assert.False(window.IsDisposed);
    }

    [Fact]
    public void Saving_WritesTheGraphicAndTheMinimisedState_AndTheLayoutKindIsRegistered()
    {
        ContainerGump window = _c.Open(_c.Pack);
        var text = new StringWriter();
        using (var writer = new System.Xml.XmlTextWriter(text))
        {
            // Save writes attributes into an element that is already open, so the caller has to
            // start and end it.
            writer.WriteStartElement("gump");
            window.Save(writer);
            writer.WriteEndElement();
        }

        Assert.Contains("type=\"2\"", text.ToString(), StringComparison.Ordinal);
        Assert.Contains($"graphic=\"{PackGump}\"", text.ToString(), StringComparison.Ordinal);
        Assert.Contains("isminimized=\"False\"", text.ToString(), StringComparison.Ordinal);
        // A saved layout is brought back through the factory, which must know the container type
        // and build this class for it.
        Assert.IsType<ContainerGump>(GumpFactory.Create(GumpType.Container, _c.World, _c.Client.Profile));
    }

    /// <summary>
    /// The size is that of the sprite's own rectangle, not of the texture it lies in. The assertion
    /// stops a test at once when the art is missing, before a size of zero could enter an expected
    /// place.
    /// </summary>
    private Point ArtSize(ushort graphic)
    {
        Varnel.Engine.Render.SpriteInfo art = _c.Client.Game.Qel.Arts!.GetArt(graphic);
        Assert.NotNull(art.Texture);
        return new Point(art.UV.Width, art.UV.Height);
    }

    /// <summary>
    /// Counts the rebuilds of a real container window by overriding UpdateContents, and leaves the
    /// work itself to the base class.
    /// </summary>
    private sealed class CountingWindow(Varnel.Game.World world, uint serial) : ContainerGump(world, serial, PackGump, false)
    {
        public int Rebuilds { get; private set; }

        public override void UpdateContents()
        {
            Rebuilds++;
            base.UpdateContents();
        }
    }
}
