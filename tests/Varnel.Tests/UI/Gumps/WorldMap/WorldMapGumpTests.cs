/*
 * Drives whole world-map windows on a small forged world that is one facet wide and high. Each
 * window's constructor reads the marker and zone files and starts the picture build, so a test
 * writes its files first, waits for the build through Finished, then calls Update before it reads
 * the picture's path. The marker list is reached through the WorldMapGump type, not through a
 * window. UIManager is static too, so it is cleared before and after each test.
 */
using System.Text.RegularExpressions;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Utility;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The world-map window opened in game on a forged world: the facet picture built in the background, the marker and zone files loaded.</summary>
public sealed partial class WorldMapGumpTests : IDisposable
{
    private const int Side = WorldBuilder.FacetCells;
    private const ushort InTableHue = 0x21;

    private readonly ClientWorld _client = new(new WorldBuilder()
        .Fill(0, 0, Side, Side, WorldBuilder.Tiles.Flat, 0)
        .Static(10, 12, WorldBuilder.Tiles.Plain, 0, 0xFFF0)
        .Static(20, 12, WorldBuilder.Tiles.Plain, 0, InTableHue)
        .Static(30, 12, WorldBuilder.Tiles.Plain));

    public WorldMapGumpTests() => UIManager.Clear();

    private World World => _client.World;

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    // The test stays on its own thread, the client's main thread, while the build runs on another.
    private static bool Finished(WorldMapGump map, TimeSpan limit) => SpinWait.SpinUntil(() => map.Picture.LoadingTask.IsCompleted, limit);

    /// <summary>
    /// The facet number, then 32 lower-case hex digits: facet 0 gives "map0_", the digits and
    /// ".png".
    /// </summary>
    [GeneratedRegex("^map0_[0-9a-f]{32}\\.png$")]
    private static partial Regex CacheName();

    [Fact]
    public void Opening_BuildsTheFacetPictureInTheBackground_AndASecondWindowFindsIt()
    {
        Directory.CreateDirectory(WorldMapMarkers.FilesFolder);
        File.WriteAllText(Path.Combine(WorldMapMarkers.FilesFolder, "towns.csv"), "10,12,0,Town,,red\n");
        File.WriteAllText(Path.Combine(WorldMapMarkers.FilesFolder, "land.zones.json"), """{"MapIndex":0,"Zones":[{"Label":"Field","Color":"green","Polygon":[[0,0],[20,0],[20,20]]}]}""");

        var first = new WorldMapGump(World);
        UIManager.Add(first);
        // Finished gives false once the limit has passed, so a stuck build fails here instead of
        // hanging the run. A failed task also counts as completed; the checks on the path and
        // pixels below prove the result.
        Assert.True(Finished(first, TimeSpan.FromMinutes(2)));
        first.Update();

        string path = Assert.IsType<string>(first.MapPicturePath);
        Assert.Matches(CacheName(), Path.GetFileName(path));
        Assert.Equal(WorldMapCache.Folder, Path.GetDirectoryName(path));
        // The picture has a one-pixel frame on each side, hence Side + 2. Tile (10, 12) is
        // therefore read at column 11, row 13.
        uint[] pixels = IndexedPngEncoderTests.Decode(File.ReadAllBytes(path), Side + 2, Side + 2);
        Assert.Equal(WorldMapPicture.Build(WorldMapSource.Of(World, 0)!), pixels);

        // A static whose hue number lies beyond the hue table takes the colour 0x4000 widened.
        Assert.Equal(0xFF000083u, pixels[11 + 13 * (Side + 2)]);

        // One within the table takes its hue's middle shade (entry 16), not the graphic's radar colour.
        HuesLoader hues = World.Qel!.Hues;
        Assert.Equal(HuesHelper.Color16To32(hues.GetColor16(16 << 10, InTableHue)) | 0xFF000000, pixels[21 + 13 * (Side + 2)]);
        Assert.NotEqual(pixels[31 + 13 * (Side + 2)], pixels[21 + 13 * (Side + 2)]);
        Assert.Equal(["userMarkers", "towns"], WorldMapGump.Markers.Files.Select(f => f.Name));
        Assert.Equal(["Field"], first.Zones.GetZonesForMapIndex(0).Select(z => z.Label));

        // An unchanged write time after the second window opens shows that the cached file was
        // reused, not written again.
        DateTime written = File.GetLastWriteTimeUtc(path);
        first.Dispose();
        var second = new WorldMapGump(World);
        Assert.True(Finished(second, TimeSpan.FromMinutes(1)));
        second.Update();

        Assert.Equal(path, second.MapPicturePath);
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        Assert.Equal(0, second.Picture.Loading);
    }

    [Fact]
    public void AddMarkerOnPlayer_AsksForAName_AndTheNameGoesToTheUserFileOnTheShownFacet()
    {
        var map = new WorldMapGump(World);
        UIManager.Add(map);
        Assert.True(Finished(map, TimeSpan.FromMinutes(2)));

        map.AddMarkerOnPlayer();
        // The name is handed over directly, not through the dialog, so the dialog is still open
        // when it is counted below.
        map.SaveMakerOnPlayer("Camp");

        Assert.Single(UIManager.Gumps.OfType<EntryDialog>());
        Assert.Equal("32,32,0,Camp,,blue,3\n", File.ReadAllText(WorldMapMarkers.UserMarkersFilePath));
        Assert.Equal("Camp", WorldMapGump.Markers.Files[0].Markers.Single().Name);
    }

    [Fact]
    public void Opening_OutOfGame_LoadsAndBuildsNothing()
    {
        // This world has the game data but no player and no facet, so no build starts and the
        // loading task is complete at once.
        var world = new World(World.Qel);

        var map = new WorldMapGump(world);

        Assert.True(map.Picture.LoadingTask.IsCompleted);
        Assert.Equal(-1, map.MapIndex);
        Assert.Empty(WorldMapGump.Markers.Files);
        Assert.False(Directory.Exists(WorldMapCache.Folder));
    }
}
