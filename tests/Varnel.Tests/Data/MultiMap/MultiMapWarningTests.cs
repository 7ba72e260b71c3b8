/*
 * Covers failing input to MultiMapLoader: a missing or malformed Multimap.rle, too few hue groups,
 * and facet lines that end early. Each test opens its DataLogCapture after the folder is loaded,
 * so only warnings from LoadMap or LoadFacet count. The result must be an empty picture and a
 * single warning, not an exception.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.MultiMap;

public sealed class MultiMapWarningTests : IDisposable
{
    private readonly MultiMapFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Null means that no map file is written, and it warns just as an empty file does. A zero
    /// width or negative height is refused like a header cut short. Group index 43 needs 44 groups,
    /// so a table of 43 is one short.
    /// </summary>
    public static TheoryData<byte[]?, int, string> Failures => new()
    {
        { null, 44, "MultiMap.rle is not loaded!" },
        { [], 44, "MultiMap.rle is not loaded!" },
        { [5, 0, 0], 44, "Failed to load bounds from MultiMap.rle" },
        { MultiMapBytes.Rle(0, 4, 0x81), 44, "Failed to load bounds from MultiMap.rle" },
        { MultiMapBytes.Rle(4, -1, 0x81), 44, "Failed to load bounds from MultiMap.rle" },
        { MultiMapBytes.Rle(4, 4, 0x81), 43, "Hue group 43 out of range." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void LoadMap_Failure_WarnsOnceAndGivesEmpty(byte[]? rle, int hueGroups, string warning)
    {
        if (rle != null)
        {
            _folder.Write("Multimap.rle", rle);
        }

        _folder.Write("hues.mul", MultiMapBytes.Hues(hueGroups));
        MultiMapLoader loader = _folder.Load();
        using var log = new DataLogCapture();

        MultiMapInfo map = loader.LoadMap(4, 4, 0, 0, 8, 8);

        Assert.True(map.Pixels.IsEmpty);
        Assert.Equal((0, 0), (map.Width, map.Height));
        Assert.Equal([warning], log.Messages(LogTypes.Warning));
    }

    [Theory]
    [InlineData(new byte[] { 3, 0 })] // byte count cut short
    [InlineData(new byte[] { 3, 0, 0, 0, 1, 0 })] // one run promised, two bytes there
    [InlineData(new byte[] { 6, 0, 0, 0, 1, 0x1F, 0x00 })] // two runs promised, one and a bit there
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F })] // a count far past the end
    public void LoadFacet_LineCutShort_GivesEmptyAndWarnsOnce(byte[] line)
    {
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(1, 1, 0x81));
        byte[] image = [.. MultiMapBytes.Facet(2, MultiMapBytes.Line((2, 0x7C00))), .. line];
        image[2] = 2; // two lines: the good one and the cut one
        _folder.Write("facet00.mul", image);
        MultiMapLoader loader = _folder.Load();
        using var log = new DataLogCapture();

        MultiMapInfo result = loader.LoadFacet(0, 2, 2, 0, 0, 0, 0);

        // The good first line does not survive on its own: one bad line empties the whole picture.
        Assert.True(result.Pixels.IsEmpty);
        Assert.Single(log.Messages(LogTypes.Warning));
    }
}
