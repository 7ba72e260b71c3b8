/*
 * Checks the static GameObject helpers that draw a single piece of art or a gump, by the quads
 * they leave in the batcher. A test runs a helper inside DrawCapture and compares the corners, hue
 * and texture of what was queued. Art is expected at the given point minus the art's offset, a
 * gump at the point itself. A headless client is started for a test and disposed after it, so
 * changes a test makes to the art index do not reach the next one.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class DrawHelperTests : IDisposable
{
    /// <summary>
    /// Entered before the client field below is initialised, and left only after the client is
    /// disposed.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    // The forged static 5 is 39 x 59: it hangs 3 pixels right of the tile corner ((39 >> 1) - 22) and 15 above it (59 - 44).
    private const int OffsetX = -3;
    /// <summary>
    /// Offsets are subtracted from the draw point: for (100, 200) the top-left corner is (100 + 3,
    /// 200 - 15) = (103, 185).
    /// </summary>
    private const int OffsetY = 15;

    private static readonly Vector3 Hue = new(4, 1, 1);

    private readonly ClientWorld _client = new(new WorldBuilder());

    public void Dispose()
    {
        // The client also disposes the world builder it was given.
        _client.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Statics follow the 0x4000 land entries in the art index, hence the shift. The entry is
    /// returned by reference, so a test can write to it and read what a draw stored there.
    /// </summary>
    private ref QelFileIndex ArtEntry(int graphic) => ref _client.Game.Qel.FileManager!.Arts.File!.GetValidRefEntry(graphic + 0x4000);

    [Fact]
    public void DrawStatic_PlacesTheArtByItsOffsetFromTheTileCorner_AndStoresTheOffset()
    {
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => GameObject.DrawStatic(_client.Batcher, Tiles.ArtPlain, 100, 200, Hue, 10f));

        QueuedSprite quad = Assert.Single(quads);
        Assert.Equal(new Vector2(100 - OffsetX, 200 - OffsetY), quad.TopLeft);
        Assert.Equal(new Vector2(39, 59), quad.Size);
        Assert.Equal(Hue, quad.Hue);
        Assert.Same(_client.Game.Qel.Arts!.GetArt(Tiles.ArtPlain).Texture, quad.Texture);
        // After a draw the entry's Width and Height hold the drawing offsets, not the 39 x 59
        // picture size.
        Assert.Equal((OffsetX, OffsetY), (ArtEntry(Tiles.ArtPlain).Width, ArtEntry(Tiles.ArtPlain).Height));
    }

    [Fact]
    public void DrawStatic_Wet_DrawsAPlainCopyThenASwayingOne()
    {
        // The sway depends on the clock, so it is pinned to make the scale predictable.
        Time.Ticks = 0;

        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => GameObject.DrawStatic(_client.Batcher, Tiles.ArtPlain, 100, 200, Hue, 10f, true));

        Assert.Equal(2, quads.Count);
        Assert.Equal(new Vector2(39, 59), quads[0].Size);
        // At t = 0: sin 0 = 0 and cos 0 = 1, so the scale is (1.1, 1.15).
        Assert.Equal(39 * 1.1f, quads[1].Size.X, 3);
        Assert.Equal(59 * 1.15f, quads[1].Size.Y, 3);
        // The swaying copy grows from the shared top-left corner to about 42.9 x 67.85.
        Assert.Equal(quads[0].TopLeft, quads[1].TopLeft);
    }

    [Fact]
    public void DrawStaticAnimated_DrawsTheFrameTheIndexEntryPointsAt_WithItsShadowFirst()
    {
        // Points the foliage entry at the graphic one further on, which is the art expected below.
        ArtEntry(Tiles.ArtFoliage).AnimOffset = 1;

        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => GameObject.DrawStaticAnimated(_client.Batcher, Tiles.ArtFoliage, 100, 200, Hue, true, 10f));

        Assert.Equal(2, quads.Count);
        // The shadow is queued first so that the art covers it; its mode sits in the hue vector's
        // Y.
        Assert.Equal(ShaderHueTranslator.SHADER_SHADOW, quads[0].Hue.Y);
        Assert.Equal(Hue, quads[1].Hue);
        Assert.Equal(new Vector2(100 - OffsetX, 200 - OffsetY), quads[1].TopLeft);
        Assert.Equal(new Vector2(39, 59), quads[1].Size);
        // The offsets turn up in ArtPlain's entry, which shows that the frame was drawn and not
        // the foliage graphic passed in.
        Assert.Equal((OffsetX, OffsetY), (ArtEntry(Tiles.ArtPlain).Width, ArtEntry(Tiles.ArtPlain).Height));
    }

    [Fact]
    public void DrawStaticAnimated_WithoutShadow_DrawsOneQuad()
    {
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => GameObject.DrawStaticAnimated(_client.Batcher, Tiles.ArtPlain, 100, 200, Hue, false, 10f));

        Assert.Equal(Hue, Assert.Single(quads).Hue);
    }

    [Fact]
    public void DrawStaticRotated_TurnsTheArtAboutItsTopLeftCorner()
    {
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => GameObject.DrawStaticRotated(_client.Batcher, Tiles.ArtPlain, 100, 200, MathF.PI / 2, Hue, 10f));

        // The unrotated corner is (103, 185). With Y pointing down, a quarter turn takes (39, 0)
        // to (0, 39) and (0, 59) to (-59, 0), so P1 is (103, 224) and P2 is (44, 185).
        QueuedSprite quad = Assert.Single(quads);
        Assert.Equal(100 - OffsetX, quad.P0.X, 3);
        Assert.Equal(200 - OffsetY, quad.P0.Y, 3);
        // A quarter turn takes the top edge (39 wide) straight down and the left edge (59 high) to the left.
        Assert.Equal(100 - OffsetX, quad.P1.X, 3);
        Assert.Equal(200 - OffsetY + 39, quad.P1.Y, 3);
        Assert.Equal(100 - OffsetX - 59, quad.P2.X, 3);
        Assert.Equal(200 - OffsetY, quad.P2.Y, 3);
    }

    [Fact]
    public void DrawGump_PutsTheGumpAtThePointUnscaled()
    {
        // The expected size is read from the gump cache, so the test does not depend on the forged
        // picture's dimensions.
        SpriteInfo gump = _client.Game.Qel.Gumps!.GetGump(0);

        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => GameObject.DrawGump(_client.Batcher, 0, 30, 40, Hue, 1f));

        QueuedSprite quad = Assert.Single(quads);
        // Unlike static art, a gump gets no offset: the point is its top-left corner.
        Assert.Equal(new Vector2(30, 40), quad.TopLeft);
        Assert.Equal(new Vector2(gump.UV.Width, gump.UV.Height), quad.Size);
    }

    [Fact]
    public void Helpers_WithMissingArt_DrawNothing()
    {
        // Static 20 and gump 3 have no pictures in the forged data.
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () =>
        {
            // The four helpers share one capture, so a quad from any of them fails the test.
            GameObject.DrawStatic(_client.Batcher, 20, 0, 0, Hue, 0f);
            GameObject.DrawStaticAnimated(_client.Batcher, 20, 0, 0, Hue, true, 0f);
            GameObject.DrawStaticRotated(_client.Batcher, 20, 0, 0, 1f, Hue, 0f);
            GameObject.DrawGump(_client.Batcher, 3, 0, 0, Hue, 0f);
        });

        Assert.Empty(quads);
    }
}
