/*
 * Exercises the marker store against real files in a temporary folder. The constructor points the
 * client's path at that folder, gives the world a player at (1234, 567) on facet 0, and records
 * log text and chat messages. Tests then write marker files and icons, call Load, and look at the
 * resulting files, icons and messages. Load has to come after the files are written, and
 * SaveMarkerOnPlayer after Load, because it adds to the loaded user file as well as to the one on
 * disk.
 */
using Varnel.Core;
using Varnel.Game;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data.Containers;
using Varnel.Tests.Engine;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>Loading every marker file and icon of the client's map folder, and adding the player's own markers.</summary>
public sealed class WorldMapMarkersTests : IDisposable
{
    private readonly EngineStatics _statics = new();
    private readonly TempFolder _root = new();
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;
    private readonly World _world = new();
    private readonly WorldMapMarkers _markers = new();
    private readonly List<(string Text, ushort Hue)> _told = [];

    public WorldMapMarkersTests()
    {
        // The log is redirected before anything is loaded, so that the tests can look for the
        // names of files that could not be read.
        _logScope = Log.Use(_log);
        Log.Start(LogTypes.All);
        // The path has to be set before the map folders are used, so that they fall inside the
        // temporary folder. Creating the icons folder also creates its parents, and Write relies
        // on that for the marker folder.
        VRNEnviroment.ExecutablePath = _root.Path;
        Directory.CreateDirectory(WorldMapMarkers.IconsFolder);
        _world.CreatePlayer(1);
        _world.MapIndex = 0;
        _world.Player!.SetInWorldTile(1234, 567, 0);
        // Messages are kept in the order they arrive, so the last entry is the closing message of
        // a load.
        _world.MessageManager.MessageReceived += (_, e) => _told.Add((e.Text, e.Hue));
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _root.Dispose();
        _statics.Dispose();
    }

    [Fact]
    public void Load_ReadsTheUserFileFirst_ThenMapCsvAndXml_AndGoesOnPastBadLines()
    {
        // Of these four lines the blank one and "broken" give no marker, which leaves the 2 that
        // the counts and the "..b.csv (2)" message expect. The last field, the zoom, may be
        // absent, as in the Bank line.
        Write("b.csv", "100,200,0,Bank,BANK,red\n\nbroken\n110,210,0,Inn,inn,blue,5\n");
        Write("a.map", "3\n+city: 1500 1620 0 Market Square\n");
        Write("c.xml", "<Markers><Marker X=\"1\" Y=\"2\" Facet=\"0\" Icon=\"flag\" Name=\"Gate\" /></Markers>");
        // This XML is cut off in the middle of a tag. The file is still listed, with 0 markers,
        // and it is named in the log but gets no chat message of its own.
        Write("d.xml", "<Markers><Marker");
        File.WriteAllText(WorldMapMarkers.UserMarkersFilePath, "5,6,0,Mine,flag,green,4\r");
        Icon("flag.png");

        _markers.Load(_world, []);

        Assert.True(_markers.Loaded);
        Assert.Equal(["userMarkers", "a", "b", "c", "d"], _markers.Files.Select(f => f.Name));
        Assert.Equal([1, 1, 2, 1, 0], _markers.Files.Select(f => f.Markers.Count));
        Assert.Equal([true, false, false, false, false], _markers.Files.Select(f => f.IsEditable));
        Assert.NotNull(_markers.Files[0].Markers[0].MarkerIcon);
        // Markers share the loaded icon object rather than holding one each. No file is named for
        // "BANK", so that marker's icon stays null.
        Assert.Same(_markers.Icons["flag"], _markers.Files[3].Markers[0].MarkerIcon);
        Assert.Null(_markers.Files[2].Markers[0].MarkerIcon);
        Assert.Contains(("..b.csv (2)", (ushort)43), _told);
        Assert.DoesNotContain(_told, t => t.Text.StartsWith("..d.xml", StringComparison.Ordinal));
        Assert.Equal(42, _told[^1].Hue);
        Assert.Contains("d.xml", _log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Load_CreatesTheMissingUserFile_AndOutOfGameDoesNothing()
    {
        // This world has no player, so Load returns without creating the user file. It must run
        // before the second Load, which does create it.
        new WorldMapMarkers().Load(new World(), []);
        Assert.False(File.Exists(WorldMapMarkers.UserMarkersFilePath));

        _markers.Load(_world, []);

        Assert.True(File.Exists(WorldMapMarkers.UserMarkersFilePath));
        Assert.Equal("userMarkers", Assert.Single(_markers.Files).Name);
    }

    [Fact]
    public void Load_HidesOnlyTheFilesNamedExactly()
    {
        Write("Markers.csv", "1,2,0,A,,red\n");
        Write("towns.csv", "1,2,0,A,,red\n");

        // "userMarkersOld" contains both "userMarkers" and "Markers", so a search for part of the
        // text would hide those two files by mistake. The empty entry between the commas is kept
        // by SplitHidden and hides nothing.
        _markers.Load(_world, WorldMapMarkers.SplitHidden("userMarkersOld,,towns"));

        Assert.Equal([false, false, true], _markers.Files.Select(f => f.Hidden));
        Assert.Equal(["userMarkersOld", "", "towns"], WorldMapMarkers.SplitHidden("userMarkersOld,,towns"));
    }

    [Fact]
    public void Load_OfIcons_KeepsTheFirstOfAName_AndLogsWhatItCannotRegister()
    {
        Icon("flag.png");
        File.WriteAllBytes(Path.Combine(WorldMapMarkers.IconsFolder, "flag.jpg"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(WorldMapMarkers.IconsFolder, "broken.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(WorldMapMarkers.IconsFolder, "refused.cur"), CurLoaderTests.File([(0, 22)], (22, 40, 16, 32, 24, 0)));
        File.WriteAllBytes(Path.Combine(WorldMapMarkers.IconsFolder, "plain.ico"), CurLoaderTests.File([(0, 22)], (22, 40, 16, 32, 32, 0)));
        File.WriteAllBytes(Path.Combine(WorldMapMarkers.IconsFolder, "Refused.png"), []);

        _markers.Load(_world, []);

        // The broken PNG and the plain icon leave no entry, while "refused" keeps its name with a
        // null icon. Keys are sorted so that the check does not rest on load order.
        Assert.Equal(["flag", "refused"], _markers.Icons.Keys.Order(StringComparer.Ordinal));
        Assert.NotNull(_markers.Icons["flag"]);
        Assert.Null(_markers.Icons["refused"]);
        string log = _log.ToString();
        Assert.Contains("flag.jpg", log, StringComparison.Ordinal);
        Assert.Contains("not drawn", log, StringComparison.Ordinal);
        Assert.Contains("PNG or JPEG", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_AgainReleasesTheIconsOfTheLastLoad()
    {
        Icon("flag.png");
        _markers.Load(_world, []);
        Assert.True(_markers.Icons.ContainsKey("flag"), _log.ToString());
        // The reference is taken now because the second load puts a new icon under the same name.
        var first = _markers.Icons["flag"]!;

        _markers.Load(_world, []);

        Assert.True(first.IsDisposed);
        Assert.False(_markers.Icons["flag"]!.IsDisposed);
    }

    /// <summary>
    /// The columns are the case, the typed name, the user file before and the file after. A file
    /// that ends in a carriage return counts as ended, so no line feed is put in; one that ends in
    /// "4" gets a line feed first, or the two markers would run together on one line.
    /// </summary>
    public static TheoryData<string, string, string?, string> Saves => new()
    {
        { "commas are dropped", "a,b", "", "1234,567,2,ab,,blue,3\n" },
        { "line breaks are dropped", "one\r\ntwo", "", "1234,567,2,onetwo,,blue,3\n" },
        { "after a line ended by a carriage return", "x", "1,2,0,Old,,red,4\r", "1,2,0,Old,,red,4\r1234,567,2,x,,blue,3\n" },
        { "after a last line without its end", "x", "1,2,0,Old,,red,4", "1,2,0,Old,,red,4\n1234,567,2,x,,blue,3\n" },
        { "a blank name writes nothing", "   ", "1,2,0,Old,,red,4\n", "1,2,0,Old,,red,4\n" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void SaveMarkerOnPlayer_AppendsOneLine_AndTheMarkerToTheLoadedFile(string name, string typed, string? before, string after)
    {
        File.WriteAllText(WorldMapMarkers.UserMarkersFilePath, before);
        _markers.Load(_world, []);
        int loaded = _markers.Files[0].Markers.Count;

        // Facet 2 is passed while the world is on facet 0, so the 2 in the saved line must come
        // from the argument.
        bool saved = _markers.SaveMarkerOnPlayer(_world, 2, typed);

        Assert.Equal(after, File.ReadAllText(WorldMapMarkers.UserMarkersFilePath));
        Assert.Equal(loaded + (saved ? 1 : 0), _markers.Files[0].Markers.Count);
        Assert.Equal(!string.IsNullOrWhiteSpace(typed), saved);
        if (saved)
        {
            WMapMarker marker = _markers.Files[0].Markers[^1];
            Assert.True((1234, 567, 2, "blue", 3) == (marker.X, marker.Y, marker.MapId, marker.ColorName, marker.ZoomIndex), name);
            // Reading the file back must give the name held in memory: "a,b" is "ab" in both
            // places, because a comma kept in the file would split the field.
            _markers.ReloadUserMarkers();
            Assert.Equal(marker.Name, _markers.Files[0].Markers[^1].Name);
        }
    }

    private static void Write(string name, string text) => File.WriteAllText(Path.Combine(WorldMapMarkers.FilesFolder, name), text);

    private static void Icon(string name)
    {
        using var file = File.Create(Path.Combine(WorldMapMarkers.IconsFolder, name));
        IndexedPngEncoder.Encode(file, [0xFF0000FF, 0xFF00FF00, 0xFFFF0000, 0], 2, 2);
    }
}
