/*
 * Checks the status window from the outside: a test sets the client version and profile options,
 * opens a window, drives it with clicks or Update, then reads back its controls, the player, the
 * UIManager window list or the packets the client sent. Version and options come first because the
 * layout is picked when the window is made. The window list, Mouse and Time are reached through
 * static members and not through the test instance, so the constructor and Dispose empty the list
 * around a test. Most windows are opened through Open; the paperdoll tests go through its Status
 * button instead.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Tests.Game.Actions;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The status window: which layout a client gets, its buff button, the lock cycle, the 250 ms refresh and the health-bar corner.</summary>
public sealed class StatusGumpTests : IDisposable, IClassFixture<ActionsWorld>
{
    private const ClientVersion Before308Z = (ClientVersion)0x03000879; // 3.0.8.121
    private const ClientVersion Before5020 = (ClientVersion)0x050001FF;

    private readonly ActionsClient _client;

    public StatusGumpTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        // xUnit builds a new instance for each test case, so this gives every case an empty window
        // list, whatever ran before it.
        UIManager.Gumps.Clear();
    }

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// Set this before a window is made. AddStatusGump chooses the class at that moment, and a
    /// window already open keeps the layout it was built with.
    /// </summary>
    private ClientVersion Version
    {
        set => _client.Client.Game.Qel.Version = value;
    }

    /// <summary>
    /// AddStatusGump returns a window that is not yet in the list, so it is added here; without
    /// that step GetStatusGump would not find it.
    /// </summary>
    private StatusGumpBase Open(int x = 50, int y = 60)
    {
        StatusGumpBase gump = StatusGumpBase.AddStatusGump(_client.World, x, y);
        UIManager.Add(gump);
        return gump;
    }

    /// <summary>
    /// Columns are version, old-layout option and expected class. Below CV_308Z the old layout
    /// comes even with the option off, as 0x03000879 with false shows; from CV_308Z on, the option
    /// decides.
    /// </summary>
    public static TheoryData<uint, bool, Type> Layouts => new()
    {
        { 0x03000879, false, typeof(StatusGumpOld) },
        { (uint)ClientVersion.CV_308Z, false, typeof(StatusGumpModern) },
        { (uint)ClientVersion.CV_308Z, true, typeof(StatusGumpOld) },
        { (uint)ClientVersion.CV_70160, false, typeof(StatusGumpModern) },
        { (uint)ClientVersion.CV_70160, true, typeof(StatusGumpOld) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AddStatusGump_TakesTheLayoutOfTheVersionAndOption_WithoutAddingIt_AndGetStatusGumpFindsIt(uint version, bool useOld, Type expected)
    {
        Version = (ClientVersion)version;
        _client.Client.Profile.UseOldStatusGump = useOld;

        StatusGumpBase made = StatusGumpBase.AddStatusGump(_client.World, 30, 40);

        Assert.IsType(expected, made);
        Assert.Equal((30, 40, 0u, GumpType.StatusGump), (made.X, made.Y, made.LocalSerial, made.GumpType));
        // GetStatusGump searches the open windows, so it finds nothing until the caller has added
        // the new one.
        Assert.Null(StatusGumpBase.GetStatusGump());
        UIManager.Add(made);
        Assert.Same(made, StatusGumpBase.GetStatusGump());
    }

    [Fact]
    public void OldGate_OpenTwiceFromTheActionAndThePaperdoll_KeepsOneOldWindow()
    {
        // A version below the gate gives the old layout although the option is left untouched.
        Version = Before308Z;
        var doll = new PaperDollGump(_client.World, _client.Player.Serial);
        UIManager.Add(doll);
        Mouse.Position = new Point(300, 200);

        // Three requests by two routes: the first opens the window, and the later two must find it
        // and not add another.
        doll.OnButtonClick((int)PaperDollGump.Buttons.Status);
        GameActions.OpenStatusBar(_client.World);
        doll.OnButtonClick((int)PaperDollGump.Buttons.Status);

        StatusGumpBase status = Assert.Single(UIManager.Gumps.OfType<StatusGumpBase>());
        Assert.IsType<StatusGumpOld>(status);
        // With the mouse at (300, 200) the window lands 100 to the left and 25 above: 300 - 100 =
        // 200 and 200 - 25 = 175.
        Assert.Equal((200, 175), (status.X, status.Y));
        // The status window heads the list, in front of the paperdoll that was added before it.
        Assert.Same(status, UIManager.Gumps.First!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnotherMobilesStatusButton_OpensItsBarUnderTheMouseOnce_AndNoStatusWindow(bool custom)
    {
        _client.Client.Profile.CustomBarsToggled = custom;
        Mobile other = WorldBuilder.AddMobile(_client.World, 0x222, 40, 40);
        var doll = new PaperDollGump(_client.World, other.Serial);
        UIManager.Add(doll);
        Mouse.Position = new Point(300, 200);

        doll.OnButtonClick((int)PaperDollGump.Buttons.Status);
        // The mouse moves between the clicks, so a bar that was made again or moved by the second
        // click would show up at a different place.
        Mouse.Position = new Point(10, 10);
        doll.OnButtonClick((int)PaperDollGump.Buttons.Status);

        BaseHealthBarGump bar = Assert.Single(UIManager.Gumps.OfType<BaseHealthBarGump>());
        int width = custom ? 120 : HealthBarGump.BackgroundSize(_client.World).Width;
        // The bar is centred on the first mouse point and starts 5 above it. A custom bar is 120
        // wide, so X is 300 - 60 = 240 and Y is 200 - 5 = 195.
        Assert.Equal((other.Serial, 300 - (width / 2), 195), (bar.LocalSerial, bar.X, bar.Y));
        Assert.Empty(UIManager.Gumps.OfType<StatusGumpBase>());
    }

    [Fact]
    public void TheOwnStatusButton_PutsThePlayersBarAway()
    {
        // The player's bar is open beforehand, so the click has to do two things: remove that bar
        // and open the status window in its place.
        UIManager.Add(new HealthBarGump(_client.World, _client.Player));
        var doll = new PaperDollGump(_client.World, _client.Player.Serial);
        UIManager.Add(doll);

        doll.OnButtonClick((int)PaperDollGump.Buttons.Status);

        Assert.Null(UIManager.GetGump<BaseHealthBarGump>(_client.Player.Serial));
        Assert.IsType<StatusGumpModern>(StatusGumpBase.GetStatusGump());
    }

    [Fact]
    public void AnOpenWindowOfTheOtherLayout_IsNotTheStatusWindow()
    {
        StatusGumpBase modern = Open();
        // The option flips while a modern window is open. GetStatusGump looks for the layout that
        // the settings now call for, so it returns null although a status window is still in the
        // list.
        _client.Client.Profile.UseOldStatusGump = true;

        Assert.IsType<StatusGumpModern>(modern);
        Assert.Null(StatusGumpBase.GetStatusGump());
    }

    public static TheoryData<uint, bool, bool> BuffButtons => new()
    {
        { (uint)Before5020, false, false },
        { (uint)Before5020, true, false },
        { (uint)ClientVersion.CV_5020, false, true },
        { (uint)ClientVersion.CV_5020, true, true },
        { (uint)ClientVersion.CV_70160, true, true },
    };

    [Theory]
    [MemberData(nameof(BuffButtons))]
    public void TheBuffButton_ComesWithClient5020_InBothLayouts(uint version, bool useOld, bool shown)
    {
        Version = (ClientVersion)version;
        _client.Client.Profile.UseOldStatusGump = useOld;

        StatusGumpBase gump = Open();

        // Disposed children are left out, so a button that is still listed but already disposed
        // does not count as shown.
        Assert.Equal(shown, gump.Children.OfType<Button>().Any(b => b.ButtonID == StatusGumpBase.BuffButtonId && !b.IsDisposed));
    }

    [Fact]
    public void TheBuffButton_OpensOneBuffBarAt100_100()
    {
        StatusGumpBase gump = Open();

        // The second click must find the bar that the first one opened. The third, with id 7, must
        // not add one either.
        gump.OnButtonClick(StatusGumpBase.BuffButtonId);
        gump.OnButtonClick(StatusGumpBase.BuffButtonId);
        gump.OnButtonClick(7);

        BuffGump buffs = Assert.Single(UIManager.Gumps.OfType<BuffGump>());
        Assert.Equal((100, 100), (buffs.X, buffs.Y));
    }

    /// <summary>
    /// The last row casts a number to Lock to show the fallback: a state without a picture gives
    /// 0xFFFF and does not throw.
    /// </summary>
    [Theory]
    [InlineData(Lock.Up, 2436)]
    [InlineData(Lock.Down, 2438)]
    [InlineData(Lock.Locked, 2092)]
    [InlineData((Lock)3, 0xFFFF)]
    public void GetStatLockGraphic_ByLock(Lock state, int graphic) => Assert.Equal(graphic, StatusGumpBase.GetStatLockGraphic(state));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreeClicksOnTheStrengthLock_SendDownLockedUp_AndLeaveTheUpPicture(bool useOld)
    {
        _client.Client.Profile.UseOldStatusGump = useOld;
        StatusGumpBase gump = Open();
        GumpPic strength = gump.LockPictures[0]!;
        var graphics = new List<ushort>();

        // Clicks step the lock from Up to Down to Locked and back to Up. The graphic is noted
        // after each click because the last one ends where the first began, so a final check alone
        // could not tell a full cycle from no change.
        for (int i = 0; i < 3; i++)
        {
            strength.InvokeMouseUp(new Point(strength.ScreenCoordinateX + 2, strength.ScreenCoordinateY + 2), MouseButtonType.Left);
            graphics.Add(strength.Graphic);
        }

        // The packets differ in their last byte, which runs 01, 02, 00 while the pictures run 2438
        // (down), 2092 (locked), 2436 (up).
        Assert.Equal(["BF0007001A0001", "BF0007001A0002", "BF0007001A0000"], _client.Sent);
        Assert.Equal([2438, 2092, 2436], graphics);
        Assert.Equal((Lock.Up, Lock.Up, Lock.Up), (_client.Player.StrLock, _client.Player.DexLock, _client.Player.IntLock));
    }

    [Fact]
    public void LocksFromTheServer_ReachThePicturesThroughUpdateContents()
    {
        StatusGumpBase gump = Open();
        // The locks are written straight to the player, as values from the server would be, so no
        // click takes part and the pictures have to be brought up to date by the request and the
        // Update after it.
        _client.Player.StrLock = Lock.Locked;
        _client.Player.DexLock = Lock.Down;
        _client.Player.IntLock = (Lock)3;

        gump.RequestUpdateContents();
        gump.Update();

        // Pictures come in the order strength, dexterity, intelligence, so the value 3 given to
        // IntLock shows as 0xFFFF in the last place.
        Assert.Equal([2092, 2438, 0xFFFF], gump.LockPictures.Select(p => (int)p!.Graphic));
    }

    /// <summary>
    /// The two layouts number their labels separately, so each row carries the label ids that go
    /// with its layout.
    /// </summary>
    [Theory]
    [InlineData(false, StatusGumpOld.Strength, StatusGumpOld.Hits)]
    [InlineData(true, (int)StatusGumpModern.MobileStats.Strength, (int)StatusGumpModern.MobileStats.HealthCurrent)]
    public void Values_ChangeOnScreenAtMostEvery250Ms(bool modern, int strengthLabel, int hitsLabel)
    {
        _client.Client.Profile.UseOldStatusGump = !modern;
        _client.Player.Strength = 10;
        _client.Player.Hits = 5;
        _client.Player.HitsMax = 9;
        StatusGumpBase gump = Open();
        // Fetches the label anew on each call, so the text is the one on screen at that moment.
        string Strength() => gump.ValueLabel(strengthLabel)!.Text!;

        Time.Ticks = 1000;
        gump.Update();
        Assert.Equal("10", Strength());
        // The modern layout has a label for current hits alone, while the old one writes current
        // and maximum together, here 5/9.
        Assert.Equal(modern ? "5" : "5/9", gump.ValueLabel(hitsLabel)!.Text);

        _client.Player.Strength = 20;
        var seen = new List<(uint, string)>();
        foreach (uint now in (uint[])[1100, 1250, 1251, 1300])
        {
            Time.Ticks = now;
            gump.Update();
            seen.Add((now, Strength()));
        }

        // The refresh at 1000 starts the wait, and more than 250 ms must pass: at 1250 the
        // difference is exactly 250 and the old text stays, at 1251 it is 251 and the new one
        // appears.
        Assert.Equal([(1100u, "10"), (1250u, "10"), (1251u, "20"), (1300u, "20")], seen);
    }

    /// <summary>
    /// Columns are horizontal and vertical drag, the exclusive option and whether a bar opens. A
    /// drag of 4 on both axes still counts as a click, 5 on one axis does not; with the option off,
    /// bar and window stay open together.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(4, -4, true, true)]
    [InlineData(5, 0, true, false)]
    [InlineData(0, 0, false, true)]
    public void AStillClickOnTheBarCorner_OpensThePlayersBar_AndClosesTheWindowWhenExclusive(int dragX, int dragY, bool exclusive, bool opens)
    {
        Version = Before308Z;
        _client.Client.Profile.StatusGumpBarMutuallyExclusive = exclusive;
        StatusGumpBase gump = Open(70, 80);
        gump.Update();
        var at = new Point(gump.ScreenCoordinateX + 250, gump.ScreenCoordinateY + 118);
        Mouse.LButtonPressed = true;
        // The drag lies between the press point and the current mouse position. InvokeMouseUp gets
        // the same corner point in every row, so the drag alone decides whether the click counts
        // as still.
        Mouse.LClickPosition = at;
        Mouse.Position = at + new Point(dragX, dragY);

        gump.InvokeMouseUp(at, MouseButtonType.Left);
        // Mouse state is static, so a button left pressed here would carry over into later tests.
        Mouse.LButtonPressed = false;

        BaseHealthBarGump? bar = UIManager.GetGump<BaseHealthBarGump>(_client.Player.Serial);
        Assert.Equal(opens, bar != null);
        Assert.Equal(opens && exclusive, gump.IsDisposed);
        if (bar != null)
        {
            // The bar takes over the position of the window, (70, 80), and not that of the mouse.
            Assert.Equal((70, 80), (bar.X, bar.Y));
        }
    }

    [Fact]
    public void AClickAwayFromTheCorner_OpensNoBar_AndOneOnItWhileTargeting_TargetsThePlayerInstead()
    {
        Version = Before308Z;
        StatusGumpBase gump = Open();
        gump.Update();
        gump.InvokeMouseUp(new Point(gump.ScreenCoordinateX + 10, gump.ScreenCoordinateY + 10), MouseButtonType.Left);
        Assert.Null(UIManager.GetGump<BaseHealthBarGump>(_client.Player.Serial));
        Assert.Empty(_client.Sent);

        // With a target cursor pending, the same corner that would open a bar answers the cursor
        // with the player, and the window stays open.
        _client.World.TargetManager.SetTargeting(CursorTarget.Object, 0x1234, TargetType.Neutral);
        gump.InvokeMouseUp(new Point(gump.ScreenCoordinateX + 250, gump.ScreenCoordinateY + 118), MouseButtonType.Left);

        Assert.Null(UIManager.GetGump<BaseHealthBarGump>(_client.Player.Serial));
        Assert.False(gump.IsDisposed);
        // Looks for one matching packet and not for an exact list: it starts with 6C and holds the
        // player's serial as eight hex digits.
        Assert.Contains(_client.Sent, p => p.StartsWith("6C", StringComparison.Ordinal) && p.Contains(_client.Player.Serial.ToString("X8"), StringComparison.Ordinal));
    }

    [Fact]
    public void ARestoredWindow_TakesTheLayoutChosenSinceItWasSaved()
    {
        StatusGumpBase saved = Open(30, 40);
        Assert.IsType<StatusGumpModern>(saved);
        _client.Client.Profile.UseOldStatusGump = true;

        // Create is given the window kind, which says nothing about the layout, so the option in
        // force at this moment picks the class.
        Gump? restored = GumpFactory.Create(GumpType.StatusGump, _client.World, _client.Client.Profile);

        Assert.IsType<StatusGumpOld>(restored);
    }
}
