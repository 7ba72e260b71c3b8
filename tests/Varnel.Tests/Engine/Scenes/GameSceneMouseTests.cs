/*
 * Calls the mouse handlers of GameScene directly and checks what the game does in answer. Each
 * test makes its own SceneWorld, sets the static state that stands for the input
 * (SelectedObject.Object for what is under the pointer, Mouse, Keyboard, UIManager), then calls
 * OnMouseDown, OnMouseUp, OnMouseDoubleClick or OnMouseWheel. The handler's result tells whether
 * the scene took the event, and the packets sent are told apart by their first byte. Delayed
 * effects show only once RunUpdates has moved the clock on. Under builds or finds the object that
 * a case names, here and in the data-driven tests.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Varnel.Tests.Game;
using static Varnel.Tests.Engine.Scenes.InputFixture;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>
/// xUnit makes a new instance of this class for each test case but hands all of them the same
/// InputWorld, so a test changes only the SceneWorld it gets from NewWorld and disposes it at the
/// end.
/// </summary>
public sealed class GameSceneMouseTests(InputWorld shared) : IClassFixture<InputWorld>
{
    /// <summary>
    /// Under gives this serial to the items it makes, and MobileSerial to its mobiles, so the case
    /// tables can name the serial expected in a packet before the object exists.
    /// </summary>
    private const uint ItemSerial = 0x4000_0500;
    private const uint MobileSerial = 0x0000_0100;

    /// <summary>
    /// A press over the world is handled and ends both running on and following; a press elsewhere
    /// is refused and leaves both alone.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void RightDown_StartsPointerWalkingOnlyOverTheWorld_AndEndsFollowing(bool overWorld, bool expected)
    {
        using SceneWorld w = NewWorld(shared);
        if (overWorld)
        {
            WorldPointer.Over(w.Client);
        }
        else
        {
            WorldPointer.Away(w.Client);
        }
        // Both flags start as true, so a press that clears them can be told from one that does not
        // touch them.
        w.Scene.ContinueRunning = true;
        w.Scene.FollowingMode = true;
        w.Scene.FollowingTarget = MobileSerial;

        Assert.Equal(expected, w.Scene.OnMouseDown(MouseButtonType.Right));

        Assert.Equal(expected, w.Scene.RightMousePressed);
        Assert.Equal(!expected, w.Scene.ContinueRunning);
        Assert.Equal(!expected, w.Scene.FollowingMode);
        // The pointer has not moved since the press, so the release is handled in the same case as
        // the press was. The pressed flag ends as false in both.
        Assert.Equal(overWorld, w.Scene.OnMouseUp(MouseButtonType.Right));
        Assert.False(w.Scene.RightMousePressed);
    }

    /// <summary>
    /// Steering sends a request when the movement starts and one more, at speed 0, when it stops.
    /// The counter in BoatMovingManager shows that neither is repeated.
    /// </summary>
    [Fact]
    public void SteeringABoatByPointer_StopsItWhenTheRightButtonIsReleased()
    {
        using SceneWorld w = NewWorld(shared);
        Item wheel = WorldBuilder.AddInside(w.World, 0x4000_0800, w.Client.Player, 0x3E96);
        wheel.Layer = Layer.Mount;
        // The stop request below is expected to carry this direction.
        w.Client.Player.Direction = Direction.South;
        BoatMovingManager boats = w.World.BoatMovingManager;
        w.PointAt(new Point(310, 100)); // above the game view's centre

        w.Scene.OnMouseDown(MouseButtonType.Right);
        w.RunUpdates(3);
        // Three updates with the button held still make one request, at speed 1, so an unchanged
        // course is not asked for again.
        Assert.Equal((1, (byte)1), (boats.MoveRequests, boats.LastSpeed));

        w.Scene.OnMouseUp(MouseButtonType.Right);
        Assert.Equal((2, (byte)0, Direction.South), (boats.MoveRequests, boats.LastSpeed, boats.LastDirection));
        // The boat has already been stopped, so a second release must leave the count at 2.
        w.Scene.OnMouseUp(MouseButtonType.Right);
        Assert.Equal(2, boats.MoveRequests);
    }

    /// <summary>
    /// Pressing left while right is held normally locks the walk on, so that ContinueRunning is
    /// true after the left release. DisableAutoMove suppresses just that lock.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // phones: walking stops with the right button
    public void LeftUpWhileTheRightButtonIsHeld_KeepsWalkingUnlessAutoMoveIsOff(bool disableAutoMove, bool continues)
    {
        using SceneWorld w = NewWorld(shared);
        w.Profile.DisableAutoMove = disableAutoMove;
        w.Scene.OnMouseDown(MouseButtonType.Right);

        w.Scene.OnMouseUp(MouseButtonType.Left);

        Assert.Equal(continues, w.Scene.ContinueRunning);
    }

    /// <summary>
    /// A refused press must not set IsMouseLeftDown. An accepted one also records the object under
    /// the pointer in LastLeftDownObject.
    /// </summary>
    [Fact]
    public void LeftDown_OffTheWorld_IsNotHandled_AndOverItArmsTheHold()
    {
        using SceneWorld w = NewWorld(shared);
        WorldPointer.Away(w.Client);
        Assert.False(w.Scene.OnMouseDown(MouseButtonType.Left));
        Assert.False(w.Scene.IsMouseLeftDown);

        WorldPointer.Over(w.Client);
        Item item = WorldBuilder.AddItem(w.World, ItemSerial, 41, 40);
        SelectedObject.Object = item;
        Assert.True(w.Scene.OnMouseDown(MouseButtonType.Left));
        Assert.True(w.Scene.IsMouseLeftDown);
        Assert.Same(item, SelectedObject.LastLeftDownObject);
    }

    [Fact]
    public void PressOutsideAnOpenContextMenu_ClosesIt()
    {
        using SceneWorld w = NewWorld(shared);
        // The popup covers 500 to 550 on both axes, so the press at (520, 520) falls inside it and
        // the one at (100, 100) outside.
        var popup = new Gump(w.World, 0, 0) { X = 500, Y = 500, Width = 50, Height = 50 };
        UIManager.ShowGamePopup(popup);
        Mouse.Position = new Point(520, 520);
        w.Scene.OnMouseDown(MouseButtonType.Left);
        Assert.Same(popup, UIManager.PopupMenu);

        // The closing press uses the right button, so closing does not depend on a left click. The
        // menu must be disposed as well as forgotten by UIManager.
        Mouse.Position = new Point(100, 100);
        w.Scene.OnMouseDown(MouseButtonType.Right);
        Assert.Null(UIManager.PopupMenu);
        Assert.True(popup.IsDisposed);
    }

    [Fact]
    public void LeftUp_GivesTheChatLineTheKeys()
    {
        using SceneWorld w = NewWorld(shared);
        var chat = new SystemChatControl();
        UIManager.SystemChat = chat;
        // The keys start at some other gump, so the check can pass only if the release itself
        // moves the focus.
        UIManager.KeyboardFocusControl = new Gump(w.World, 0, 0);

        w.Scene.OnMouseUp(MouseButtonType.Left);

        Assert.Same(chat.TextBoxControl, UIManager.KeyboardFocusControl);
    }

    /// <summary>
    /// Kind 0 answers with an object's serial and kind 1 with a place, where the serial is 0. Kind
    /// 255 is this table's own mark for a click that sends no answer. Text over an item answers for
    /// the item that carries it, with the item's serial, place and graphic.
    /// </summary>
    public static TheoryData<string, CursorTarget, byte, uint, ushort, ushort, short, ushort> TargetCases => new()
    {
        // what is under the pointer, the cursor's state, then the answer: kind, serial, x, y, z, graphic
        { "mobile", CursorTarget.Object, 0, MobileSerial, 42, 40, 0, 0 },
        { "text over an item", CursorTarget.Position, 0, ItemSerial, 41, 40, 0, WorldBuilder.Tiles.Plain },
        { "land", CursorTarget.Position, 1, 0, 41, 40, 0, 0 },
        { "table", CursorTarget.Position, 1, 0, 41, 41, 3, Table }, // a surface answers at its top
        { "mobile", CursorTarget.Grab, 255, 0, 0, 0, 0, 0 }, // grabbing takes items only
    };

    /// <summary>
    /// The click is handled and takes the cursor down in each of these cases, even in the grab
    /// case, where nothing is sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(TargetCases))]
    public void LeftUpWithTheTargetCursor_AnswersItWithWhatIsUnderThePointer(
        string under, CursorTarget state, byte kind, uint serial, ushort x, ushort y, short z, ushort graphic)
    {
        using SceneWorld w = NewWorld(shared);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(state, 0x1234, TargetType.Neutral);
        SelectedObject.Object = Under(w, under);
        // Any value but 0 would do here, since the check below is that the handler resets the time
        // to 0.
        Mouse.LastLeftButtonClickTime = 77;

        Assert.True(w.Scene.OnMouseUp(MouseButtonType.Left));

        Assert.False(targets.IsTargeting);
        Assert.Equal(0u, Mouse.LastLeftButtonClickTime);
        // The cursor is already known to be down at this point, so what remains to check is that
        // no 0x6C packet went out.
        if (kind == 255)
        {
            Assert.Equal(0, w.SentWithId(0x6C));
            return;
        }

        Assert.Equal((kind, serial, x, y, z, graphic), TargetAnswer(Last(w, 0x6C)));
        Assert.Equal(0, w.SentWithId(0x09)); // a targeting click is no name request
    }

    /// <summary>
    /// Land has no serial to answer an object cursor with, so the click neither sends 0x6C nor ends
    /// the targeting, and the player can click again. Compare the grab cursor on a mobile, which
    /// sends nothing either but does go down.
    /// </summary>
    [Fact]
    public void ObjectCursor_RefusesBareLand_AndStaysUp()
    {
        using SceneWorld w = NewWorld(shared);
        w.World.TargetManager.SetTargeting(CursorTarget.Object, 1, TargetType.Harmful);
        SelectedObject.Object = Under(w, "land");

        w.Scene.OnMouseUp(MouseButtonType.Left);

        Assert.True(w.World.TargetManager.IsTargeting);
        Assert.Equal(0, w.SentWithId(0x6C));
    }

    /// <summary>
    /// This cursor is answered inside the client: the object goes to an InspectorGump, the cursor
    /// goes down, and the server gets no 0x6C.
    /// </summary>
    [Fact]
    public void ClientSideCursor_SendsNothing_AndOpensTheInspector()
    {
        using SceneWorld w = NewWorld(shared);
        w.World.TargetManager.SetTargeting(CursorTarget.SetTargetClientSide, 0x6A9006, TargetType.Neutral);
        Mobile mobile = (Mobile)Under(w, "mobile");
        SelectedObject.Object = mobile;

        w.Scene.OnMouseUp(MouseButtonType.Left);

        Assert.Equal(0, w.SentWithId(0x6C));
        Assert.Same(mobile, UIManager.GetGump<InspectorGump>()?.Object);
        Assert.False(w.World.TargetManager.IsTargeting);
    }

    /// <summary>
    /// Runs two client-side cursors one after the other in the same world. The hue cursor writes to
    /// the journal and sends no 0x6C, so the single 0x6C counted at the end belongs to the ignore
    /// cursor.
    /// </summary>
    [Fact]
    public void HueCursor_TellsTheHue_AndIgnoreCursorListsTheMobileAndCancels()
    {
        using SceneWorld w = NewWorld(shared);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.HueCommandTarget, 0x6A9006, TargetType.Neutral);
        Item item = (Item)Under(w, "item");
        // The journal is searched for the hue in hexadecimal with four digits, so the leading zero
        // matters: 0x0481, not 0x481.
        item.Hue = 0x0481;
        SelectedObject.Object = item;

        Assert.True(w.Scene.OnMouseUp(MouseButtonType.Left));
        Assert.Contains(Varnel.Game.Managers.JournalManager.Entries, e => e.Text.Contains("0x0481", StringComparison.Ordinal));
        Assert.Equal(0, w.SentWithId(0x6C));

        targets.SetTargeting(CursorTarget.IgnorePlayerTarget, 0x6A9006, TargetType.Neutral);
        Mobile mobile = (Mobile)Under(w, "mobile");
        // The ignore list holds names and not serials, so the mobile needs its name before the
        // click.
        mobile.Name = "Brannoc";
        SelectedObject.Object = mobile;

        Assert.True(w.Scene.OnMouseUp(MouseButtonType.Left));
        Assert.Contains("Brannoc", w.World.IgnoreManager.IgnoredCharsList);
        Assert.False(targets.IsTargeting);
        Assert.Equal(1, w.SentWithId(0x6C)); // the cancel
    }

    /// <summary>
    /// The two places for a label behave differently on a repeated click: the text above the static
    /// is replaced, so the container still holds 1, while the journal gains a line per click and
    /// ends with 2.
    /// </summary>
    [Fact]
    public void ClickOnAStatic_ShowsItsNameAboveIt_KeepingOneText()
    {
        using SceneWorld w = NewWorld(shared);
        Static table = (Static)Under(w, "table");
        SelectedObject.Object = table;

        w.Scene.OnMouseUp(MouseButtonType.Left);
        w.Scene.OnMouseUp(MouseButtonType.Left);

        Assert.Equal(1, table.TextContainer!.Size);
        Assert.Equal("table", ((TextObject)table.TextContainer.Items!).Text);
        Assert.Equal(2, Varnel.Game.Managers.JournalManager.Entries.Count(e => e.Text == "table" && e.MessageType == MessageType.Label));
    }

    [Fact]
    public void ClickOnANamelessStatic_ShowsNoLabel()
    {
        using SceneWorld w = NewWorld(shared);
        Varnel.Data.StaticTiles[]? tiles = w.World.Qel!.TileData.StaticData;
        Assert.NotNull(tiles);
        Varnel.Data.StaticTiles t = tiles[Table];
        // The label text comes from the tile data, so the table's entry is swapped for one with
        // the same values except the name. This is done before the click, which is when the name
        // is read.
        tiles[Table] = new Varnel.Data.StaticTiles(t.Flags, t.Weight, t.Layer, t.Count, t.AnimID, t.Hue, t.LightIndex, t.Height, string.Empty);
        Static table = (Static)Under(w, "table");
        SelectedObject.Object = table;

        w.Scene.OnMouseUp(MouseButtonType.Left);

        // The container itself must be missing: a nameless static does not even get an empty one.
        Assert.Null(table.TextContainer);
    }

    /// <summary>
    /// A name request waits 350 ms in case the click turns out to be the first half of a double
    /// click. One update is 20 ms, so 17 updates give 340 ms, just too early, and the 18th gives
    /// 360 ms and lets the request out.
    /// </summary>
    [Fact]
    public void ClickOnAMobile_AsksItsNameAfter350Ms_UnlessADoubleClickFollows()
    {
        using SceneWorld w = NewWorld(shared);

        // Where tooltips are on they show the name, and the click asks for none.
        w.World.ClientFeatures.TooltipsEnabled = false;
        Mobile mobile = (Mobile)Under(w, "mobile");
        SelectedObject.Object = mobile;

        w.Scene.OnMouseUp(MouseButtonType.Left);
        w.RunUpdates(17); // 340 ms
        Assert.Equal(0, w.SentWithId(0x09));
        w.RunUpdates(1);
        Assert.Equal(MobileSerial, SerialOf(Last(w, 0x09)));

        // The double click comes 5 updates, or 100 ms, after this click, well inside the 350 ms.
        // The 30 updates after it, 600 ms, would have let a request through that was still
        // pending, so a count that stays at 1 proves it was cancelled.
        w.Scene.OnMouseUp(MouseButtonType.Left);
        w.RunUpdates(5);
        Assert.True(w.Scene.OnMouseDoubleClick(MouseButtonType.Left));
        w.RunUpdates(30);
        Assert.Equal(1, w.SentWithId(0x09));
        Assert.Equal(MobileSerial, SerialOf(Last(w, 0x06)));
    }

    [Fact]
    public void AltClickOnAMobile_FollowsIt_WithoutANameRequest()
    {
        using SceneWorld w = NewWorld(shared);
        SelectedObject.Object = Under(w, "mobile");
        Keyboard.Alt = true;

        Assert.True(w.Scene.OnMouseUp(MouseButtonType.Left));
        // These 600 ms outlast the 350 ms delay of a name request, so the zero count below means
        // none was queued, not that it was still waiting.
        w.RunUpdates(30);

        Assert.True(w.Scene.FollowingMode);
        Assert.Equal(MobileSerial, w.Scene.FollowingTarget);
        Assert.Equal(0, w.SentWithId(0x09));
        Assert.Contains(Varnel.Game.Managers.JournalManager.Entries, e => e.Text == ResGeneral.NowFollowing);
    }

    /// <summary>
    /// Container 0xFFFF_FFFF means the ground, with the tile's own coordinates. A drop into a chest
    /// or onto a mobile names its serial and leaves x and y at 0xFFFF. The table item stands at 2
    /// and is 3 high, so the drop lands at 5. Coins on coins name the lower pile as container but
    /// keep its place, 41, 40, 2. A plain item takes no drop. The far cases are 4 tiles from the
    /// player, while the mobile that accepts is 2 away.
    /// </summary>
    public static TheoryData<string, ushort, ushort, short, uint> DropCases => new()
    {
        // onto what, then the drop request's x, y, z and container (0 / 0 / 0 / 0 when nothing is sent)
        { "land", 41, 40, 0, 0xFFFF_FFFF },
        { "table", 41, 41, 3, 0xFFFF_FFFF },
        { "chest item", 0xFFFF, 0xFFFF, 0, ItemSerial },
        { "mobile", 0xFFFF, 0xFFFF, 0, MobileSerial },
        { "table item", 41, 40, 5, 0xFFFF_FFFF },
        { "coins item", 41, 40, 2, ItemSerial },
        { "item", 0, 0, 0, 0 },
        { "far land", 0, 0, 0, 0 },
        { "far mobile", 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(DropCases))]
    public void LeftUpHoldingAnItem_DropsItByWhatIsUnderThePointer(string onto, ushort x, ushort y, short z, uint container)
    {
        using SceneWorld w = NewWorld(shared);
        SelectedObject.Object = Under(w, onto);
        // Holding coins matters for the case of the coins item, where the held graphic equals the
        // one below it. The held item's serial, 0x4000_0900, is the one expected in the drop
        // packet.
        ItemHold hold = HoldItem(w, graphic: Coins);

        Assert.True(w.Scene.OnMouseUp(MouseButtonType.Left));

        // A refused drop still counts as a handled click, and the item stays in hand so that
        // nothing is lost.
        if (container == 0)
        {
            Assert.Equal(0, w.SentWithId(0x08));
            Assert.True(hold.Enabled);
            return;
        }

        Assert.Equal((0x4000_0900u, x, y, (sbyte)z, container), Drop(Last(w, 0x08)));
        Assert.False(hold.Enabled);
        Assert.Equal(0, w.SentWithId(0x09));
    }

    /// <summary>
    /// An item pinned to a fixed place no longer claims the left click, so the click passes on to
    /// what would get it with empty hands.
    /// </summary>
    [Fact]
    public void AHeldItemAtAFixedPlace_IsNotDropped_AndTheClickActsAsWithoutIt()
    {
        using SceneWorld w = NewWorld(shared);
        SelectedObject.Object = Under(w, "land");
        ItemHold hold = HoldItem(w);
        hold.IsFixedPosition = true;
        // The target cursor is the witness: its answer, one 0x6C, proves that the click went on
        // past the held item.
        w.World.TargetManager.SetTargeting(CursorTarget.Position, 1, TargetType.Neutral);

        w.Scene.OnMouseUp(MouseButtonType.Left);

        Assert.Equal(0, w.SentWithId(0x08));
        Assert.Equal(1, w.SentWithId(0x6C));
    }

    /// <summary>
    /// War mode turns the double click into an attack only on another mobile; on the player's own
    /// figure it stays a use. Text over an item uses the item.
    /// </summary>
    public static TheoryData<string, bool, byte, bool> DoubleClickCases => new()
    {
        // what, war mode, then the packet sent (0x06 use, 0x05 attack, 0 none) and whether it was handled
        { "item", false, 0x06, true },
        { "corpse", false, 0x06, true },
        { "mobile", false, 0x06, true },
        { "mobile", true, 0x05, true },
        { "player", true, 0x06, true },
        { "text over an item", false, 0x06, true },
        { "nothing", false, 0, false },
    };

    [Theory]
    [MemberData(nameof(DoubleClickCases))]
    public void LeftDoubleClick_UsesOrAttacks_AndCancelsThePendingClick(string what, bool war, byte packet, bool handled)
    {
        using SceneWorld w = NewWorld(shared);
        BaseGameObject? obj = what == "nothing" ? null : Under(w, what);
        SelectedObject.Object = obj;
        if (war)
        {
            w.Client.Player.Flags |= Flags.WarMode;
        }

        // Stands for the first click of the pair. A handled double click must cancel it, while one
        // with nothing under the pointer leaves it pending.
        w.World.DelayedObjectClickManager.Set(MobileSerial, 0, 0, Time.Ticks + 350);
        // A serial that no case uses, so that the reset to 0 with nothing under the pointer can be
        // seen.
        w.World.LastObject = 0x4000_7777;

        Assert.Equal(handled, w.Scene.OnMouseDoubleClick(MouseButtonType.Left));

        Assert.Equal(handled, !w.World.DelayedObjectClickManager.IsEnabled);
        // Counts use and attack packets together. With the check for the expected one below, a
        // total of 1 rules out that both were sent.
        Assert.Equal(packet == 0 ? 0 : 1, w.Sent.Count(p => p[0] is 0x05 or 0x06));
        if (packet != 0)
        {
            Assert.Equal(1, w.SentWithId(packet));
        }
        else
        {
            Assert.Equal(0u, w.World.LastObject);
        }

        // Opening a corpse by hand is remembered by its serial, besides the use packet.
        if (what == "corpse")
        {
            Assert.Contains(ItemSerial, w.Client.Player.ManualOpenedCorpses);
        }
    }

    /// <summary>
    /// The item under the pointer is set but must not be used, since the pointer is off the world.
    /// Unlike a double click on nothing over the world, this one does cancel the pending click,
    /// though it is reported as not handled.
    /// </summary>
    [Fact]
    public void LeftDoubleClickOffTheWorld_OnlyCancelsThePendingClick()
    {
        using SceneWorld w = NewWorld(shared);
        WorldPointer.Away(w.Client);
        SelectedObject.Object = Under(w, "item");
        w.World.DelayedObjectClickManager.Set(ItemSerial, 0, 0, Time.Ticks + 350);

        Assert.False(w.Scene.OnMouseDoubleClick(MouseButtonType.Left));

        Assert.False(w.World.DelayedObjectClickManager.IsEnabled);
        Assert.Empty(w.Sent);
    }

    /// <summary>
    /// The first row is a walk that works, and the refused rows each spoil one condition: the
    /// object, the profile switch, the Shift key or a walk already under way. The item and mobile
    /// rows show that standing on a tile is not enough; the object must be land or a surface.
    /// </summary>
    [Theory]
    [InlineData("land", true, false, false, false, true)]
    [InlineData("table", true, false, false, false, true)]
    [InlineData("table item", true, false, false, false, true)]
    [InlineData("item", true, false, false, false, false)] // not a surface
    [InlineData("mobile", true, false, false, false, false)]
    [InlineData("land", false, false, false, false, false)] // pathfinding off
    [InlineData("land", true, true, false, false, false)] // Shift wanted and not held
    [InlineData("land", true, true, true, false, true)]
    [InlineData("land", true, false, false, true, false)] // already auto-walking
    public void RightDoubleClick_PathfindsToSurfaces_WhenTheProfileAllows(string what, bool enabled, bool shiftWanted, bool shift, bool autoWalking, bool walks)
    {
        using SceneWorld w = NewWorld(shared);
        w.Profile.EnablePathfind = enabled;
        w.Profile.UseShiftToPathfind = shiftWanted;
        Keyboard.Shift = shift;
        w.Client.Player.Pathfinder.AutoWalking = autoWalking;
        GameObject obj = (GameObject)Under(w, what);
        SelectedObject.Object = obj;

        w.Scene.OnMouseDoubleClick(MouseButtonType.Right);

        Pathfinder pathfinder = w.Client.Player.Pathfinder;
        Assert.Equal(walks ? 1 : 0, pathfinder.WalkToRequests);
        if (walks)
        {
            // Distance 0 asks for the very tile of the object and not for one beside it.
            Assert.Equal((obj.X, obj.Y, 0), ((ushort)pathfinder.LastWalkTo.X, (ushort)pathfinder.LastWalkTo.Y, pathfinder.LastWalkTo.Distance));
        }
    }

    /// <summary>
    /// The wheel turned down pins the held item at the pointer. A later turn up is still swallowed,
    /// so it must neither zoom nor move the pinned item.
    /// </summary>
    [Fact]
    public void CtrlWheelDownHoldingAnItem_FixesItAtThePointer_AndIsConsumedAfterwards()
    {
        using SceneWorld w = NewWorld(shared);
        // With wheel zoom on and Ctrl held, the same turn would change the zoom if no item were
        // held, so an unchanged zoom shows that the held item comes first.
        w.Profile.EnableMousewheelScaleZoom = true;
        ItemHold hold = HoldItem(w);
        Keyboard.Ctrl = true;
        Mouse.Position = new Point(123, 45);
        float zoom = w.Scene.Camera.Zoom;

        Assert.True(w.Scene.OnMouseWheel(false));
        Assert.True(w.Scene.OnMouseWheel(true));

        Assert.Equal((true, true, 123, 45), (hold.IsFixedPosition, hold.IgnoreFixedPosition, hold.FixedX, hold.FixedY));
        Assert.Equal(zoom, w.Scene.Camera.Zoom);
    }

    /// <summary>
    /// The last column counts steps of ZoomStep with their sign: turning up lowers Zoom by one step
    /// and turning down raises it. With 0 steps the event must also be reported as not handled.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, -1)]
    [InlineData(true, true, false, 1)]
    [InlineData(false, true, true, 0)] // no Ctrl
    [InlineData(true, false, true, 0)] // wheel zoom off
    public void CtrlWheel_ZoomsByTheProfile(bool ctrl, bool zoomEnabled, bool up, int steps)
    {
        using SceneWorld w = NewWorld(shared);
        w.Profile.EnableMousewheelScaleZoom = zoomEnabled;
        Keyboard.Ctrl = ctrl;
        w.Scene.Camera.Zoom = 1f;

        Assert.Equal(steps != 0, w.Scene.OnMouseWheel(up));

        Assert.Equal(1f + (steps * w.Scene.Camera.ZoomStep), w.Scene.Camera.Zoom, 3);
    }

    /// <summary>
    /// The same turn of the wheel is sent twice and only the keyboard focus differs, so the focus
    /// alone decides whether the macro runs.
    /// </summary>
    [Fact]
    public void WheelMacro_RunsOnlyWhileTheKeysGoToTheChatLine()
    {
        using SceneWorld w = NewWorld(shared);
        AddMacro(w, new Macro("walk") { WheelScroll = true, WheelUp = true }, MacroType.Walk, MacroSubType.E);

        // The scene's own chat line takes the keys when it is made; first they go elsewhere.
        UIManager.KeyboardFocusControl = null;
        Assert.False(w.Scene.OnMouseWheel(true));
        Assert.Equal(0, w.Client.Player.WalkRequests);

        FocusChat();
        Assert.True(w.Scene.OnMouseWheel(true));
        Assert.Equal(1, w.Client.Player.WalkRequests);
        Assert.Equal(Direction.East, w.Client.Player.LastWalkDirection);
        Assert.False(w.World.Macros.WaitingBandageTarget);
    }

    /// <summary>
    /// The macro acts on both edges: the press turns on both peek flags and the release turns them
    /// off.
    /// </summary>
    [Theory]
    [InlineData(MouseButtonType.Middle)]
    [InlineData(MouseButtonType.XButton1)]
    [InlineData(MouseButtonType.XButton2)]
    public void ExtraButtonLookMacro_PeeksWhileHeld(MouseButtonType button)
    {
        using SceneWorld w = NewWorld(shared);
        FocusChat();
        AddMacro(w, new Macro("look") { MouseButton = button }, MacroType.LookAtMouse, MacroSubType.LookBackwards);

        Assert.True(w.Scene.OnMouseDown(button));
        Assert.True(w.Scene.Camera.PeekingToMouse && w.Scene.Camera.PeekBackwards);

        Assert.True(w.Scene.OnMouseUp(button));
        Assert.False(w.Scene.Camera.PeekingToMouse || w.Scene.Camera.PeekBackwards);
        // No peek is left to end, so a further release is not handled.
        Assert.False(w.Scene.OnMouseUp(button));
    }

    [Fact]
    public void ExtraButton_WithoutAMacro_IsNotHandled_AndOtherMacrosRun()
    {
        using SceneWorld w = NewWorld(shared);
        // Macros need the focus on the chat line, so with it set here the refused press can be put
        // down to the missing macro.
        FocusChat();
        Assert.False(w.Scene.OnMouseDown(MouseButtonType.Middle));

        AddMacro(w, new Macro("walk") { MouseButton = MouseButtonType.Middle }, MacroType.Walk, MacroSubType.N);
        Assert.True(w.Scene.OnMouseDown(MouseButtonType.Middle));
        Assert.Equal(Direction.North, w.Client.Player.LastWalkDirection);
        // None is no button a macro could be bound to, and it is refused even while a macro
        // exists.
        Assert.False(w.Scene.OnMouseDown(MouseButtonType.None));
    }

    /// <summary>Puts what a case names next to the player (at 40, 40) and returns it.</summary>
    internal static BaseGameObject Under(SceneWorld w, string what)
    {
        Item AddItem(ushort graphic, ushort x = 41)
        {
            Item item = WorldBuilder.AddItem(w.World, ItemSerial, x, 40, 0, graphic);
            item.Amount = 1;
            return item;
        }

        switch (what)
        {
            case "item":
                return AddItem(WorldBuilder.Tiles.Plain);
            case "corpse":
                return AddItem(0x2006);
            case "chest item":
                return AddItem(Chest);
            case "table item":
                // a surface 3 high standing at 2
                Item table = AddItem(Table);
                table.SetInWorldTile(41, 40, 2);
                return table;
            case "coins item":
                Item coins = AddItem(Coins);
                // At 2 and not on the ground, so the drop case can tell that a stack keeps the
                // height of the lower pile with nothing added for its own.
                coins.SetInWorldTile(41, 40, 2);
                return coins;
            case "text over an item":
                TextObject text = TextObject.Create(w.World);
                // The text is returned, not the item it hangs on, so a handler has to find its way
                // from the text to its owner.
                AddItem(WorldBuilder.Tiles.Plain).AddMessage(text);
                return text;
            case "mobile":
                return WorldBuilder.AddMobile(w.World, MobileSerial, 42, 40);
            case "far mobile":
                return WorldBuilder.AddMobile(w.World, MobileSerial, 44, 40);
            case "player":
                return w.Client.Player;
            case "land":
                return LandAt(w, 41, 40);
            case "far land":
                return LandAt(w, 44, 40);
            case "table":
                return SceneTestObjects.StaticAt(w.Client, 41, 41, Table);
            default:
                // A misspelt name in a case table fails here at once instead of running the test
                // with nothing under the pointer.
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    /// <summary>
    /// Walks the tile's list of objects through TNext and returns the first Land, since statics or
    /// items may share the tile. A tile without land throws, because a null would quietly turn the
    /// case into a click on nothing.
    /// </summary>
    private static Land LandAt(SceneWorld w, int x, int y)
    {
        for (GameObject? o = w.World.Map!.GetTile(x, y); o != null; o = o.TNext)
        {
            if (o is Land land)
            {
                return land;
            }
        }

        throw new InvalidOperationException($"no land at ({x}, {y})");
    }
}
