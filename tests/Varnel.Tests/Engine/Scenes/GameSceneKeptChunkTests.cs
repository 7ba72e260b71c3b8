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
/// Chunks whose collection is kept between frames: after each kind of change the next frame collects what a walk of
/// every chunk from scratch collects (the same list in the same order, the same depths, the same pick).
/// </summary>
public sealed class GameSceneKeptChunkTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    private const uint Step = 21;
    private const uint ItemSerial = 0x4000_0001;
    private const uint MobileSerial = 0x0000_0010;

    // A figure nowhere near the tree.
    private static readonly Rectangle FarFigure = new(-5000, -5000, 10, 10);

    public static TheoryData<string> Changes => new()
    {
        "item dropped",
        "item removed",
        "item moved",
        "item hue",
        "land hue",
        "static graphic",
        "mobile across a chunk edge",
        "view resized",
        "player steps",
        "zoom",
        "tree fades back",
        "fading switched off",
        "trees to stumps",
        "effect started",
        "effect ended",
        "effect moved",
    };

    [Fact]
    public void SteadyView_KeepsEveryChunk()
    {
        using var client = new ClientWorld(Builder());
        GameScene scene = Settled(client);

        // The player's chunk and the other mobile's are kept too: only the mobiles' cells are walked.
        Assert.Equal(0, scene.ChunksWalked);
        Assert.True(scene.ChunksKept > 30, $"kept {scene.ChunksKept}");
        AssertSameAsFullWalk(client, scene, "steady view");

        // A frame between fading steps keeps them as well.
        Frame(client, scene, Time.Ticks + 5);
        Assert.Equal(0, scene.ChunksWalked);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Change_TheNextFramesCollectWhatAFullWalkCollects(string change)
    {
        using var client = new ClientWorld(Builder());
        GameScene scene = Settled(client);
        Item item = client.World.Items[ItemSerial];
        Static tree = StaticAt(client, 33, 33, WorldBuilder.Tiles.Tree);
        Assert.Equal(76, tree.AlphaHue);
        int walked = scene.ChunksWalked;

        Action check = Apply(change, client, scene, item, tree);
        bool figureKept = change is not ("tree fades back" or "fading switched off");

        // A mover's change walks only its cells: its chunk stays kept.
        bool moverOnly = change is "mobile across a chunk edge" or "effect started" or "effect ended" or "effect moved";

        // A fading step, a frame between steps, then another step: each must match a walk from scratch.
        for (int i = 0; i < 3; i++)
        {
            if (figureKept && i > 0)
            {
                PlayerFigure(client);
            }

            Frame(client, scene, Time.Ticks + (i == 1 ? 5u : Step));
            AssertSameAsFullWalk(client, scene, change);
            if (i == 0)
            {
                Assert.True(moverOnly ? scene.ChunksWalked == walked : scene.ChunksWalked > walked, $"{change}: walked {scene.ChunksWalked} chunks");
                check();
            }
        }
    }

    [Fact]
    public void KeptChunk_TheTreeInFrontOfThePlayerStaysMarkedEveryFrame()
    {
        using var client = new ClientWorld(Builder());
        GameScene scene = Settled(client);
        Static tree = StaticAt(client, 33, 33, WorldBuilder.Tiles.Tree);

        for (int i = 0; i < 5; i++)
        {
            PlayerFigure(client);
            Frame(client, scene, Time.Ticks + Step);
            Assert.Equal(0, scene.ChunksWalked);
            Assert.Equal(scene.FoliageIndex, tree.FoliageIndex);
            Assert.Equal(76, tree.AlphaHue);
        }
    }

    [Fact]
    public void KeptChunk_ThePickFollowsThePointerAndLetsGo()
    {
        using var client = new ClientWorld(Builder());
        GameScene scene = Settled(client);
        Land land = LandAt(client, 40, 36);

        // The pointer alone walks no chunk again: the kept candidates are tried anew.
        SelectedObject.TranslatedMousePositionByViewport = new Point(land.RealScreenPosition.X + 22, land.RealScreenPosition.Y + 22);
        PlayerFigure(client);
        Frame(client, scene, Time.Ticks + Step);
        Assert.Equal(0, scene.ChunksWalked);
        Assert.Same(land, SelectedObject.Object);
        AssertSameAsFullWalk(client, scene, "the pointer over a kept chunk");

        // Still over it on a kept frame, then away from everything.
        PlayerFigure(client);
        Frame(client, scene, Time.Ticks + Step);
        Assert.Same(land, SelectedObject.Object);
        SelectedObject.TranslatedMousePositionByViewport = new Point(-100_000, -100_000);
        PlayerFigure(client);
        Frame(client, scene, Time.Ticks + Step);
        Assert.Equal(0, scene.ChunksWalked);
        Assert.Null(SelectedObject.Object);
    }

    private WorldBuilder Builder() => new WorldBuilder(forged)
        .Static(33, 33, WorldBuilder.Tiles.Tree)
        .Static(41, 35, WorldBuilder.Tiles.Plain);

    // The scene after enough frames for every fade to settle; the player stands behind a tree.
    private static GameScene Settled(ClientWorld client)
    {
        Place(client, new Item(client.World, ItemSerial), 41, 33, 0);
        WorldBuilder.AddMobile(client.World, MobileSerial, 32, 40);
        GameScene scene = NewScene(client);
        uint ticks = 0;
        for (int i = 0; i < 14; i++)
        {
            ticks += Step;
            PlayerFigure(client);
            Frame(client, scene, ticks);
        }

        PlayerFigure(client);
        return scene;
    }

    // A figure far taller than the forged one, so the tree in front overlaps it (each draw measures it anew).
    private static void PlayerFigure(ClientWorld client) => client.Player.FrameInfo = new Rectangle(500, 500, 1000, 1000);

    // Makes the change and gives what the first frame after it must show.
    private static Action Apply(string change, ClientWorld client, GameScene scene, Item item, Static tree)
    {
        switch (change)
        {
            case "item dropped":
            {
                Item dropped = Place(client, new Item(client.World, ItemSerial + 1), 42, 34, 0);
                return () => Assert.Contains(dropped, scene.RenderList);
            }

            case "item removed":
                client.World.RemoveItem(item.Serial, true);
                return () => Assert.DoesNotContain(item, scene.RenderList);
            case "item moved":
                item.SetInWorldTile(43, 33, 0);
                return () => Assert.Contains(scene.SortedRenderItems.ToArray(), r => ReferenceEquals(r.Obj, item) && r.Depth == item.CalculateDepthZ());
            case "item hue":
                item.Hue = 0x21;
                return () => Assert.Contains(item, scene.RenderList);
            case "land hue":
                LandAt(client, 42, 36).Hue = 0x21;
                return () => { };
            case "static graphic":
            {
                Static plain = StaticAt(client, 41, 35, WorldBuilder.Tiles.Plain);
                plain.SetGraphic(WorldBuilder.Tiles.Tall);
                return () => Assert.Contains(plain, scene.RenderList);
            }

            case "mobile across a chunk edge":
            {
                Mobile mobile = client.World.Mobiles[MobileSerial];
                mobile.SetInWorldTile(31, 40, 0);
                return () => Assert.Contains(mobile, scene.RenderList);
            }

            case "view resized":
                scene.Camera.Bounds = new Rectangle(0, 0, 1024, 700);
                return () => Assert.True(scene.ChunksKept == 0);
            case "player steps":
                client.Player.SetInWorldTile(32, 33, 0);
                return () => Assert.True(scene.ChunksKept == 0);
            case "zoom":
                scene.Camera.Zoom = 1.5f;
                return () => Assert.True(scene.ChunksKept == 0);
            case "tree fades back":
                client.Player.FrameInfo = FarFigure;
                return () => Assert.Equal(101, tree.AlphaHue);
            case "fading switched off":
                client.Player.FrameInfo = FarFigure;
                client.Profile.UseObjectsFading = false;
                return () => Assert.Equal(255, tree.AlphaHue);
            case "trees to stumps":
                client.Profile.TreeToStumps = true;
                return () => Assert.DoesNotContain(tree, scene.RenderList);
            case "effect started":
            {
                // The server's cast answer: a fixed effect on a cell of a chunk that was kept.
                client.World.SpawnEffect(GraphicEffectType.FixedXYZ, 0, 0, WorldBuilder.Tiles.ArtPlain, 0x35, 42, 36, 0, 42, 36, 0, 5, 200, false, false, false, GraphicEffectBlendMode.Normal);
                GameEffect started = Assert.IsAssignableFrom<GameEffect>(client.World.Effects.Items);
                client.World.Update();
                return () => Assert.Contains(scene.SortedRenderItems.ToArray(), r => ReferenceEquals(r.Obj, started));
            }

            case "effect ended":
            {
                GameEffect ended = Effect(client, scene, 42, 36);
                ended.Destroy();
                return () => Assert.DoesNotContain(ended, scene.RenderList);
            }

            case "effect moved":
            {
                GameEffect moved = Effect(client, scene, 42, 36);
                moved.SetInWorldTile(34, 40, 0);
                return () => Assert.Contains(scene.SortedRenderItems.ToArray(), r => ReferenceEquals(r.Obj, moved) && r.Depth == moved.CalculateDepthZ() + 1);
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    // An effect standing at (x, y) through settled frames, so its chunk's neighbours are kept again.
    private static GameEffect Effect(ClientWorld client, GameScene scene, ushort x, ushort y)
    {
        var effect = new FixedEffect(client.World, client.World.Effects, x, y, 0, WorldBuilder.Tiles.ArtPlain, 0, 0, 0);
        client.World.Effects.Add(effect);
        effect.Update();
        for (int i = 0; i < 3; i++)
        {
            PlayerFigure(client);
            Frame(client, scene, Time.Ticks + Step);
        }

        Assert.Contains(effect, scene.RenderList);
        PlayerFigure(client);
        return effect;
    }
}
