/*
 * Checks that a block table prepared ahead of entry equals one built on entry, and that the ground
 * loaded from it shows the same land and static. The test first puts the client back to the state
 * before any facet was entered.
 */
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

/// <summary>The first facet's block table built on a worker while the character is chosen, then taken by the entry.</summary>
public sealed class FirstFacetPreparationTests : IDisposable
{
    private readonly ClientWorld _client = new(new WorldBuilder().Land(33, 34, 7, WorldBuilder.Tiles.Flat).Static(35, 36, WorldBuilder.Tiles.Plain, 3));

    public void Dispose() => _client.Dispose();

    [Fact]
    public void TheEntryAfterThePreparation_HasTheTableAndTheGroundABuiltOneHas()
    {
        MapLoader maps = _client.World.Qel!.Maps!;
        // The spread copies the table, so the later comparison does not depend on the array that
        // the loader holds.
        IndexMap[] built = [.. maps.BlockData[0]!];
        _client.World.MapIndex = -1;
        maps.BlockData[0] = null;

        _client.World.PrepareFirstFacet();
        _client.World.MapIndex = 0;
        _client.Player.SetInWorldTile(33, 34, 7);

        Assert.Equal(built, maps.BlockData[0]);
        Map map = _client.World.Map!;
        Assert.Equal(7, map.GetTileZ(33, 34));
        bool found = false;
        for (GameObject? o = map.GetTile(35, 36); o != null; o = o.TNext)
        {
            found |= o is Static { Z: 3 };
        }

        Assert.True(found, "the static of the prepared table is not on the ground");
    }
}
