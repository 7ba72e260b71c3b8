/*
 * Follows a name plate through its life over two entities, a murderer orc and a crate placed next
 * to each other. An entity whose ObjectHandlesStatus is OPEN makes its plate in its own update and
 * moves on to DISPLAYING; the plate stays for as long as that status holds and the entity exists.
 * Most tests skip this step with the Plate helper, which sets the status and adds the plate
 * itself. They then call its update, Follow, SetName or mouse handlers and look at the plate, the
 * world's managers or the packets collected in _w.Sent.
 */
using System.Buffers.Binary;
using System.Text;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The name plate over an entity: made by the entity's update, placed over it, its clicks, its name and when it goes.</summary>
public sealed class NameOverheadGumpTests : IDisposable
{
    /// <summary>
    /// Serials from 0x4000_0000 up belong to items and lower ones to mobiles, so these two values
    /// also decide which kind of entity a theory runs on.
    /// </summary>
    private const uint Orc = 0x0000_0200;
    private const uint Crate = 0x4000_0001;

    private readonly SceneWorld _w = new(load: false);

    public NameOverheadGumpTests()
    {
        UIManager.Clear();
        Mobile orc = _w.World.GetOrCreateMobile(Orc);
        orc.Name = "orc";
        orc.NotorietyFlag = NotorietyFlag.Murderer;
        orc.SetInWorldTile(41, 40, 0);
        Item crate = _w.World.GetOrCreateItem(Crate);
        crate.Graphic = 0x0E3C;
        crate.SetInWorldTile(40, 41, 0);
    }

    public void Dispose() => _w.Dispose();

    private Entity Get(uint serial) => _w.World.Get(serial)!;

    private NameOverheadGump Plate(uint serial)
    {
        // The status has to be set first: a plate whose entity is not DISPLAYING disposes itself
        // on its next update.
        Get(serial).ObjectHandlesStatus = ObjectHandlesStatus.DISPLAYING;
        var plate = new NameOverheadGump(_w.World, serial);
        UIManager.Add(plate);
        return plate;
    }

    [Theory]
    [InlineData(Orc, true)]
    [InlineData(Crate, false)]
    public void AnOpenEntity_OnItsUpdate_IsDisplaying_AsksAMobilesName_AndPutsOnePlateInFront(uint serial, bool asksName)
    {
        Entity entity = Get(serial);
        entity.ObjectHandlesStatus = ObjectHandlesStatus.OPEN;

        entity.Update();
        // The second update shows that the move to DISPLAYING happens once, since a second plate
        // or a repeated name request would fail the checks below.
        entity.Update();

        Assert.Equal(ObjectHandlesStatus.DISPLAYING, entity.ObjectHandlesStatus);
        byte[][] requests = _w.Sent.Where(p => p[0] == 0x98).ToArray();
        Assert.Equal(asksName ? 1 : 0, requests.Length);
        if (asksName)
        {
            // The request has a variable length, so its id and two length bytes come before the
            // serial at byte 3.
            Assert.Equal(serial, BinaryPrimitives.ReadUInt32BigEndian(requests[0].AsSpan(3)));
        }

        NameOverheadGump plate = Assert.Single(UIManager.Gumps.OfType<NameOverheadGump>());
        // The first gump in the list is the front one, so the plate is not covered by windows
        // opened earlier.
        Assert.Same(plate, UIManager.Gumps.First!.Value);
        Assert.Equal((serial, false, true, true), (plate.LocalSerial, plate.CanMove, plate.AcceptMouseInput, plate.CanCloseWithRightClick));
    }

    [Fact]
    public void APlate_ForASerialTheWorldLacks_DisposesItself()
    {
        // The constructor looks the serial up and disposes the new plate when nothing is found, so
        // a caller can get back a plate that is already gone.
        Assert.True(new NameOverheadGump(_w.World, 0x0000_0999).IsDisposed);
    }

    /// <summary>
    /// Each change is applied between making the plate and its next update. The first row changes
    /// nothing and guards against a plate that always goes.
    /// </summary>
    public static TheoryData<string, Action<Entity, Varnel.Game.World>, bool> GoneCases => new()
    {
        { "still displaying", (_, _) => { }, false },
        { "plates switched off", (e, _) => e.ObjectHandlesStatus = ObjectHandlesStatus.NONE, true },
        { "hidden by a right click", (e, _) => e.ObjectHandlesStatus = ObjectHandlesStatus.CLOSED, true },
        { "the entity destroyed", (e, w) => w.RemoveMobile(e.Serial), true },
        { "the entity left the world", (e, w) => w.RemoveMobile(e.Serial, true), true },
    };

    [Theory]
    [MemberData(nameof(GoneCases))]
    public void OnItsUpdate_APlateGoes_WhenItsEntityGoesOrPlatesAreOff(string name, Action<Entity, Varnel.Game.World> change, bool gone)
    {
        NameOverheadGump plate = Plate(Orc);

        change(Get(Orc), _w.World);
        // The plate is not told of a change. It checks its entity's presence and status in its own
        // update.
        plate.Update();

        Assert.True(gone == plate.IsDisposed, name);
    }

    [Fact]
    public void TheUpdate_HuesTheBoxInTheNotorietyColour_AndFramesTheLastTargetInRed()
    {
        NameOverheadGump orc = Plate(Orc);
        NameOverheadGump crate = Plate(Crate);
        // Only the orc is the last target, so the crate shows that the red frame does not spread
        // to other plates.
        _w.World.TargetManager.LastTargetInfo.SetEntity(Orc);

        orc.Update();
        crate.Update();

        Assert.Equal((Notoriety.GetHue(NotorietyFlag.Murderer), NameOverheadGump.ItemHue), (orc.BoxHue, crate.BoxHue));
        // The cache hands out one texture for each colour, so comparing references is enough to
        // compare colours.
        Assert.Same(SolidColorTextureCache.GetTexture(Color.Red), orc.BorderColor);
        Assert.Same(SolidColorTextureCache.GetTexture(Color.Black), crate.BorderColor);
    }

    [Fact]
    public void ThePlate_FollowsItsMobile_HoldsStillUnderTheMouse_AndIsNotPlacedWhereItWouldCrossTheView()
    {
        NameOverheadGump plate = Plate(Orc);
        // Follow centres the plate by its width and height, so the name has to be set first to
        // give it a size.
        Assert.True(plate.SetName());
        Mobile orc = (Mobile)Get(Orc);
        orc.UpdateRealScreenPosition(0, 0);
        // The view is far larger than the scene needs, so its edges cannot interfere until the
        // narrow views at the end.
        var camera = new Camera(0.5f, 2.5f, 0.1f) { Bounds = new Rectangle(0, 0, 8000, 8000) };
        orc.SetInWorldTile(50, 40, 0);
        // Moving the mobile does not refresh its screen position by itself here. This call has to
        // follow each SetInWorldTile, or the plate would be placed from the old tile.
        orc.UpdateRealScreenPosition(0, 0);

        Assert.True(plate.Follow(camera), $"anchor {plate.Anchor()}, plate {plate.Width}x{plate.Height}");
        Point before = new(plate.X, plate.Y);
        // The anchor marks the plate's middle, so half its size is taken off to get the top left
        // corner.
        Assert.Equal(plate.Anchor()!.Value - new Point(plate.Width / 2, plate.Height / 2), before);
        orc.SetInWorldTile(51, 40, 0);
        orc.UpdateRealScreenPosition(0, 0);
        Assert.True(plate.Follow(camera));
        // One tile along x is 22 pixels right and 22 down on the screen, and the plate has to move
        // by just as much.
        Assert.Equal(new Point(before.X + 22, before.Y + 22), new Point(plate.X, plate.Y));

        // Under the mouse the plate keeps the place it had, so it can be clicked while its mobile walks.
        plate.InvokeMouseOver(new Point(plate.X + 1, plate.Y + 1));
        orc.SetInWorldTile(52, 40, 0);
        orc.UpdateRealScreenPosition(0, 0);
        Assert.True(plate.Follow(camera));
        Assert.Equal(new Point(before.X + 22, before.Y + 22), new Point(plate.X, plate.Y));
        plate.InvokeMouseExit(Point.Zero);

        // Released, it goes to its mobile again; in a view one pixel too narrow for it, it stays where it was.
        Assert.True(plate.Follow(camera));
        // This is the plate's right edge. A view exactly that wide still holds the plate, and one
        // pixel less does not.
        int right = plate.X + plate.Width;
        Assert.True(plate.Follow(new Camera(0.5f, 2.5f, 0.1f) { Bounds = new Rectangle(0, 0, right, 8000) }));
        // A position Follow would not compute, so that a refused placement can be told from one
        // that wrote the same value again.
        plate.X = 5;
        Assert.False(plate.Follow(new Camera(0.5f, 2.5f, 0.1f) { Bounds = new Rectangle(0, 0, right - 1, 8000) }));
        Assert.Equal(5, plate.X);
    }

    [Fact]
    public void AClick_ArmsTheDelayedSingleClick_ForThePlatesEntity_ButAClickThatMovedDoesNot()
    {
        NameOverheadGump plate = Plate(Orc);
        DelayedObjectClickManager delayed = _w.World.DelayedObjectClickManager;

        // The press position is set in the static Mouse as well as passed to the plate. The
        // pointer then moves 25 pixels before the release, which makes it a drag and no click.
        Mouse.Position = Mouse.LClickPosition = new Point(5, 5);
        Mouse.LButtonPressed = true;
        plate.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);
        Mouse.Position = new Point(30, 5);
        plate.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);
        Assert.False(delayed.IsEnabled);

        Mouse.Position = Mouse.LClickPosition = new Point(5, 5);
        plate.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);
        plate.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);
        // The button state is static and outlives this test, so it is released before the checks
        // that follow.
        Mouse.LButtonPressed = false;
        Assert.Equal((true, Orc), (delayed.IsEnabled, delayed.Serial));
        // No update runs between the click and this check, so Time.Ticks is still the tick of the
        // click. The 350 ms leave time for a double click to come instead.
        Assert.Equal(Time.Ticks + 350, delayed.Timer);
    }

    [Theory]
    [InlineData(CursorTarget.Object, true)]
    [InlineData(CursorTarget.Position, true)]
    [InlineData(CursorTarget.MultiPlacement, false)]
    public void AClick_WhileATargetCursorIsUp_AnswersItWithThePlatesEntity_ExceptForStatesThatTakeNoObject(CursorTarget state, bool answered)
    {
        NameOverheadGump plate = Plate(Orc);
        TargetManager targets = _w.World.TargetManager;
        targets.SetTargeting(state, 0x77, TargetType.Neutral);
        // Packets sent while setting up are dropped, so only what the click sends is counted.
        _w.Sent.Clear();

        plate.InvokeMouseDown(Point.Zero, MouseButtonType.Left);
        plate.InvokeMouseUp(Point.Zero, MouseButtonType.Left);

        // An answer starts with its id, a type byte, a four-byte cursor id and a flag byte, which
        // puts the target's serial at byte 7.
        byte[][] answers = _w.Sent.Where(p => p[0] == 0x6C).ToArray();
        Assert.Equal(answered ? 1 : 0, answers.Length);
        if (answered)
        {
            Assert.Equal(Orc, BinaryPrimitives.ReadUInt32BigEndian(answers[0].AsSpan(7)));
        }

        // The delayed click must stay off in all three cases, even for MultiPlacement, where the
        // target cursor gets no answer either.
        Assert.False(_w.World.DelayedObjectClickManager.IsEnabled);
    }

    [Fact]
    public void AClick_WhileTheIgnoreCursorIsUp_PutsThePlatesMobileOnTheIgnoreList()
    {
        NameOverheadGump plate = Plate(Orc);
        TargetManager targets = _w.World.TargetManager;
        // This cursor is resolved inside the client: the click adds the mobile's name to the
        // ignore list and ends the targeting.
        targets.SetTargeting(CursorTarget.IgnorePlayerTarget, 0, TargetType.Neutral);

        plate.InvokeMouseDown(Point.Zero, MouseButtonType.Left);
        plate.InvokeMouseUp(Point.Zero, MouseButtonType.Left);

        Assert.Contains("orc", _w.World.IgnoreManager.IgnoredCharsList);
        Assert.False(targets.IsTargeting);
    }

    [Theory]
    [InlineData(Orc, false, 0x06)]
    [InlineData(Orc, true, 0x05)]
    [InlineData(Crate, true, 0x06)]
    public void ADoubleClick_UsesTheEntity_OrAttacksAMobileInWarMode(uint serial, bool warMode, byte packet)
    {
        NameOverheadGump plate = Plate(serial);
        // With the query on, an attack could ask for confirmation first, and no attack packet
        // would be sent at once.
        _w.Profile.EnabledCriminalActionQuery = false;
        _w.Client.Player.InWarMode = warMode;

        Assert.True(plate.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Left));
        // The right button must be reported as not handled and send nothing, or the single packet
        // expected below would be two.
        Assert.False(plate.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Right));

        byte[] sent = Assert.Single(_w.Sent, p => p[0] is 0x05 or 0x06);
        // Both packets carry the serial right after the id. The top bit is masked off because it
        // can serve as a flag and is not part of the serial.
        Assert.Equal((packet, serial), (sent[0], BinaryPrimitives.ReadUInt32BigEndian(sent.AsSpan(1)) & 0x7FFF_FFFF));
    }

    [Fact]
    public void ARightClick_ClosesThePlate_AndMarksItsEntitySoItIsNotReopened()
    {
        NameOverheadGump plate = Plate(Orc);

        plate.CloseWithRightClick();

        Assert.True(plate.IsDisposed);
        // CLOSED differs from NONE in that it records the player's choice. An entity makes a plate
        // only from OPEN, so this one is not brought back by its next update.
        Assert.Equal(ObjectHandlesStatus.CLOSED, Get(Orc).ObjectHandlesStatus);
    }

    [Fact]
    public void SetName_ShowsTheMobilesName_InAPlateAtLeast64Wide_AndNothingForAnEmptyName()
    {
        NameOverheadGump plate = Plate(Orc);

        Assert.True(plate.SetName());
        // The name is narrower than the smallest plate, so the width is the lower limit of 64 and
        // not the text's own.
        Assert.Equal(("orc", 64, NameOverheadGump.PlateHeight), (plate.Text, plate.Width, plate.Height));

        Get(Orc).Name = string.Empty;
        // False reports that there is no name to show, which a caller has to expect for a mobile
        // whose name has not arrived.
        Assert.False(plate.SetName());
    }

    // The forged font's letters are all one width, so the names are the widest that fits 100 pixels and the
    // narrowest that does not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AName_UpToAHundredPixels_StaysWhole_AndAWiderOneIsCutToFit(bool over)
    {
        NameOverheadGump plate = Plate(Orc);
        Varnel.Data.FontsLoader fonts = _w.World.Qel!.Fonts;
        string name = "a";
        // The loop stops when one more letter would pass the limit, which leaves the widest name
        // that fits. The letter added below makes it the narrowest that does not.
        while (fonts.GetWidthUnicode(plate.TextFont, name + "a") <= NameOverheadGump.NameWidth)
        {
            name += "a";
        }

        name += over ? "a" : string.Empty;
        Get(Orc).Name = name;

        Assert.True(plate.SetName());

        int width = fonts.GetWidthUnicode(plate.TextFont, plate.Text!);
        Assert.Equal(over, plate.Text != name);
        // The lower bound keeps the cut from taking too much: whatever is left must end within 10
        // pixels of the limit.
        Assert.True(width <= NameOverheadGump.NameWidth && width > NameOverheadGump.NameWidth - 10, $"{width}");
        // The plate is the rendered text's width (the measured width plus its black border) and 4 more.
        Assert.Equal(over ? NameOverheadGump.NameWidth + 8 : width + 8, plate.Width);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(5, false, true)]
    [InlineData(5, true, false)]
    public void AnItemsName_ShowsTheAmountOfAStack_ButNeverOfACorpse(ushort amount, bool corpse, bool shown)
    {
        var item = (Item)Get(Crate);
        item.Amount = amount;
        if (corpse)
        {
            // This graphic is what makes an item a corpse, and a corpse's amount is not a count to
            // be shown.
            item.Graphic = 0x2006;
        }

        NameOverheadGump plate = Plate(Crate);

        // ItemName is called directly, and a stack's name begins with the amount and a space, so 5
        // items give a name that starts with "5 ".
        Assert.Equal(shown, plate.ItemName(item).StartsWith("5 ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNamePacket_RenamesTheOpenPlate()
    {
        NameOverheadGump plate = Plate(Orc);
        plate.SetName();
        byte[] name = Encoding.ASCII.GetBytes("grimtusk\0");
        // The packet has one id byte, two length bytes, a four-byte serial and nine name bytes
        // with the closing zero, 16 in all.
        var packet = new byte[3 + 4 + name.Length];
        packet[0] = 0x98;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(3), Orc);
        name.CopyTo(packet, 7);

        // The offset of 3 skips the id and the length, which a packet of variable length has in
        // front of its fields.
        Assert.True(PacketHandlers.Handler.AnalyzePacket(_w.World, packet, 3));

        // The plate gets no update here, so the handler itself must pass the new name on to it.
        // The closing zero ends the name and is not part of the text.
        Assert.Equal("grimtusk", plate.Text);
    }
}
