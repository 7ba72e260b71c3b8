/*
 * Drives the marker editor and the markers manager as a user would, by filling their boxes and
 * pressing their buttons, over a marker file written by Load. The windows work on the same list
 * that Load returns, so the tests can follow each change in memory and then in the file.
 * UIManager, WorldMapGump.Markers and the file path are static and shared, so each test must call
 * Load before it opens a window. The manager rewrites the file only when it is disposed after a
 * change.
 */
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The marker editor and the markers manager over the user's marker file of a forged world.</summary>
public sealed class MarkerWindowsTests : IDisposable
{
    private const int Side = WorldBuilder.FacetCells;

    private readonly ClientWorld _client = new(new WorldBuilder().Fill(0, 0, Side, Side, WorldBuilder.Tiles.Flat, 0));

    /// <summary>
    /// UIManager outlives a test, so it is emptied both here and in Dispose; otherwise windows of
    /// one test would still be open in the next.
    /// </summary>
    public MarkerWindowsTests() => UIManager.Clear();

    private World World => _client.World;

    private static string UserFile => WorldMapMarkers.UserMarkersFilePath;

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    // The user's file as the world map loads it, with these lines.
    private List<WMapMarker> Load(string lines)
    {
        // The folder may not exist yet on the first run, and WriteAllText does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(UserFile)!);
        File.WriteAllText(UserFile, lines);
        WorldMapGump.Markers.Load(World, []);
        // The user's file is the first one loaded. This is the live list and not a snapshot, so
        // later edits by a window show up in it.
        return WorldMapGump.Markers.Files[0].Markers;
    }

    [Theory]
    [InlineData("10", "20", "North, East", true, "10,20,0,North East,,red,4\r")]
    [InlineData("64", "64", "Edge", true, "64,64,0,Edge,,red,4\r")]
    [InlineData("-1", "20", "Out", false, "")]
    [InlineData("65", "20", "Out", false, "")]
    [InlineData("ten", "20", "Word", false, "")]
    [InlineData("10", "20", ",", false, "")]
    public void Adding_ChecksThePlaceAndName_AndAppendsOneLine(string x, string y, string name, bool added, string written)
    {
        List<WMapMarker> markers = Load(string.Empty);
        // false and -1 open the editor for a new marker; the editing test passes true and the
        // marker's index.
        var editor = new UserMarkersGump(World, 0, 0, markers, "none", "exit", false, -1);
        UIManager.Add(editor);
        editor.XBox.SetText(x);
        editor.YBox.SetText(y);
        editor.NameBox.SetText(name);

        // Without icons the colour list starts at red.
        Assert.Null(editor.IconList);
        Assert.Equal(1, editor.Colors.SelectedIndex);
        editor.OnButtonClick(0);

        // The comma separates fields, so it is taken out of the name: "North, East" is written as
        // "North East", and "," leaves nothing and is refused. Of the coordinates, 64 is still
        // accepted while -1 and 65 are not.
        Assert.Equal(written, File.ReadAllText(UserFile));
        Assert.Equal(added ? 1 : 0, markers.Count);
        // A refused entry leaves the editor open with the list and the file untouched.
        Assert.Equal(added, editor.IsDisposed);
        if (added)
        {
            // The new marker holds zoom 0 in memory, while the line in the file ends in 4.
            Assert.Equal(0, markers[0].ZoomIndex);
        }
    }

    [Fact]
    public void Editing_KeepsTheMarkersOwnFacetAndZoom_AndAnUnknownColourStartsAtNone()
    {
        List<WMapMarker> markers = Load("1,2,1,Far Isle,,Blue,6\n");
        var editor = new UserMarkersGump(World, 1, 2, markers, markers[0].ColorName, markers[0].MarkerIconName, true, 0);
        WMapMarker? ended = null;
        // The event passes the edited marker as its sender, not the window.
        editor.EditEnd += (sender, _) => ended = sender as WMapMarker;
        UIManager.Add(editor);
        // "Blue" with a capital matches no entry of the colour list, so the choice falls to the
        // first one.
        Assert.Equal(0, editor.Colors.SelectedIndex);

        editor.NameBox.SetText("Near Isle");
        editor.OnButtonClick(1);

        WMapMarker edited = Assert.Single(markers);
        // The marker announced by EditEnd must be the very object now in the list, not an equal
        // copy.
        Assert.Same(edited, ended);
        Assert.Equal(("Near Isle", 1, 6), (edited.Name, edited.MapId, edited.ZoomIndex));
    }

    [Fact]
    public void TheManager_Finds_AndRemovesByFullListIndexUnderAFilter_ThenRewritesTheFileKeepingEachZoom()
    {
        List<WMapMarker> markers = Load("1,1,0,Moon Gate,,red,2\n2,2,0,Bank,,blue,3\n3,3,0,gatehouse,,green,5\n4,4,0,Inn,,none,4\n5,5,0,Old Gate,,white,7\n");
        var manager = new MarkersManagerGump(World);
        UIManager.Add(manager);
        Assert.Equal(5, manager.Rows.Count());

        manager.SearchBox.SetText("GATE");
        // The filter takes effect on Return and ignores case: "GATE" finds Moon Gate, gatehouse
        // and Old Gate.
        manager.OnKeyboardReturn(0, "GATE");
        Assert.Equal([0, 2, 4], manager.Rows.Select(r => r.Index));

        // The second row shown is the third marker of the whole list.
        manager.Rows.ElementAt(1).OnButtonClick(MarkersManagerGump.MakerManagerControl.RemoveButton);
        Assert.Equal(["Moon Gate", "Bank", "Inn", "Old Gate"], markers.Select(m => m.Name));
        Assert.Equal(["Moon Gate", "Old Gate"], manager.Rows.Select(r => r.Marker.Name));
        // Old Gate has moved from 4 to 3 in the full list, so the rows must be numbered anew after
        // a removal or the next one would hit the wrong marker.
        Assert.Equal([0, 3], manager.Rows.Select(r => r.Index));
        manager.Rows.First().OnButtonClick(MarkersManagerGump.MakerManagerControl.RemoveButton);

        // A name that came in with a comma (read from another form) is written without it.
        markers[0].Name = "Bank, North";
        // Closing the manager is what writes the file.
        manager.Dispose();

        Assert.Equal("2,2,0,Bank North,,blue,3\n4,4,0,Inn,,none,4\n5,5,0,Old Gate,,white,7\n", File.ReadAllText(UserFile));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(UserFile)!, "*.tmp"));
        // The list is fetched again from the map's markers, which must show the name as written,
        // without its comma.
        Assert.Equal(["Bank North", "Inn", "Old Gate"], WorldMapGump.Markers.Files[0].Markers.Select(m => m.Name));
    }

    [Fact]
    public void TheManager_ClosedWithoutAChange_LeavesTheFileAlone_AndItsRowsGoToTheMap()
    {
        Load("7,8,0,Camp,,red,3");
        // Taken before any window opens, so a rewrite with the same content would still show.
        DateTime written = File.GetLastWriteTimeUtc(UserFile);
        var map = new WorldMapGump(World);
        UIManager.Add(map);
        var manager = new MarkersManagerGump(World);
        UIManager.Add(manager);

        manager.Rows.Single().OnButtonClick(MarkersManagerGump.MakerManagerControl.GoToButton);
        manager.Dispose();

        // The text has no line end, which a rewrite would add; the time below catches any other
        // write.
        Assert.Equal("7,8,0,Camp,,red,3", File.ReadAllText(UserFile));
        Assert.Equal(written, File.GetLastWriteTimeUtc(UserFile));
        // The map centres on the marker's place, but its go-to marker has an empty name, not
        // "Camp".
        Assert.Equal((7, 8, string.Empty), (map.Center.X, map.Center.Y, map.GotoMarker!.Name));
        Assert.True(map.FreeView);
    }
}
