/*
 * Tests how a world map picture gets from map data to a file and on to the window. WorldMapCache
 * names the file by facet and a digest, writes it and clears the folder;
 * WorldMapPictureLoader.Load uses a WorldMapBuildJob to find or build that file and then leaves a
 * path or a failure to be taken. Load does its work before it returns, so most tests call it
 * directly and look at the result straight after. Each test has its own small forged facet, cache
 * folder and captured log.
 */
using System.Text.RegularExpressions;
using Varnel.Core;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>Cache names by facet and data, the whole-or-nothing write, the reset, and the background road from a build to the window.</summary>
public sealed partial class WorldMapCacheTests : IDisposable
{
    private static readonly Dictionary<int, ushort> s_radar = new() { [1] = 0x4210, [0x4005] = 0x03E0 };

    private readonly ForgedFacet _facet = new ForgedFacet(16, 8).Static(3, 3, 5);
    private readonly TempFolder _cache = new();
    private readonly StringWriter _log = new();
    private readonly IDisposable _logScope;

    /// <summary>
    /// Sends the log into _log until _logScope is disposed, so that the failure test can read what
    /// was reported.
    /// </summary>
    public WorldMapCacheTests()
    {
        _logScope = Log.Use(_log);
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _facet.Dispose();
        _cache.Dispose();
    }

    /// <summary>
    /// A digest of 32 lower-case hex digits, with the facet number in front.
    /// </summary>
    [GeneratedRegex("^map0_[0-9a-f]{32}\\.png$")]
    private static partial Regex CacheName();

    [Fact]
    public void PicturePath_IsNamedByFacetAndDigest_AndWorkedOutOncePerRun()
    {
        _facet.Source(s_radar);
        var cache = new WorldMapCache();

        string first = cache.PicturePath(_cache.Path, 0, _facet.MapPath, _facet.StaticsPath);
        // Changes the data behind the cache's back. The same WorldMapCache must keep its first
        // answer, while a new one, standing for the next run, works the digest out again and gets
        // another name.
        File.AppendAllText(_facet.StaticsPath, "changed");
        string again = cache.PicturePath(_cache.Path, 0, _facet.MapPath, _facet.StaticsPath);
        string nextRun = new WorldMapCache().PicturePath(_cache.Path, 0, _facet.MapPath, _facet.StaticsPath);

        Assert.Matches(CacheName(), Path.GetFileName(first));
        Assert.Equal(_cache.Path, Path.GetDirectoryName(first));
        Assert.Equal(first, again);
        Assert.NotEqual(first, nextRun);
    }

    [Fact]
    public void PicturePath_OfTwoFacetsOnOneMapFile_GivesEachItsOwnName()
    {
        _facet.Source(s_radar);
        var cache = new WorldMapCache();
        string statics = Path.Combine(_cache.Path, "statics1.mul");
        File.WriteAllText(statics, "other statics");

        string facet0 = cache.PicturePath(_cache.Path, 0, _facet.MapPath, _facet.StaticsPath);
        string facet1 = cache.PicturePath(_cache.Path, 1, _facet.MapPath, _facet.StaticsPath);
        string otherStatics = cache.PicturePath(_cache.Path, 0, _facet.MapPath, statics);

        // The second path differs from the first only in its facet, the third only in its statics
        // file, so both must enter the name.
        Assert.Equal(3, new[] { facet0, facet1, otherStatics }.Distinct().Count());
        Assert.StartsWith("map1_", Path.GetFileName(facet1), StringComparison.Ordinal);
    }

    [Fact]
    public void Write_ThatFails_LeavesTheEarlierPictureAndNoPartOfTheNewOne()
    {
        string path = Path.Combine(_cache.Path, "map0_x.png");
        File.WriteAllText(path, "the earlier picture");

        // Four pixels cannot fill a 3 x 3 picture: the encoder fails after the file was begun.
        Assert.ThrowsAny<ArgumentException>(() => WorldMapCache.Write(path, new uint[4], 3, 3));

        Assert.Equal("the earlier picture", File.ReadAllText(path));
        // Finding only the earlier picture shows that the begun file was removed as well.
        Assert.Equal([path], Directory.GetFiles(_cache.Path));
    }

    [Fact]
    public void Reset_DeletesPicturesAndLeftOverParts_AndNothingElse()
    {
        foreach (string name in new[] { "map0_a.png", "map1_b.png", "map0_c.png.1234.part", "notes.txt" })
        {
            File.WriteAllText(Path.Combine(_cache.Path, name), "x");
        }

        // Two pictures and one left-over part; the count takes in both kinds.
        Assert.Equal(3, WorldMapCache.Reset(_cache.Path));
        Assert.Equal(["notes.txt"], Directory.GetFiles(_cache.Path).Select(Path.GetFileName));
        // A folder that does not exist counts as empty and does not throw.
        Assert.Equal(0, WorldMapCache.Reset(Path.Combine(_cache.Path, "missing")));
    }

    [Fact]
    public void Load_BuildsThePictureOnce_AndASecondLoadOnlyFindsIt()
    {
        WorldMapSource source = _facet.Source(s_radar);
        var cache = new WorldMapCache();
        var loader = new WorldMapPictureLoader();

        loader.Load(Job(source, cache));
        // The number of blocks read tells a build from a mere find: it must not grow in the two
        // later loads.
        int firstReads = _facet.BlocksRead;
        Assert.True(loader.TryTakePicture(out string path));
        DateTime written = File.GetLastWriteTimeUtc(path);
        // The first repeat uses the same loader and cache, the next one new objects of both, so
        // the picture must be found from its file and not only from memory.
        loader.Load(Job(source, cache));
        new WorldMapPictureLoader().Load(Job(source, new WorldMapCache()));

        Assert.True(firstReads > 0);
        Assert.Equal(firstReads, _facet.BlocksRead);
        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        // A load that only finds the picture still signals its path. Taking the path clears the
        // signal, so the next attempt gives false.
        Assert.True(loader.TryTakePicture(out string second));
        Assert.Equal(path, second);
        Assert.False(loader.TryTakePicture(out _));
        Assert.Equal(0, loader.Loading);
        // The picture is 18 by 10 for a facet of 16 by 8, two more each way.
        uint[] pixels = IndexedPngEncoderTests.Decode(File.ReadAllBytes(path), 18, 10);
        Assert.Equal(WorldMapPicture.Build(source), pixels);
        // Only the finished picture may be in the folder, with no partial file beside it.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(_cache.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ChainedBuilds_RunOneAfterTheOther_AndEachSignals()
    {
        WorldMapSource source = _facet.Source(s_radar);
        var loader = new WorldMapPictureLoader();
        var cache = new WorldMapCache();
        int highest = 0;
        // Passes everything on to the real source, but notes in GetIndex how many loads are
        // running and waits a millisecond, which stretches the build so that an overlap would be
        // seen.
        var slow = new WorldMapSource
        {
            Width = source.Width,
            Height = source.Height,
            BlocksWidth = source.BlocksWidth,
            BlocksHeight = source.BlocksHeight,
            GetIndex = (bx, by) =>
            {
                highest = Math.Max(highest, loader.Loading);
                Thread.Sleep(1);
                return source.GetIndex(bx, by);
            },
            Radar = source.Radar,
            HueColour = source.HueColour,
            CanBeDrawn = source.CanBeDrawn,
        };

        Task first = Task.Run(() => loader.Load(Job(slow, cache)));
        // The second job writes to a folder of its own; in the first one it would find the
        // finished picture and build nothing. The test does not create that folder, so the load
        // has to.
        Task second = first.ContinueWith(_ => loader.Load(Job(slow, cache, Path.Combine(_cache.Path, "second"))), TaskScheduler.Default);
        // The time limit turns a hang into a failed test.
        Assert.True(SpinWait.SpinUntil(() => second.IsCompleted, TimeSpan.FromMinutes(1)));

        // A count of 1 means that a build was seen and that no two loads ran together. Since the
        // builds follow one another, highest has one writer at a time and needs no lock.
        Assert.Equal(1, highest);
        // The search covers subfolders, because the second picture lies in one.
        Assert.Equal(2, Directory.GetFiles(_cache.Path, "*.png", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void Load_OfAPictureCutShortUnderItsName_BuildsItAgain()
    {
        WorldMapSource source = _facet.Source(s_radar);
        var cache = new WorldMapCache();
        var loader = new WorldMapPictureLoader();
        loader.Load(Job(source, cache));
        Assert.True(loader.TryTakePicture(out string path));
        byte[] whole = File.ReadAllBytes(path);
        // The file keeps its right name but only half its bytes, so its mere existence must not be
        // enough for the next load.
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);

        Assert.False(WorldMapCache.IsWhole(path));
        // The cache still remembers the name, yet the file has to be checked again.
        loader.Load(Job(source, cache));

        Assert.True(WorldMapCache.IsWhole(path));
        // Equal bytes also show that the same data builds the same file each time.
        Assert.Equal(whole, File.ReadAllBytes(path));
    }

    public static TheoryData<string, bool> Failures => new()
    {
        { "no statics file", false },
        { "a block that cannot be read", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Load_ThatFails_IsLoggedAndTold_AndSignalsNoPicture(string name, bool duringBuild)
    {
        WorldMapSource source = _facet.Source(s_radar);
        // Copies the real source except for GetIndex, so the job has valid paths and fails only
        // once blocks are read.
        var broken = new WorldMapSource
        {
            Width = source.Width,
            Height = source.Height,
            BlocksWidth = source.BlocksWidth,
            BlocksHeight = source.BlocksHeight,
            GetIndex = (_, _) => throw new IOException("the block is gone"),
            Radar = source.Radar,
            HueColour = source.HueColour,
            CanBeDrawn = source.CanBeDrawn,
        };
        var loader = new WorldMapPictureLoader();
        // The two cases fail at different stages: without a statics path there is no file to work
        // from, and with the broken source the exception comes out of the build itself.
        var job = duringBuild
            ? Job(broken, new WorldMapCache())
            : Job(source, new WorldMapCache()) with { StaticsPath = null };

        loader.Load(job);

        Assert.False(loader.TryTakePicture(out _), name);
        // Load does not throw; the failure is left as a message that can be taken once, as with a
        // picture.
        Assert.True(loader.TryTakeFailure(out string told), name);
        Assert.NotEmpty(told);
        Assert.False(loader.TryTakeFailure(out _));
        // The count of running loads must fall back to 0 after a failure too.
        Assert.Equal(0, loader.Loading);
        Assert.Contains("error loading worldmap", _log.ToString(), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_cache.Path));
    }

    /// <summary>
    /// A job for facet 0 on the forged files. It goes to the test's cache folder unless another is
    /// given.
    /// </summary>
    private WorldMapBuildJob Job(WorldMapSource source, WorldMapCache cache, string? folder = null) =>
        new(0, source, _facet.MapPath, _facet.StaticsPath, folder ?? _cache.Path, cache);
}
