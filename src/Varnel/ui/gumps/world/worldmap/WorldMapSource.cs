using Varnel.Data;

namespace Varnel.Game.UI.Gumps;

/// <summary>What the world-map picture of one facet is built from: its size, its block table and the colour tables.</summary>
public sealed class WorldMapSource
{
    /// <summary>The facet's size in tiles.</summary>
    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>The facet's size in 8 x 8 blocks.</summary>
    public required int BlocksWidth { get; init; }

    public required int BlocksHeight { get; init; }

    /// <summary>The index entry of block (x, y).</summary>
    public required Func<int, int, IndexMap> GetIndex { get; init; }

    /// <summary>The radar colours: land tiles from 0, static graphics from 0x4000.</summary>
    public required ushort[] Radar { get; init; }

    /// <summary>The 16-bit colour a static of a non-zero hue number takes (the hue's middle shade, or 0x4000 for a number outside the table).</summary>
    public required Func<ushort, ushort> HueColour { get; init; }

    /// <summary>False for static graphics the world never draws.</summary>
    public required Func<ushort, bool> CanBeDrawn { get; init; }

    /// <summary>The source of facet <paramref name="facet"/> of a world's data, whose block table is made already; null when the facet has no data. Its <see cref="GetIndex"/> serves one thread at a time.</summary>
    /// <param name="canBeDrawn">The static filter; the world's own when none is given.</param>
    public static WorldMapSource? Of(World world, int facet, Func<ushort, bool>? canBeDrawn = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        MapLoader? maps = world.Qel?.Maps;
        HuesLoader? hues = world.Qel?.Hues;
        if (maps == null || hues == null || (uint)facet >= (uint)maps.MAPS_COUNT || facet >= maps.MapBlocksSize.GetLength(0))
        {
            return null;
        }

        // The table as it is now: the build reads it on another thread while the main thread may make a new one. Its
        // reader keeps none of the pages it builds, so one pass over the facet leaves the table as small as it was.
        int tables = facet;
        maps.SanitizeMapIndex(ref tables);
        BlockTable.Reader? table = tables < maps.BlockData.Length ? maps.BlockData[tables]?.Read() : null;
        int blocksWidth = maps.MapBlocksSize[tables, 0];
        int blocksHeight = maps.MapBlocksSize[tables, 1];
        return new WorldMapSource
        {
            Width = maps.MapsDefaultSize[facet, 0],
            Height = maps.MapsDefaultSize[facet, 1],
            BlocksWidth = blocksWidth,
            BlocksHeight = blocksHeight,
            GetIndex = (bx, by) =>
            {
                long n = (long)bx * blocksHeight + by;
                return (uint)bx < (uint)blocksWidth && (uint)by < (uint)blocksHeight && table != null ? table[n] : IndexMap.Invalid;
            },
            Radar = hues.RadarCol,
            HueColour = hue => hues.GetColor16(0x4000, hue),
            CanBeDrawn = canBeDrawn ?? (graphic => GameObjects.GameObject.CanBeDrawn(world, graphic)),
        };
    }
}
