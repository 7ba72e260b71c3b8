/*
 * Pins how MultiMapLoader.LoadMap turns the run bytes of Multimap.rle into pixels: decoding, row
 * wrapping, region offset, scaling and shading by hit count. Each test writes one small map into
 * its folder, loads it through MultiMapFolder.Load and asks for a region. The region's bounds are
 * in cells, two to a map point, while width and height are in output pixels.
 */
using Varnel.Data;

namespace Varnel.Tests.Data.MultiMap;

public sealed class MultiMapLoadMapTests : IDisposable
{
    private readonly MultiMapFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly uint Ink = MultiMapFolder.ShadePixel(0);

    /// <summary>
    /// A pixel that is neither empty nor colour 0 becomes '?', so unexpected shading fails the
    /// comparison instead of passing as land.
    /// </summary>
    private static string Mask(ReadOnlySpan<uint> pixels)
    {
        var chars = new char[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            chars[i] = pixels[i] == 0 ? '.' : pixels[i] == Ink ? 'L' : '?';
        }

        return new string(chars);
    }

    /// <summary>
    /// The high bit of a run byte marks land and the low seven bits give the length: 0x85 is five
    /// land points, 0x05 skips five. 0x80 and 0x00 have length zero and move nothing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x85 }, "LLLLL.....")]
    [InlineData(new byte[] { 0x05, 0x85 }, ".....LLLLL")]
    [InlineData(new byte[] { 0x80, 0x00, 0x83 }, "LLL.......")]
    [InlineData(new byte[] { 0x02, 0x80, 0x00, 0x82, 0x01, 0x81 }, "..LL.L....")]
    [InlineData(new byte[] { 0x00, 0x80 }, "..........")]
    [InlineData(new byte[] { 0x8A, 0x85 }, "LLLLLLLLLL")] // the second run falls into a row outside the region
    public void LoadMap_RunBytes_MarkLandOrSkipPoints(byte[] runs, string expected)
    {
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(10, 2, runs));
        MultiMapLoader loader = _folder.Load();

        MultiMapInfo map = loader.LoadMap(10, 1, 0, 0, 20, 2);

        Assert.Equal((10, 1), (map.Width, map.Height));
        Assert.Equal(expected, Mask(map.Pixels));
    }

    [Fact]
    public void LoadMap_RunsWrapIntoTheNextRow()
    {
        // Width 3: a run of 4 fills row 0 and the first point of row 1.
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(3, 2, 0x84, 0x02));
        MultiMapLoader loader = _folder.Load();

        MultiMapInfo map = loader.LoadMap(3, 2, 0, 0, 6, 4);

        Assert.Equal("LLLL..", Mask(map.Pixels));
    }

    [Fact]
    public void LoadMap_RegionOffset_IsTakenInMapPointsOfTwoCells()
    {
        // Land only at point (5, 6) of an 8 x 8 map.
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(8, 8, 6 * 8 + 5, 0x81));
        MultiMapLoader loader = _folder.Load();

        // Cells 8..16 are points 4..8, scaled 1:1 into 4 x 4 pixels: the point lands on pixel (1, 2).
        MultiMapInfo map = loader.LoadMap(4, 4, 8, 8, 16, 16);
        // Odd bounds round down when halved: cells 9..17 are points 4..8 again, so the picture is
        // the same.
        MultiMapInfo odd = loader.LoadMap(4, 4, 9, 9, 17, 17);

        Assert.Equal(9, Mask(map.Pixels).IndexOf('L'));
        Assert.Equal(1, Mask(map.Pixels).Count(c => c == 'L'));
        Assert.Equal(Mask(map.Pixels), Mask(odd.Pixels));
    }

    [Fact]
    public void LoadMap_EmptyRegion_DoesNotDivideByZero()
    {
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(4, 4, 0x90));
        MultiMapLoader loader = _folder.Load();

        // The 16 land points fill the map, so the blank picture comes from the zero-width region
        // alone. The requested size is still kept.
        MultiMapInfo map = loader.LoadMap(5, 3, 4, 4, 4, 4);

        Assert.Equal((5, 3), (map.Width, map.Height));
        Assert.All(map.Pixels.ToArray(), p => Assert.Equal(0u, p));
    }

    [Fact]
    public void LoadMap_ScaledDown_ShadesByHitCount_MostHitTakesTheFirstColour()
    {
        // Three land points into two pixels: points 0 and 1 fall on pixel 0, point 2 on pixel 1.
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(3, 1, 0x83));
        MultiMapLoader loader = _folder.Load();

        MultiMapInfo map = loader.LoadMap(2, 1, 0, 0, 6, 2);

        // Two colours: colour 0 = entry (31 * 1) / 2 = 15, colour 1 = entry 0.
        Assert.Equal([MultiMapFolder.ShadePixel(0), MultiMapFolder.ShadePixel(15)], map.Pixels.ToArray());
    }

    [Fact]
    public void LoadMap_CountersStopAt255()
    {
        // Row 0 has 300 land points, row 1 has 280, each squeezed into one pixel: both stop at 255 and look alike.
        byte[] runs = [0xFF, 0xFF, 0x80 | 46, 0xFF, 0xFF, 0x80 | 26, 20];
        // A run holds at most 127 points, so row 0 is 127 + 127 + 46 = 300 land points and row 1
        // is 127 + 127 + 26 = 280 with 20 skipped.
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(300, 2, runs));
        MultiMapLoader loader = _folder.Load();

        MultiMapInfo map = loader.LoadMap(1, 2, 0, 0, 600, 4);

        // Uncapped counts of 300 and 280 would differ, and so would counts wrapped to a byte (44
        // and 24); the second pixel would then take a later colour.
        Assert.Equal([MultiMapFolder.ShadePixel(0), MultiMapFolder.ShadePixel(0)], map.Pixels.ToArray());
    }

    [Fact]
    public void LoadMap_SingleHits_AllTakeTheFirstColour()
    {
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(6, 1, 0x81, 0x01, 0x82, 0x01, 0x81));
        MultiMapLoader loader = _folder.Load();

        MultiMapInfo map = loader.LoadMap(6, 1, 0, 0, 12, 2);

        Assert.Equal("L.LL.L", Mask(map.Pixels));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-1, 5)]
    [InlineData(5, 0)]
    public void LoadMap_NoPixelsRequested_GivesEmpty(int width, int height)
    {
        _folder.Write("Multimap.rle", MultiMapBytes.Rle(4, 4, 0x90));
        MultiMapLoader loader = _folder.Load();

        // Unlike an empty region, a zero or negative output size gives back 0 by 0, not the size
        // asked for.
        MultiMapInfo map = loader.LoadMap(width, height, 0, 0, 8, 8);

        Assert.True(map.Pixels.IsEmpty);
        Assert.Equal((0, 0), (map.Width, map.Height));
    }
}
