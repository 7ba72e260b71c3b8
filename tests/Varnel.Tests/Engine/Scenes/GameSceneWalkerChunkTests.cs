/*
 * Runs a forged world frame by frame and checks how the scene reuses chunks around a moving
 * mobile. Settled places an item and a walker and draws until the fades are over. Apply then makes
 * the first half of a named change and hands back the second half as a delegate, which the theory
 * calls after its third frame. The names in Changes and the cases in Apply are matched as strings,
 * so they have to be edited together. Time carries on from Time.Ticks, with the tests adding to it
 * for the next frame.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;
using Varnel.Tests.Game;
using static Varnel.Tests.Engine.Scenes.SceneTestObjects;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>
/// Chunks that hold a walker keep their still part and walk only the walkers' cells: after each change the frames
/// collect and draw what a walk of every chunk from scratch does, object by object and in order, with the same pick.
/// </summary>
public sealed class GameSceneWalkerChunkTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    private const uint Step = 21;
    /// <summary>
    /// The walker, the other walker and the item need different serials, because Apply looks the
    /// first and the last up by serial after Settled has made them.
    /// </summary>
    private const uint WalkerSerial = 0x0000_0020;
    private const uint OtherSerial = 0x0000_0021;
    private const uint ItemSerial = 0x4000_0100;

    // The walkers' chunk spans tiles 40..47 x 32..39; the player stands at (32, 32) in the chunk beside it.
    private const ushort CellX = 44;
    /// <summary>
    /// With chunks of eight tiles, 44 / 8 = 5 and 34 / 8 = 4, which gives the span above. Column 47
    /// is the chunk's last and 48 already belongs to the next one, so the cases that cross the
    /// border use those two.
    /// </summary>
    private const ushort CellY = 34;

    /// <summary>The change, and whether it leaves the walkers' chunk kept (only movers changed).</summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "walker between two statics of its cell", true },
        { "walker mid-step", true },
        { "walker into the next cell", true },
        { "walker leaves the chunk", true },
        { "walker comes into the chunk", true },
        { "two walkers share a cell, one leaves", true },
        { "effect passes through", true },
        { "item added beside the walker", false },
        { "item removed", false },
        { "item graphic changed", false },
        { "player walks under a roof", false },
        { "pointer over a still item", true },
        { "pointer over the walker's cell, then the walker leaves", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Change_FramesCollectAndDrawWhatAFullWalkDoes(string change, bool keptAfter)
    {
        using var client = new ClientWorld(Builder());
        GameScene scene = Settled(client);
        // The scene must start with no chunk to walk; otherwise the count after the first changed
        // frame could come from settling and not from the change.
        Assert.Equal(0, scene.ChunksWalked);

        // The first half of the change is made here, before any of the four frames.
        Action then = Apply(change, client, scene);
        for (int i = 0; i < 4; i++)
        {
            // A fading step, one between steps, and the rest of the change on the third.
            Frame(client, scene, Time.Ticks + (i == 1 ? 5u : Step));
            AssertSameAsFullWalk(client, scene, change);
            if (i == 0)
            {
                // Checked in both directions: a kept row fails if any chunk is walked, and the
                // other rows fail if none is. Only the first half of the change is judged this
                // way; the second is held only to the full walk.
                Assert.True(keptAfter == (scene.ChunksWalked == 0), $"{change}: walked {scene.ChunksWalked} chunks");
            }

            if (i == 2)
            {
                // Runs after the third comparison, so the fourth frame is the one that shows the
                // second half.
                then();
            }
        }
    }

    [Fact]
    public void WalkerChunk_IsKeptWhileOnlyTheWalkerMoves()
    {
        using var client = new ClientWorld(Builder());
        GameScene scene = Settled(client);
        Mobile walker = client.World.Mobiles[WalkerSerial];
        // Taken from the settled scene as the number every later frame has to repeat.
        int kept = scene.ChunksKept;

        // Goes over the item's cell at 43 and the cells with statics at 44 and 45, and stops at
        // 46, so the walker stays inside its chunk throughout.
        for (ushort x = 40; x < 47; x++)
        {
            walker.SetInWorldTile(x, CellY, 0);
            Frame(client, scene, Time.Ticks + Step);
            Assert.Equal(0, scene.ChunksWalked);
            Assert.Equal(kept, scene.ChunksKept);
            // Keeping the chunk is not enough: a walker missing from the list would leave both
            // counts right.
            Assert.Contains(walker, scene.RenderList);
        }
    }

    /// <summary>
    /// The second static at height 10 leaves room for the walker at 5. The one a cell further on
    /// gives the walker something to be sorted against when it steps there, and the roof stands
    /// near the player, outside the walkers' chunk.
    /// </summary>
    private WorldBuilder Builder() => new WorldBuilder(forged)
        .Static(CellX, CellY, WorldBuilder.Tiles.Plain)
        .Static(CellX, CellY, WorldBuilder.Tiles.Tall, 10)
        .Static(CellX + 1, CellY, WorldBuilder.Tiles.Tall)
        .Static(34, 33, WorldBuilder.Tiles.Roof, 20);

    // The scene after enough frames for every fade to settle, the walker standing between the cell's two statics.
    private static GameScene Settled(ClientWorld client)
    {
        Place(client, new Item(client.World, ItemSerial), CellX - 1, CellY, 0);
        WorldBuilder.AddMobile(client.World, WalkerSerial, CellX, CellY, 5);
        GameScene scene = NewScene(client);
        uint ticks = 0;
        // Fourteen frames of 21 end at tick 294.
        for (int i = 0; i < 14; i++)
        {
            ticks += Step;
            Frame(client, scene, ticks);
        }

        return scene;
    }

    // Makes the change and gives a second part made two frames later.
    private static Action Apply(string change, ClientWorld client, GameScene scene)
    {
        Mobile walker = client.World.Mobiles[WalkerSerial];
        Item item = client.World.Items[ItemSerial];
        switch (change)
        {
            case "walker between two statics of its cell":
                // Heights 6 and then 4 keep the walker between the same two statics, so its place
                // in the cell should not change.
                walker.SetInWorldTile(CellX, CellY, 6);
                return () => walker.SetInWorldTile(CellX, CellY, 4);
            case "walker mid-step":
                // Only the drawing offset and the facing change; the walker stays on its tile.
                walker.Offset = new Vector3(11, 11, 0);
                walker.Direction = Direction.South;
                return () => walker.Offset = new Vector3(15, 15, 0);
            case "walker into the next cell":
                walker.SetInWorldTile(CellX + 1, CellY, 0);
                return () => walker.SetInWorldTile(CellX + 1, CellY + 1, 0);
            case "walker leaves the chunk":
                walker.SetInWorldTile(48, CellY, 0);
                return () => walker.SetInWorldTile(47, CellY, 0);
            case "walker comes into the chunk":
            {
                // The other mobile first appears in the next chunk, at 48, and enters at 47 with
                // the second half.
                Mobile other = WorldBuilder.AddMobile(client.World, OtherSerial, 48, CellY);
                return () => other.SetInWorldTile(47, CellY, 0);
            }

            case "two walkers share a cell, one leaves":
            {
                Mobile other = WorldBuilder.AddMobile(client.World, OtherSerial, CellX, CellY, 5);
                return () => other.SetInWorldTile(CellX, CellY + 1, 0);
            }

            case "effect passes through":
            {
                var effect = new FixedEffect(client.World, client.World.Effects, CellX, CellY, 0, WorldBuilder.Tiles.ArtPlain, 0, 0, 0);
                client.World.Effects.Add(effect);
                effect.Update();
                return () => effect.SetInWorldTile(CellX + 2, CellY, 0);
            }

            case "item added beside the walker":
                Place(client, new Item(client.World, ItemSerial + 1), CellX, CellY, 0);
                return () => walker.SetInWorldTile(CellX, CellY + 1, 0);
            case "item removed":
                client.World.RemoveItem(item.Serial, true);
                return () => walker.SetInWorldTile(CellX - 1, CellY, 0);
            case "item graphic changed":
                item.Graphic = WorldBuilder.Tiles.Tall;
                return () => walker.SetInWorldTile(CellX - 1, CellY, 0);
            case "player walks under a roof":
                client.Player.SetInWorldTile(33, 32, 0);
                return () => client.Player.SetInWorldTile(33, 33, 0);
            case "pointer over a still item":
                PointAt(item);
                return () => walker.SetInWorldTile(CellX - 1, CellY, 0);
            case "pointer over the walker's cell, then the walker leaves":
                PointAt(LandAt(client, CellX, CellY));
                return () => walker.SetInWorldTile(CellX, CellY + 3, 0);
            default:
                // A row whose name has no case fails here instead of passing with nothing changed.
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// The point is worked out once from the object's present screen position, so the pointer stays
    /// put when something later moves.
    /// </summary>
    private static void PointAt(GameObject obj) =>
        SelectedObject.TranslatedMousePositionByViewport = new Point(obj.RealScreenPosition.X + 22, obj.RealScreenPosition.Y + 22);
}
