/*
 * Checks what asking a map for a chunk does with and without loading, and how a loaded chunk's
 * cells are filled. The builder is given land and statics first and then builds the world, with
 * the player far from the blocks under test so that these are not loaded yet. A cell is a chain of
 * objects linked by TNext, which Cell turns into a list.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

// Tile data and the clock are process-wide: these tests run apart from the parallel ones.
public sealed class ChunkLoadingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the context is entered before the builder is
    /// made; Dispose takes them down the other way round.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();

    public ChunkLoadingTests()
    {
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Asks for the tile without loading, so the chunk has to be there already; a null tile gives
    /// an empty list.
    /// </summary>
    private static List<GameObject> Cell(World world, int x, int y)
    {
        var list = new List<GameObject>();
        for (GameObject? obj = world.Map!.GetTile(x, y, false); obj != null; obj = obj.TNext)
        {
            list.Add(obj);
        }

        return list;
    }

    [Fact]
    public void GetChunk_WithoutLoad_OnNeverLoadedBlock_ReturnsNullAndLoadsNothing()
    {
        World world = _builder.Build(4, 4);

        // GetChunk takes tile coordinates and GetChunk2 block coordinates. With 8 tiles to a
        // block, tile 40 lies in block 40 / 8 = 5, so both calls ask for the same chunk.
        Assert.Null(world.Map!.GetChunk(40, 40, false));
        Assert.Null(world.Map.GetChunk2(5, 5, false));
        Assert.DoesNotContain(world.Map.GetUsedChunks(), c => c is { X: 5, Y: 5 });
    }

    [Fact]
    public void GetChunk_WithLoad_PutsLandFirstThenStaticsInEveryCell()
    {
        _builder.Land(41, 42, 7, Tiles.Flat).Static(41, 42, Tiles.Plain, 7).Static(41, 42, Tiles.Crate, 7);
        World world = _builder.Build(4, 4);

        Chunk chunk = world.Map!.GetChunk(41, 42, true)!;

        // Tile 41, 42 is 5 * 8 + 1, 5 * 8 + 2: block 5, 5 and cell 1, 2 inside it.
        Assert.Equal((5, 5), (chunk.X, chunk.Y));
        Assert.IsType<Land>(chunk.Tiles[1, 2]);
        List<GameObject> cell = Cell(world, 41, 42);
        Assert.Equal([typeof(Land), typeof(Static), typeof(Static)], cell.Select(o => o.GetType()));
        Assert.Equal([Tiles.Flat, Tiles.Plain, Tiles.Crate], cell.Select(o => o.Graphic));
        // All three stand at height 7, yet their priorities are 5, 7 and 8. The chain ascends by
        // priority, which puts the land first.
        Assert.Equal([5, 7, 8], cell.Select(o => (int)o.PriorityZ));
        Assert.Equal(((ushort)41, (ushort)42), (cell[1].X, cell[1].Y));
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                Assert.IsType<Land>(chunk.GetHeadObject(x, y));
            }
        }
    }
}
