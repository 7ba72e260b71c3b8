/*
 * Checks what a paperdoll shows for worn and held items: draw order, hidden layers, lifting, the
 * held-item preview, backpack art and window size. Forge supplies the item tiles and pictures,
 * Wear dresses a mobile, and Doll or Window builds the PaperDollGump for it. Equipment pieces are
 * made during Update, so items are worn before the first one, or a rebuild is requested
 * afterwards. Pieces then reads the live pieces in child order, which the tests take as draw
 * order. Frame adds input handling for the test that presses the mouse.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;
using Equipment = Varnel.Game.UI.Controls.PaperDollInteractable.GumpPicEquipment;

namespace Varnel.Tests.UI.Controls;

public sealed class PaperDollInteractableTests : IDisposable
{
    // Worn item graphics, each with its own animation number (graphic - 0x100 + 1) whose doll picture is forged.
    private const ushort Shirt = 0x101;
    private const ushort Torso = 0x102;
    private const ushort Robe = 0x103;
    private const ushort PlainCloak = 0x104;
    private const ushort Quiver = 0x105;
    private const ushort PlainArms = 0x106;
    private const ushort Hair = 0x107;
    private const ushort Ring = 0x108;
    private const ushort Pack = 0x109;
    /// <summary>
    /// Lies outside the 0x101 to 0x109 run, so Anim does not apply to it; Forge gives it animation
    /// 20 by hand.
    /// </summary>
    private const ushort FlippedArms = 5136;
    private const uint Other = 0x0000_0050;

    private readonly SceneWorld _w = new(build: Forge);
    /// <summary>
    /// Raised by one for each item made, so no two items in a test share a serial.
    /// </summary>
    private uint _nextSerial = 0x4000_0100;

    public void Dispose() => _w.Dispose();

    private PlayerMobile Player => _w.World.Player!;

    [Theory]
    [InlineData(PlainArms, false)]
    [InlineData(FlippedArms, true)]
    public void ArmsItem_5136_IsDrawnAfterTheTorso(ushort arms, bool afterTorso)
    {
        Wear(Player, Torso, Layer.Torso);
        Wear(Player, arms, Layer.Arms);

        // Both cases wear the torso first, so a different order can only come from the arms
        // graphic.
        List<Layer> order = Pieces(Doll(Player.Serial)).Select(p => p.Layer).ToList();

        Assert.Equal(afterTorso, order.IndexOf(Layer.Arms) > order.IndexOf(Layer.Torso));
    }

    [Theory]
    [InlineData(PlainCloak, new[] { Layer.Cloak, Layer.Shirt, Layer.Robe })]
    [InlineData(Quiver, new[] { Layer.Shirt, Layer.Robe, Layer.Cloak })]
    public void CloakThatIsAContainer_IsDrawnOverTheRobe_OtherCloaksUnderEverything(ushort cloak, Layer[] expected)
    {
        Wear(Player, Shirt, Layer.Shirt);
        Wear(Player, Robe, Layer.Robe);
        Wear(Player, cloak, Layer.Cloak);

        // The robe goes on before the cloak in both cases, yet a plain cloak comes first, so the
        // order does not follow the order of wearing. Quiver differs by its Container flag from
        // Forge. The backpack is left out because it is not part of the comparison.
        Assert.Equal(expected, Pieces(Doll(Player.Serial)).Select(p => p.Layer).Where(l => l != Layer.Backpack));
    }

    [Fact]
    public void Robe_HidesTheTorso()
    {
        Wear(Player, Torso, Layer.Torso);
        Wear(Player, Robe, Layer.Robe);

        Assert.DoesNotContain(Pieces(Doll(Player.Serial)), p => p.Layer == Layer.Torso);
    }

    [Theory]
    [InlineData(true, false, Layer.Ring, true)]
    [InlineData(true, false, Layer.Hair, false)]
    [InlineData(false, false, Layer.Ring, false)]
    [InlineData(false, true, Layer.Ring, true)]
    [InlineData(false, true, Layer.Hair, false)]
    public void Lifting_IsForTheOwnDollOrWhenTheWindowAllows_NeverHairOrBeard(bool own, bool windowAllows, Layer layer, bool liftable)
    {
        Mobile mobile = own ? Player : Human(Other);
        Wear(mobile, layer == Layer.Hair ? Hair : Ring, layer);

        // Ring can be lifted from the own doll, or from another's when the window allows it. Hair
        // stays fixed in both situations.
        Equipment piece = Assert.Single(Pieces(Doll(mobile.Serial, windowAllows)), p => p.Layer == layer);

        Assert.Equal(liftable, piece.CanLift);
    }

    [Fact]
    public void HeldItem_IsPreviewedAtHalfAlphaOnItsLayer_UntilThePreviewEnds()
    {
        // Lifted from a container: only its tile data says where it is worn.
        Item ring = WorldBuilder.AddInside(_w.World, _nextSerial++, Human(Other), Ring);
        ItemHold hold = _w.Client.Game.Qel.GameCursor!.ItemHold;
        hold.Set(ring, 1);
        PaperDollInteractable doll = Doll(Player.Serial);

        // Setting the flag alone is not enough for the check; the Update after it brings the
        // preview in, and the same pair of steps takes it away.
        doll.SetFakeItem(true);
        doll.Update();
        Equipment preview = Assert.Single(Pieces(doll), p => p.Layer == Layer.Ring);

        // The preview has serial 0 instead of the ring's own, which tells it apart from a worn
        // piece, and it cannot be lifted. Its picture is 50000 + 8 = 50008.
        Assert.Equal((0u, 0.5f, false), (preview.LocalSerial, preview.Alpha, preview.CanLift));
        Assert.Equal(50000 + Anim(Ring), preview.Graphic);

        doll.SetFakeItem(false);
        doll.Update();
        Assert.DoesNotContain(Pieces(doll), p => p.Layer == Layer.Ring);
    }

    [Fact]
    public void HeldItem_OverTheWindow_IsPreviewed_AndGoesWhenThePointerLeaves()
    {
        Item ring = WorldBuilder.AddInside(_w.World, _nextSerial++, Human(Other), Ring);
        _w.Client.Game.Qel.GameCursor!.ItemHold.Set(ring, 1);
        PaperDollGump window = Window(Player.Serial, false);
        // Builds the doll's children first, because the next step needs Children[0] to stand in
        // for the control under the pointer.
        window.Update();

        UIManager.MouseOverControl = window.PaperDollInteractable.Children[0];
        window.Update();
        window.Update();
        Assert.Contains(Pieces(window.PaperDollInteractable), p => p.Layer == Layer.Ring && p.LocalSerial == 0);

        // The player never wore the ring, so once the preview goes no Ring piece may remain. Two
        // updates are run so that the pointer's change can reach the pieces.
        UIManager.MouseOverControl = null;
        window.Update();
        window.Update();
        Assert.DoesNotContain(Pieces(window.PaperDollInteractable), p => p.Layer == Layer.Ring);
    }

    [Fact]
    public void SetFakeItem_WithTheSameValue_KeepsARequestedRebuild()
    {
        PaperDollInteractable doll = Doll(Player.Serial);
        // Worn after Doll has already updated once, so the ring can appear only through the
        // requested rebuild. SetFakeItem(false) changes nothing here and must not cancel that
        // request.
        Wear(Player, Ring, Layer.Ring);

        doll.RequestUpdate();
        doll.SetFakeItem(false);
        doll.Update();

        Assert.Contains(Pieces(doll), p => p.Layer == Layer.Ring);
    }

    [Theory]
    [InlineData(true, 2, 30588)]
    [InlineData(false, 2, 50000 + 9)]
    [InlineData(true, 1, 50000 + 9)]
    [InlineData(true, 7, 50422)]
    public void Backpack_OnTheOwnDoll_TakesTheProfileStyle_WhenItsArtExists(bool own, int style, int art)
    {
        // Set before the doll is built. On the own doll style 2 gives 30588, which Forge supplies,
        // and style 7 gives 50422, while style 1 falls back to the pack's own picture, 50000 + 9.
        // Another mobile's doll ignores the style.
        _w.Profile.BackpackStyle = style;
        Mobile mobile = own ? Player : Human(Other);
        Wear(mobile, Pack, Layer.Backpack);

        Equipment pack = Assert.Single(Pieces(Doll(mobile.Serial)), p => p.Layer == Layer.Backpack);

        Assert.Equal(art, pack.Graphic);
        Assert.False(pack.CanLift);
    }

    [Fact]
    public void MissingMobile_DisposesTheDoll()
    {
        // No mobile has this serial, so the first update disposes the doll control.
        var window = new PaperDollGump(_w.World, 0x0000_0777);
        window.Update();

        Assert.True(window.PaperDollInteractable.IsDisposed);
    }

    [Theory]
    [InlineData(true, DataForge.PaperdollPictures.OwnBackground)]
    [InlineData(false, DataForge.PaperdollPictures.OtherBackground)]
    public void Window_TakesItsBackgroundsSize_WithTheDollDressed(bool own, int background)
    {
        Mobile mobile = own ? Player : Human(Other);
        Wear(mobile, Shirt, Layer.Shirt);
        Wear(mobile, Pack, Layer.Backpack);
        PaperDollGump window = Window(mobile.Serial, false);
        // Registering the window lets RunUpdates drive it and lets the pointer lookup below find
        // it.
        UIManager.Add(window);
        _w.RunUpdates(3);

        Assert.Equal(background, window.FindControls<GumpPic>().First().Graphic);
        Assert.Equal((DataForge.PaperdollPictures.BackgroundWidth, DataForge.PaperdollPictures.BackgroundHeight), (window.Width, window.Height));

        // The background's far corner, right of and below everything else, takes the pointer.
        Point corner = new(window.ScreenCoordinateX + DataForge.PaperdollPictures.BackgroundWidth - 3, window.ScreenCoordinateY + DataForge.PaperdollPictures.BackgroundHeight - 3);
        Assert.Same(window, UIManager.GetMouseOverControl(corner)?.RootParent);
    }

    [Theory]
    [InlineData(false, 50000)]
    [InlineData(true, 50000)]
    public void GetAnimID_FallsBackToTheOtherGendersPicture(bool female, int offset)
    {
        // Forge gives the ring a single picture, 50008, so both genders must end up with it.
        Assert.Equal(offset + Anim(Ring), PaperDollInteractable.GetAnimID(400, Ring, (ushort)Anim(Ring), female));
    }

    [Theory]
    [InlineData(200, false)]
    [InlineData(400, true)]
    public void PressOnAWornItem_LiftsItOnlyAfterTheHoldTime(int heldMs, bool lifted)
    {
        Wear(Player, Ring, Layer.Ring);
        PaperDollGump window = Window(Player.Serial, false);
        // Fixed bounds with WantUpdateSize off keep the window at 300 by 300, so its updates do
        // not resize it.
        window.Bounds = new Rectangle(0, 0, 300, 300);
        window.AcceptMouseInput = true;
        window.WantUpdateSize = false;
        UIManager.Add(window);
        _w.RunUpdates(25);
        Equipment ring = Assert.Single(Pieces(window.PaperDollInteractable), p => p.Layer == Layer.Ring);

        // The forged badge is opaque at its centre.
        Assert.Same(ring, UIManager.GetMouseOverControl(new Point(ring.ScreenCoordinateX + (ring.Width / 2), ring.ScreenCoordinateY + (ring.Height / 2))));
        _w.PointAt(new Point(ring.ScreenCoordinateX + (ring.Width / 2), ring.ScreenCoordinateY + (ring.Height / 2)));
        // One frame lets the pointer's new place register before the button goes down.
        Frame(1);
        _w.Client.Host.Input.PressButton(0);
        Frame(1);
        Assert.Same(ring, UIManager.LastControlMouseDown(Varnel.Engine.Input.MouseButtonType.Left));
        // Each frame counts as 20 ms, so 200 ms is 10 frames and 400 ms is 20. The lift must
        // happen somewhere between the two.
        Frame(heldMs / 20);

        Assert.Equal(lifted, _w.Client.Game.Qel.GameCursor!.ItemHold.Enabled);
    }

    private static void Forge(WorldBuilder b)
    {
        b.GumpAlias(12, GumpsForge.Window).GumpAlias(13, GumpsForge.Window).GumpAlias(30588, GumpsForge.Ramp);
        foreach (ushort g in new[] { Shirt, Torso, Robe, PlainCloak, Quiver, PlainArms, Hair, Ring, Pack })
        {
            // Only the ring has a layer in its tile data, which the held-item preview relies on.
            // The others have 0 there and get their layer from Wear.
            b.Tile(g, g == Quiver || g == Pack ? TileFlag.Container | TileFlag.Wearable : TileFlag.Wearable, layer: g == Ring ? (byte)Layer.Ring : (byte)0, animId: (ushort)Anim(g));
            b.GumpAlias(50000 + Anim(g), GumpsForge.Badge);
        }

        b.Tile(FlippedArms, TileFlag.Wearable, animId: 20);
        b.GumpAlias(50020, GumpsForge.Badge);
    }

    /// <summary>
    /// Shirt, 0x101, gives 1 and Pack, 0x109, gives 9. Adding 50000 gives the picture that Forge
    /// supplies.
    /// </summary>
    private static int Anim(ushort graphic) => graphic - 0x100;

    /// <summary>
    /// Disposed pieces can stay among the children after a rebuild, so they are skipped. The order
    /// is kept, as the draw-order tests depend on it.
    /// </summary>
    private static List<Equipment> Pieces(PaperDollInteractable doll) =>
        doll.Children.Where(c => !c.IsDisposed).OfType<Equipment>().ToList();

    private Mobile Human(uint serial)
    {
        Mobile m = WorldBuilder.AddMobile(_w.World, serial, 33, 33);
        m.Graphic = 400;
        return m;
    }

    /// <summary>
    /// Sets the layer on the item itself and requests no rebuild, so a doll that is already built
    /// needs RequestUpdate to show it.
    /// </summary>
    private Item Wear(Mobile mobile, ushort graphic, Layer layer)
    {
        Item item = WorldBuilder.AddInside(_w.World, _nextSerial++, mobile, graphic);
        item.Layer = layer;
        return item;
    }

    private PaperDollGump Window(uint serial, bool canLift)
    {
        // Human gives other mobiles body 400; the player gets the same body here, before the gump
        // is made.
        if (serial == Player.Serial)
        {
            Player.Graphic = 400;
        }

        return new PaperDollGump(_w.World, serial) { CanLift = canLift };
    }

    /// <summary>
    /// Runs one update by hand, since this window is not added to UIManager.
    /// </summary>
    private PaperDollInteractable Doll(uint serial, bool canLift = false)
    {
        PaperDollGump window = Window(serial, canLift);
        window.Update();
        return window.PaperDollInteractable;
    }

    /// <summary>
    /// EndFrame follows each update so that input is closed off frame by frame, and a press does
    /// not count as new in later frames.
    /// </summary>
    private void Frame(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _w.RunUpdates(1);
            _w.Client.Host.Input.EndFrame();
        }
    }
}
