/*
 * Runs whole path searches on small built maps and then drives the auto-walk frame by frame. A
 * test adds walls or stairs to the builder, builds and loads the world, and calls WalkTo, which
 * both searches and sends the first walk request. Path replays a found route through CanWalk, so
 * search and step rules must agree. Later requests come only from ProcessAutoWalk, which
 * NextStepDue calls after moving the clock on. Statics have to be added before Build, while items,
 * player state and profile settings are changed on the finished world before the search.
 */
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

/// <summary>Path searches over forged maps, and the auto-walk that follows the path found.</summary>
public sealed class PathfinderSearchTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the context is entered before the builder is
    /// created; Dispose goes the other way round.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = PathfinderMaps.NewBuilder();

    public PathfinderSearchTests()
    {
        EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();

        // The auto-walk sends its steps on the context's connection, loaded as at start-up.
        NetClient.Socket.Load(ClientVersion.CV_70180, 0);
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    // A wall along x = 30 from y = 0 to the far edge, with an optional gap at y = 32.
    private void WallAcross(bool door)
    {
        // The wall fills each row, so no route leads round its ends. With the gap, the plain floor
        // at (30, 32) is the one way between the two sides.
        for (int y = 0; y < FacetCells; y++)
        {
            _builder.Static(30, y, y == 32 && door ? Tiles.Background : Tiles.WallEast);
        }
    }

    private World Build(ushort x, ushort y, sbyte z = 0) => PathfinderMaps.Load(_builder.Build(x, y, z));

    /// <summary>The path as positions, checking that each entry is one legal step from the one before.</summary>
    private static List<(int X, int Y, int Z)> Path(Pathfinder pathfinder, PlayerMobile player)
    {
        // Entry 0 is the tile the player stands on, not a step, so this must run while the player
        // is still at the start of the path.
        var positions = new List<(int X, int Y, int Z)>();
        (int x, int y, int z, _) = pathfinder.PathEntry(0);
        Assert.Equal((player.X, player.Y, (int)player.Z), (x, y, z));
        positions.Add((x, y, z));
        for (int i = 1; i < pathfinder.PathSize; i++)
        {
            (int nx, int ny, int nz, int dir) = pathfinder.PathEntry(i);
            // CanWalk writes its result into its arguments, so it is given copies. The direction
            // must come back unchanged too: a diagonal that CanWalk turned into a straight step
            // would not be the step the path recorded.
            var d = (Direction)dir;
            int sx = x;
            int sy = y;
            sbyte sz = (sbyte)z;
            Assert.True(pathfinder.CanWalk(ref d, ref sx, ref sy, ref sz), $"step {i} from ({x}, {y}, {z})");
            Assert.Equal(((Direction)dir, nx, ny, nz), (d, sx, sy, (int)sz));
            (x, y, z) = (nx, ny, nz);
            positions.Add((x, y, z));
        }

        return positions;
    }

    /// <summary>
    /// The wall covers y 25 to 39 and stands right between start and goal, so the route has to
    /// cross x = 30 above 25 or below 39.
    /// </summary>
    [Fact]
    public void AroundAWall_ThePathGoesPastItsEnd()
    {
        for (int y = 25; y <= 39; y++)
        {
            _builder.Static(30, y, Tiles.WallEast);
        }

        World world = Build(25, 32);
        Pathfinder pathfinder = world.Player!.Pathfinder;

        Assert.True(pathfinder.WalkTo(35, 32, 0, 0));

        List<(int X, int Y, int Z)> path = Path(pathfinder, world.Player);
        Assert.Equal((35, 32), (path[^1].X, path[^1].Y));
        Assert.DoesNotContain(path, p => p.X == 30 && p.Y is >= 25 and <= 39);
        Assert.Contains(path, p => p.X == 30 && (p.Y < 25 || p.Y > 39));
        Assert.True(pathfinder.AutoWalking);
    }

    public static TheoryData<string, bool, bool, bool> DoorCases => new()
    {
        // door in the gap, dead player, smooth doors, path found
        { "open gap", false, false, true },
        { "door", false, false, false },
        { "door", false, true, true },
        { "door", true, false, true },
    };

    /// <summary>
    /// The gap itself can be walked, so the door item alone decides. It gives way to a dead player
    /// or to the smooth doors setting, and either one is enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(DoorCases))]
    public void ThroughADoor_OnlyWhenTheDoorLetsThePlayerPass(string gap, bool dead, bool smoothDoors, bool found)
    {
        WallAcross(door: true);
        World world = Build(25, 32);
        if (gap == "door")
        {
            AddItem(world, 0x4000_0030, 30, 32, 0, PathfinderMaps.Door);
        }

        world.Player!.IsDead = dead;
        ProfileManager.CurrentProfile!.SmoothDoors = smoothDoors;
        Pathfinder pathfinder = world.Player.Pathfinder;

        Assert.Equal(found, pathfinder.WalkTo(35, 32, 0, 0));
        Assert.Equal(found, pathfinder.AutoWalking);
        if (found)
        {
            Assert.Contains((30, 32, 0), Path(pathfinder, world.Player));
        }
    }

    /// <summary>
    /// The four stairs stand at heights 0, 5, 10 and 15, and a stair 5 high is stood on at half its
    /// height, rounded down. That gives 2, 7, 12 and 17, and from 17 the plateau at 20 is within
    /// reach. Without stairs its edge is 20 above the ground.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UpStairs_ThePlateauIsReachedOnlyByThem(bool stairs)
    {
        _builder.Fill(34, 26, 10, 13, Tiles.Flat, 20);
        if (stairs)
        {
            for (int i = 0; i < 4; i++)
            {
                _builder.Static(30 + i, 32, PathfinderMaps.Stair, (sbyte)(i * 5));
            }
        }

        World world = Build(26, 32);
        Pathfinder pathfinder = world.Player!.Pathfinder;

        Assert.Equal(stairs, pathfinder.WalkTo(40, 32, 0, 0));
        if (stairs)
        {
            List<(int X, int Y, int Z)> path = Path(pathfinder, world.Player);
            Assert.Equal((40, 32, 20), path[^1]);
            Assert.Equal([2, 7, 12, 17], path.Where(p => p.X is >= 30 and <= 33).Select(p => p.Z));
        }
    }

    /// <summary>
    /// The walls form a closed ring, 5 by 5, round the goal at its centre. A failed search must
    /// leave no path and send no request.
    /// </summary>
    [Fact]
    public void UnreachableTile_FindsNothingAndDoesNotWalk()
    {
        for (int i = 36; i <= 40; i++)
        {
            _builder.Static(i, 36, Tiles.WallEast).Static(i, 40, Tiles.WallEast);
            _builder.Static(36, i, Tiles.WallEast).Static(40, i, Tiles.WallEast);
        }

        World world = Build(30, 30);
        Pathfinder pathfinder = world.Player!.Pathfinder;

        Assert.False(pathfinder.WalkTo(38, 38, 0, 0));
        Assert.False(pathfinder.AutoWalking);
        Assert.Equal(0, pathfinder.PathSize);
        Assert.Equal(0, world.Player.WalkRequests);
    }

    /// <summary>
    /// Even without the wall, (5, 5) to (60, 60) takes 55 diagonal steps, so 20 closed nodes can't
    /// be enough, and the search must stop at exactly that count.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(Pathfinder.PathfinderMaxNodes, true)]
    public void StepLimit_GivesUpOnceThatManyNodesAreClosed(int maxNodes, bool found)
    {
        WallAcross(door: true);
        World world = Build(5, 5);
        Pathfinder pathfinder = world.Player!.Pathfinder;

        Assert.Equal(found, pathfinder.WalkTo(60, 60, 0, 0, maxNodes));
        if (!found)
        {
            Assert.Equal(maxNodes, pathfinder.ClosedNodes);
            Assert.False(pathfinder.AutoWalking);
        }
    }

    /// <summary>
    /// The distance is the larger of the X and Y gaps, so a diagonal neighbour counts as 1. With
    /// distance 3 the path ends at x = 37.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 39)]
    [InlineData(3, 37)]
    public void Distance_StopsThatManyTilesShortOfTheGoal(int distance, int lastX)
    {
        World world = Build(30, 32);
        Pathfinder pathfinder = world.Player!.Pathfinder;

        Assert.True(pathfinder.WalkTo(40, 32, 0, distance));

        (int x, int y, _, _) = pathfinder.PathEntry(pathfinder.PathSize - 1);
        Assert.Equal((lastX, distance), (x, Math.Max(Math.Abs(40 - x), Math.Abs(32 - y))));
    }

    /// <summary>
    /// Running starts at 15 tiles. The player already faces east, so the request sent inside WalkTo
    /// is a real step and its run flag can be checked at once.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void FarGoal_MakesTheAutoWalkRun(int distance, bool run)
    {
        World world = Build(20, 32);
        world.Player!.Direction = Direction.East;
        Pathfinder pathfinder = world.Player.Pathfinder;

        Assert.True(pathfinder.WalkTo(20 + distance, 32, 0, 0));

        Assert.Equal(run, pathfinder.IsRunning);
        Assert.Equal(run, world.Player.LastWalkRun);
    }

    /// <summary>
    /// The failed search in the middle is the point: whatever it leaves in the shared nodes must
    /// not change the next result. The first length is kept in a local because PathSize changes
    /// with each search.
    /// </summary>
    [Fact]
    public void SearchesOneAfterAnother_ReuseTheNodes()
    {
        WallAcross(door: true);
        World world = Build(25, 32);
        Pathfinder pathfinder = world.Player!.Pathfinder;

        Assert.True(pathfinder.WalkTo(35, 40, 0, 0));
        int first = pathfinder.PathSize;
        Assert.False(pathfinder.WalkTo(30, 10, 0, 0)); // inside the wall
        Assert.True(pathfinder.WalkTo(35, 40, 0, 0));

        Assert.Equal(first, pathfinder.PathSize);
    }

    [Fact]
    public void SearchAfterTheFirst_AllocatesNothing()
    {
        WallAcross(door: true);
        World world = Build(25, 32);
        Pathfinder pathfinder = world.Player!.Pathfinder;
        // This search comes before the measurement, so whatever the first one allocates is not
        // counted.
        Assert.True(pathfinder.WalkTo(35, 40, 0, 0));
        pathfinder.StopAutoWalk();

        bool found = false;
        long allocated = SteadyAllocation.Least(() =>
        {
            // The result is only stored here and checked afterwards, which keeps the assertion out
            // of the measured work. Stopping the walk lets each run start from the same idle
            // state.
            found = pathfinder.WalkTo(35, 40, 0, 0);
            pathfinder.StopAutoWalk();
        });

        Assert.True(found);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The land is open and the goal five tiles away, so only the flag can make WalkTo fail.
    /// </summary>
    [Fact]
    public void ParalysedPlayer_DoesNotSearch()
    {
        World world = Build(30, 32);
        world.Player!.Flags |= (Flags)0x01;

        Assert.False(world.Player.Pathfinder.WalkTo(35, 32, 0, 0));
        Assert.False(world.Player.Pathfinder.AutoWalking);
    }

    /// <summary>
    /// The path has four entries, the start and three steps. One turn and three steps make four
    /// requests, and PointIndex ends at 4, just past the last entry.
    /// </summary>
    [Fact]
    public void AutoWalk_TurnsFirstThenStepsAlongThePath()
    {
        World world = Build(30, 32);
        PlayerMobile player = world.Player!;
        player.Direction = Direction.North;
        Pathfinder pathfinder = player.Pathfinder;

        Assert.True(pathfinder.WalkTo(33, 32, 0, 0));

        // Facing north, the first east entry is a turn: asked for, but the same entry stays next.
        Assert.Equal((1, Direction.East, 1), (player.WalkRequests, player.LastWalkDirection, pathfinder.PointIndex));

        // The test turns the player itself; without this the next frame would still find it facing
        // north, with the turn to make.
        player.Direction = Direction.East;
        NextStepDue(pathfinder);
        Assert.Equal((2, 2), (player.WalkRequests, pathfinder.PointIndex));
        NextStepDue(pathfinder);
        NextStepDue(pathfinder);
        Assert.Equal((4, 4), (player.WalkRequests, pathfinder.PointIndex));

        // The path is done: the next frame ends the auto-walk without asking for more.
        NextStepDue(pathfinder);
        Assert.False(pathfinder.AutoWalking);
        Assert.Equal(4, player.WalkRequests);
    }

    /// <summary>
    /// The player faces the goal from the start, so no request is spent on a turn. WalkTo sends the
    /// first and the next frames four more; after that the remaining frames add nothing, and
    /// PointIndex stays at 1 + 5 = 6 although the path has entries left.
    /// </summary>
    [Fact]
    public void AutoWalk_WaitsWhileFiveStepsAreUnanswered()
    {
        World world = Build(20, 32);
        PlayerMobile player = world.Player!;
        player.Direction = Direction.East;
        Pathfinder pathfinder = player.Pathfinder;
        Assert.True(pathfinder.WalkTo(30, 32, 0, 0));

        for (int i = 0; i < 10; i++)
        {
            NextStepDue(pathfinder);
        }

        Assert.Equal(5, player.WalkRequests);
        Assert.True(pathfinder.AutoWalking);

        // An answered step keeps its slot until it is drawn, so the walk still waits.
        player.ConfirmWalk(0);
        NextStepDue(pathfinder);
        Assert.Equal(5, player.WalkRequests);
        Assert.Equal(6, pathfinder.PointIndex);
    }

    // The walker spaces its requests in time; each frame here comes once the next step is due.
    private static void NextStepDue(Pathfinder pathfinder)
    {
        Time.Ticks += 1000;
        pathfinder.ProcessAutoWalk();
    }

    [Fact]
    public void StopAutoWalk_EndsTheWalk()
    {
        World world = Build(20, 32);
        Pathfinder pathfinder = world.Player!.Pathfinder;
        Assert.True(pathfinder.WalkTo(30, 32, 0, 0));

        pathfinder.StopAutoWalk();
        // Read after the stop, so that only requests sent by the frame below would show up as a
        // difference.
        int asked = world.Player.WalkRequests;
        pathfinder.ProcessAutoWalk();

        Assert.Equal((false, false, 0, asked), (pathfinder.AutoWalking, pathfinder.IsRunning, pathfinder.PathSize, world.Player.WalkRequests));
    }
}
