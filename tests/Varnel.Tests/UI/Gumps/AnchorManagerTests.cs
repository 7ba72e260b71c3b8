/*
 * Checks the anchor manager by calling it directly, without mouse input. A test places windows,
 * asks for a landing place or a host, drops or detaches, and then reads the groups through the
 * manager's indexer, which gives null for a window in no group. Which cell a drop takes depends on
 * where the two windows stand, so locations are set before DropControl is called. Window list and
 * groups are reached through UIManager's static members, and each test starts and ends by
 * resetting them.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The anchor groups' own rules: where a drop lands, which window hosts it, how the grid grows and what leaving, closing, moving and raising do.</summary>
public sealed class AnchorManagerTests : IDisposable
{
    private readonly World _world = new();

    public AnchorManagerTests() => Reset();

    public void Dispose() => Reset();

    private static AnchorManager Anchors => UIManager.AnchorManager;

    private static void Reset()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    /// <summary>Opens the windows, the first in front.</summary>
    private DockGump[] Open(params DockGump[] gumps)
    {
        foreach (DockGump gump in gumps)
        {
            // AddLast keeps the argument order as the front-to-back order, which the tests about
            // ties and raising depend on.
            UIManager.Gumps.AddLast(gump);
        }

        return gumps;
    }

    private DockGump Dock(string name, int x, int y, int across = 1, ANCHOR_TYPE type = ANCHOR_TYPE.SPELL)
        => new(_world, name, x, y, across, type: type);

    /// <summary>
    /// The window's cell in its group's grid, or null when it is in no group.
    /// </summary>
    private static Point? Cell(DockGump gump) => Anchors[gump]?.GetControlCoordinates(gump);

    // Host at (100, 100), 44 x 44; the share of the host's side that each distance makes decides the direction.
    [Theory]
    [InlineData("right", 140, 110, 144, 100, 0, 0, 1, 0)]
    [InlineData("left", 60, 105, 56, 100, 1, 0, 0, 0)]
    [InlineData("below", 110, 140, 100, 144, 0, 0, 0, 1)]
    [InlineData("above", 105, 60, 100, 56, 0, 1, 0, 0)]
    [InlineData("equal shares go below", 122, 122, 100, 144, 0, 0, 0, 1)]
    [InlineData("equal shares go above", 78, 78, 100, 56, 0, 1, 0, 0)]
    public void Drop_BesideTheHost_LandsInTheDirectionOfTheLargerShareAndTakesTheNextCell(
        string name, int x, int y, int landX, int landY, int hostColumn, int hostRow, int column, int row)
    {
        // With both sides 44 long, an offset of (40, 10) gives shares of 40/44 and 10/44, so the
        // drop goes right. At (22, 22) or (-22, -22) the shares are equal and the vertical
        // direction wins.
        DockGump host = Dock("host", 100, 100);
        DockGump dragged = Dock("dragged", x, y);
        Open(host, dragged);

        Point land = Anchors.GetCandidateDropLocation(dragged, host);
        // Dragged is put on its landing place first, as at the end of a real drag, so the drop has
        // to find the same direction again from the snapped position.
        dragged.Location = land;
        Anchors.DropControl(dragged, host);

        Assert.True(new Point(landX, landY) == land, $"{name}: lands at {land}");
        Assert.Same(Anchors[host], Anchors[dragged]);
        // A drop to the left or above finds no cell before column or row 0, so the grid grows on
        // that side and the host moves on to cell 1.
        Assert.Equal(new Point(hostColumn, hostRow), Cell(host));
        Assert.Equal(new Point(column, row), Cell(dragged));
    }

    [Fact]
    public void Drop_TwoCellButtonLeftOfATwoCellButtonInColumnZero_GrowsTwoColumnsOnTheLeftAndKeepsScreenPositions()
    {
        DockGump host = Dock("host", 200, 100, across: 2);
        // Dragged stands 70 left of the host and is 88 wide, so it lands at 200 - 88 = 112.
        DockGump dragged = Dock("dragged", 130, 100, across: 2);
        Open(host, dragged);

        Point land = Anchors.GetCandidateDropLocation(dragged, host);
        dragged.Location = land;
        Anchors.DropControl(dragged, host);

        AnchorManager.AnchorGroup group = Anchors[host]!;
        Assert.Equal(new Point(112, 100), land);
        Assert.Equal((4, 1), (group.MatrixWidth, group.MatrixHeight));
        // Two columns are put in front, which moves the host from column 0 to 2. It then fills
        // cells 2 and 3, and dragged fills 0 and 1. Growing by a single column would make the two
        // overlap.
        Assert.Equal(new Point(2, 0), Cell(host));
        Assert.Equal(new Point(0, 0), Cell(dragged));
        Assert.Same(dragged, group.At(1, 0));
        Assert.Same(host, group.At(3, 0));
        // Only the host's cell numbers change; its place on the screen must not.
        Assert.Equal(new Point(200, 100), host.Location);
    }

    /// <summary>
    /// These names also steer the set-up in the test below, which compares them as text, so a name
    /// has to be changed in both places.
    /// </summary>
    public static TheoryData<string> RefusedDrops => new() { "another anchor type", "already in a group", "the cell is taken" };

    [Theory]
    [MemberData(nameof(RefusedDrops))]
    public void Drop_Refused_LeavesTheWindowAloneWithNoPreview(string name)
    {
        DockGump host = Dock("host", 100, 100);
        // The offset of (40, 0) would land at (144, 100) if the drop were allowed, so a refusal
        // shows in the landing place too.
        DockGump dragged = Dock("dragged", 140, 100, type: name == "another anchor type" ? ANCHOR_TYPE.HEALTHBAR : ANCHOR_TYPE.SPELL);
        DockGump other = Dock("other", 300, 300);
        Open(host, dragged, other);
        if (name == "already in a group")
        {
            other.Location = new Point(340, 300);
            Anchors.DropControl(dragged, other);
            // Puts dragged at the same start as in the other cases, so that one expected landing
            // place serves all three.
            dragged.Location = new Point(140, 100);
        }
        else if (name == "the cell is taken")
        {
            // Fills the cell to the right of the host, the one that dragged is heading for.
            other.Location = new Point(144, 100);
            Anchors.DropControl(other, host);
        }

        AnchorManager.AnchorGroup? before = Anchors[dragged];
        AnchorManager.AnchorGroup? hostBefore = Anchors[host];

        Point land = Anchors.GetCandidateDropLocation(dragged, host);
        Anchors.DropControl(dragged, host);

        // A refused drop answers with the window's own location, which means there is no place to
        // preview.
        Assert.Equal(new Point(140, 100), land);
        Assert.Same(before, Anchors[dragged]);
        Assert.Same(hostBefore, Anchors[host]);
        // The null test is needed because two windows without a group both give null and would
        // otherwise compare as equal.
        Assert.True(Anchors[host] == null || Anchors[host] != Anchors[dragged], name);
    }

    // Host at (100, 100), 44 x 44 (right edge 144); the dragged window stands at (x, 100).
    [Theory]
    [InlineData("edges touching", 144, "host")]
    [InlineData("one pixel apart", 145, null)]
    [InlineData("overlapping", 120, "host")]
    public void Host_OverlappingOrTouching_IsTheCandidate(string name, int x, string? expected)
    {
        DockGump host = Dock("host", 100, 100);
        DockGump dragged = Dock("dragged", x, 100);
        Open(dragged, host);

        // The pattern turns "no host" into a null name, so one comparison covers both the found
        // and the missing case.
        Assert.True(expected == (Anchors.GetAnchorableControlUnder(dragged) is DockGump { } found ? found.Name : null), name);
    }

    [Theory]
    [InlineData(true, "left")]
    [InlineData(false, "right")]
    public void Host_TwoAtTheSameDistance_TheFrontOneWins(bool leftInFront, string expected)
    {
        // Both candidates touch dragged and lie 44 away from it, one on each side, so distance
        // cannot decide and the order in the window list has to.
        DockGump left = Dock("left", 56, 100);
        DockGump right = Dock("right", 144, 100);
        DockGump dragged = Dock("dragged", 100, 100);
        if (leftInFront)
        {
            Open(dragged, left, right);
        }
        else
        {
            Open(dragged, right, left);
        }

        Assert.Equal(expected, (Anchors.GetAnchorableControlUnder(dragged) as DockGump)?.Name);
    }

    [Fact]
    public void Host_NearestOfItsTypeWins_DisposedOtherTypesAndItselfDoNotCount()
    {
        DockGump dragged = Dock("dragged", 100, 100);
        // Closed and bar are each one pixel from dragged and would win on distance alone. They
        // drop out for being disposed and for their type, which leaves near at (10, 5) against far
        // at (30, 20).
        DockGump closed = Dock("closed", 101, 100);
        DockGump bar = Dock("bar", 100, 101, type: ANCHOR_TYPE.HEALTHBAR);
        DockGump far = Dock("far", 130, 120);
        DockGump near = Dock("near", 110, 105);
        Open(dragged, closed, bar, far, near);
        closed.Dispose();

        Assert.Equal("near", (Anchors.GetAnchorableControlUnder(dragged) as DockGump)?.Name);
        Assert.Null(Anchors.GetAnchorableControlUnder(null));
        // A disposed window finds no host even though others of its type lie under it, and a null
        // window gives null instead of an exception.
        Assert.Null(Anchors.GetAnchorableControlUnder(closed));
    }

    /// <summary>A at (100, 100), B to its right, C below it: grid column 0 holds A and C, column 1 holds B.</summary>
    private (DockGump A, DockGump B, DockGump C) ThreeDocked(int bAcross = 1)
    {
        DockGump a = Dock("A", 100, 100);
        DockGump b = Dock("B", 144, 100, bAcross);
        DockGump c = Dock("C", 100, 144);
        Open(a, b, c);
        // The windows already stand on their landing places, so the drops need no move first. B
        // must come before C if a test relies on both hanging on A's group.
        Anchors.DropControl(b, a);
        Anchors.DropControl(c, a);
        return (a, b, c);
    }

    [Fact]
    public void Detach_OneOfTwo_DissolvesTheGroup()
    {
        DockGump a = Dock("A", 100, 100);
        DockGump b = Dock("B", 144, 100);
        Open(a, b);
        Anchors.DropControl(b, a);

        // A group of one has no meaning, so when a member leaves a pair the one that stays loses
        // its group as well.
        Anchors.DetachControl(b);

        Assert.Null(Anchors[a]);
        Assert.Null(Anchors[b]);
    }

    [Fact]
    public void Detach_OneOfThree_KeepsTheOtherTwoAndAnEmptyCell()
    {
        (DockGump a, DockGump b, DockGump c) = ThreeDocked();
        AnchorManager.AnchorGroup group = Anchors[a]!;

        Anchors.DetachControl(b);
        // Detaching a window that is in no group must do nothing.
        Anchors.DetachControl(Dock("loose", 0, 0));

        Assert.Null(Anchors[b]);
        Assert.Same(group, Anchors[c]);
        // The grid does not shrink: B's cell (1, 0) stays as a hole, so A and C keep their
        // coordinates. B also stays where it was on the screen.
        Assert.Equal((2, 2), (group.MatrixWidth, group.MatrixHeight));
        Assert.True(group.IsEmptyDirection(1, 0));
        Assert.Equal((new Point(100, 100), new Point(144, 100)), (a.Location, b.Location));
    }

    [Fact]
    public void DisposeAll_ClosesAndUnmapsEveryMemberOnly()
    {
        (DockGump a, DockGump b, DockGump c) = ThreeDocked();
        DockGump loose = Open(Dock("loose", 400, 400))[0];

        // Any member can stand for its whole group, here B. For a window without a group the call
        // closes nothing, not even the window itself.
        Anchors.DisposeAllControls(b);
        Anchors.DisposeAllControls(loose);

        Assert.All([a, b, c], g => Assert.True(g.IsDisposed && Anchors[g] == null, g.Name));
        Assert.False(loose.IsDisposed);
    }

    [Fact]
    public void MakeTopMost_RaisesCellByCellColumnsFirst_TheLastCellEndsInFront()
    {
        DockGump outsider = Dock("outsider", 400, 400);
        UIManager.Gumps.AddLast(outsider);
        (DockGump a, _, _) = ThreeDocked();
        // Puts the outsider in front of the group, so that the test can see the group pass it.
        UIManager.MakeTopMostGump(outsider);

        Anchors[a]!.MakeTopMost();

        // The grid is walked down each column in turn, A, C, then B, and every raise goes to the
        // front. The last one raised therefore leads the list: B, C, A.
        Assert.Equal(["B", "C", "A", "outsider"], UIManager.Gumps.Cast<DockGump>().Select(g => g.Name));
    }

    [Fact]
    public void UpdateLocation_MovesEveryOtherMemberOnce_AlsoOneOfTwoCells()
    {
        (DockGump a, DockGump b, DockGump c) = ThreeDocked(bAcross: 2);

        // The window passed in counts as moved already and keeps its place. B fills two cells but
        // must move once, to (149, 97); a move per cell would take it to (154, 94).
        Anchors[a]!.UpdateLocation(a, 5, -3);

        Assert.Equal(
            [new Point(100, 100), new Point(149, 97), new Point(105, 141)],
            new[] { a.Location, b.Location, c.Location });
    }

    [Fact]
    public void Group_CellsOutsideTheGridAreEmpty_AndAWindowOutsideItHasNoCoordinates()
    {
        var group = new AnchorManager.AnchorGroup(Dock("two", 0, 0, across: 2));

        Assert.Equal((2, 1), (group.MatrixWidth, group.MatrixHeight));
        // Columns -1 and 2 lie on either side of a grid of two, and both count as empty instead of
        // failing, which lets a drop beyond the edge grow the grid.
        Assert.True(group.IsEmptyDirection(-1, 0));
        Assert.True(group.IsEmptyDirection(2, 0));
        Assert.False(group.IsEmptyDirection(1, 0));
        Assert.Null(group.GetControlCoordinates(Dock("stranger", 0, 0)));
        // Neither window belongs to this group, so there is no cell to start from and the answer
        // is "empty".
        Assert.True(group.IsEmptyDirection(Dock("d", 0, 0), Dock("stranger", 0, 0), new Point(0, 0)));
    }
}
