/*
 * Treats a map as a globe of 5120 by 4096 tiles, so that 360 degrees span its width and its
 * height, measured from a centre tile. ComputeMapDetails chooses that centre from the map's size
 * and the tile's region, and both directions build on it. Format and FormatString go from tile to
 * degrees; Parse reads a text and hands its numbers to ReverseLookup, which goes back to a tile.
 * No state is kept, and the map sizes come from the loader given with each call.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Game.Data;

/// <summary>Converts between map tiles and sextant coordinates (degrees and minutes of latitude and longitude).</summary>
public static partial class Sextant
{
    /// <summary>
    /// Lies outside any map, so it can't be mistaken for a real tile.
    /// </summary>
    public static readonly Point InvalidPoint = new(-1, -1);

    /// <summary>
    /// Tiles per 360 degrees, used for any map whatever its real size. One tile is thus about 4.2
    /// minutes of longitude and 5.3 of latitude.
    /// </summary>
    private const int SpanWidth = 5120;
    private const int SpanHeight = 4096;
    private const int LargeMapWidth = 7168;
    private const int LargeMapHeight = 4096;
    /// <summary>
    /// The tile at 0 degrees for the main region, and for maps of other sizes as a whole.
    /// </summary>
    private static readonly Point s_mainCentre = new(1323, 1624);
    private static readonly Point s_secondCentre = new(5936, 3112);

    /// <summary>
    /// Not anchored, so a position inside a longer text is found too. Minutes need exactly two
    /// digits, as in 07, and the direction letters must be capitals.
    /// </summary>
    [GeneratedRegex(@"(?<LatDegrees>\d{1,3})[°o\s]*(?<LatMinutes>\d{2})'(?<LatDirection>[NS])[\s,]*(?<LongDegrees>\d{1,3})[°o\s]*(?<LongMinutes>\d{2})'(?<LongDirection>[EW])")]
    private static partial Regex CoordinatePattern();

    /// <summary>The sextant centre and span of the region holding the tile; false when the tile lies in none.</summary>
    public static bool ComputeMapDetails(MapLoader? maps, int mapIndex, int x, int y, out int xCenter, out int yCenter, out int xWidth, out int yHeight)
    {
        // The spans are set even when the answer is false; only the centre then stays 0.
        xWidth = SpanWidth;
        yHeight = SpanHeight;
        xCenter = 0;
        yCenter = 0;
        if (!TryGetSize(maps, mapIndex, out int width, out int height))
        {
            return false;
        }

        Point centre;
        // Only maps 0 and 1 at this size are split into two regions with centres of their own.
        if (width == LargeMapWidth && height == LargeMapHeight && mapIndex is 0 or 1)
        {
            if (x >= 0 && x < 5120 && y >= 0 && y <= 4095)
            {
                centre = s_mainCentre;
            }
            else if (x >= 5120 && x < 6144 && y >= 2304 && y < 4096)
            {
                // The second region is x 5120 to 6143 and y 2304 to 4095.
                centre = s_secondCentre;
            }
            else
            {
                // The rest of the large map has no position, for example tile 6200, 100.
                return false;
            }
        }
        else if (x >= 0 && x < width && y >= 0 && y < height)
        {
            centre = s_mainCentre;
        }
        else
        {
            return false;
        }

        xCenter = centre.X;
        yCenter = centre.Y;
        return true;
    }

    /// <summary>The tile's longitude and latitude in whole degrees and minutes; false without a map or outside its regions.</summary>
    public static bool Format(Point p, MapLoader? maps, int mapIndex, out int xLong, out int yLat, out int xMins, out int yMins, out bool xEast, out bool ySouth)
    {
        xLong = yLat = xMins = yMins = 0;
        xEast = ySouth = false;
        if (!ComputeMapDetails(maps, mapIndex, p.X, p.Y, out int xCenter, out int yCenter, out int xWidth, out int yHeight))
        {
            return false;
        }

        // Tile x 2603 lies 1280 east of the main centre: 1280 * 360 / 5120 = 90 degrees.
        double absLong = (double)((p.X - xCenter) * 360) / xWidth;
        double absLat = (double)((p.Y - yCenter) * 360) / yHeight;
        if (absLong > 180.0)
        {
            // Past half the globe the shorter way is west: x 4395 gives 216, then 36 - 180 = -144,
            // so 144 degrees west. The low side needs no such step, since x 0 gives about -93 and
            // y 0 about -143.
            absLong = absLong % 180.0 - 180.0;
        }

        if (absLat > 180.0)
        {
            absLat = absLat % 180.0 - 180.0;
        }

        // Taken before the sign is dropped below; exactly 0 counts as east and south.
        xEast = absLong >= 0;
        ySouth = absLat >= 0;
        absLong = Math.Abs(absLong);
        absLat = Math.Abs(absLat);
        xLong = (int)absLong;
        yLat = (int)absLat;
        // Cut down, not rounded, so minutes stay within 0 to 59. Tile x 1324 is 4.2 minutes from
        // the centre and becomes 4, which ReverseLookup turns into 1323.
        xMins = (int)((absLong - xLong) * 60);
        yMins = (int)((absLat - yLat) * 60);
        return true;
    }

    /// <summary>The tile as "12o 34'N, 56o 7'E"; the empty text and false where it has no sextant position.</summary>
    public static bool FormatString(Point p, MapLoader? maps, int mapIndex, out string text)
    {
        if (!Format(p, maps, mapIndex, out int xLong, out int yLat, out int xMins, out int yMins, out bool xEast, out bool ySouth))
        {
            text = string.Empty;
            return false;
        }

        text = string.Format(CultureInfo.InvariantCulture, "{0}o {1}'{2}, {3}o {4}'{5}", yLat, yMins, ySouth ? "S" : "N", xLong, xMins, xEast ? "E" : "W");
        return true;
    }

    /// <summary>The tile of a sextant position; <see cref="InvalidPoint"/> without a map centre.</summary>
    public static Point ReverseLookup(MapLoader? maps, int mapIndex, int xLong, int yLat, int xMins, int yMins, bool xEast, bool ySouth)
    {
        // Tile 0, 0 stands for the whole map. On the large maps it selects the main centre, so the
        // result is counted from there.
        if (!ComputeMapDetails(maps, mapIndex, 0, 0, out int xCenter, out int yCenter, out int xWidth, out int yHeight))
        {
            return InvalidPoint;
        }

        double absLong = xLong + xMins / 60.0;
        double absLat = yLat + yMins / 60.0;
        // West and north are measured the long way round: 144 west is 216 degrees, 3072 tiles, so
        // x 4395.
        int x = xCenter + (int)((xEast ? absLong : 360.0 - absLong) * xWidth / 360.0);
        int y = yCenter + (int)((ySouth ? absLat : 360.0 - absLat) * yHeight / 360.0);
        x = Wrap(x, xWidth);
        y = Wrap(y, yHeight);
        return new Point(x, y);
    }

    /// <summary>Reads a sextant text such as 12o 34'N, 56o 07'E; false and <see cref="InvalidPoint"/> when it is not one.</summary>
    public static bool Parse(MapLoader? maps, int mapIndex, string? text, out Point p)
    {
        // Set first so that the failing paths below leave it in place.
        p = InvalidPoint;
        Match m = CoordinatePattern().Match(text?.Trim() ?? string.Empty);
        if (!m.Success)
        {
            return false;
        }

        try
        {
            int latDegrees = int.Parse(m.Groups["LatDegrees"].Value, CultureInfo.InvariantCulture);
            int latMinutes = int.Parse(m.Groups["LatMinutes"].Value, CultureInfo.InvariantCulture);
            int longDegrees = int.Parse(m.Groups["LongDegrees"].Value, CultureInfo.InvariantCulture);
            int longMinutes = int.Parse(m.Groups["LongMinutes"].Value, CultureInfo.InvariantCulture);
            bool east = m.Groups["LongDirection"].Value == "E";
            bool south = m.Groups["LatDirection"].Value == "S";
            // True says only that the text was read; without a usable map the point is still
            // InvalidPoint.
            p = ReverseLookup(maps, mapIndex, longDegrees, latDegrees, longMinutes, latMinutes, east, south);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // The pattern's digit class also matches digits of other scripts, which int.Parse
            // refuses with a FormatException.
            Log.Trace($"Failed to parse sextant coords \"{text}\": {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Each row of the size table is one map, with width in column 0 and height in column 1. A
    /// missing loader or an index outside the rows gives false.
    /// </summary>
    private static bool TryGetSize(MapLoader? maps, int mapIndex, out int width, out int height)
    {
        width = height = 0;
        if (maps == null || mapIndex < 0 || mapIndex >= maps.MapsDefaultSize.GetLength(0))
        {
            return false;
        }

        width = maps.MapsDefaultSize[mapIndex, 0];
        height = maps.MapsDefaultSize[mapIndex, 1];
        return true;
    }

    /// <summary>
    /// Moves by one span at most, so the value must lie between -span and 2 * span - 1. For 0
    /// degrees west, x is 1323 + 5120 = 6443 and comes back to 1323.
    /// </summary>
    private static int Wrap(int value, int span)
    {
        if (value < 0)
        {
            return value + span;
        }

        return value >= span ? value - span : value;
    }
}
