/*
 * Draws one component of a multi, such as a piece of a house or boat, and checks how its design
 * state, preview mark, hue and offset change the quad and whether the mouse can hit it. Component
 * places it at (33, 32) with a fixed screen position of (100, 200), the same point the tests pass
 * to Draw, so pointer positions can be worked out from the art offset. Most tests run Draw before
 * asking for a hit, and several change the state in between to see its effect on the hit test
 * alone.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class MultiDrawingTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    // The forged static 5 is a 39 x 59 ellipse: drawn 3 pixels right of and 15 above the point it is given.
    private const int ArtDx = 3;
    private const int ArtDy = -15;

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Starts at full opacity (255), so a lower value in the captured quad comes from the state or
    /// the preview mark and not from fading.
    /// </summary>
    private Multi Component(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS state = 0, bool preview = false, ushort hue = 0)
    {
        Multi m = Multi.Create(_client.World, Tiles.ArtPlain);
        m.SetInWorldTile(33, 32, 0);
        m.AlphaHue = 255;
        m.Hue = hue;
        m.State = state;
        m.IsHousePreview = preview;
        m.RealScreenPosition = new Point(100, 200);
        return m;
    }

    /// <summary>
    /// Transparency sets the opacity to 192 and IsHousePreview halves what is there: 255 becomes
    /// 0.5, and both together give 96. The last row shows that the CHMOF_PREVIEW flag on its own
    /// halves nothing. A wrong placement replaces the component's own hue 0x21.
    /// </summary>
    public static TheoryData<CUSTOM_HOUSE_MULTI_OBJECT_FLAGS, bool, ushort, Vector3> States => new()
    {
        // state, preview, own hue, hue vector drawn
        { 0, false, 0, new Vector3(0, 0, 1) },
        { 0, false, 0x21, new Vector3(0x20, 1, 1) },
        { CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_INCORRECT_PLACE, false, 0x21, new Vector3(0x2A, 1, 1) },
        { CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_TRANSPARENT, false, 0, new Vector3(0, 0, 192 / 255f) },
        { 0, true, 0, new Vector3(0, 0, 0.5f) },
        { CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_TRANSPARENT, true, 0x21, new Vector3(0x20, 1, 96 / 255f) },
        { CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW | CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_FLOOR, false, 0, new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Component_IsDrawnInTheColourAndOpacityOfItsDesignState(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS state, bool preview, ushort hue, Vector3 expected)
    {
        Multi m = Component(state, preview, hue);

        bool drawn = false;
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => drawn = m.Draw(_client.Batcher, 100, 200, 5f));

        Assert.True(drawn);
        QueuedSprite quad = Assert.Single(quads);
        Assert.Equal(new Vector2(100 + ArtDx, 200 + ArtDy), quad.TopLeft);
        Assert.Equal(expected.X, quad.Hue.X);
        Assert.Equal(expected.Y, quad.Hue.Y);
        // The opacity is compared to five decimals, as it comes out of a division by 255.
        Assert.Equal(expected.Z, quad.Hue.Z, 5);
    }

    /// <summary>
    /// Draw writes the lowered 192 back into AlphaHue, so clearing the state afterwards does not
    /// bring 255 back by itself.
    /// </summary>
    [Fact]
    public void TransparentComponent_KeepsItsLoweredOpacity()
    {
        Multi m = Component(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_TRANSPARENT);

        DrawCapture.Capture(_client.Batcher, () => m.Draw(_client.Batcher, 100, 200, 5f));
        m.State = 0;

        Assert.Equal(192, m.AlphaHue);
    }

    /// <summary>
    /// Without the highlight this component would be drawn with 0x2A; being the selected object
    /// with the option on gives 19 instead.
    /// </summary>
    [Fact]
    public void IncorrectPlacement_GivesWayToTheHighlight()
    {
        _client.Profile.HighlightGameObjects = true;
        Multi m = Component(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_INCORRECT_PLACE);
        SelectedObject.Object = m;

        QueuedSprite quad = Assert.Single(DrawCapture.Capture(_client.Batcher, () => m.Draw(_client.Batcher, 100, 200, 5f)));

        Assert.Equal(new Vector3(19, 1, 1), quad.Hue);
    }

    [Fact]
    public void IgnoredInRender_IsNeitherDrawnNorHit()
    {
        Multi m = Component();
        DrawCapture.Capture(_client.Batcher, () => m.Draw(_client.Batcher, 100, 200, 5f));
        SelectedObject.TranslatedMousePositionByViewport = new Point(100 + ArtDx + 19, 200 + ArtDy + 29);
        // Proves that the pointer is on the art, so the miss at the end can only come from the new
        // state.
        Assert.True(m.CheckMouseSelection());
        m.State = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER;

        // Starts as true so that the false checked below must have come from Draw.
        bool drawn = true;
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => drawn = m.Draw(_client.Batcher, 100, 200, 5f));

        Assert.False(drawn);
        Assert.Empty(quads);
        Assert.False(m.CheckMouseSelection());
    }

    [Fact]
    public void BoatOffset_MovesTheComponent_HeightAddingToY()
    {
        Multi m = Component();
        // The fractions are cut off, not rounded: 3.7 moves it 3 pixels right, and 2.2 + 1.5 = 3.7
        // moves it 3 down.
        m.Offset = new Vector3(3.7f, 2.2f, 1.5f);

        QueuedSprite quad = Assert.Single(DrawCapture.Capture(_client.Batcher, () => m.Draw(_client.Batcher, 100, 200, 5f)));

        Assert.Equal(new Vector2(100 + 3 + ArtDx, 200 + 3 + ArtDy), quad.TopLeft);
    }

    /// <summary>
    /// Offset (19, 29) is the middle of the ellipse and (0, 0) its clear corner. Either form of
    /// preview, the property or the flag, blocks the hit, while a floor piece can still be hit.
    /// </summary>
    public static TheoryData<CUSTOM_HOUSE_MULTI_OBJECT_FLAGS, bool, int, int, bool> Hits => new()
    {
        // state, preview, pointer offset into the art, hit
        { 0, false, 19, 29, true },
        { 0, false, 0, 0, false },
        { CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_FLOOR, false, 19, 29, true },
        { 0, true, 19, 29, false },
        { CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW, false, 19, 29, false },
        { CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER, false, 19, 29, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Component_IsHitOnItsArtPixels_UnlessPreviewOrHidden(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS state, bool preview, int artX, int artY, bool hit)
    {
        Multi m = Component();
        // Drawn in its plain state; the state under test is set afterwards, so it bears on the hit
        // test and not on this drawing.
        DrawCapture.Capture(_client.Batcher, () => m.Draw(_client.Batcher, 100, 200, 5f));
        m.State = state;
        m.IsHousePreview = preview;

        SelectedObject.TranslatedMousePositionByViewport = new Point(100 + ArtDx + artX, 200 + ArtDy + artY);

        Assert.Equal(hit, m.CheckMouseSelection());
    }

    [Fact]
    public void Component_SelectedOrFadedAsFoliage_IsNotHit()
    {
        _client.Game.SetScene(new GameScene(_client.World));
        Multi m = Component();
        DrawCapture.Capture(_client.Batcher, () => m.Draw(_client.Batcher, 100, 200, 5f));
        SelectedObject.TranslatedMousePositionByViewport = new Point(100 + ArtDx + 19, 200 + ArtDy + 29);

        // An index equal to the scene's marks the component as faded in the current frame.
        m.FoliageIndex = _client.Game.GetScene<GameScene>()!.FoliageIndex;
        Assert.False(m.CheckMouseSelection());

        // The index no longer names a faded frame, which leaves being the selected object as the
        // reason for the miss.
        m.FoliageIndex = -1;
        SelectedObject.Object = m;
        Assert.False(m.CheckMouseSelection());
    }
}
