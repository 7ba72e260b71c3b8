/*
 * Runs whole frames of the game scene on a headless host and checks the sorted render list, the
 * lights, the render targets and the order and content of the draw calls. A test builds a
 * ClientWorld from a WorldBuilder, places objects, makes a scene with NewScene and calls Frame
 * with a rising time. Frame collects, sorts and draws, and settles whether lights are in use, so
 * AddLight and the checks come after it. Where only one frame's calls matter, an earlier frame
 * makes the render targets and the recorded DrawCalls are cleared before the next.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Game;
using static Varnel.Tests.Engine.Scenes.SceneTestObjects;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Varnel.Tests.Data;

namespace Varnel.Tests.Engine.Scenes;

public sealed class GameSceneFrameTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// The 40 items share a tile and height and so tie in depth, which makes any reordering by an
    /// unstable sort visible. The collected list is the reference for the order.
    /// </summary>
    [Fact]
    public void RenderList_EqualDepthsKeepTheirListOrder()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        var items = new List<Item>();
        for (uint i = 0; i < 40; i++)
        {
            items.Add(Place(client, new Item(client.World, 0x4000_0001 + i), 34, 32, 0));
        }

        GameScene scene = NewScene(client);
        Frame(client, scene, 100);

        List<GameObject> drawn = scene.SortedRenderItems.ToArray().Select(r => r.Obj).Where(o => o is Item).ToList();
        List<GameObject> listed = scene.RenderList.Where(o => o is Item).ToList();
        Assert.Equal(40, drawn.Count);
        Assert.Equal(listed, drawn);
        float[] depths = scene.SortedRenderItems.ToArray().Select(r => r.Depth).ToArray();
        // Looks at the whole list, land included: depths must rise from first to last.
        Assert.Equal(depths.Order(), depths);
    }

    /// <summary>
    /// Covers both sides of skipping the sort: it may be skipped while nothing changed, but the
    /// comparison must be with the list that was last sorted, not with the one last collected.
    /// </summary>
    [Fact]
    public void RenderList_AStillFrameKeepsTheLastOrder_AndAChangeSinceTheLastSortSortsAgain()
    {
        using var client = new ClientWorld(new WorldBuilder());
        Item low = Place(client, new Item(client.World, 0x4000_0001), 34, 32, 0);
        Item high = Place(client, new Item(client.World, 0x4000_0002), 34, 32, 10);
        GameScene scene = NewScene(client);
        Frame(client, scene, 100);
        RenderItem[] first = scene.SortedRenderItems.ToArray();
        // The item at height 0 is drawn before the one at height 10, so the higher one covers it.
        // Lifting the first to 20 must turn this round.
        Assert.True(Array.FindIndex(first, r => ReferenceEquals(r.Obj, low)) < Array.FindIndex(first, r => ReferenceEquals(r.Obj, high)));

        Frame(client, scene, 116);
        Assert.Equal(first, scene.SortedRenderItems.ToArray());

        // Lifted over the other and collected once without a draw: the next frame collects the same list as that
        // collection did, yet not the one last sorted, so it sorts again.
        low.SetInWorldTile(34, 32, 20);
        scene.FillGameObjectList();
        Frame(client, scene, 132);
        RenderItem[] lifted = scene.SortedRenderItems.ToArray();
        Assert.True(Array.FindIndex(lifted, r => ReferenceEquals(r.Obj, high)) < Array.FindIndex(lifted, r => ReferenceEquals(r.Obj, low)));
        float[] depths = lifted.Select(r => r.Depth).ToArray();
        Assert.Equal(depths.Order(), depths);
        // A right order is not enough: the stored depth must also be the new one, not the value
        // from before the lift.
        Assert.Equal(low.CalculateDepthZ(), lifted.Single(r => ReferenceEquals(r.Obj, low)).Depth);
    }

    // The frame draws flat land from what it took at collection; each cell must come out as its own draw makes it.
    [Theory]
    [InlineData("plain")]
    [InlineData("highlighted under the pointer")]
    [InlineData("out of range")]
    [InlineData("seen by a dead player")]
    public void FlatLand_TheFrameDrawsEachCellAsItsOwnDrawDoes(string colouring)
    {
        // The whole facet is filled at height 0, so no cell has a neighbour at another height and
        // the land is flat throughout.
        using var client = new ClientWorld(new WorldBuilder().Fill(0, 0, WorldBuilder.FacetCells, WorldBuilder.FacetCells, WorldBuilder.Tiles.ArtLand, 0));
        client.Profile.EnableBlackWhiteEffect = colouring == "seen by a dead player";
        client.Profile.NoColorObjectsOutOfRange = colouring == "out of range";
        client.Profile.HighlightGameObjects = colouring == "highlighted under the pointer";
        client.Player.IsDead = colouring == "seen by a dead player";
        // The two cells read below are 11 columns apart, more than twice this range, so no player
        // position could have both in range.
        client.World.ClientViewRange = 5;
        GameScene scene = NewScene(client);
        // The first frame gives the cells the screen positions from which the pointer is placed;
        // the second frame is the one compared.
        Frame(client, scene, 100);

        Land near = LandAt(client, 28, 32);
        Land far = LandAt(client, 39, 32);
        if (colouring == "highlighted under the pointer")
        {
            Varnel.Game.SelectedObject.TranslatedMousePositionByViewport = new Microsoft.Xna.Framework.Point(near.RealScreenPosition.X + 22, near.RealScreenPosition.Y + 22);
        }

        List<HeadlessDrawCall> calls = client.Host.Graphics.DrawCalls;
        calls.Clear();
        Frame(client, scene, 200);
        // Makes sure the highlight case really has the near cell under the pointer, and that no
        // other case does. Without this the highlighted row could pass with plain colouring.
        Assert.Equal(colouring == "highlighted under the pointer", ReferenceEquals(Varnel.Game.SelectedObject.Object, near));
        IHostTexture world = scene.WorldRenderTarget!.NativeTexture!;
        // Flattens the meshes drawn into the world target into one array in which each group of
        // four vertices is a quad.
        HostVertex[] framed = calls.Where(c => c.Target == world && c.Vertices != null).SelectMany(c => c.Vertices!).ToArray();
        RenderItem[] sorted = scene.SortedRenderItems.ToArray();

        foreach (Land land in new[] { near, far })
        {
            // Its own draw, twice, so the batcher sends a mesh rather than a lone rectangle.
            float depth = sorted.Single(r => ReferenceEquals(r.Obj, land)).Depth;
            // Drops the frame's calls, already copied into framed, so that Single below can find
            // only the land's own mesh.
            calls.Clear();
            client.Batcher.Begin();
            for (int i = 0; i < 2; i++)
            {
                Assert.True(land.Draw(client.Batcher, land.RealScreenPosition.X, land.RealScreenPosition.Y, depth, DrawContext.ForCurrentProfile()));
            }

            client.Batcher.End();
            // The mesh holds the same quad twice, so its first four vertices are enough.
            HostVertex[] own = calls.Single(c => c.Kind == HeadlessDrawKind.DrawMesh && c.Vertices != null).Vertices![..4];
            // The match must fall on a multiple of 4: index 8 begins the third quad, while 9 would
            // be a corner inside it and the slice below would run across two quads.
            int at = Array.FindIndex(framed, v => v.Equals(own[0]));
            Assert.True(at >= 0 && at % 4 == 0, $"{colouring}: no quad of the frame starts as the land's own draw does");
            Assert.Equal(own, framed[at..(at + 4)]);
        }
    }

    /// <summary>
    /// Walks the tile's chain through TNext and returns the first land. It throws when there is
    /// none, so callers never get null.
    /// </summary>
    private static Land LandAt(ClientWorld client, int x, int y)
    {
        for (GameObject? o = client.World.Map!.GetTile(x, y); o != null; o = o.TNext)
        {
            if (o is Land land)
            {
                return land;
            }
        }

        throw new InvalidOperationException($"no land at ({x}, {y})");
    }

    /// <summary>
    /// A mobile or effect that ties with a static gets a depth one higher in the render list, which
    /// puts it after the static and so on top of it.
    /// </summary>
    [Fact]
    public void RenderList_MobilesAndEffectsAreDrawnAfterAStaticOfTheSameDepth()
    {
        using var client = new ClientWorld(new WorldBuilder(forged).Static(34, 32, WorldBuilder.Tiles.Plain, 1));
        Static plain = StaticAt(client, 34, 32, WorldBuilder.Tiles.Plain);
        plain.AlphaHue = 255;
        Mobile mobile = WorldBuilder.AddMobile(client.World, 0x0000_0010, 34, 32, 0);
        var effect = new StandingEffect(client.World) { Graphic = WorldBuilder.Tiles.Plain, AlphaHue = 255 };
        // The static stands at 1, the mobile at 0 and the effect at -1; at these heights the three
        // calculated depths come out equal, which the two checks below confirm before the order is
        // judged.
        effect.SetInWorldTile(34, 32, -1);
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);

        Assert.Equal(plain.CalculateDepthZ(), mobile.CalculateDepthZ());
        Assert.Equal(plain.CalculateDepthZ(), effect.CalculateDepthZ());
        RenderItem[] sorted = scene.SortedRenderItems.ToArray();
        int s = Array.FindIndex(sorted, r => ReferenceEquals(r.Obj, plain));
        int m = Array.FindIndex(sorted, r => ReferenceEquals(r.Obj, mobile));
        int e = Array.FindIndex(sorted, r => ReferenceEquals(r.Obj, effect));
        // FindIndex gives -1 for a missing object, so s >= 0 must be checked; the other two are
        // then proved present by being greater.
        Assert.True(s >= 0 && m > s && e > s);
        Assert.Equal(mobile.CalculateDepthZ() + 1, sorted[m].Depth);
        Assert.Equal(effect.CalculateDepthZ() + 1, sorted[e].Depth);
    }

    /// <summary>
    /// The 5000 items alone exceed 4096, so 8192 is the next power of two that holds them together
    /// with the land. The second check shows that nothing was lost while the buffer grew.
    /// </summary>
    [Fact]
    public void RenderList_TheSortBufferGrowsToHoldEveryObject()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        for (uint i = 0; i < 5000; i++)
        {
            // The remainder spreads the items over columns 28 to 35, which gives 625 on each tile.
            Place(client, new Item(client.World, 0x4000_0001 + i), (ushort)(28 + i % 8), 32, 0);
        }

        GameScene scene = NewScene(client);
        Frame(client, scene, 100);

        Assert.Equal(8192, scene.RenderItemsCapacity);
        Assert.Equal(scene.RenderList.Count, scene.SortedRenderItems.Length);
    }

    [Fact]
    public void Lights_TheHundredAndFirstOfAFrameIsDropped()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        client.World.Light.RealOverall = 20;
        Item lamp = Place(client, new Item(client.World, 0x4000_0001), 34, 32, 0);
        lamp.LightID = 5;
        GameScene scene = NewScene(client);
        // UseLights is settled during a frame from the light level, so one has to run before
        // lights can be added.
        Frame(client, scene, 100);
        Assert.True(scene.UseLights);

        for (int i = 0; i < 101; i++)
        {
            // The loop index goes in as DrawX to mark each light. Entry 99 still holding 99 shows
            // that the light with index 100 was dropped and did not overwrite the last one.
            scene.AddLight(lamp, lamp, i, 0);
        }

        Assert.Equal(100, scene.LightCount);
        Assert.Equal(99, scene.Lights[99].DrawX);
    }

    /// <summary>
    /// Without coloured lights an ID of 100 or more is refused. With them, 250 is accepted and
    /// becomes ID 1 with colour 51. Otherwise the colour comes from the graphic: 0x0E31 gives 41
    /// and 0x0A15 none, both keeping ID 5. Graphic 0x3914 replaces ID 7 by 2 even with coloured
    /// lights off.
    /// </summary>
    [Theory]
    [InlineData(99, false, WorldBuilder.Tiles.Plain, true, 99, 0, false)]
    [InlineData(100, false, WorldBuilder.Tiles.Plain, false, 0, 0, false)]
    [InlineData(250, false, WorldBuilder.Tiles.Plain, false, 0, 0, false)]
    [InlineData(250, true, WorldBuilder.Tiles.Plain, true, 1, 51, false)]
    [InlineData(5, true, 0x0E31, true, 5, 41, false)]
    [InlineData(5, true, 0x0A15, true, 5, 0, false)]
    [InlineData(7, false, 0x3914, true, 2, 0, false)]
    public void Lights_IdAndColourFromTheItem(byte lightId, bool colored, ushort graphic, bool added, byte id, ushort color, bool isHue)
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        client.World.Light.RealOverall = 20;
        client.Profile.UseColoredLights = colored;
        Item lamp = Place(client, new Item(client.World, 0x4000_0001), 34, 32, 0, graphic);
        lamp.LightID = lightId;
        GameScene scene = NewScene(client);
        Frame(client, scene, 100);

        scene.AddLight(lamp, lamp, 10, 20);

        // The count is that of the single call above, as the frame itself leaves no light behind.
        Assert.Equal(added ? 1 : 0, scene.LightCount);
        if (added)
        {
            LightData light = scene.Lights[0];
            Assert.Equal((id, color, isHue, 10, 20), (light.ID, light.Color, light.IsHue, light.DrawX, light.DrawY));
        }
    }

    /// <summary>
    /// The wall stands one tile further in both X and Y than the covered lamp and 5 higher, so it
    /// hides that light; the open lamp has no such neighbour.
    /// </summary>
    [Fact]
    public void Lights_AWallSouthEastAndAboveHidesTheLight_NoLightsWhileTheWorldIsBright()
    {
        using var client = new ClientWorld(new WorldBuilder(forged).Static(35, 33, WorldBuilder.Tiles.Wall, 5));
        Item covered = Place(client, new Item(client.World, 0x4000_0001), 34, 32, 0);
        Item open = Place(client, new Item(client.World, 0x4000_0002), 30, 32, 0);
        covered.LightID = open.LightID = 3;
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);
        scene.AddLight(open, open, 0, 0);
        Assert.False(scene.UseLights);
        Assert.Equal(0, scene.LightCount);

        client.World.Light.RealOverall = 20;
        // The new light level takes effect only through a frame, so a second one is run before
        // lights are added again.
        Frame(client, scene, 200);
        scene.AddLight(covered, covered, 0, 0);
        scene.AddLight(open, open, 0, 0);
        // A null first object adds nothing, so of these three calls only the open lamp counts.
        scene.AddLight(null, open, 0, 0);
        Assert.Equal(1, scene.LightCount);
    }

    /// <summary>
    /// Time 100 lies before the timer's 1600, so the frame collects nothing and never makes a world
    /// target, yet it still reports that it drew.
    /// </summary>
    [Fact]
    public void DeathScreen_DrawsNothingOfTheWorld()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        client.Player.IsDead = true;
        client.Player.DeathScreenTimer = 1600;
        GameScene scene = NewScene(client);
        List<HeadlessDrawCall> calls = client.Host.Graphics.DrawCalls;
        calls.Clear();

        Assert.True(Frame(client, scene, 100));

        Assert.Empty(scene.RenderList);
        Assert.Null(scene.WorldRenderTarget);
        Assert.DoesNotContain(calls, c => c.Kind == HeadlessDrawKind.SetRenderTarget && c.Target != null);

        // Past the timer the world comes back.
        Frame(client, scene, 1700);
        Assert.NotEmpty(scene.RenderList);
        Assert.NotNull(scene.WorldRenderTarget);
    }

    /// <summary>
    /// Without a player there is no game to draw: the frame returns false and must leave a scale
    /// set by someone else as it was.
    /// </summary>
    [Fact]
    public void Draw_OutOfTheGameDrawsNothingAndKeepsTheBatcherScale()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        GameScene scene = NewScene(client);
        client.World.Player = null;
        client.Batcher.scale = 2f;
        try
        {
            Assert.False(Frame(client, scene, 100));
            Assert.Equal(2f, client.Batcher.scale);
            Assert.Null(scene.WorldRenderTarget);
        }
        finally
        {
            client.Batcher.scale = 1f;
        }
    }

    /// <summary>
    /// The target size is the camera bounds times the zoom: 801 by 600 at zoom 2 becomes 1602 by
    /// 1200. While that product stays the same the very same target object is reused.
    /// </summary>
    [Fact]
    public void RenderTargets_MadeOnTheFirstFrameAndRemadeOnlyWhenTheScaledSizeChanges()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);
        RenderTarget2D? first = scene.WorldRenderTarget;
        Assert.NotNull(first);
        Assert.Equal((800, 600), (first.Width, first.Height));
        Assert.Equal((800, 600), (scene.LightRenderTarget!.Width, scene.LightRenderTarget.Height));

        Frame(client, scene, 200);
        Assert.Same(first, scene.WorldRenderTarget);

        // One pixel wider keeps the view offset, but the target must follow the size.
        scene.Camera.Bounds = new Rectangle(0, 0, 801, 600);
        Frame(client, scene, 300);
        Assert.Equal(801, scene.WorldRenderTarget!.Width);

        scene.Camera.Zoom = 2f;
        Frame(client, scene, 400);
        Assert.Equal((1602, 1200), (scene.WorldRenderTarget.Width, scene.WorldRenderTarget.Height));
        Assert.Equal(1602, scene.LightRenderTarget.Width);
    }

    /// <summary>
    /// The map is always cleared to black first. Ordinary lights clear it again to the light level,
    /// here 0.5, or 0.46 with dark nights; alternative lights stay with the black.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LightMap_ClearedToTheLightLevelAndComposedWithItsBlend(bool altLights, bool darkNights)
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        client.World.Light.Overall = 16;
        client.World.Light.Personal = 0;
        client.World.Light.RealOverall = altLights ? 0 : 16;
        client.Profile.UseAlternativeLights = altLights;
        client.Profile.UseDarkNights = darkNights;
        GameScene scene = NewScene(client);
        scene.Camera.Bounds = new Rectangle(10, 20, 800, 600);
        // Makes both targets, so that the calls recorded after the clearing belong to one ordinary
        // frame.
        Frame(client, scene, 100);
        List<HeadlessDrawCall> calls = client.Host.Graphics.DrawCalls;
        calls.Clear();

        Frame(client, scene, 200);

        IHostTexture light = scene.LightRenderTarget!.NativeTexture!;
        Vector4[] clears = calls.Where(c => c.Kind == HeadlessDrawKind.Clear && c.Target == light).Select(c => c.Color).ToArray();
        float level = 0.5f - (darkNights ? 0.04f : 0f);
        Vector4[] expected = altLights ? [new Vector4(0, 0, 0, 1)] : [new Vector4(0, 0, 0, 1), new Vector4(level, level, level, 1)];
        Assert.Equal(expected.Length, clears.Length);
        for (int i = 0; i < clears.Length; i++)
        {
            Assert.Equal(expected[i].X, clears[i].X, 4);
            Assert.Equal(expected[i].W, clears[i].W, 4);
        }

        HeadlessDrawCall world = Assert.Single(calls, c => c.Target == null && c.Texture == scene.WorldRenderTarget!.NativeTexture);
        HeadlessDrawCall map = Assert.Single(calls, c => c.Target == null && c.Texture == light);
        // World and map must land on the same point or the light would be shifted against what it
        // lights. Both start 5 pixels inside the bounds, at 10 + 5 and 20 + 5.
        Assert.Equal((15, 25), TopLeft(world));
        Assert.Equal((15, 25), TopLeft(map));
        Assert.Equal(1f, world.Vertices![0].NormalZ);

        // Zero with SrcColor multiplies the world by the map: 0.8 under a map value of 0.5 becomes
        // 0.4. DstColor with One adds the product to the world, so a black map leaves 0.8
        // unchanged and light can only brighten, which is why that mode needs no second clear.
        HostBlendFactor src = altLights ? HostBlendFactor.DstColor : HostBlendFactor.Zero;
        HostBlendFactor dst = altLights ? HostBlendFactor.One : HostBlendFactor.SrcColor;
        Assert.Equal((float)src, map.MaterialFloat("_SrcBlend"));
        Assert.Equal((float)dst, map.MaterialFloat("_DstBlend"));
        Assert.Equal(altLights ? 0.5f : 1f, map.Vertices![0].NormalZ);
    }

    [Fact]
    public void OverheadTexts_AreDrawnAfterTheLightMap_SoTheDarkDoesNotDimThem()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        client.World.Light.Overall = 16;
        client.World.Light.RealOverall = 16;
        GameScene scene = NewScene(client);
        Frame(client, scene, 100);
        // Added between the frames, so its text is drawn in the second one, the only one recorded.
        client.Player.AddMessage(MessageType.Regular, "hail", TextType.OBJECT);
        List<HeadlessDrawCall> calls = client.Host.Graphics.DrawCalls;
        calls.Clear();

        Frame(client, scene, 200);

        IHostTexture light = scene.LightRenderTarget!.NativeTexture!;
        // Read after the frame, since the text's own texture is what tells its draw call from the
        // others.
        IHostTexture text = ((TextObject)client.Player.TextContainer!.Items!).RenderedText!.Texture!.NativeTexture!;
        int map = calls.FindIndex(c => c.Target == null && c.Texture == light);
        // Compares the last draw of the text with the first of the map: anything drawn before the
        // map would be multiplied down by it.
        int hail = calls.FindLastIndex(c => c.Target == null && c.Texture == text);
        Assert.True(map >= 0, "no light map drawn");
        Assert.True(hail > map, $"the text is drawn at {hail}, the light map at {map}");
    }

    [Fact]
    public void LightMap_NotMadeWhileTheWorldIsBrightOrThePlayerIsDeadInBlackAndWhite()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        GameScene scene = NewScene(client);
        List<HeadlessDrawCall> calls = client.Host.Graphics.DrawCalls;

        // The light target is made even while the world is bright, so it can be compared with
        // here; what must be missing is any call that draws into it.
        Frame(client, scene, 100);
        calls.Clear();
        Frame(client, scene, 200);
        Assert.DoesNotContain(calls, c => c.Target == scene.LightRenderTarget!.NativeTexture);

        client.World.Light.RealOverall = 20;
        client.Player.IsDead = true;
        // With the timer at 0 the death screen is over, so the world is drawn and the missing map
        // is due to the dead player, not to a skipped frame. The light level alone would ask for a
        // map.
        client.Player.DeathScreenTimer = 0;
        calls.Clear();
        Frame(client, scene, 300);
        Assert.DoesNotContain(calls, c => c.Target == scene.LightRenderTarget!.NativeTexture);
    }

    /// <summary>
    /// Lights are normally used up by the map. If a frame without one kept them, they would pile up
    /// towards the limit of 100 and show up later as stale lights.
    /// </summary>
    [Fact]
    public void Lights_OfAFrameWithoutALightMapAreForgottenWithIt()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        client.World.Light.RealOverall = 20;
        client.Profile.EnableBlackWhiteEffect = true;
        client.Player.IsDead = true;
        Item lamp = Place(client, new Item(client.World, 0x4000_0001), 34, 32, 0);
        lamp.LightID = 5;
        GameScene scene = NewScene(client);

        // Dead in black and white: lights are reported but no map is made, three frames running.
        for (uint t = 1; t <= 3; t++)
        {
            Frame(client, scene, t * 100);
            scene.AddLight(lamp, lamp, 10, 10);
            // The next frame must start from an empty list although the light added just before
            // was never drawn.
            Frame(client, scene, t * 100 + 50);
            Assert.Equal(0, scene.LightCount);
        }
    }

    /// <summary>
    /// A player at (0, 0, 0) matches a remembered position that is still at its default, so a cut
    /// worked out only on movement would be missed here. The roof one tile further in X and Y at
    /// height 20 sets MaxZ to 20.
    /// </summary>
    [Fact]
    public void RoofCut_IsWorkedOutOnTheFirstFrameEvenForAPlayerAtTheOrigin()
    {
        using var client = new ClientWorld(new WorldBuilder(forged).Static(1, 1, WorldBuilder.Tiles.Roof, 20), 0, 0, 0);
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);

        Assert.Equal(20, scene.MaxZ);
    }

    /// <summary>
    /// The pointer is left of and above the start, so the rectangle's corner must be taken from the
    /// smaller values: X 100 rather than 300, and Y 150 rather than 200.
    /// </summary>
    [Fact]
    public void Selection_RectangleIsFilledAndOutlinedBetweenStartAndPointer()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        GameScene scene = NewScene(client);
        scene.OpenSelectionForTests(new Microsoft.Xna.Framework.Point(300, 200));
        Varnel.Engine.Input.Mouse.Position = new Microsoft.Xna.Framework.Point(100, 150);
        try
        {
            client.Host.Graphics.DrawCalls.Clear();
            Frame(client, scene, 100);

            HostVertex[] quads = client.Host.Graphics.DrawCalls
                .Where(c => c.Kind == HeadlessDrawKind.DrawMesh && c.Target == null && c.Vertices != null)
                .SelectMany(c => c.Vertices!)
                .ToArray();
            Assert.Contains(quads, v => v.NormalZ == 0.7f && v.X == 100 && v.Y == 150);
            Assert.Contains(quads, v => v.NormalZ == 0.3f);
        }
        finally
        {
            // The pointer is static and outlives the test, so it is reset even when a check fails.
            Varnel.Engine.Input.Mouse.Position = default;
        }
    }

    /// <summary>
    /// Takes the smallest X and Y separately, so the order of the vertices does not matter, and
    /// drops any fraction. The call must have vertices: Min throws on an empty list.
    /// </summary>
    private static (int X, int Y) TopLeft(HeadlessDrawCall call)
    {
        HostVertex[] v = call.Vertices!;
        return ((int)v.Min(p => p.X), (int)v.Min(p => p.Y));
    }
}
