/*
 * Defines extra tiles whose flags, weights and heights lie on either side of the limits in the
 * step rules, and loads a built world's chunks so that its tiles can be walked.
 */
using Varnel.Data;
using Varnel.Game;

namespace Varnel.Tests.Game;

/// <summary>The tile records and map loading the pathfinder tests share.</summary>
internal static class PathfinderMaps
{
    /// <summary>
    /// These graphics mean nothing until NewBuilder has registered them, so worlds that use them
    /// must come from its builder.
    /// </summary>
    public const ushort Door = 0x40;
    public const ushort Barrel = 0x41;
    public const ushort Chest = 0x42;
    public const ushort Step2 = 0x43;
    public const ushort Step3 = 0x44;
    public const ushort Stair = 0x45;
    public const ushort Slab = 0x46;

    /// <summary>
    /// The values matter in pairs: heights 2 and 3 lie on either side of the highest step, and
    /// weights 50 and 255 part what the dead can pass from what they cannot.
    /// </summary>
    public static WorldBuilder NewBuilder() => new WorldBuilder()
        .Tile(Door, TileFlag.Impassable | TileFlag.Door, weight: 255, name: "door", height: 20)
        .Tile(Barrel, TileFlag.Impassable, weight: 50, name: "barrel", height: 10)
        .Tile(Chest, TileFlag.Impassable, weight: 255, name: "chest", height: 10)
        .Tile(Step2, TileFlag.Surface, name: "low step", height: 2)
        .Tile(Step3, TileFlag.Surface, name: "high step", height: 3)
        .Tile(Stair, TileFlag.Surface | TileFlag.Bridge, name: "stairs", height: 5)
        .Tile(Slab, TileFlag.Impassable, name: "slab", height: 1);

    /// <summary>Loads every chunk of the forged facet, since the step rules never load one themselves.</summary>
    public static World Load(World world)
    {
        for (int bx = 0; bx < WorldBuilder.FacetBlocks; bx++)
        {
            for (int by = 0; by < WorldBuilder.FacetBlocks; by++)
            {
                world.Map!.GetChunk2(bx, by, true);
            }
        }

        return world;
    }
}
