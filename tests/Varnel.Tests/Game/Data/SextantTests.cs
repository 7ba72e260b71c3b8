/*
 * Checks the conversion between map tiles and sextant text in both directions. FormatString goes
 * from tile to text, Parse from text to tile, and ReverseLookup from separate degrees and minutes
 * to a tile; several rows are the same places seen from both sides. Positions are measured from a
 * region's centre tile, 1323, 1624 on map 0, where 360 degrees span 5120 columns or 4096 rows. The
 * facet sizes come from the map loader of a file manager opened on an empty scratch folder.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game.Data;

/// <summary>Map tiles to sextant coordinates and back, on the default facet sizes (0 and 1 large with a second region).</summary>
public sealed class SextantTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _files;

    public SextantTests()
    {
        _files = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
    }

    private MapLoader Maps => _files.Maps;

    public void Dispose()
    {
        _files.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// From 1323 to 4323 is 3000 columns, and 3000 * 360 / 5120 = 210.94 degrees east. That is over
    /// 180, so it becomes 149.06 degrees west, and the minutes are cut, not rounded: 3.75 gives 3.
    /// The sixth row is the centre of the second region. Map 2 gives no text for tile 1323, 1624
    /// yet still measures from it.
    /// </summary>
    [Theory]
    [InlineData(0, 1323, 1624, "0o 0'S, 0o 0'E")]
    [InlineData(0, 2603, 1624, "0o 0'S, 90o 0'E")]
    [InlineData(0, 4323, 1624, "0o 0'S, 149o 3'W")]
    [InlineData(0, 1323, 600, "90o 0'N, 0o 0'E")]
    [InlineData(0, 1000, 1000, "54o 50'N, 22o 42'W")]
    [InlineData(1, 5936, 3112, "0o 0'S, 0o 0'E")]
    [InlineData(2, 1323, 1624, "")]
    [InlineData(2, 100, 100, "133o 56'N, 85o 59'W")]
    public void FormatString_GivesLatitudeThenLongitude(int map, int x, int y, string expected)
    {
        bool ok = Sextant.FormatString(new Point(x, y), Maps, map, out string text);

        Assert.Equal((expected.Length != 0, expected), (ok, text));
    }

    [Theory]
    [InlineData(0, 6500, 1000)]
    [InlineData(0, 5500, 1000)]
    [InlineData(1, -1, 10)]
    [InlineData(3, 2560, 10)]
    [InlineData(9, 10, 10)]
    public void FormatString_OutsideEveryRegion_IsEmptyAndFalse(int map, int x, int y)
    {
        Assert.False(Sextant.FormatString(new Point(x, y), Maps, map, out string text));
        Assert.Equal(string.Empty, text);
        // Without map data there are no regions, so even the centre tile fails.
        Assert.False(Sextant.FormatString(new Point(1323, 1624), null, 0, out _));
    }

    [Theory]
    [InlineData("12o 34'N, 56o 07'E")]
    [InlineData("12° 34'N 56° 07'E")]
    [InlineData("  12 34'N,56 07'E  ")]
    [InlineData("1234'N, 5607'E")]
    public void Parse_TakesDegreeSignsLettersOrSpaces(string text)
    {
        Assert.True(Sextant.Parse(Maps, 0, text, out Point p));

        // North wraps: 1624 + 3953 is past the span's 4096 rows.
        Assert.Equal(new Point(2121, 1481), p);
    }

    /// <summary>
    /// Minutes need two digits, so 4' fails where 04' would be read, and digits of other scripts
    /// are refused. Null is handled like any other unreadable text.
    /// </summary>
    [Theory]
    [InlineData("12o 4'N, 56o 07'E")]
    [InlineData("north by east")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("١٢o 34'N, 56o 07'E")]
    public void Parse_OfSomethingElse_IsFalseAndTheInvalidPoint(string? text)
    {
        Assert.False(Sextant.Parse(Maps, 0, text, out Point p));
        Assert.Equal(Sextant.InvalidPoint, p);
    }

    /// <summary>
    /// The arguments are both degrees first, then both minutes. West of the centre, 149o 3' is
    /// 2119.8 columns; 1323 - 2119.8 is negative, so 5120 is added, giving 4323.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, true, true, 1323, 1624)]
    [InlineData(90, 0, 0, 0, true, true, 2603, 1624)]
    [InlineData(149, 0, 3, 0, false, true, 4323, 1624)]
    [InlineData(0, 90, 0, 0, true, false, 1323, 600)]
    public void ReverseLookup_FindsTheTile_WrappingOnce(int xLong, int yLat, int xMins, int yMins, bool east, bool south, int x, int y)
    {
        Assert.Equal(new Point(x, y), Sextant.ReverseLookup(Maps, 0, xLong, yLat, xMins, yMins, east, south));
    }

    [Fact]
    public void ReverseLookup_WithoutAMap_IsTheInvalidPoint()
    {
        Assert.Equal(Sextant.InvalidPoint, Sextant.ReverseLookup(null, 0, 1, 1, 1, 1, true, true));
        // True means only that the text was understood. A caller must still compare the point with
        // InvalidPoint before using it.
        Assert.True(Sextant.Parse(null, 0, "12o 34'N, 56o 07'E", out Point p));
        Assert.Equal(Sextant.InvalidPoint, p);
    }
}
