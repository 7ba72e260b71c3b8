/*
 * Checks the world map window by reading the outcome of a run instead of driving the client from
 * the tests. xUnit builds one WorldMapRun for the class, each test picks a window from it by case
 * name, and its assertions read the State text or the Shot of named steps. The states are lines of
 * words such as zoom=6 or centre=80,84, which the two generated patterns and Centre turn into
 * numbers. Tests also compare steps with one another: the restored state is held against the
 * left-drag one, so renaming a step or rewording a state can break several tests at once.
 */
using System.Text.RegularExpressions;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.WorldMap;

/// <summary>The world map opened by its key in the running client: it follows a walk, zooms by the wheel, pans by drags in free view, goes to typed places, keeps a marker edited and removed in the manager, and comes back after a restart.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed partial class WorldMapWindowTests(WorldMapRun run, ITestOutputHelper output) : IClassFixture<WorldMapRun>
{
    /// <summary>
    /// Each entry is used twice by EachStep_MatchesItsReference: "opened" selects the step
    /// "shot-opened" and the reference picture that starts with "worldmap-opened". A new entry
    /// therefore needs both a step that takes a picture and a reference.
    /// </summary>
    private static readonly string[] _pictures = ["opened", "marker", "restored"];

    public static TheoryData<string> Windows => [.. WorldMapRun.Cases.Select(c => c.Name)];

    /// <summary>
    /// Pairs every case with every picture, so each combination passes or fails as a test of its
    /// own.
    /// </summary>
    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in WorldMapRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    /// <summary>
    /// The centre may be negative, since the view can lie past the edge of the facet; the player's
    /// numbers may not, and a minus sign there makes the match fail.
    /// </summary>
    [GeneratedRegex(@"centre=(-?\d+),(-?\d+) player=(\d+),(\d+)")]
    private static partial Regex CentreAndPlayer();

    [GeneratedRegex(@"before=(\d+),(\d+)")]
    private static partial Regex Before();

    /// <summary>
    /// Asserts the match before parsing, so a state without these words fails with its own text in
    /// the message instead of a number format error.
    /// </summary>
    private static (int X, int Y, int Px, int Py) Centre(string state)
    {
        Match m = CentreAndPlayer().Match(state);
        Assert.True(m.Success, state);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheKey_OpensTheMapTurned_ToldLoadedOnceItsPictureExists_AndTheMapFollowsAWalk(string window)
    {
        RoadWindow map = run.Window(window);

        Assert.Contains("zoom=4 flip=True free=False", map.Step("shot-opened").State, StringComparison.Ordinal);
        Assert.Contains("picture=True", map.Step("shot-opened").State, StringComparison.Ordinal);
        Assert.EndsWith(Varnel.Resources.ResGumps.WorldMapLoaded, map.Step("loaded").State, StringComparison.Ordinal);
        (int x, int y, int px, int py) = Centre(map.Step("walked").State);
        // Following means that the centre and the player are the same point after the walk.
        Assert.Equal((px, py), (x, y));
        Assert.StartsWith("from=80,80 ", map.Step("walked").State, StringComparison.Ordinal);
        // Without this, a walk that never left 80,80 would still satisfy the check that centre and
        // player agree.
        Assert.NotEqual((80, 80), (px, py));
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheWheel_Zooms_AndDragsPanInFreeView_WithoutMovingTheWindow(string window)
    {
        RoadWindow map = run.Window(window);

        Assert.Contains("zoom=6", map.Step("zoomed").State, StringComparison.Ordinal);
        string middle = map.Step("middle-drag").State;
        Assert.Contains("free=True", middle, StringComparison.Ordinal);

        // Dragged right on the turned map: west and south on the facet.
        Match before = Before().Match(middle);
        (int x, int y, _, _) = Centre(middle);
        // Both axes must change: from before=80,80 a centre of 70,90 passes, while 70,80 or 90,90
        // does not.
        Assert.True(x < int.Parse(before.Groups[1].Value) && y > int.Parse(before.Groups[2].Value), map.ToString());
        string left = map.Step("left-drag").State;
        // The map must still be where it was placed after the left drag, which shows that the drag
        // moved the view and not the window. The backing comparison is on text, group 1 with 3 and
        // group 2 with 4.
        Match placed = Regex.Match(left, @"placed=(\d+),(\d+) map@(\d+),(\d+)");
        Assert.True(placed.Success && placed.Groups[1].Value == placed.Groups[3].Value && placed.Groups[2].Value == placed.Groups[4].Value, map.ToString());
        // Rebuilds the "before=x,y" word from the new centre, so a change in either coordinate is
        // enough to show that the left drag panned.
        Assert.NotEqual(Before().Match(left).Value, $"before={Centre(left).X},{Centre(left).Y}");
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AMarkerAtThePlayer_AndTheGoToDialog_TakeTypedPlaces(string window)
    {
        RoadWindow map = run.Window(window);

        // The position is left open in the pattern while the other fields are fixed; the closing
        // space keeps a last field such as 30 from passing for 3.
        Assert.Matches(@"file=\d+,\d+,0,Camp,,blue,3 ", map.Step("marker-added").State);
        Assert.Contains("marker=Go to: 80, 84", map.Step("goto").State, StringComparison.Ordinal);
        Assert.Contains("centre=80,84", map.Step("goto").State, StringComparison.Ordinal);
        string sextant = map.Step("sextant").State;
        // The state carries its own expected place, so no coordinates are repeated here. If that
        // word is missing, both groups are empty and the search below looks for "centre=,".
        Match expected = Regex.Match(sextant, @"expected=(\d+),(\d+)");
        Assert.Contains($"centre={expected.Groups[1].Value},{expected.Groups[2].Value}", sextant, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheManager_FindsEditsAndRemovesTheMarker_AndRewritesTheUserFile(string window)
    {
        RoadWindow map = run.Window(window);

        Assert.Contains("rows=0:Base", map.Step("edited").State, StringComparison.Ordinal);
        // Equality on the whole state, so a single marker left in the file fails the test.
        Assert.Equal("file=[]", map.Step("removed").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void APartyMemberOutOfSight_IsDrawnFromTheShardsPositionReports(string window)
    {
        RoadWindow map = run.Window(window);

        // The place comes from the shard's own constant, and drawn must start with a digit from 1
        // to 9, so drawn=0 fails.
        Assert.Matches($@"^far={TestShard.ShardSession.FarMemberAt.X},{TestShard.ShardSession.FarMemberAt.Y} map=0 drawn=[1-9]", map.Step("party").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheRestart_BringsTheMapBackWhereItWas_WithItsSettings(string window)
    {
        RoadWindow map = run.Window(window);
        string last = map.Step("removed").State;
        string restored = map.Step("restored").State;

        // Compares by word position: the third word of the left-drag state with the first word of
        // the restored one. Putting a new word ahead of either breaks this check.
        Assert.Equal(map.Step("left-drag").State.Split(' ')[2], restored.Split(' ')[0]);
        Assert.Contains("zoom=6 flip=True free=True", restored, StringComparison.Ordinal);
        Assert.NotNull(last);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheMenusLastEntry_ClosesTheMap_KeepingItsSettings(string window)
    {
        RoadWindow map = run.Window(window);

        // The 6 is the number that the zoomed and restored steps report as their zoom.
        Assert.Equal("no map saved=6", map.Step("closed").State);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow map = run.Window(window);
        string shot = map.Step("shot-" + step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + map);
        string name = "worldmap-" + step + map.Case.PictureSuffix;
        // Kept before the comparison, because a failing assertion throws and nothing after it
        // would run.
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
