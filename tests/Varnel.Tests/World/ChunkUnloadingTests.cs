/*
 * Drives the clock by hand and checks which chunks a clearing pass unloads, what is destroyed with
 * them and how they come back. A typical test loads chunks, moves Time.Ticks forward and calls
 * ClearUnusedBlocks, in that order, since a chunk's idle time counts from its last use. Chunks
 * that hold an item, a mobile or a house part must stay, and a pass has an upper limit. One test
 * covers ChunkSlots on its own, the paged store that is indexed by block number.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class ChunkUnloadingTests : IDisposable
{
    /// <summary>
    /// Entered before the builder is created and disposed after it, so the builder lives wholly
    /// inside the context.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();

    public ChunkUnloadingTests()
    {
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    [Theory]
    [InlineData(3000u, true)]
    [InlineData(3001u, false)]
    public void ClearUnusedBlocks_UnloadsOnlyChunksIdleLongerThanThreeSeconds(uint now, bool kept)
    {
        World world = _builder.Build(4, 4);
        world.Map!.GetChunk(40, 40, true);

        // Set after the load, so the chunk's idle time is the whole value: 3000 ticks is still
        // within the limit, 3001 is past it.
        Time.Ticks = now;
        world.Map.ClearUnusedBlocks();

        Assert.Equal(kept, world.Map.GetChunk2(5, 5, false) != null);
    }

    [Fact]
    public void ClearUnusedBlocks_DestroysTheLandAndStaticsOfAnUnloadedChunk()
    {
        World world = _builder.Static(40, 40, Tiles.Plain).Build(4, 4);
        Chunk chunk = world.Map!.GetChunk(40, 40, true)!;
        // Both objects are fetched before the pass, while the chunk's cells still lead to them.
        GameObject land = chunk.Tiles[0, 0]!;
        GameObject s = land.TNext!;

        Time.Ticks = 5000;
        world.Map.ClearUnusedBlocks();

        Assert.True(chunk.IsDestroyed);
        Assert.True(land.IsDestroyed);
        Assert.True(s.IsDestroyed);
        Assert.DoesNotContain(chunk, world.Map.GetUsedChunks());
    }

    [Fact]
    public void ChunkSlots_HoldAPageWhileOneOfItsChunksIsThere()
    {
        World world = _builder.Build(4, 4);
        var slots = new ChunkSlots(200);
        Chunk a = Chunk.Create(world, 0, 0);
        Chunk b = Chunk.Create(world, 2, 2);

        slots[0] = a;
        slots[130] = b;
        slots[131] = b;
        slots[131] = a;
        // Slot 0 lies on one page, 130 and 131 on another. Putting a over b in slot 131 replaces a
        // chunk and must not count as a further one.
        Assert.Equal(2, slots.Pages);
        Assert.Same(a, slots[131]);

        // Emptying a slot twice, or one that never held a chunk, counts once.
        slots[130] = null;
        slots[130] = null;
        slots[140] = null;
        // Slot 131 still holds a chunk. If the second clearing of 130 were counted too, its page
        // would look empty and be let go too early.
        Assert.Equal(2, slots.Pages);
        slots[131] = null;
        Assert.Equal(1, slots.Pages);
        Assert.Null(slots[131]);

        // Outside the facet nothing is held and nothing is kept.
        slots[200] = a;
        slots[-1] = a;
        Assert.Null(slots[200]);
        Assert.Null(slots[-1]);
        Assert.Equal(1, slots.Pages);
        Assert.Same(a, slots[0]);
    }

    [Fact]
    public void UnloadedChunks_GiveBackTheirSlots_AndComeBackWhenAskedAgain()
    {
        World world = _builder.Build(4, 4);
        Map map = world.Map!;
        Time.Ticks = 0;
        Chunk first = map.GetChunk(60, 60, true)!;

        Time.Ticks = 5000;
        map.ClearUnusedBlocks();
        Assert.Null(map.GetChunk2(7, 7, false));

        Chunk again = map.GetChunk(60, 60, true)!;
        Assert.NotSame(first, again);
        // The one-number overload takes the block number, block x times 8 plus block y: tile 60 is
        // in block 7, so the number is 7 * 8 + 7 = 63.
        Assert.Same(again, map.GetChunk(7 * 8 + 7));
    }

    public static TheoryData<string> Occupants => new() { "item", "mobile", "house component" };

    [Theory]
    [MemberData(nameof(Occupants))]
    public void ClearUnusedBlocks_KeepsAChunkHoldingAnItemMobileOrHouse_HoweverOld(string occupant)
    {
        World world = _builder.Build(4, 4);
        switch (occupant)
        {
            case "item":
                AddItem(world, 0x4000_0010, 40, 40);
                break;
            case "mobile":
                AddMobile(world, 0x100, 40, 40);
                break;
            default:
                // The component is put on the map at 40, 40 with no item placed there, so the
                // house part alone has to hold the chunk.
                new House(world, 0x4000_0020, 0, false).Add(Tiles.Plain, 0, 40, 40, 0, false, false);
                break;
        }

        Time.Ticks = 1_000_000;
        world.Map!.ClearUnusedBlocks();

        Assert.NotNull(world.Map.GetChunk2(5, 5, false));
    }

    [Fact]
    public void ClearUnusedBlocks_DestroysAtMostFiftyPerPass_FirstLoadedFirst()
    {
        World world = _builder.Build(4, 4);
        var loaded = new List<(int X, int Y)>();
        for (int bx = 0; bx < FacetBlocks && loaded.Count < 60; bx++)
        {
            for (int by = 0; by < FacetBlocks && loaded.Count < 60; by++)
            {
                // Block 0, 0 is left out because the player at 4, 4 stands in it. It is never
                // unloaded, which would upset the count of fifty.
                if ((bx, by) != (0, 0))
                {
                    world.Map!.GetChunk2(bx, by, true);
                    loaded.Add((bx, by));
                }
            }
        }

        Time.Ticks = 10_000;
        world.Map!.ClearUnusedBlocks();

        Assert.All(loaded.Take(50), b => Assert.Null(world.Map.GetChunk2(b.X, b.Y, false)));
        // These ten are looked up by block number, and the look-up must not count as use: the next
        // pass runs at the same tick and still has to find them idle.
        Assert.All(loaded.Skip(50), b => Assert.NotNull(world.Map.GetChunk(b.X * FacetBlocks + b.Y)));

        world.Map.ClearUnusedBlocks();

        Assert.All(loaded, b => Assert.Null(world.Map.GetChunk(b.X * FacetBlocks + b.Y)));
        Assert.NotNull(world.Map.GetChunk2(0, 0, false));
    }

    [Fact]
    public void ChunkUnloadedThenAskedAgain_LoadsAfreshAtTheEndOfTheUsedList()
    {
        World world = _builder.Static(40, 40, Tiles.Plain).Build(4, 4);
        world.Map!.GetChunk(40, 40, true);
        world.Map.GetChunk(48, 40, true);
        Time.Ticks = 5000;
        // Renews the second chunk's last use at tick 5000, so the pass unloads the first one and
        // keeps this one.
        world.Map.GetChunk(48, 40, true);
        world.Map.ClearUnusedBlocks();

        Chunk again = world.Map.GetChunk(40, 40, true)!;

        Assert.IsType<Static>(again.Tiles[0, 0]!.TNext);
        // The first chunk was loaded ahead of the one at 48, 40. Had it kept its old place in the
        // list, it would now come before that one instead of last.
        Assert.Same(again, world.Map.GetUsedChunks().Last());
    }

    [Fact]
    public void ChunkDestroy_KeepsThePlayerAlive()
    {
        World world = _builder.Build(4, 4);
        // Loading is not asked for: building the world has already brought in the block the player
        // stands on.
        Chunk chunk = world.Map!.GetChunk(4, 4, false)!;

        chunk.Destroy();

        Assert.False(world.Player!.IsDestroyed);
        // Besides staying alive, the player must be unhooked from the cell's chain, or the links
        // would lead to objects destroyed with the chunk.
        Assert.Null(world.Player.TNext);
        Assert.Null(world.Player.TPrevious);
    }
}
