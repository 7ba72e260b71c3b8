/*
 * Drives anchorable windows as a player would, through UIManager's mouse methods, and checks where
 * they end up, which group they are in and which are closed. Drag and RightClick set the pointer,
 * run a frame so the manager sees it, and then send the button events. Groups are mostly built
 * beforehand with DropControl on windows that already touch, so a test can concentrate on one
 * gesture. Pointer, Alt key, current profile and window list are shared state, and each test must
 * set what it relies on before the gesture.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps;

/// <summary>Anchorable windows driven through the window manager's mouse entry points: docking by dragging, moving, Alt, right clicks and closing.</summary>
public sealed class AnchorableGumpTests : IDisposable
{
    private readonly World _world = new();

    public AnchorableGumpTests() => Reset();

    public void Dispose() => Reset();

    private static AnchorManager Anchors => UIManager.AnchorManager;

    private static void Reset()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    private DockGump Open(string name, int x, int y, int across = 1, ANCHOR_TYPE type = ANCHOR_TYPE.SPELL)
    {
        var gump = new DockGump(_world, name, x, y, across, type: type);
        UIManager.Add(gump);
        return gump;
    }

    private static void Frame()
    {
        // Each call stands for one frame; the gestures need it between moving the pointer and
        // acting on it.
        UIManager.Update();
    }

    /// <summary>Presses the left button at (x, y), drags by steps to (x + dx, y + dy) a frame at a time and releases there.</summary>
    private static void Drag(int x, int y, int dx, int dy)
    {
        Mouse.Position = new Point(x, y);
        // The press goes to the window the manager has found under the pointer, so the new
        // position needs a frame first.
        Frame();
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        // The drag takes hold at the first motion, where the pointer is then.
        UIManager.OnMouseDragging();
        for (int step = 1; step <= 4; step++)
        {
            // Multiplying before dividing makes the last step land exactly on the target: 37 gives
            // 9, 18, 27 and 37, where 37 / 4 * step would stop at 36.
            Mouse.Position = new Point(x + dx * step / 4, y + dy * step / 4);
            UIManager.OnMouseDragging();
            Frame();
        }

        // Releasing ends the drag, which is when a window with a candidate docks.
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);
        Frame();
    }

    private static void RightClick(DockGump gump)
    {
        // Ten pixels inside the window's corner, so that press and release both hit this window as
        // long as no other covers it.
        Mouse.Position = new Point(gump.X + 10, gump.Y + 10);
        Frame();
        UIManager.OnMouseButtonDown(MouseButtonType.Right);
        UIManager.OnMouseButtonUp(MouseButtonType.Right, false);
    }

    [Fact]
    public void DragEnd_OverlappingAWindowOfItsType_SnapsBesideItAndJoinsItsGroup()
    {
        DockGump host = Open("host", 100, 100);
        DockGump dragged = Open("dragged", 300, 300);

        // Dropped at (140, 110): mostly to the right of the host.
        Drag(310, 310, -160, -190);

        Assert.Equal(new Point(144, 100), dragged.Location);
        Assert.NotNull(Anchors[dragged]);
        Assert.Same(Anchors[host], Anchors[dragged]);
        // The candidate belongs to the drag and must be gone after the drop, or the window would
        // still show a preview.
        Assert.Null(dragged.AnchorCandidate);
    }

    [Theory]
    [InlineData("another anchor type", 140, ANCHOR_TYPE.HEALTHBAR)]
    [InlineData("one pixel past the edge", 145, ANCHOR_TYPE.SPELL)]
    public void DragEnd_NoHostOfItsType_StaysWhereDropped(string name, int dropX, ANCHOR_TYPE type)
    {
        Open("host", 100, 100);
        DockGump dragged = Open("dragged", 300, 300, type: type);

        // Moves dragged to (dropX, 100). At 140 it overlaps the host but has another type; at 145
        // the type fits but a pixel lies between it and the host's edge at 144.
        Drag(310, 310, dropX - 300, -200);

        Assert.True(new Point(dropX, 100) == dragged.Location, $"{name}: at {dragged.Location}");
        Assert.Null(Anchors[dragged]);
    }

    [Fact]
    public void Dragging_AGroupedWindow_MovesEveryMemberByTheSameDistance()
    {
        DockGump a = Open("A", 100, 100);
        DockGump b = Open("B", 144, 100, across: 2);
        DockGump c = Open("C", 100, 144);
        Anchors.DropControl(b, a);
        Anchors.DropControl(c, a);

        // The point (110, 150) lies in C, which starts at y 144, so it is C that pulls the others.
        // The distance divides unevenly into four steps, which shows that no member drifts from
        // the rest on the way.
        Drag(110, 150, 37, 21);

        Assert.Equal([new Point(137, 121), new Point(181, 121), new Point(137, 165)], new[] { a.Location, b.Location, c.Location });
        Assert.Same(Anchors[a], Anchors[c]);
    }

    [Theory]
    [InlineData("no Alt", false, false, true)]
    [InlineData("Alt held", false, true, false)]
    [InlineData("Alt held, the profile moves windows with Alt", true, true, true)]
    public void Dragging_WithAlt_LeavesTheGroupUnlessTheProfileMovesWindowsWithAlt(string name, bool holdAltToMove, bool alt, bool together)
    {
        // The profile has to be in place before the drag, which reads the rule for Alt from it.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = new Profile { HoldAltToMoveGumps = holdAltToMove };
        DockGump a = Open("A", 100, 100);
        DockGump b = Open("B", 144, 100);
        Anchors.DropControl(b, a);
        Keyboard.Alt = alt;

        // Takes hold of B and moves it down by 50. Its top ends at 150, below A's lower edge at
        // 144, so a B that has left the group finds no host to dock to again.
        Drag(150, 110, 0, 50);

        Assert.Equal(new Point(144, 150), b.Location);
        Assert.True((together ? new Point(100, 150) : new Point(100, 100)) == a.Location, $"{name}: A at {a.Location}");
        Assert.True(together == (Anchors[b] != null), name);
    }

    [Fact]
    public void Press_OnAGroupedWindow_BringsTheWholeGroupToTheFront()
    {
        DockGump a = Open("A", 100, 100);
        DockGump b = Open("B", 144, 100);
        Anchors.DropControl(b, a);
        // Two later windows stand in front of the pair, so the press has something to overtake.
        // Neither of them lies under the pointer at (110, 110).
        Open("outsider", 300, 300);
        Open("cover", 0, 0);

        Mouse.Position = new Point(110, 110);
        Frame();
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        // The names are sorted because the test asks for both members in front, not for an order
        // between them.
        Assert.Equal(["A", "B"], UIManager.Gumps.Cast<DockGump>().Take(2).Select(g => g.Name).Order());
    }

    public static TheoryData<string, bool, bool, bool, bool, string[]> RightClickCases => new()
    {
        // name, Alt needed to close docked windows, close the whole group, Alt held, clicked window docked, closed
        { "docked, Alt needed and not held", true, false, false, true, [] },
        { "docked, Alt needed and held", true, false, true, true, ["A"] },
        { "not docked, Alt needed", true, false, false, false, ["A"] },
        { "docked, the whole group closes", false, true, false, true, ["A", "B", "C"] },
        { "docked, only itself closes", false, false, false, true, ["A"] },
    };

    [Theory]
    [MemberData(nameof(RightClickCases))]
    public void RightClick_ClosesByTheProfilesRules(string name, bool altToClose, bool closeAll, bool alt, bool docked, string[] closed)
    {
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = new Profile { HoldDownKeyAltToCloseAnchored = altToClose, CloseAllAnchoredGumpsInGroupWithRightClick = closeAll };
        DockGump a = Open("A", 100, 100);
        DockGump b = Open("B", 144, 100);
        DockGump c = Open("C", 188, 100);
        if (docked)
        {
            // C is docked to B and not to A, and still joins the same group, so closing the whole
            // group has to reach a window that A does not touch.
            Anchors.DropControl(b, a);
            Anchors.DropControl(c, b);
        }

        Keyboard.Alt = alt;
        RightClick(a);

        // The windows are listed in the order A, B, C, so the expected names have to be in that
        // order too.
        Assert.True(closed.SequenceEqual(new[] { a, b, c }.Where(g => g.IsDisposed).Select(g => g.Name)), name);
    }

    [Fact]
    public void Dispose_LeavesTheGroup_ALastPairDissolves()
    {
        DockGump a = Open("A", 100, 100);
        DockGump b = Open("B", 144, 100);
        DockGump c = Open("C", 188, 100);
        Anchors.DropControl(b, a);
        Anchors.DropControl(c, b);

        // Closing a member takes it out of its group. Two are left after C, so the group stands;
        // after B just A is left and the group dissolves.
        c.Dispose();
        Assert.Same(Anchors[a], Anchors[b]);
        b.Dispose();

        Assert.All([a, b, c], g => Assert.Null(Anchors[g]));
    }

    [Fact]
    public void TryAttacheToExist_DocksAtOnceToTheNearestOverlappingWindow()
    {
        DockGump bar = Open("bar", 100, 100, type: ANCHOR_TYPE.HEALTHBAR);
        // Next is 4 right and 40 down of bar, so the larger share is the vertical one and it docks
        // below, at (100, 144).
        DockGump next = Open("next", 104, 140, type: ANCHOR_TYPE.HEALTHBAR);
        DockGump alone = Open("alone", 400, 400, type: ANCHOR_TYPE.HEALTHBAR);

        next.TryAttacheToExist();
        alone.TryAttacheToExist();

        Assert.Equal(new Point(100, 144), next.Location);
        Assert.Same(Anchors[bar], Anchors[next]);
        // Without an overlapping window the call changes neither place nor group.
        Assert.Equal((new Point(400, 400), (AnchorManager.AnchorGroup?)null), (alone.Location, Anchors[alone]));
    }

    [Fact]
    public void ShowLock_OnlyWhileAltIsHeldOverADockedWindow()
    {
        DockGump a = Open("A", 100, 100);
        DockGump b = Open("B", 144, 100);
        DockGump loose = Open("loose", 300, 300);
        Anchors.DropControl(b, a);

        // Read before Alt goes down, so that the key is all that differs between the first two
        // values. The loose window shows that Alt alone is not enough.
        bool before = a.ShowLock;
        Keyboard.Alt = true;

        Assert.Equal((false, true, false), (before, a.ShowLock, loose.ShowLock));
    }
}
