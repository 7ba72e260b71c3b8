/*
 * Checks how GameCursor chooses its picture and hot spot, and how it treats a held item. A picture
 * number is the start of the peace or war row plus a column, which comes from targeting, dragging,
 * waiting, text input or the pointer's direction from the view's centre. Tests set that state on
 * the shared client, then call AssignGraphicByState directly, or Update where the stored picture
 * or the held item's place matters. The last tests cover the offset and graphic reported for an
 * item being dragged.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Cursor;

public sealed class GameCursorStateTests(SharedClientWorld shared) : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// Start of the peace row, with the war row's start below. Adding a column gives the art
    /// number: waiting, column 13, is 0x2077 in peace and 0x2060 in war.
    /// </summary>
    private const ushort Peace = 0x206A;
    private const ushort War = 0x2053;

    private readonly CursorClient _c = new(shared);

    public void Dispose() => _c.Dispose();

    private void SetWar(bool on)
    {
        PlayerMobile player = _c.World.Player!;
        // Changes the war bit alone and keeps the player's other flags.
        player.Flags = on ? player.Flags | Flags.WarMode : player.Flags & ~Flags.WarMode;
    }

    /// <summary>
    /// Combinable, so that one row can switch on several competing states and show which of them
    /// wins.
    /// </summary>
    [Flags]
    public enum State
    {
        None = 0,
        Targeting = 1,
        Dragging = 2,
        Loading = 4,
        TextInput = 8,
    }

    /// <summary>
    /// The middle rows each add a stronger state to the one before: text input gives 14, waiting on
    /// top of it 13, dragging 8 and targeting 12. The last row shows that targeting needs none of
    /// the others.
    /// </summary>
    [Theory]
    [InlineData(State.None, 9)]
    [InlineData(State.TextInput, 14)]
    [InlineData(State.Loading | State.TextInput, 13)]
    [InlineData(State.Dragging | State.Loading | State.TextInput, 8)]
    [InlineData(State.Targeting | State.Dragging | State.Loading | State.TextInput, 12)]
    [InlineData(State.Targeting, 12)]
    public void State_PicksTheColumn_TargetingOverDraggingOverWaitingOverTextInput(State state, int column)
    {
        // Each state is assigned whether or not its flag is present, so a row without the flag
        // switches that state off.
        _c.World.TargetManager.IsTargeting = state.HasFlag(State.Targeting);
        _c.Cursor.IsDraggingCursorForced = state.HasFlag(State.Dragging);
        _c.Cursor.IsLoading = state.HasFlag(State.Loading);
        UIManager.MouseOverControl = state.HasFlag(State.TextInput) ? new HoverControl(textInput: true) : null;

        Assert.Equal(Peace + column, _c.Cursor.AssignGraphicByState());

        // War mode moves the picture to the other row and leaves the column as it was.
        SetWar(true);
        Assert.Equal(War + column, _c.Cursor.AssignGraphicByState());
    }

    [Fact]
    public void State_AControlThatTakesKeysButIsNotEditable_KeepsTheNormalArrow()
    {
        // Taking keys is not enough for the text cursor, column 14; the control has to be an
        // editable text input.
        UIManager.MouseOverControl = new HoverControl { AcceptKeyboardInput = true };

        Assert.Equal(Peace + 9, _c.Cursor.AssignGraphicByState());
    }

    /// <summary>
    /// Y grows downwards, so a negative dy points up. A direction counts as straight when one
    /// distance is clearly the larger: (10, -4), a ratio of 2.5, is right, column 2, while (10,
    /// -5), a ratio of 2, is already up-right, column 1. The exact centre also gives column 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(10, -4, 2)]
    [InlineData(10, -5, 1)]
    [InlineData(4, -10, 0)]
    [InlineData(-10, 4, 6)]
    [InlineData(-4, 10, 4)]
    [InlineData(-10, -5, 7)]
    public void OverTheWorld_TheArrowPointsFromTheViewsCentre(int dx, int dy, int column)
    {
        WorldPointer.Over(_c.Client);
        Mouse.Position = CursorClient.Centre + new Point(dx, dy);

        Assert.Equal(Peace + column, _c.Cursor.AssignGraphicByState());
    }

    [Fact]
    public void OverTheWorld_WithoutAProfile_ShowsNoArrow()
    {
        WorldPointer.Over(_c.Client);
        Mouse.Position = CursorClient.Centre + new Point(50, 0);
        // The pointer is 50 pixels right of the centre, which would give the right arrow; without
        // a profile the choice falls back to the normal arrow, column 9.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;

        Assert.Equal(Peace + 9, _c.Cursor.AssignGraphicByState());
    }

    [Fact]
    public void OutsideTheGame_TheRowIsPeace_EvenForAPlayerInWarMode()
    {
        // A player but no facet: not in game.
        var world = new World(_c.World.Qel);
        world.CreatePlayer(WorldBuilder.PlayerSerial);
        world.Player!.Flags |= Flags.WarMode;
        // A separate cursor is needed because the client's own one reads the client's world, which
        // is in game.
        var cursor = new GameCursor(world) { IsLoading = true };

        Assert.False(world.InGame);
        // The waiting column still applies outside the game; just the war row is withheld.
        Assert.Equal(Peace + 13, cursor.AssignGraphicByState());
    }

    [Fact]
    public void Update_StoresTheStatesArt()
    {
        _c.Cursor.IsLoading = true;

        _c.Cursor.Update();

        // Update keeps the chosen number in Graphic, the property the drawing tests read after a
        // draw.
        Assert.Equal(Peace + 13, _c.Cursor.Graphic);
    }

    /// <summary>
    /// For column 13 the marked point is (13, 13), which gives the hot spot (12, 12) that the
    /// drawing tests expect for the hourglass.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void HotSpots_AreReadFromTheForgedArtsMarks(int column)
    {
        (int tipX, int tipY) = CursorPictures.Tip(column);

        // The marks stand one pixel before the point, since the picture is drawn from inside its frame.
        Assert.Equal(new Point(tipX - 1, tipY - 1), _c.Cursor.HotSpot(column));
    }

    [Fact]
    public void HotSpots_TheWarArtSharesThePeaceArtsSpot()
    {
        // The war pictures carry the same marks, so each column has one spot for both rows.
        ArtPicture[] all = CursorPictures.All().ToArray();
        // The list holds the whole war row first and the peace row after it, so the two pictures
        // of one column are PerMode entries apart.
        for (int column = 0; column < CursorPictures.PerMode; column++)
        {
            ArtPicture war = all[column];
            ArtPicture peace = all[CursorPictures.PerMode + column];
            Assert.Equal(peace.Colors.Where(c => c == CursorPictures.Mark).Count(), war.Colors.Where(c => c == CursorPictures.Mark).Count());
            Assert.Equal(ArtForge.FirstStatic + War + column, war.Number);
            Assert.Equal(ArtForge.FirstStatic + Peace + column, peace.Number);
        }
    }

    /// <summary>
    /// Reaching the item releases it. The area is half-open: (81, 71) is its first pixel, while x =
    /// 80, x = 120 and y = 130 are just outside. With ignore set, a pointer inside changes nothing,
    /// and moving out to (300, 300) clears ignore but leaves the item fixed, so a later return can
    /// release it.
    /// </summary>
    public static TheoryData<bool, bool, int, int, bool, bool> FixedPositionCases => new()
    {
        // ignore, pointer x, pointer y -> still fixed, still ignoring
        { false, false, 100, 100, false, false },
        { false, false, 81, 71, false, false },
        { false, false, 80, 100, true, false },
        { false, false, 120, 100, true, false },
        { false, false, 100, 130, true, false },
        { true, false, 100, 100, true, true },
        { true, false, 300, 300, true, false },
        { false, true, 100, 100, true, false },
    };

    [Theory]
    [MemberData(nameof(FixedPositionCases))]
    public void Update_AHeldItemLeftAtAFixedPlace_FollowsThePointerOnceItReachesIt(bool ignore, bool windowDrag, int x, int y, bool stillFixed, bool stillIgnoring)
    {
        // Static 5 is 39 x 59: from a fixed point (100, 100) it covers [81, 120) x [71, 130).
        ItemHold hold = _c.Hold;
        hold.Enabled = true;
        hold.Graphic = hold.DisplayedGraphic = WorldBuilder.Tiles.ArtPlain;
        hold.IsFixedPosition = true;
        hold.FixedX = 100;
        hold.FixedY = 100;
        hold.IgnoreFixedPosition = ignore;
        if (windowDrag)
        {
            // A window being dragged takes precedence over the held item.
            UIManager.AttemptDragControl(new MovableControl(), true);
            Assert.True(UIManager.IsDragging);
        }

        Mouse.Position = new Point(x, y);

        _c.Cursor.Update();

        Assert.Equal(stillFixed, hold.IsFixedPosition);
        Assert.Equal(stillIgnoring, hold.IgnoreFixedPosition);
        // Release also sets the fixed coordinates back to zero; an item that stays fixed keeps
        // (100, 100).
        Assert.Equal(stillFixed ? new Point(100, 100) : Point.Zero, new Point(hold.FixedX, hold.FixedY));
    }

    /// <summary>
    /// The art is halved in whole numbers, then scaled, then reduced by the grab offset. In the
    /// last row 19 x 1.5 - 4 = 24.5 and 29 x 1.5 - 5 = 38.5, cut to 24 and 38. The second row shows
    /// that the scale is ignored while the profile option is off.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0, 0, 19, 29)]
    [InlineData(false, 2f, 0, 0, 19, 29)]
    [InlineData(true, 2f, 0, 0, 38, 58)]
    [InlineData(true, 1.5f, 4, 5, 24, 38)]
    public void DraggingOffset_IsHalfTheScaledArtLessTheGrabOffset(bool scaleItems, float scale, int grabX, int grabY, int x, int y)
    {
        _c.Profile.ScaleItemsInsideContainers = scaleItems;
        UIManager.ContainerScale = scale;
        ItemHold hold = _c.Hold;
        // Checked before the hold is enabled: with nothing held the offset is zero.
        Assert.Equal(Point.Zero, _c.Cursor.GetDraggingItemOffset());
        hold.Enabled = true;
        hold.Graphic = hold.DisplayedGraphic = WorldBuilder.Tiles.ArtPlain;
        hold.MouseOffset = new Point(grabX, grabY);

        Assert.Equal(new Point(x, y), _c.Cursor.GetDraggingItemOffset());
    }

    /// <summary>
    /// With nothing held the result is 0xFFFF, whatever graphic is set. Gump art is lowered by
    /// 11369 in 16 bits, so 50000 gives 38631, while 10 goes below zero and wraps to 54177.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0x1234, 0xFFFF)]
    [InlineData(true, false, 0x1234, 0x1234)]
    [InlineData(true, true, 50000, 50000 - 11369)]
    [InlineData(true, true, 10, (10 - 11369) & 0xFFFF)]
    public void DraggingGraphic_IsTheItemArt_OrTheGumpForGumpArt(bool enabled, bool gump, int displayed, int expected)
    {
        ItemHold hold = _c.Hold;
        hold.Enabled = enabled;
        hold.IsGumpTexture = gump;
        hold.DisplayedGraphic = (ushort)displayed;

        Assert.Equal((ushort)expected, _c.Cursor.GetDraggingItemGraphic());
    }

    /// <summary>
    /// A control that may be moved, used to start the window drag in the fixed-place test, which
    /// asserts that the drag began before it relies on it.
    /// </summary>
    private sealed class MovableControl : Varnel.Game.UI.Controls.Control
    {
        public MovableControl()
        {
            CanMove = true;
        }
    }
}
