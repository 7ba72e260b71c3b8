/*
 * Checks what a Map answers about heights, roofs and chunks, on small worlds that WorldBuilder
 * assembles from the land and statics a test asks for. A test describes the cells it needs, calls
 * Build and then queries world.Map, so what it did not place or load is part of the case. Whether
 * a chunk is loaded matters throughout: several queries take a flag that permits loading, and
 * others answer from what is loaded already. The second class builds on a shortened map file and
 * captures the log to see how missing data is reported.
 */
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class MapQueryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the context is current before the builder is made.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();

    public MapQueryTests()
    {
    }

    /// <summary>
    /// Undoes the setup in reverse: the builder goes first, while the context it was made in is
    /// still current.
    /// </summary>
    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// FacetCells is the first coordinate past the edge, so with -1 it checks both ends of both
    /// axes; outside the map the height is -125.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 9)]
    [InlineData(-1, 5, -125)]
    [InlineData(5, -1, -125)]
    [InlineData(FacetCells, 5, -125)]
    [InlineData(5, FacetCells, -125)]
    public void GetTileZ_ReadsTheMapWithoutLoadingChunks(int x, int y, int expected)
    {
        World world = _builder.Land(10, 11, 9).Build(40, 40);

        Assert.Equal(expected, world.Map!.GetTileZ(x, y));
        // With false, GetChunk only reports a chunk that is already there, so null proves that
        // reading the height loaded nothing.
        Assert.Null(world.Map.GetChunk(10, 11, false));
    }

    [Theory]
    [InlineData(12, 12, 3, 15)]
    [InlineData(13, 12, 3, 0)]
    [InlineData(-1, 12, 0, 0)]
    public void GetMapZ_GivesGroundAndHighestObject(int x, int y, int ground, int top)
    {
        // The taller static is added first, so a result of 15 cannot come from simply taking the
        // last one. Cell 13, 12 has ground only and gives 0 for the top.
        World world = _builder.Land(12, 12, 3).Land(13, 12, 3)
            .Static(12, 12, Tiles.Plain, 15).Static(12, 12, Tiles.Crate, 8)
            .Build(40, 40);

        world.Map!.GetMapZ(x, y, out sbyte groundZ, out sbyte staticZ);

        Assert.Equal((ground, top), (groundZ, staticZ));
    }

    /// <summary>
    /// From z 17 under the roof at 22, the search moves on to the neighbour and returns its 20.
    /// From z 30 that roof is below the start, so the 127 passed in comes back, as it does at 25,
    /// 25, where there is no roof.
    /// </summary>
    public static TheoryData<int, int, int, int> RoofCases => new()
    {
        // start x, y, z, expected
        { 20, 20, 17, 20 },
        { 20, 20, 30, 127 },
        { 25, 25, 17, 127 },
        { 21, 20, 19, 20 },
    };

    [Theory]
    [MemberData(nameof(RoofCases))]
    public void CalculateNearZ_FindsTheLowestRoofOfTheConnectedArea(int x, int y, int z, int expected)
    {
        // A roof at 22 with a neighbour at 20, and one at 30 next to the 22 that is too far above it to join.
        World world = _builder
            .Static(20, 20, Tiles.Roof, 22).Static(21, 20, Tiles.Roof, 20).Static(20, 21, Tiles.Roof, 30)
            .Build(40, 40);
        // The search works on loaded chunks only; without this call the rows that expect 20 would
        // get 127.
        world.Map!.GetChunk(20, 20, true);
        world.Map.ClearBockAccess();

        Assert.Equal(expected, world.Map.CalculateNearZ(127, x, y, z));
    }

    [Fact]
    public void CalculateNearZ_OnAChunkNotLoaded_GivesTheDefault()
    {
        // The roof at 22 is above the start at 17, but nothing loads its chunk, so the caller's
        // 127 is returned.
        World world = _builder.Static(20, 20, Tiles.Roof, 22).Build(40, 40);
        world.Map!.ClearBockAccess();

        Assert.Equal(127, world.Map.CalculateNearZ(127, 20, 20, 17));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(FacetCells, 0)]
    [InlineData(0, FacetCells)]
    public void GetTileAndChunk_OutsideTheFacet_AreNull(int x, int y)
    {
        World world = _builder.Build(40, 40);

        // Loading is permitted here, so null can only come from the coordinates.
        Assert.Null(world.Map!.GetChunk(x, y, true));
        Assert.Null(world.Map.GetTile(x, y, true));
    }

    [Fact]
    public void TwoMapsOfOneWorld_KeepTheirOwnChunks()
    {
        World world = _builder.Build(40, 40);
        // A second map of the same world. A chunk loaded through it must stay unknown to
        // world.Map, and must survive when world.Map is destroyed.
        var other = new Map(world, 0);

        Chunk mine = other.GetChunk(8, 8, true)!;

        Assert.Null(world.Map!.GetChunk(8, 8, false));
        world.Map.GetChunk(8, 8, true);
        world.Map.Destroy();
        Assert.False(mine.IsDestroyed);
        Assert.Same(mine, other.GetChunk(8, 8, false));
    }
}

public sealed class TruncatedMapTests : IDisposable
{
    private readonly WorldBuilder _builder = new();
    private readonly DataLogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _builder.Dispose();
    }

    [Fact]
    public void TruncatedMapFile_GivesEmptyChunksPastTheEnd_AndOneLogLine()
    {
        World world = _builder.TruncateMap(10).Build(4, 4);

        // GetChunk2 counts in chunks, not cells. Chunk 1, 1 still has its data and 1, 2 has not; a
        // chunk past the end is still returned as an object, with empty tiles.
        Chunk whole = world.Map!.GetChunk2(1, 1, true)!;
        Chunk cut = world.Map.GetChunk2(1, 2, true)!;
        Chunk beyond = world.Map.GetChunk2(7, 7, true)!;

        Assert.IsType<Land>(whole.Tiles[0, 0]);
        Assert.Null(cut.Tiles[0, 0]);
        Assert.Null(beyond.Tiles[3, 3]);
        Assert.Equal(-125, world.Map.GetTileZ(60, 60));
        // Two chunks and one height were read past the end, yet just one warning may name the map.
        Assert.Single(_log.Messages(LogTypes.Warning), m => m.Contains("map0.mul", StringComparison.Ordinal));
    }
}
