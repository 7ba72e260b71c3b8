/*
 * Feeds zones files, written as text into a temporary folder, to ZoneSets and compares what it
 * holds afterwards. Write makes a file and returns the full path, which is also the key of its
 * set; Zones builds valid JSON for the loading tests, and Describe turns a loaded set into the
 * compact text that the table of cases expects. The log is redirected into a StringWriter for the
 * life of a test, so that a refusal can be recognised by its error entry. Dispose ends that
 * redirection and removes the folder.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>Zones files read from text fixtures: what a file gives, what refuses it whole, hiding, reloading and the zones of one facet.</summary>
public sealed class ZoneSetsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;
    private readonly ZoneSets _sets = new();

    public ZoneSetsTests()
    {
        // The writer is put in place before logging starts, so that the entries of the test end up
        // in it.
        _logScope = Log.Use(_log);
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    /// <summary>file text, then "map|label:colour:vertices;..." or null for a refused file</summary>
    public static TheoryData<string, string, string?> Files => new()
    {
        { "two zones", """{"MapIndex":2,"Zones":[{"Label":"Town","Color":"red","Polygon":[[10,20],[30,20],[30,50]]},{"Label":"Lake","Color":"none","Polygon":[[1,1]]}]}""", "2|Town:255,0,0,255:10,20 30,20 30,50;Lake:0,0,0,0:1,1" },
        { "no MapIndex means map 0", """{"Zones":[{"Label":"A","Color":"blue","Polygon":[[0,0]]}]}""", "0|A:0,0,255,255:0,0" },
        { "a third number of a point is ignored", """{"MapIndex":1,"Zones":[{"Label":"A","Color":"green","Polygon":[[10,20,30]]}]}""", "1|A:0,128,0,255:10,20" },
        { "no label", """{"MapIndex":1,"Zones":[{"Color":"yellow","Polygon":[[5,6]]}]}""", "1|:255,255,0,255:5,6" },
        { "other keys are ignored", """{"MapIndex":1,"Extra":true,"Zones":[]}""", "1|" },
        { "a byte-order mark", "\uFEFF{\"MapIndex\":3,\"Zones\":[]}", "3|" },
        { "a capital in the colour", """{"Zones":[{"Label":"A","Color":"Red","Polygon":[[0,0]]}]}""", null },
        { "a hexadecimal colour", """{"Zones":[{"Label":"A","Color":"#FF0000","Polygon":[[0,0]]}]}""", null },
        { "no colour", """{"Zones":[{"Label":"A","Polygon":[[0,0]]}]}""", null },
        { "an empty polygon", """{"Zones":[{"Label":"A","Color":"red","Polygon":[]}]}""", null },
        { "no polygon", """{"Zones":[{"Label":"A","Color":"red"}]}""", null },
        { "a point of one number", """{"Zones":[{"Label":"A","Color":"red","Polygon":[[1]]}]}""", null },
        { "a null point", """{"Zones":[{"Label":"A","Color":"red","Polygon":[null]}]}""", null },
        { "a null zone", """{"Zones":[null]}""", null },
        { "no zones", """{"MapIndex":1}""", null },
        { "null", "null", null },
        { "a null MapIndex", """{"MapIndex":null,"Zones":[]}""", null },
        { "a quoted number", """{"MapIndex":"1","Zones":[]}""", null },
        { "a fraction", """{"Zones":[{"Label":"A","Color":"red","Polygon":[[1.5,2]]}]}""", null },
        { "a number beyond 32 bits", """{"MapIndex":4294967296,"Zones":[]}""", null },
        { "a lower-case key", """{"mapIndex":1,"zones":[]}""", null },
        { "a comment", """{"MapIndex":1,/* c */"Zones":[]}""", null },
        { "a trailing comma", """{"MapIndex":1,"Zones":[],}""", null },
        { "not JSON", "MapIndex = 1", null },
    };

    /// <summary>
    /// A refused file must leave no set behind and log an error, and an accepted one must log none.
    /// Colour names and keys are matched by case: since unknown keys are ignored, a lower-case
    /// "zones" counts as missing and the file is refused. The map number 4294967296 is 2 to the
    /// power of 32, beyond a 32-bit integer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void AddZoneSetByFileName_ConvertsTheFile_OrRefusesItWhole(string name, string text, string? expected)
    {
        string path = Write("a.zones.json", text);

        bool added = _sets.AddZoneSetByFileName(null, path, false);

        Assert.True(added == (expected != null), name + ": " + _log);
        // Looking up a path that was not added gives null, which matches the null expected for a
        // refused file.
        Assert.Equal(expected, _sets[path] is { } set ? Describe(set) : null);
        Assert.Equal(expected == null, _log.ToString().Contains("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Width and height are differences of the extreme coordinates, without adding 1: 30 - (-5) =
    /// 35 and 40 - 20 = 20. The full int range spans 4294967295, which does not fit in an int, so
    /// the width is held at int.MaxValue instead of wrapping to a negative number.
    /// </summary>
    [Fact]
    public void Zone_BoundingRectangle_SpansTheVertices()
    {
        var zone = new Zone("z", Color.White, [new Point(10, 40), new Point(-5, 20), new Point(30, 25)]);
        var wide = new Zone("w", Color.White, [new Point(int.MinValue, 0), new Point(int.MaxValue, 0)]);

        Assert.Equal(new Rectangle(-5, 20, 35, 20), zone.BoundingRectangle);
        Assert.Equal(int.MaxValue, wide.BoundingRectangle.Width);
        Assert.Equal("a", ZoneSet.ShortName("/x/y/a.zones.json"));
    }

    /// <summary>
    /// Three of the five files are loaded: the name must end in .zones.json, and subfolders are not
    /// searched. Of the three hidden entries one matches, because a longer path and a bare file
    /// name are not the full path of a set.
    /// </summary>
    [Fact]
    public void LoadZones_HidesOnlyExactPaths_AndGetZonesForMapIndex_GivesShownSetsOfThatMapInOrder()
    {
        string a = Write("a.zones.json", Zones(1, "A1", "A2"));
        string b = Write("b.zones.json", Zones(1, "B1"));
        string c = Write("c.zones.json", Zones(2, "C1"));
        Write("d.zones.json.bak", Zones(1, "D1"));
        Directory.CreateDirectory(Path.Combine(_folder.Path, "sub"));
        Write(Path.Combine("sub", "e.zones.json"), Zones(1, "E1"));

        _sets.LoadZones(null, _folder.Path, [b, a + "more", "a.zones.json"]);

        Assert.Equal(3, _sets.Count);
        Assert.True(_sets[b]!.Hidden);
        Assert.False(_sets[a]!.Hidden);
        Assert.Equal(new[] { a, c }.Order(StringComparer.Ordinal), _sets.ZoneSetDict.Where(p => !p.Value.Hidden).Select(p => p.Key).Order(StringComparer.Ordinal));
        Assert.Equal(["A1", "A2"], _sets.GetZonesForMapIndex(1).Select(z => z.Label));
        // Hidden is looked at when zones are asked for, so changing it needs no reload.
        _sets[b]!.Hidden = false;
        var labels = _sets.GetZonesForMapIndex(1).Select(z => z.Label).ToList();
        // The labels are sorted before comparing because the order in which the folder yields its
        // files is not relied on; the order within one file was checked above.
        Assert.Equal(["A1", "A2", "B1"], labels.Order(StringComparer.Ordinal));
        Assert.Equal(["C1"], _sets.GetZonesForMapIndex(2).Select(z => z.Label));
    }

    /// <summary>
    /// A reload replaces the whole collection. The set read earlier from b is not kept as a
    /// fallback when the file no longer parses, so c alone remains.
    /// </summary>
    [Fact]
    public void LoadZones_Again_DropsDeletedAndNowBrokenFiles()
    {
        string a = Write("a.zones.json", Zones(1, "A1"));
        string b = Write("b.zones.json", Zones(1, "B1"));
        string c = Write("c.zones.json", Zones(1, "C1"));
        _sets.LoadZones(null, _folder.Path, []);

        File.Delete(a);
        File.WriteAllText(b, "{");
        _sets.LoadZones(null, _folder.Path, []);

        Assert.Equal([c], _sets.ZoneSetDict.Select(p => p.Key));
        Assert.Contains("Error", _log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AddZoneSetByFileName_OfAFileOverTheSizeLimit_RefusesItUnread()
    {
        string path = Write("big.zones.json", "{");
        using (var file = new FileStream(path, FileMode.Open))
        {
            // The file is made one byte longer than allowed without writing that much data. Its
            // text would be refused as JSON as well, so the log message is what shows that the
            // size check came first.
            file.SetLength(ZoneSets.MaxFileBytes + 1);
        }

        Assert.False(_sets.AddZoneSetByFileName(null, path, false));
        Assert.Contains("more than a zones file may hold", _log.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Zones(1, "A1") gives map 1 with one red zone A1 whose polygon is the single point (1, 2).
    /// Labels are inserted without escaping, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Zones(int map, params string[] labels) =>
        "{\"MapIndex\":" + map + ",\"Zones\":[" + string.Join(",", labels.Select(l => "{\"Label\":\"" + l + "\",\"Color\":\"red\",\"Polygon\":[[1,2]]}")) + "]}";

    /// <summary>
    /// Colour parts are written as red, green, blue, alpha. A set without zones gives the map
    /// number and the bar, such as "1|".
    /// </summary>
    private static string Describe(ZoneSet set) =>
        set.MapIndex + "|" + string.Join(";", set.Zones.Select(z =>
            $"{z.Label}:{z.Color.R},{z.Color.G},{z.Color.B},{z.Color.A}:{string.Join(" ", z.Vertices.Select(v => $"{v.X},{v.Y}"))}"));

    /// <summary>
    /// A name may carry a subfolder, which must exist already. An existing file of that name is
    /// overwritten.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder.Path, name);
        File.WriteAllText(path, text);
        return path;
    }
}
