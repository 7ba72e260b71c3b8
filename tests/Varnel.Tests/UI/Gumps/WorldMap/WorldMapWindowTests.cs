/*
 * Drives a WorldMapGump on a small built world and reads the results from the window, the profile
 * and the collected messages. Open is the common entry: it adds the window to UIManager, waits for
 * the picture and runs one Update, so a test starts from a loaded window. Settings tests write the
 * profile before Open, because the window takes its values from there, and read it again after
 * SaveSettings, a menu action or Dispose. UIManager, the markers, the picture and the keyboard
 * state are reached through statics and are not tied to one window.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The world-map window on a forged world: its settings from and to the profile, its menu, the picture it takes and draws, and what it draws over it.</summary>
public sealed class WorldMapWindowTests : IDisposable
{
    private const int Side = WorldBuilder.FacetCells;

    /// <summary>
    /// Built by a field initializer, so the world is there before the constructor body subscribes
    /// to its messages.
    /// </summary>
    private readonly ClientWorld _client = new(new WorldBuilder().Fill(0, 0, Side, Side, WorldBuilder.Tiles.Flat, 0));
    private readonly List<string> _told = [];

    public WorldMapWindowTests()
    {
        UIManager.Clear();
        // Subscribed before a window opens, so that the message sent on loading is caught too.
        World.MessageManager.MessageReceived += (_, e) => _told.Add(e.Text);
    }

    private World World => _client.World;

    private Profile Profile => _client.Profile;

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// The picture is read by a task, hence the wait; the two-minute limit turns a hung load into a
    /// failed test instead of a blocked run. Update must come after the wait, so that the window
    /// meets the finished task.
    /// </summary>
    private WorldMapGump Open()
    {
        var map = new WorldMapGump(World);
        UIManager.Add(map);
        Assert.True(SpinWait.SpinUntil(() => map.Picture.LoadingTask.IsCompleted, TimeSpan.FromMinutes(2)));
        map.Update();
        return map;
    }

    /// <summary>
    /// Zoom index 4 stands for scale 1. The grid option is on and yet ShouldDrawGrid is false,
    /// because the grid waits for a closer zoom; at index 8 the menu test finds it on.
    /// </summary>
    [Fact]
    public void ANewProfile_OpensA400Window_Turned_AtZoom1_WithFont3_BelowTheOtherWindows()
    {
        WorldMapGump map = Open();
        map.SaveSettings();

        Assert.Equal((400, 400, 4, 1f, 3), (map.Width, map.Height, map.ZoomIndex, map.Zoom, map.MarkerFontIndex));
        Assert.True(map.FlipMap);
        Assert.False(map.FreeView);
        Assert.False(map.TopMost);
        Assert.Equal(UILayer.Under, map.LayerOrder);
        Assert.False(map.ShouldDrawGrid);
        Assert.True(Profile.WorldMapShowCoordinates && Profile.WorldMapShowMouseCoordinates && !Profile.WorldMapShowSextantCoordinates && Profile.WorldMapShowGridIfZoomed);
    }

    /// <summary>
    /// Sizes below 100 are raised to 100, and the zoom index is held within 0 to 9, so 12 becomes 9
    /// and -3 becomes 0. The font is not moved to the nearest bound: both 0 and 9 fall back to 1,
    /// while 6 is kept.
    /// </summary>
    [Theory]
    [InlineData(50, 60, 12, 9, 100, 100, 9, 1)]
    [InlineData(640, 99, -3, 6, 640, 100, 0, 6)]
    [InlineData(300, 500, 7, 0, 300, 500, 7, 1)]
    public void StoredValuesOutOfRange_AreBroughtInOnLoad_AndWrittenBackSo(int width, int height, int zoom, int font, int ew, int eh, int ezoom, int efont)
    {
        Profile.WorldMapWidth = width;
        Profile.WorldMapHeight = height;
        Profile.WorldMapZoomIndex = zoom;
        Profile.WorldMapFont = font;

        WorldMapGump map = Open();
        map.SaveSettings();

        Assert.Equal((ew, eh, ezoom, efont), (map.Width, map.Height, map.ZoomIndex, map.MarkerFontIndex));
        Assert.Equal((ew, eh, ezoom, efont), (Profile.WorldMapWidth, Profile.WorldMapHeight, Profile.WorldMapZoomIndex, Profile.WorldMapFont));
    }

    /// <summary>
    /// Splitting must keep empty entries and joining must put them back. If they were dropped,
    /// "a,,b" would be saved as "a,b" and the stored setting would change by merely opening the
    /// window.
    /// </summary>
    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData(",", new[] { "", "" })]
    [InlineData("", new string[0])]
    public void TheHiddenFileList_KeepsEmptyNamesBetweenCommas_AndIsWrittenBackAlike(string stored, string[] names)
    {
        Profile.WorldMapHiddenMarkerFiles = stored;

        WorldMapGump map = Open();
        map.SaveSettings();

        Assert.Equal(names, map.HiddenMarkerFiles);
        Assert.Equal(stored, Profile.WorldMapHiddenMarkerFiles);
    }

    /// <summary>
    /// Neither setting may switch the other off on load, and the profile must still hold both once
    /// the window is open.
    /// </summary>
    [Fact]
    public void TopMostAndFreeView_BothStored_GiveATopMostWindowInFreeView_AndStayStored()
    {
        Profile.WorldMapTopMost = true;
        Profile.WorldMapFreeView = true;

        WorldMapGump map = Open();

        Assert.True(map.TopMost && map.FreeView);
        Assert.Equal(UILayer.Over, map.LayerOrder);
        Assert.True(Profile.WorldMapTopMost && Profile.WorldMapFreeView);
    }

    /// <summary>
    /// Zooming in at index 9 stays at 9, the last step, and one step out gives 8. The font, zoom
    /// and hidden file are then looked up in the profile without a call to SaveSettings, so the
    /// menu actions or Dispose must have stored them.
    /// </summary>
    [Fact]
    public void TheMenu_ZoomsWithinTheTenSteps_StoresTheFont_AndKeepsAHiddenFileHidden()
    {
        Profile.WorldMapZoomIndex = 9;
        WorldMapGump map = Open();

        map.Options["zoom_in"].Action!();
        Assert.Equal(9, map.ZoomIndex);
        map.Options["zoom_out"].Action!();
        Assert.Equal(8, map.ZoomIndex);
        Assert.True(map.ShouldDrawGrid);

        List<ContextMenuItemEntry> top = Entries(map);
        ContextMenuItemEntry markers = top.Single(e => e.Text == ResGumps.MapMarkerOptions);
        // The font entries start at font 1, so the entry at index 4 selects font 5.
        markers.Items.Single(e => e.Text == ResGumps.FontStyle).Items[4].Action!();
        ContextMenuItemEntry user = map.Options["show_marker_" + WorldMapMarkers.UserMarkersName];
        user.Action!();
        // With no zones files loaded, the zone menu ends in the entry that says there are none.
        Assert.Equal(ResGumps.MapZoneNone, top.Single(e => e.Text == ResGumps.MapZoneOptions).Items[^1].Text);
        map.Dispose();

        Assert.Equal(5, Profile.WorldMapFont);
        Assert.Equal(8, Profile.WorldMapZoomIndex);
        Assert.Equal(WorldMapMarkers.UserMarkersName, Profile.WorldMapHiddenMarkerFiles);
        // A second window on the same profile proves that hiding survives closing. The menu tick
        // means shown, so a hidden file is not selected.
        WorldMapGump again = Open();
        Assert.True(WorldMapGump.Markers.Files.Single(f => f.Name == WorldMapMarkers.UserMarkersName).Hidden);
        Assert.False(again.Options["show_marker_" + WorldMapMarkers.UserMarkersName].IsSelected);
    }

    /// <summary>
    /// Choosing a facet turns free view on and writes it to the profile at once. The dialog colours
    /// its text as soon as the place can be read, and confirming moves the centre, sets the marker
    /// and closes the dialog.
    /// </summary>
    [Fact]
    public void AFacetEntry_SwitchesToFreeView_AndTheGoToDialogPlacesANamedMarker()
    {
        WorldMapGump map = Open();

        map.Options["free_view_map_0"].Action!();
        Assert.True(map.FreeView);
        Assert.True(Profile.WorldMapFreeView);

        LocationGoGump dialog = map.OpenGoTo();
        dialog.TextBox.SetText("40 50");
        Assert.Equal(LocationGoGump.ValidHue, dialog.TextBox.Hue);
        dialog.OnKeyboardReturn(0, "40 50");

        Assert.True(dialog.IsDisposed);
        Assert.Equal(new Point(40, 50), map.Center);
        Assert.Equal("Go to: 40, 50", map.GotoMarker!.Name);
        Assert.Equal(Color.Aquamarine, map.GotoMarker.Color);
    }

    /// <summary>
    /// The first number has eleven digits and does not fit in an int, so the text is refused and
    /// the first click leaves the dialog open. The second click uses 7, 8, read before the box was
    /// cleared, and makes the one call counted.
    /// </summary>
    [Fact]
    public void TheGoToDialog_WithTextNotUnderstood_StaysOpen_AndCallsNothing()
    {
        int calls = 0;
        var dialog = new LocationGoGump(World, (_, _) => calls++);
        UIManager.Add(dialog);

        dialog.TextBox.SetText("12345678901 5");
        Assert.Equal(LocationGoGump.InvalidHue, dialog.TextBox.Hue);
        dialog.OnButtonClick(0);
        dialog.TextBox.SetText("7, 8");
        dialog.TextBox.SetText(string.Empty);
        dialog.OnButtonClick(0);

        // Clearing the box keeps the last place read.
        Assert.Equal(1, calls);
        Assert.True(dialog.IsDisposed);
    }

    [Fact]
    public void WorldMapLoaded_IsToldOnceThePictureIsRead_AndAPictureThatCannotBeDecoded_IsDeletedAndMadeAgain()
    {
        WorldMapGump first = Open();
        string path = first.MapPicturePath!;
        WorldMapImage? image = WorldMapGump.MapImage;
        Assert.NotNull(image);
        Assert.Single(_told, t => t == ResGumps.WorldMapLoaded);
        first.Dispose();
        // With the picture still in memory the second window would have no need to read the file,
        // so it is dropped here.
        Varnel.Engine.EngineContext.Current.WorldMapImage = null;
        _told.Clear();

        // Whole by its first and last bytes, so the cache takes it, but no picture inside.
        byte[] bytes = File.ReadAllBytes(path);
        // The first 8 and the last 12 bytes are left alone: in a file of 1000 bytes, bytes 8 to
        // 987 are overwritten.
        bytes.AsSpan(8, bytes.Length - 20).Fill(0x5A);
        File.WriteAllBytes(path, bytes);

        // The load finds the file unreadable, deletes it and makes it again before it hands a picture over.
        WorldMapGump second = Open();
        Assert.Equal(path, second.MapPicturePath);
        // Pictures are compared unpacked, pixel by pixel, against the one kept from the first
        // load.
        Assert.Equal(WorldMapImageTests.Unpack(image), WorldMapImageTests.Unpack(WorldMapGump.MapImage!));
        Assert.Single(_told, t => t == ResGumps.WorldMapLoaded);
        Assert.True(WorldMapCache.IsWhole(path));
        Assert.NotEqual(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Drawing_CullsMarkersOfOtherFacetsAndOutsideTheArea_AndPutsFarMobilesOnTheEdge()
    {
        Profile.WorldMapFlipMap = false;
        WorldMapGump map = Open();
        WMapMarkerFile user = WorldMapGump.Markers.Files[0];
        user.Markers.Add(new WMapMarker { X = 30, Y = 30, Name = "Here", Color = Color.Red, ColorName = "red" });
        user.Markers.Add(new WMapMarker { X = 30, Y = 30, MapId = 1, Name = "Elsewhere", Color = Color.Red, ColorName = "red" });
        user.Markers.Add(new WMapMarker { X = 5000, Y = 30, Name = "Far", Color = Color.Red, ColorName = "red" });
        Varnel.Game.GameObjects.Mobile far = World.GetOrCreateMobile(0x100);
        // The mobile is first put on a tile of the world; then X alone is overwritten, which takes
        // it far outside the shown area.
        far.SetInWorldTile(40, 40, 0);
        far.X = 2000;

        _client.Batcher.Begin();
        Assert.True(map.Draw(_client.Batcher, map.X, map.Y));
        _client.Batcher.End();

        // The marker on this facet and in the area, the far mobile on the edge and the player.
        Assert.Equal((1, 2), (map.LastOverlayCounts.Markers, map.LastOverlayCounts.Mobiles));
    }

    /// <summary>
    /// The double click reports true when it was used and false when the running drag made the
    /// window ignore it, so the window stays topmost.
    /// </summary>
    [Fact]
    public void ADoubleClick_SwitchesTopMost_ButNotWhileAMiddleDragLasts()
    {
        WorldMapGump map = Open();
        var inside = new Point(map.X + 100, map.Y + 100);

        Assert.True(map.InvokeMouseDoubleClick(inside, MouseButtonType.Left));
        Assert.True(map.TopMost);
        Assert.Equal(UILayer.Over, map.LayerOrder);
        Assert.True(Profile.WorldMapTopMost);

        // A middle press inside the map area starts a drag in free view; a middle release leaves it going.
        map.InvokeMouseDown(inside, MouseButtonType.Middle);
        map.InvokeMouseUp(inside, MouseButtonType.Middle);
        Assert.True(map.IsScrolling && map.FreeView);
        Assert.False(map.InvokeMouseDoubleClick(inside, MouseButtonType.Left));
        Assert.True(map.TopMost);
    }

    [Fact]
    public void CtrlAndALeftPress_OpensOneMarkerEditorAtTheTile()
    {
        WorldMapGump map = Open();

        // The centre follows the player from the first frame.
        _client.Batcher.Begin();
        map.Draw(_client.Batcher, map.X, map.Y);
        _client.Batcher.End();
        Keyboard.Ctrl = true;
        try
        {
            // (200, 200) is the middle of the default 400 by 400 window, so the tile is the centre
            // one, where the player stands. The second press must not open a second editor.
            map.InvokeMouseDown(new Point(map.X + 200, map.Y + 200), MouseButtonType.Left);
            map.InvokeMouseDown(new Point(map.X + 200, map.Y + 200), MouseButtonType.Left);
        }
        finally
        {
            // Ctrl is static state, so it is released even if a press throws; otherwise later
            // tests would see it held.
            Keyboard.Ctrl = false;
        }

        UserMarkersGump editor = Assert.Single(UIManager.Gumps.OfType<UserMarkersGump>(), g => !g.IsDisposed);
        Assert.Equal(("32", "32"), (editor.XBox.Text, editor.YBox.Text));
    }

    /// <summary>
    /// The action must neither throw on the missing folder nor create it again.
    /// </summary>
    [Fact]
    public void ResettingTheCache_WithoutItsFolder_DoesNothing()
    {
        WorldMapGump map = Open();
        Directory.Delete(WorldMapCache.Folder, true);

        map.Options["reset_map_cache"].Action!();

        Assert.False(Directory.Exists(WorldMapCache.Folder));
    }

    private static List<ContextMenuItemEntry> Entries(WorldMapGump map) => [.. map.ContextMenu!.Items];
}
