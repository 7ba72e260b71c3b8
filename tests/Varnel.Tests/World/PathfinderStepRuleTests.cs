/*
 * Asks the pathfinder about one step at a time, from a player who by default stands on flat ground
 * at (32, 32, 0), and checks whether the step is allowed, where it lands and which direction was
 * really taken. Most tests put a single obstacle on the tile to the east, (33, 32), and step
 * towards it. Step works on copies of the player's position, so the player stays put and one test
 * can try several directions. Statics go into the builder before Build; mobiles, items, flags and
 * profile settings are changed on the finished world.
 */
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

/// <summary>Which steps the player may take on forged tiles, and at which height it lands.</summary>
public sealed class PathfinderStepRuleTests : IDisposable
{
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = PathfinderMaps.NewBuilder();

    public PathfinderStepRuleTests()
    {
        // The stamina and door tests change settings on this profile, so each test starts with a
        // fresh one.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Loads the whole map, since a tile in a chunk that is not loaded counts as blocked and would
    /// hide the rule under test.
    /// </summary>
    private World Build(ushort x = 32, ushort y = 32, sbyte z = 0) => PathfinderMaps.Load(_builder.Build(x, y, z));

    /// <summary>
    /// CanWalk changes its arguments in place, and the tuple hands back what it left there, also
    /// after a refusal. The direction is part of it because a blocked diagonal can come back as a
    /// straight step.
    /// </summary>
    private static (bool Ok, int X, int Y, int Z, Direction Dir) Step(World world, Direction dir)
    {
        PlayerMobile p = world.Player!;
        int x = p.X;
        int y = p.Y;
        sbyte z = p.Z;
        bool ok = world.Player!.Pathfinder.CanWalk(ref dir, ref x, ref y, ref z);
        return (ok, x, y, z, dir);
    }

    /// <summary>
    /// Y grows to the south. Right, Down, Left and Up are the diagonals: Right, for example, adds 1
    /// to X and takes 1 from Y.
    /// </summary>
    [Theory]
    [InlineData(Direction.North, 32, 31)]
    [InlineData(Direction.Right, 33, 31)]
    [InlineData(Direction.East, 33, 32)]
    [InlineData(Direction.Down, 33, 33)]
    [InlineData(Direction.South, 32, 33)]
    [InlineData(Direction.Left, 31, 33)]
    [InlineData(Direction.West, 31, 32)]
    [InlineData(Direction.Up, 31, 31)]
    public void OpenFlatLand_EveryDirectionSteps(Direction dir, int x, int y)
    {
        World world = Build();

        Assert.Equal((true, x, y, 0, dir), Step(world, dir));
    }

    /// <summary>
    /// The bit travels in the same value as the direction, so a rule that rewrites the direction
    /// has to carry it over.
    /// </summary>
    [Fact]
    public void RunningBit_IsKeptOnTheDirectionTaken()
    {
        World world = Build();

        Assert.Equal(Direction.East | Direction.Running, Step(world, Direction.East | Direction.Running).Dir);
    }

    public static TheoryData<string, Direction, bool, int, int, Direction> DiagonalCases => new()
    {
        // walls on the straight neighbours of the diagonal Down (x + 1, y + 1) from (32, 32)
        { "both", Direction.Down, false, 32, 32, Direction.Down },
        { "east", Direction.Down, true, 32, 33, Direction.South },
        { "south", Direction.Down, true, 33, 32, Direction.East },
        { "diagonal", Direction.Down, true, 32, 33, Direction.South },
        { "none", Direction.Down, true, 33, 33, Direction.Down },
    };

    /// <summary>
    /// A diagonal needs three free tiles: its goal and both straight neighbours. With the east
    /// neighbour walled the step turns south, and with the south one walled it turns east. If only
    /// the goal is walled both are free, and south wins. With both neighbours walled the step is
    /// refused and position and direction stay as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(DiagonalCases))]
    public void Diagonal_NeedsBothStraightNeighbours_OrTurnsIntoTheFreeOne(string walls, Direction dir, bool ok, int x, int y, Direction taken)
    {
        if (walls is "both" or "east")
        {
            _builder.Static(33, 32, Tiles.WallEast);
        }

        if (walls is "both" or "south")
        {
            _builder.Static(32, 33, Tiles.WallEast);
        }

        if (walls == "diagonal")
        {
            _builder.Static(33, 33, Tiles.WallEast);
        }

        World world = Build();

        Assert.Equal((ok, x, y, 0, taken), Step(world, dir));
    }

    /// <summary>
    /// From height 0 a surface can be climbed up to 2. For a stair the bottom counts, not the top:
    /// at 2 it is within reach and is stood on at 2 + 5 / 2 = 4, at 3 it is not. A slab overhead
    /// must leave 16 free, so one at 15 blocks and one at 16 does not.
    /// </summary>
    public static TheoryData<string, ushort, sbyte, bool, int> HeightCases => new()
    {
        { "surface 2 above", PathfinderMaps.Step2, 0, true, 2 },
        { "surface 3 above", PathfinderMaps.Step3, 0, false, 0 },
        { "stair bottom within reach", PathfinderMaps.Stair, 2, true, 4 },
        { "stair bottom past reach", PathfinderMaps.Stair, 3, false, 0 },
        { "ceiling 15 above", PathfinderMaps.Slab, 15, false, 0 },
        { "ceiling 16 above", PathfinderMaps.Slab, 16, true, 0 },
        { "wall", Tiles.WallEast, 0, false, 0 },
        { "floor without height", Tiles.Background, 0, true, 0 },
    };

    [Theory]
    [MemberData(nameof(HeightCases))]
    public void StepOntoAnObject_LandsOnTheNearestReachableTop(string what, ushort graphic, sbyte objectZ, bool ok, int z)
    {
        _ = what;
        _builder.Static(33, 32, graphic, objectZ);
        World world = Build();

        (bool passed, int _, int _, int landed, Direction _) = Step(world, Direction.East);

        // The height is compared only for an allowed step; for a refused one both sides are 0.
        Assert.Equal((ok, z), (passed, ok ? landed : 0));
    }

    [Fact]
    public void TileOfAnUnloadedChunk_IsNotWalkable()
    {
        // Skips the loading helper on purpose and loads just the chunk that holds (32, 32). Column
        // 32 is that chunk's first, so east stays inside it and west leaves it.
        World world = _builder.Build(32, 32, 0);
        world.Map!.GetChunk(32, 32, true);

        Assert.True(Step(world, Direction.East).Ok);
        Assert.False(Step(world, Direction.West).Ok); // (31, 32) lies in the unloaded chunk to the west
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void EdgeOfTheFacet_IsNotWalkable(int x, int y)
    {
        World world = Build((ushort)(x + 1), (ushort)(y + 1));
        // Max keeps an x of -1 from wrapping round to 65535 in the cast, so the player stands on
        // column 0, from where west and north both lead off the map.
        world.Player!.SetInWorldTile((ushort)Math.Max(x, 0), (ushort)y, 0);

        Assert.False(Step(world, Direction.West).Ok);
        Assert.False(Step(world, Direction.North).Ok);
    }

    public static TheoryData<string, bool> MobileCases => new()
    {
        { "tired on map 0", false },
        { "full stamina", true },
        { "tired, stamina check off", true },
        { "tired, mobile dead", true },
        { "tired, player dead", true },
        { "tired, player ignores characters", true },
    };

    /// <summary>
    /// The first row blocks, and each later row lifts one condition: full stamina, the check
    /// switched off, either side dead, or the player's flag. A single one is enough to let the step
    /// through.
    /// </summary>
    [Theory]
    [MemberData(nameof(MobileCases))]
    public void OtherMobiles_BlockOnlyATiredLivingPlayerOnMapZero(string when, bool passes)
    {
        World world = Build();
        PlayerMobile player = world.Player!;
        player.StaminaMax = 100;
        // A row whose name starts with "tired" gets half of the maximum stamina, so the names are
        // data here and renaming a row can change what it tests.
        player.Stamina = when.StartsWith("tired") ? (ushort)50 : (ushort)100;
        Mobile other = AddMobile(world, 0x0000_0002, 33, 32);
        other.Graphic = 400;
        switch (when)
        {
            case "tired, stamina check off":
                ProfileManager.CurrentProfile!.IgnoreStaminaCheck = true;
                break;
            case "tired, mobile dead":
                other.IsDead = true;
                break;
            case "tired, player dead":
                player.IsDead = true;
                break;
            case "tired, player ignores characters":
                player.Flags |= (Flags)0x10;
                break;
        }

        Assert.Equal(passes, Step(world, Direction.East).Ok);
    }

    public static TheoryData<string, ushort, bool, bool, bool> ItemCases => new()
    {
        // item, dead player, smooth doors, passes
        { "door", PathfinderMaps.Door, false, false, false },
        { "door", PathfinderMaps.Door, false, true, true },
        { "door", PathfinderMaps.Door, true, false, true },
        { "light barrel", PathfinderMaps.Barrel, false, false, false },
        { "light barrel", PathfinderMaps.Barrel, true, false, true },
        { "heavy chest", PathfinderMaps.Chest, true, false, false },
    };

    /// <summary>
    /// A dead player passes the door and the barrel of weight 50, but not the chest of weight 255.
    /// The smooth doors setting lets a living player through the door.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemCases))]
    public void Items_StopBlockingForTheDead_AndDoorsWithSmoothDoors(string what, ushort graphic, bool dead, bool smoothDoors, bool passes)
    {
        _ = what;
        World world = Build();
        world.Player!.IsDead = dead;
        ProfileManager.CurrentProfile!.SmoothDoors = smoothDoors;
        AddItem(world, 0x4000_0010, 33, 32, 0, graphic);

        Assert.Equal(passes, Step(world, Direction.East).Ok);
    }

    /// <summary>
    /// Only the tile to the south is water. On foot both steps are allowed; on the mount the dry
    /// one to the east is refused.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void RidingTheSeaMount_OnlyWetTilesCarry(bool mounted, bool dryEast, bool wetSouth)
    {
        _builder.Fill(32, 33, 1, 1, Tiles.Water, 0);
        World world = Build();
        if (mounted)
        {
            Item mount = AddInside(world, 0x4000_0020, world.Player!, 0x3EB3);
            // The mount has to be both inside the player and on this layer to count as being
            // ridden.
            mount.Layer = Layer.Mount;
        }

        Assert.Equal(dryEast, Step(world, Direction.East).Ok);
        Assert.Equal(wetSouth, Step(world, Direction.South).Ok);
    }

    /// <summary>
    /// The player stands on the area's first column and its last usable row, as the end row 33 no
    /// longer belongs to it. One step west or south therefore leaves the area, although the land
    /// there is open.
    /// </summary>
    [Theory]
    [InlineData(Direction.East, true)] // (33, 32) inside
    [InlineData(Direction.West, false)] // (31, 32) left of the start corner
    [InlineData(Direction.South, false)] // (32, 33) on the end row, which is outside
    public void HouseDesigner_KeepsStepsInsideTheDesignedArea(Direction dir, bool ok)
    {
        World world = Build();
        world.CustomHouseManager = new Varnel.Game.Managers.HouseCustomizationManager(world, 0x4000_0040)
        {
            StartPos = new Microsoft.Xna.Framework.Point(32, 28),
            EndPos = new Microsoft.Xna.Framework.Point(38, 33),
        };

        Assert.Equal(ok, Step(world, dir).Ok);
    }
}
