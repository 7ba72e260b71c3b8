/*
 * Draws single land cells into a captured batch and checks the quads that come out, then points
 * the mouse at cells and checks the hit test. Each test builds a small map, wraps it in a
 * ClientWorld and fetches the cell at (33, 32) through LandAt. Whether the cell is flat or
 * stretched depends on the heights of its neighbours, so the map has to be laid out before the
 * client is made. The forged data folders are shared by the tests of the class, while the client
 * is built anew and disposed in each.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class LandDrawingTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// Asks for the chunk to be loaded if needed, then indexes it by the position within its 8 x 8
    /// cells: (33, 32) is entry [1, 0]. The assertion fails if that entry is anything but a Land.
    /// </summary>
    private static Land LandAt(ClientWorld client, int x, int y) =>
        Assert.IsType<Land>(client.World.Map!.GetChunk(x, y, true)!.Tiles[x % 8, y % 8]);

    /// <summary>
    /// Surrounds (33, 32) with cells of the same graphic and height 0, so that it stays flat.
    /// </summary>
    private ClientWorld FlatWorld(ushort graphic = Tiles.ArtLand) =>
        new(new WorldBuilder(forged).Fill(30, 30, 6, 6, graphic, 0));

    /// <summary>
    /// A hue of 0 is drawn as (0, 0), any other as the hue less one with mode 1, so 5 gives 4. The
    /// combined rows fix the order of the rules: the highlight (19) wins over out of range (906),
    /// which wins over dead (909).
    /// </summary>
    [Theory]
    [InlineData(ColourCase.Own, 0, 0f, 0f)]
    [InlineData(ColourCase.Own, 5, 4f, 1f)]
    [InlineData(ColourCase.Highlighted, 0, 19f, 1f)]
    [InlineData(ColourCase.HighlightOffButSelected, 5, 4f, 1f)]
    [InlineData(ColourCase.HighlightOnButNotSelected, 5, 4f, 1f)]
    [InlineData(ColourCase.OutOfRange, 5, 906f, 1f)]
    [InlineData(ColourCase.OutOfRangeOptionOff, 5, 4f, 1f)]
    [InlineData(ColourCase.Dead, 0, 909f, 1f)]
    [InlineData(ColourCase.DeadWithoutGreyWorld, 5, 4f, 1f)]
    [InlineData(ColourCase.HighlightedAndOutOfRange, 5, 19f, 1f)]
    [InlineData(ColourCase.OutOfRangeAndDead, 5, 906f, 1f)]
    [InlineData(ColourCase.NoProfile, 5, 4f, 1f)]
    public void FlatLand_IsADiamondAtItsPoint_InTheColourTheRulesPick(ColourCase colour, ushort hue, float x, float mode)
    {
        using ClientWorld client = FlatWorld();
        Land land = LandAt(client, 33, 32);
        land.Hue = hue;
        ColourCases.Arrange(client, land, colour);

        bool drawn = false;
        List<QueuedSprite> quads = DrawCapture.Capture(client.Batcher, () => drawn = land.Draw(client.Batcher, 100, 200, 5f));

        Assert.True(drawn);
        QueuedSprite quad = Assert.Single(quads);
        Assert.Equal(new Vector2(100, 200), quad.TopLeft);
        Assert.Equal(new Vector2(44, 44), quad.Size);
        Assert.Equal(new Vector3(x, mode, 1), quad.Hue);
        Assert.Same(client.Game.Qel.Arts!.GetLand(Tiles.ArtLand).Texture, quad.Texture);
    }

    /// <summary>
    /// Stretched land uses its own pair of modes, 5 without a hue and 6 with one; the hue is again
    /// lowered by one.
    /// </summary>
    [Theory]
    [InlineData(0, 5f, 0f)]
    [InlineData(5, 6f, 4f)]
    public void StretchedLand_IsTheTextureRaisedToItsCorners_BelowItsOwnHeight(ushort hue, float mode, float x)
    {
        // The cell at (33, 32) stands at 2 with its right neighbour at 10: corners 8, 40, 8, 8 pixels.
        using var client = new ClientWorld(new WorldBuilder(forged).Fill(30, 30, 6, 6, Tiles.ArtTexturedLand, 2).Land(34, 32, 10, Tiles.ArtTexturedLand));
        Land land = LandAt(client, 33, 32);
        Assert.True(land.IsStretched);
        land.Hue = hue;

        List<QueuedSprite> quads = DrawCapture.Capture(client.Batcher, () => land.Draw(client.Batcher, 100, 200, 5f));

        QueuedSprite quad = Assert.Single(quads);
        // Draw first moves down by the cell's own height, 2 x 4 = 8 pixels, and each corner is
        // then raised by its full height. Three corners at 8 cancel that shift, giving 200, 222
        // and 244, while the right one ends at 208 + 22 - 40 = 190.
        int y = 200 + 2 * 4;
        Assert.Equal(new Vector3(122, y - 8, 0), quad.P0);
        Assert.Equal(new Vector3(144, y + 22 - 40, 0), quad.P1);
        Assert.Equal(new Vector3(100, y + 22 - 8, 0), quad.P2);
        Assert.Equal(new Vector3(122, y + 44 - 8, 0), quad.P3);
        Assert.Equal(new Vector3(x, mode, 1), quad.Hue);
        Assert.Same(client.Game.Qel.Texmaps!.GetTexmap(1).Texture, quad.Texture);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void WetFlatLand_SwaysOnlyWithAnimatedWater(bool animatedWater, int quadCount)
    {
        using ClientWorld client = FlatWorld(Tiles.ArtWaterLand);
        client.Profile.AnimatedWaterEffect = animatedWater;
        Land land = LandAt(client, 33, 32);
        // Confirms that the flat drawing path is the one tested, as equal heights leave the water
        // unstretched.
        Assert.False(land.IsStretched);

        List<QueuedSprite> quads = DrawCapture.Capture(client.Batcher, () => land.Draw(client.Batcher, 100, 200, 5f));

        Assert.Equal(quadCount, quads.Count);
    }

    /// <summary>
    /// Three separate reasons to draw nothing: a graphic of 2, a destroyed cell and a graphic
    /// without land art. The return values are checked beside the empty capture because a caller
    /// learns from them that nothing was drawn.
    /// </summary>
    [Fact]
    public void HiddenDestroyedOrArtlessLand_DrawsNothing()
    {
        using var client = new ClientWorld(new WorldBuilder(forged).Land(33, 32, 0, 2).Land(34, 32, 0, Tiles.ArtLand).Land(35, 32, 0, Tiles.Flat));
        Land low = LandAt(client, 33, 32);
        Land destroyed = LandAt(client, 34, 32);
        Land artless = LandAt(client, 35, 32);
        destroyed.Destroy();

        var results = new List<bool>();
        List<QueuedSprite> quads = DrawCapture.Capture(client.Batcher, () =>
        {
            results.Add(low.Draw(client.Batcher, 0, 0, 0f));
            results.Add(destroyed.Draw(client.Batcher, 0, 0, 0f));
            results.Add(artless.Draw(client.Batcher, 0, 0, 0f));
        });

        Assert.Empty(quads);
        Assert.Equal([false, false, false], results);
    }

    /// <summary>
    /// The diamond fills a 44 x 44 square: its middle and its right tip at (43, 22) hit, the
    /// square's corner at (1, 1) lies outside, and row 44 is just below the last one. Nothing is
    /// drawn here, so the test sets the screen position itself.
    /// </summary>
    [Theory]
    [InlineData(22, 22, true)]
    [InlineData(1, 1, false)]
    [InlineData(43, 22, true)]
    [InlineData(22, 44, false)]
    public void FlatLand_IsHitInsideItsDiamond(int dx, int dy, bool hit)
    {
        using ClientWorld client = FlatWorld();
        Land land = LandAt(client, 33, 32);
        land.RealScreenPosition = new Point(300, 300);

        SelectedObject.TranslatedMousePositionByViewport = new Point(300 + dx, 300 + dy);

        Assert.Equal(hit, land.CheckMouseSelection());
    }

    [Theory]
    [InlineData(22, true)]
    [InlineData(-5, false)]
    [InlineData(45, false)]
    public void StretchedLand_IsHitInsideItsRaisedQuad_ShiftedDownByItsHeight(int dyFromTop, bool hit)
    {
        // Corners all at 40 pixels (Z 10) but an outer neighbour lower, so the cell is stretched. Its quad runs from
        // RealScreenPosition.Y + Z * 4 - 40 to 44 below that: the height shift and the raised corners cancel here.
        using var client = new ClientWorld(new WorldBuilder(forged).Fill(30, 30, 6, 6, Tiles.ArtTexturedLand, 10).Land(33, 31, 0, Tiles.ArtTexturedLand));
        Land land = LandAt(client, 33, 32);
        Assert.True(land.IsStretched);
        land.RealScreenPosition = new Point(300, 300);

        // The pointer stays on the middle column, x = 322, where the quad covers y from 300 to
        // 344. The rows try 322 inside it, 295 above and 345 below.
        SelectedObject.TranslatedMousePositionByViewport = new Point(300 + 22, 300 + dyFromTop);

        Assert.Equal(hit, land.CheckMouseSelection());
    }
}
