using Varnel.Core;

namespace DataForge;

/// <summary>What the map forge draws: which facets, their sizes, every cell's land tile and every block's statics.</summary>
/// <remarks>
/// The small set is a recognisable region on black: a grass patch at (64, 64) on facet 0 crossed by a road, with a mound,
/// a wall, trees and a stack of barrels, and a smaller patch at (32, 32) on facet 2; everything else is land tile 0.
/// The full set covers every facet with grass and a road grid, one static every fourth block, and the same region.
/// </remarks>
public static class MapDesign
{
    /// <summary>Cells of the facet-0 region.</summary>
    public const int RegionX = 64;
    public const int RegionY = 64;
    public const int RegionSize = 32;

    /// <summary>Cells of the facet-2 region.</summary>
    public const int SmallRegionX = 32;
    public const int SmallRegionY = 32;
    public const int SmallRegionSize = 16;

    /// <summary>Land tiles.</summary>
    public const ushort Grass = 3;
    public const ushort Dirt = 6;
    public const ushort Road = 7;
    public const ushort Path = 8;
    public const ushort RoadX = 9;
    public const ushort Stone = 10;

    /// <summary>The facet-0 block the difference files replace (classic form only), and what it becomes.</summary>
    public const int PatchBlockX = 9;
    public const int PatchBlockY = 9;
    public const ushort PatchTile = Stone;

    /// <summary>A block number beyond every facet, listed first in the map difference list; its replacement is never used.</summary>
    public const uint PatchOutOfRange = 0xFFFFFFF0;

    /// <summary>The land tile of the unused replacement block.</summary>
    public const ushort PatchUnusedTile = Dirt;

    /// <summary>Statics of the replaced block, as the static difference files give them.</summary>
    public static readonly IReadOnlyList<ForgedStatic> PatchStatics =
    [
        new(0x000F, 3, 3, 0, 0),
        new(0x000E, 4, 4, 0, 0),
    ];

    private static readonly int[,] s_sizes =
    {
        { 7168, 4096 },
        { 7168, 4096 },
        { 2304, 1600 },
        { 2560, 2048 },
        { 1448, 1448 },
        { 1280, 4096 },
    };

    // Facet-0 region statics in cells: trees, a wall with its corner, two barrels stacked, a sign.
    private static readonly (int X, int Y, ushort Graphic, sbyte Z, ushort Hue)[] s_regionStatics =
    [
        (66, 66, 0x0005, 0, 0),
        (70, 90, 0x0005, 0, 0),
        (93, 70, 0x0005, 0, 0),
        (85, 92, 0x0005, 0, 0),
        (72, 72, 0x0001, 0, 0),
        (73, 72, 0x0001, 0, 0),
        (74, 72, 0x0001, 0, 0),
        (75, 72, 0x0001, 0, 0),
        (76, 72, 0x0001, 0, 0),
        (77, 72, 0x0002, 0, 0),
        (74, 75, 0x000A, 0, 0x0021),
        (74, 75, 0x000B, 6, 0),
        (80, 76, 0x0010, 0, 0),
    ];

    private static readonly (int X, int Y, ushort Graphic, sbyte Z, ushort Hue)[] s_smallRegionStatics =
    [
        (40, 40, 0x0003, 0, 0),
        (36, 44, 0x0005, 0, 0),
    ];

    /// <summary>The facets written.</summary>
    public static IReadOnlyList<int> Facets(ForgeSize size) => size == ForgeSize.Small ? [0, 2] : [0, 1, 2, 3, 4, 5];

    /// <summary>True for the facets that also get x-variant files.</summary>
    public static bool HasXVariant(int facet, ForgeSize size) => size == ForgeSize.Full && facet == 0;

    /// <summary>Width and height of a facet in cells as the loader works them out for <paramref name="version"/>.</summary>
    public static (int Width, int Height) FacetSize(int facet, ClientVersion version)
    {
        int width = s_sizes[facet, 0];
        if (facet <= 1 && version <= ClientVersion.CV_4011C)
        {
            width = 6144;
        }

        return (width, s_sizes[facet, 1]);
    }

    /// <summary>True when the block holds anything but land tile 0 without statics.</summary>
    public static bool HasData(int facet, int bx, int by, ForgeSize size) =>
        size == ForgeSize.Full || InRegion(facet, bx * 8, by * 8, 8);

    /// <summary>The land tile and height of a cell.</summary>
    public static (ushort Tile, sbyte Z) Cell(int facet, int x, int y, bool xVariant, ForgeSize size)
    {
        if (facet == 0 && Inside(x, y, RegionX, RegionY, RegionSize))
        {
            int lx = x - RegionX;
            int ly = y - RegionY;
            if (ly is >= 14 and <= 17)
            {
                return (xVariant ? RoadX : Road, 0);
            }

            if (lx is 24 or 25)
            {
                return (Path, 0);
            }

            if (lx is >= 4 and <= 7 && ly is >= 4 and <= 7)
            {
                return (Dirt, 5);
            }

            return ((ushort)(Grass + (x * 7 + y * 3) % 3), 0);
        }

        if (facet == 2 && Inside(x, y, SmallRegionX, SmallRegionY, SmallRegionSize))
        {
            return (y - SmallRegionY == 8 ? Road : Stone, 0);
        }

        if (size == ForgeSize.Small)
        {
            return (0, 0);
        }

        if (x % 64 == 0 || y % 64 == 0)
        {
            return (xVariant ? RoadX : Road, 0);
        }

        return ((ushort)(Grass + (x / 8 + y / 8) % 3), 0);
    }

    /// <summary>The statics of block (<paramref name="bx"/>, <paramref name="by"/>) in file order.</summary>
    public static IReadOnlyList<ForgedStatic> Statics(int facet, int bx, int by, ForgeSize size)
    {
        var list = new List<ForgedStatic>();
        AddStatics(list, facet, bx, by, size);
        return list;
    }

    /// <summary>Adds the statics of a block to <paramref name="list"/>; see <see cref="Statics"/>.</summary>
    public static void AddStatics(List<ForgedStatic> list, int facet, int bx, int by, ForgeSize size)
    {
        if (InRegion(facet, bx * 8, by * 8, 8))
        {
            foreach ((int x, int y, ushort graphic, sbyte z, ushort hue) in facet == 0 ? s_regionStatics : s_smallRegionStatics)
            {
                if (x >> 3 == bx && y >> 3 == by)
                {
                    list.Add(new ForgedStatic(graphic, (byte)(x & 7), (byte)(y & 7), z, hue));
                }
            }

            return;
        }

        if (size == ForgeSize.Full && (bx + by) % 4 == 0)
        {
            list.Add(new ForgedStatic((ushort)(1 + (bx * 3 + by) % 16), (byte)(bx % 8), (byte)(by % 8), 0, 0));
        }
    }

    private static bool InRegion(int facet, int x, int y, int extent) => facet switch
    {
        0 => Overlaps(x, y, extent, RegionX, RegionY, RegionSize),
        2 => Overlaps(x, y, extent, SmallRegionX, SmallRegionY, SmallRegionSize),
        _ => false,
    };

    private static bool Inside(int x, int y, int left, int top, int size) =>
        x >= left && x < left + size && y >= top && y < top + size;

    private static bool Overlaps(int x, int y, int extent, int left, int top, int size) =>
        x < left + size && x + extent > left && y < top + size && y + extent > top;
}
