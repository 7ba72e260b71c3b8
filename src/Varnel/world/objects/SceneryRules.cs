using Varnel.Data;

namespace Varnel.Game.GameObjects;

/// <summary>See-through rules shared by statics and multi components.</summary>
internal static class SceneryRules
{
    public static int CanBeTransparent(in StaticTiles data)
    {
        if (data.Height > 5 || data.Height == 0)
        {
            return 1;
        }

        if (data.IsRoof || (data.IsSurface && data.IsBackground) || data.IsWall)
        {
            return 1;
        }

        return data.Height == 5 && data.IsSurface && !data.IsBackground ? 1 : 0;
    }

    /// <summary>Whether an object at <paramref name="objectZ"/> is drawn see-through under a height limit <paramref name="z"/>.</summary>
    public static bool TransparentTest(int objectZ, int height, int canBeTransparent, int z)
    {
        if (objectZ <= z - height)
        {
            return false;
        }

        return objectZ <= z || (canBeTransparent & 0xFF) != 0;
    }

    public static StaticTiles Data(World world, ushort graphic)
    {
        StaticTiles[]? data = world.Qel?.TileData.StaticData;
        return data != null && graphic < data.Length ? data[graphic] : default;
    }
}
