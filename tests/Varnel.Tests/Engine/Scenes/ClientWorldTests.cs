/*
 * Checks that ClientWorld starts a client on a facet laid out by WorldBuilder, with the player on
 * the given cell, and that it runs two frames without throwing. The forged data folders are a
 * class fixture.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Tests.Game;
using Varnel.Tests.Data;

namespace Varnel.Tests.Engine.Scenes;

public sealed class ClientWorldTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    [Fact]
    public void ClientWorld_StartsTheClientWithTheLaidOutFacetAndThePlayerOnIt()
    {
        using var client = new ClientWorld(new WorldBuilder(forged).Static(33, 32, WorldBuilder.Tiles.Wall, 0), 32, 32, 0);

        Assert.Same(client.Game, Client.Game);
        Assert.NotNull(client.Game.Qel.Arts);
        Assert.True(client.World.InGame);
        Assert.Same(client.World.Qel, client.Game.Qel.FileManager);
        Assert.Equal(0, client.World.MapIndex);
        Assert.Equal((32, 32), (client.Player.X, client.Player.Y));
        Assert.Contains(WorldBuilder.Tiles.Wall, Objects(client.World, 33, 32));
        client.RunFrames(2);
    }

    /// <summary>
    /// Follows TNext from the object GetTile returns, so it lists the graphics in tile order, and
    /// nothing when the tile is empty.
    /// </summary>
    private static List<ushort> Objects(World world, int x, int y)
    {
        var graphics = new List<ushort>();
        for (var o = world.Map!.GetTile(x, y); o != null; o = o.TNext)
        {
            graphics.Add(o.Graphic);
        }

        return graphics;
    }
}
