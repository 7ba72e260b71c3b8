/*
 * Checks what GameScene collects for drawing in one frame: the range of tiles and pixels, the
 * height cut under cover, fading, the choice of the object under the pointer, and name plates. A
 * test describes a small map with WorldBuilder, opens it as a ClientWorld with the player at (32,
 * 32), and makes a scene. Frame then runs the collection at a given tick, and the results are read
 * from the scene, from the objects themselves and from SelectedObject. Because fading depends on
 * the time between frames, the ticks passed to Frame are part of what is tested.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Game;
using Varnel.Tests.Data;
using static Varnel.Tests.Engine.Scenes.SceneTestObjects;

namespace Varnel.Tests.Engine.Scenes;

public sealed class GameSceneRenderListTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// The view range of 24 wins over the 19 tiles, so the range is 32 - 24 = 8 to 32 + 24 = 56.
    /// The pixel bounds reach past the 800 x 600 view by 80 at the left and top and by 40 at the
    /// right and bottom.
    /// </summary>
    [Fact]
    public void Collect_TileRangeAndPixelBoundsFollowTheViewAndTheViewRange()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);

        // 800 x 600 at zoom 1 asks for 19 tiles, less than the view range of 24.
        Assert.Equal(new Point(8, 8), scene.MinTile);
        Assert.Equal(new Point(56, 56), scene.MaxTile);
        Assert.Equal(new Vector2(-80, -80), scene.MinPixel);
        Assert.Equal(new Vector2(840, 640), scene.MaxPixel);
        Assert.NotEmpty(scene.RenderList);
        Assert.All(scene.RenderList, o =>
        {
            Assert.InRange(o.RealScreenPosition.X, -80, 840);
            Assert.InRange(o.RealScreenPosition.Y, -80, 640);
        });

        // The player's tile lands in the middle of the view.
        Assert.Equal(new Point(400 - 22, 300 - 22), client.Player.RealScreenPosition);
    }

    /// <summary>
    /// The wide view at zoom 2.5 asks for more than 70 tiles, so the cap decides: 32 + 70 = 102. A
    /// view range of 90 overrides the cap and gives 122. The lower end would be negative in both
    /// cases and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(24, 70)]
    [InlineData(90, 90)]
    public void Collect_AtMostSeventyTilesEachWayUnlessTheViewRangeIsLarger(byte viewRange, int expectedRange)
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        client.World.ClientViewRange = viewRange;
        GameScene scene = NewScene(client, 1920, 100, 2.5f);

        Frame(client, scene, 100);

        Assert.Equal(new Point(32 + expectedRange, 32 + expectedRange), scene.MaxTile);
        Assert.Equal(Point.Zero, scene.MinTile);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Roof_OverThePlayerFadesOutInStepsThenLeavesTheList(bool fading)
    {
        using var client = new ClientWorld(new WorldBuilder(forged).Static(33, 33, WorldBuilder.Tiles.Roof, 20));
        client.Profile.UseObjectsFading = fading;
        Static roof = StaticAt(client, 33, 33, WorldBuilder.Tiles.Roof);
        roof.AlphaHue = 255;
        GameScene scene = NewScene(client);

        var alphas = new List<int>();
        var listed = new List<bool>();
        // Frames 21 ms apart are just far enough for each to take a fading step.
        for (uint t = 1; t <= 14; t++)
        {
            Frame(client, scene, t * 21);
            alphas.Add(roof.AlphaHue);
            listed.Add(scene.RenderList.Contains(roof));
        }

        // The cut lies at the roof's own height, so an object standing exactly at MaxZ is already
        // hidden.
        Assert.Equal(20, scene.MaxZ);
        if (fading)
        {
            // Each step takes 25, and the last one stops at 0 instead of going below: 5 becomes 0.
            // The tenth frame still lists the roof at alpha 5; the eleventh reaches 0 and drops
            // it.
            Assert.Equal([230, 205, 180, 155, 130, 105, 80, 55, 30, 5, 0, 0, 0, 0], alphas);
            Assert.Equal(Enumerable.Repeat(true, 10).Concat(Enumerable.Repeat(false, 4)), listed);
        }
        else
        {
            // Without fading the roof goes to 0 in the first frame and so is not listed even once.
            Assert.All(alphas, a => Assert.Equal(0, a));
            Assert.All(listed, Assert.False);
        }
    }

    /// <summary>
    /// A step needs more than 20 ms since the last one. After the step at 100, the frames at 110
    /// and 120 change nothing, and 121 is the first to take another 25.
    /// </summary>
    [Fact]
    public void Fading_AdvancesOnlyEveryTwentyMilliseconds()
    {
        using var client = new ClientWorld(new WorldBuilder(forged).Static(33, 33, WorldBuilder.Tiles.Roof, 20));
        Static roof = StaticAt(client, 33, 33, WorldBuilder.Tiles.Roof);
        roof.AlphaHue = 255;
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);
        Frame(client, scene, 110);
        Frame(client, scene, 120);
        Assert.Equal(230, roof.AlphaHue);
        Frame(client, scene, 121);
        Assert.Equal(205, roof.AlphaHue);
    }

    [Fact]
    public void UnderTheTerrain_NothingAboveSixteenOverThePlayerIsDrawnOrSelectable()
    {
        // The ground at the player's tile is 20 high while the player stands at 0, which puts the
        // player beneath it. The cut is then 0 + 16, so the item at 17 falls just above it.
        using var client = new ClientWorld(new WorldBuilder(forged).Land(32, 32, 20), 32, 32, 0);
        PickableItem low = Pickable(client, 0x4000_0001, 34, 32, 0);
        PickableItem high = Pickable(client, 0x4000_0002, 35, 32, 17);
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);

        Assert.Equal(16, scene.MaxGroundZ);
        Assert.Equal(16, scene.MaxZ);

        // Still collected while it fades, but cut from drawing and from the pointer.
        Assert.Contains(high, scene.RenderList);
        Assert.DoesNotContain(scene.SortedRenderItems.ToArray(), r => ReferenceEquals(r.Obj, high));
        Assert.Contains(scene.SortedRenderItems.ToArray(), r => ReferenceEquals(r.Obj, low));
        Assert.Same(low, SelectedObject.Object);
    }

    /// <summary>
    /// With nothing overhead both limits stay at 127, the largest value a signed byte can hold, so
    /// no height is cut.
    /// </summary>
    [Fact]
    public void OpenSky_LeavesTheCutAtTheTop()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);

        Assert.Equal(127, scene.MaxGroundZ);
        Assert.Equal(127, scene.MaxZ);
    }

    /// <summary>
    /// The first item lies deeper, at 32 + 38 = 70 against 33 + 32 = 65, yet is pushed first. If
    /// the last push simply won, the other would be selected.
    /// </summary>
    [Fact]
    public void Selection_TheDeeperHitWinsWhateverThePushOrder()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));

        // Cells are walked x-major inside a chunk: (32, 38) is pushed before (33, 32) but lies deeper.
        PickableItem deep = Pickable(client, 0x4000_0001, 32, 38);
        Pickable(client, 0x4000_0002, 33, 32);
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);

        Assert.Same(deep, SelectedObject.Object);
    }

    [Fact]
    public void Selection_OnEqualDepthThePushedLaterWins()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        Pickable(client, 0x4000_0001, 34, 32);
        PickableItem later = Pickable(client, 0x4000_0002, 34, 32);
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);

        // Proves first that the two depths really are equal; otherwise the next check would not be
        // testing the tie.
        Assert.Equal(((GameObject)SelectedObject.Object!).CalculateDepthZ(), client.World.Items[0x4000_0001].CalculateDepthZ());
        Assert.Same(later, SelectedObject.Object);
    }

    [Fact]
    public void Push_AnObjectAtAlphaZeroIsNeitherListedNorSelected()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        PickableItem hidden = Place(client, new PickableItem(client.World, 0x4000_0001), 34, 32, 0, alpha: 0);
        client.Profile.UseObjectsFading = true;
        GameScene scene = NewScene(client);

        // No fading step at tick 0, so the alpha stays 0.
        Frame(client, scene, 0);

        Assert.DoesNotContain(hidden, scene.RenderList);
        Assert.Null(SelectedObject.Object);
    }

    /// <summary>
    /// The cases draw the line at dx + dy: a sum of -2 leaves the tree solid, while -1 or more lets
    /// it fade.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, false)]
    [InlineData(0, -2, false)]
    [InlineData(-1, -1, false)]
    [InlineData(-1, 0, true)]
    [InlineData(0, -1, true)]
    [InlineData(1, 1, true)]
    public void Trees_OnlyThoseInFrontOfThePlayerFade(int dx, int dy, bool fades)
    {
        using var client = new ClientWorld(new WorldBuilder(forged).Static(32 + dx, 32 + dy, WorldBuilder.Tiles.Tree));
        Static tree = StaticAt(client, 32 + dx, 32 + dy, WorldBuilder.Tiles.Tree);
        tree.AlphaHue = 255;
        GameScene scene = NewScene(client);

        for (uint t = 1; t <= 10; t++)
        {
            // A figure far taller than the forged one, so every tree the position test lets through overlaps it;
            // the collection reads the frame the player's last draw left, and each draw measures it anew.
            client.Player.FrameInfo = new Rectangle(500, 500, 1000, 1000);
            Frame(client, scene, t * 21);
        }

        // Foliage fades to 76 and not to 0, so it stays visible. Seven steps bring 255 to 80, the
        // eighth would overshoot and stops at 76, and the last two frames change nothing.
        Assert.Equal(fades ? 76 : 255, tree.AlphaHue);
        // A tree counts as marked when it carries the scene's current index, so no flag has to be
        // cleared on the trees in between.
        Assert.Equal(fades, tree.FoliageIndex == scene.FoliageIndex);
    }

    [Fact]
    public void Trees_AMarkedTreeMarksTheOtherPartsOfItsUnion()
    {
        // Three parts of one tree: graphics 0x0D45.. laid out x + 1, y - 1 per part.
        using var client = new ClientWorld(new WorldBuilder(forged)
            .Static(33, 33, 0x0D46)
            .Static(32, 34, 0x0D45)
            .Static(34, 32, 0x0D47));
        var scene = new GameScene(client.World);
        Time.Ticks = 100;

        // Asking about the middle part is what marks the others: the call looks for each
        // neighbouring graphic at its own offset and writes the scene's index to it. A graphic
        // outside the union returns false.
        Assert.True(scene.IsFoliageUnion(0x0D46, 33, 33, 0));
        Assert.False(scene.IsFoliageUnion(WorldBuilder.Tiles.Tree, 33, 33, 0));

        Assert.Equal(scene.FoliageIndex, StaticAt(client, 32, 34, 0x0D45).FoliageIndex);
        Assert.Equal(scene.FoliageIndex, StaticAt(client, 34, 32, 0x0D47).FoliageIndex);
    }

    [Fact]
    public void FoliageIndex_RunsFromOneToNinetyNine()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        GameScene scene = NewScene(client);
        var seen = new HashSet<sbyte>();

        // 200 collections pass the whole cycle twice. With 99 different values between 1 and 99,
        // none is skipped, and 0 does not occur.
        for (uint t = 0; t < 200; t++)
        {
            scene.FillGameObjectList();
            seen.Add(scene.FoliageIndex);
        }

        Assert.Equal(99, seen.Count);
        Assert.Equal(1, seen.Min());
        Assert.Equal(99, seen.Max());
    }

    [Fact]
    public void Mobile_UnderCoverOnEverySideIsNotDrawn_ThePlayerAlwaysIs()
    {
        var builder = new WorldBuilder(forged);
        // Lays a 4 x 4 roof of awnings at height 10, from one tile before to two tiles after the
        // centre, over the mobile at (36, 32) and over the player.
        foreach ((int cx, int cy) in new[] { (36, 32), (32, 32) })
        {
            for (int dx = -1; dx <= 2; dx++)
            {
                for (int dy = -1; dy <= 2; dy++)
                {
                    builder.Static(cx + dx, cy + dy, WorldBuilder.Tiles.Awning, 10);
                }
            }
        }

        // One gap in the cover of the third mobile.
        for (int dx = -1; dx <= 2; dx++)
        {
            for (int dy = -1; dy <= 2; dy++)
            {
                // Leaves out only (42, 42), the far corner of the 4 x 4 block, so one open tile
                // must be enough to keep the third mobile drawn.
                if ((dx, dy) != (2, 2))
                {
                    builder.Static(40 + dx, 40 + dy, WorldBuilder.Tiles.Awning, 10);
                }
            }
        }

        using var client = new ClientWorld(builder);
        Mobile covered = WorldBuilder.AddMobile(client.World, 0x0000_0010, 36, 32);
        Mobile gap = WorldBuilder.AddMobile(client.World, 0x0000_0011, 40, 40);
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);

        Assert.False(covered.AllowedToDraw);
        Assert.True(gap.AllowedToDraw);
        // The player stands under the same full cover as the hidden mobile, so only being the
        // player can explain this.
        Assert.True(client.Player.AllowedToDraw);
    }

    /// <summary>
    /// Either key alone is not enough. The plate's status follows in the same frame that reads the
    /// keys, which is why they are set before it.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void NamePlates_AreWantedWhileCtrlAndShiftAreHeld(bool ctrl, bool shift, bool wanted)
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        GameScene scene = NewScene(client);
        Mobile other = WorldBuilder.AddMobile(client.World, 0x0000_0010, 34, 32);
        Varnel.Engine.Input.Keyboard.Ctrl = ctrl;
        Varnel.Engine.Input.Keyboard.Shift = shift;
        Frame(client, scene, 100);

        Assert.Equal(wanted, scene.UseObjectHandles);
        Assert.Equal(wanted ? ObjectHandlesStatus.OPEN : ObjectHandlesStatus.NONE, other.ObjectHandlesStatus);
    }

    /// <summary>
    /// Here the profile switch asks for the plates, not the keys. A plate the user closed must not
    /// reopen on the next frame, but once plates stop it returns to NONE, so it can open again the
    /// next time they are wanted.
    /// </summary>
    [Fact]
    public void NamePlates_AClosedPlateStaysClosedAndDropsToNoneWhenPlatesStop()
    {
        using var client = new ClientWorld(new WorldBuilder(forged));
        client.Profile.NameOverheadToggled = true;
        Mobile other = WorldBuilder.AddMobile(client.World, 0x0000_0010, 34, 32);
        other.ObjectHandlesStatus = ObjectHandlesStatus.CLOSED;
        GameScene scene = NewScene(client);

        Frame(client, scene, 100);
        Assert.Equal(ObjectHandlesStatus.CLOSED, other.ObjectHandlesStatus);

        client.Profile.NameOverheadToggled = false;
        Frame(client, scene, 200);
        Assert.Equal(ObjectHandlesStatus.NONE, other.ObjectHandlesStatus);
    }

    /// <summary>
    /// The alpha moves up or down by 25 and the result tells whether it changed: 200 towards 100
    /// gives 175, 0 towards 255 gives 25. At the target it stays put and returns false.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 175, true)]
    [InlineData(100, 100, 100, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 255, 25, true)]
    [InlineData(255, 255, 255, false)]
    public void CalculateAlpha_StepsByTwentyFiveTowardsTheTarget(byte start, int target, int expected, bool changed)
    {
        byte alpha = start;
        Assert.Equal(changed, GameScene.CalculateAlpha(ref alpha, target));
        Assert.Equal(expected, alpha);
    }
}
