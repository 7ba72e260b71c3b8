using DataForge;
using Varnel.Data;

namespace TestShard;

/// <summary>Where the shard's mobiles may stand: cells of the forged facet-0 region whose land and statics let a walker pass.</summary>
public static class ShardWorldMap
{
    /// <summary>True when (<paramref name="x"/>, <paramref name="y"/>) lies in the forged region and neither its land nor a static on it is impassable.</summary>
    public static bool IsWalkable(int x, int y)
    {
        if (x < MapDesign.RegionX || y < MapDesign.RegionY ||
            x >= MapDesign.RegionX + MapDesign.RegionSize || y >= MapDesign.RegionY + MapDesign.RegionSize)
            return false;

        // Any forge size draws the region alike, so the small design speaks for a full folder too.
        (ushort tile, _) = MapDesign.Cell(0, x, y, false, ForgeSize.Small);
        if ((TileDataForge.Land(tile, true).Flags & TileFlag.Impassable) != 0)
            return false;

        foreach (ForgedStatic s in MapDesign.Statics(0, x >> 3, y >> 3, ForgeSize.Small))
        {
            if (s.X == (x & 7) && s.Y == (y & 7) && (TileDataForge.Static(s.Graphic, true).Flags & TileFlag.Impassable) != 0)
                return false;
        }

        return true;
    }

    /// <summary>The land height of a cell.</summary>
    public static sbyte Z(int x, int y) => MapDesign.Cell(0, x, y, false, ForgeSize.Small).Z;
}
