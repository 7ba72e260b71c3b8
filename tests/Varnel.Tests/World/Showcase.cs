using Varnel.Game;

namespace Varnel.Tests.Game;

/// <summary>
/// A small picture of the world for the drawing tests: a checkered meadow crossed by a path, a roofed house open at the
/// front, a tree and a lamp post, at night.
/// </summary>
internal static class Showcase
{
    // Land pictures of the forged art (graphics 0 to 2 are never drawn): 4 is one flat colour, 9 striped.
    public const ushort Meadow = 4;
    public const ushort Path = 9;

    public const int HouseX = 30;
    public const int HouseY = 30;
    public const int HouseSize = 3;
    public const sbyte RoofZ = 20;

    public const ushort OutsideX = 32;
    public const ushort OutsideY = 34;

    public const ushort InsideX = HouseX + 1;
    public const ushort InsideY = HouseY + 1;

    public const ushort TreeX = 35;
    public const ushort TreeY = 33;
    public const ushort LampX = 28;
    public const ushort LampY = 33;

    // Night: the overall level is dark, nothing lights the player personally.
    public const int NightLevel = 18;

    public static WorldBuilder Build()
    {
        var builder = new WorldBuilder();
        builder.Fill(0, 0, WorldBuilder.FacetCells, WorldBuilder.FacetCells, Meadow, 0);
        builder.Fill(20, OutsideY + 1, 24, 1, Path, 0);

        // Back walls on the north edges, the roof one storey up over every tile of the house.
        for (int i = 0; i < HouseSize; i++)
        {
            builder.Static(HouseX + i, HouseY, WorldBuilder.Tiles.WallEast);
            builder.Static(HouseX, HouseY + i, WorldBuilder.Tiles.WallSouth);
            for (int j = 0; j < HouseSize; j++)
            {
                builder.Static(HouseX + i, HouseY + j, WorldBuilder.Tiles.RoofTile, RoofZ);
            }
        }

        builder.Static(TreeX, TreeY, WorldBuilder.Tiles.Tree);
        builder.Static(LampX, LampY, WorldBuilder.Tiles.LampPost);
        return builder;
    }

    public static void MakeNight(World world)
    {
        world.Light.Overall = NightLevel;
        world.Light.RealOverall = NightLevel;
        world.Light.Personal = 0;
        world.Light.RealPersonal = 0;
    }
}
