/*
 * Checks how visual effects draw themselves: hue vector, position, blend state, and the cases
 * where nothing is queued. A test makes an effect one tile east of the player, sets the clock to 1
 * and updates the effect, since one that was not yet updated refuses to draw. It then draws inside
 * DrawCapture and inspects the queued quads. Blended effects are flushed during the draw, so they
 * are checked through the headless host's recorded draw calls instead. The forged data folders are
 * shared by the class, while context and client are made anew for a test.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class EffectDrawingTests : IDisposable, IClassFixture<ForgedDataFolders>
{
    private readonly EngineContext _context = EngineContext.Enter();

    // The forged static 5 is 39 x 59: drawn 3 pixels right of and 15 above the point it is given.
    private const int ArtDx = 3;
    /// <summary>
    /// Already signed for adding to the draw point: (100, 200) puts the top-left corner at (103,
    /// 185).
    /// </summary>
    private const int ArtDy = -15;

    private readonly ClientWorld _client;

    public EffectDrawingTests(ForgedDataFolders forged)
    {
        // Built here and not in an initialiser because it needs the fixture; the context field has
        // been entered by then.
        _client = new(new WorldBuilder(forged));
    }

    public void Dispose()
    {
        _client.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Gives an effect that is ready to draw: the clock is moved to 1 and Update run once, without
    /// which Draw returns false.
    /// </summary>
    private FixedEffect Fixed(ushort graphic = Tiles.ArtPlain, ushort hue = 0)
    {
        var effect = new FixedEffect(_client.World, _client.World.Effects, 33, 32, 0, graphic, hue, 0, 0);
        Time.Ticks = 1;
        effect.Update();
        return effect;
    }

    /// <summary>
    /// The hue vector's X is the hue less one: 0x21 gives 0x20, and the forced hues 0x038B (907)
    /// and 0x038E (910) give 906 and 909. A plain colour uses mode 10; the 0x8000 bit, which is
    /// dropped from the number, or partial-hue art uses mode 2. With 0x4000 set the number is kept
    /// whole in mode 7, and 0x8000 alone counts as no hue. The highlighted row matches the plain
    /// one, so selection does not recolour an effect.
    /// </summary>
    [Theory]
    [InlineData(ColourCase.Own, Tiles.ArtPlain, 0, 0f, 0f)]
    [InlineData(ColourCase.Own, Tiles.ArtPlain, 0x21, 0x20, 10f)]
    [InlineData(ColourCase.Own, Tiles.ArtPlain, 0x8021, 0x20, 2f)]
    [InlineData(ColourCase.Own, Tiles.ArtPartialHue, 0x21, 0x20, 2f)]
    [InlineData(ColourCase.Own, Tiles.ArtPlain, 0x4021, 0x4021, 7f)]
    [InlineData(ColourCase.Own, Tiles.ArtPlain, 0x8000, 0f, 0f)]
    [InlineData(ColourCase.Highlighted, Tiles.ArtPlain, 0x21, 0x20, 10f)]
    [InlineData(ColourCase.OutOfRange, Tiles.ArtPlain, 0x21, 906f, 10f)]
    [InlineData(ColourCase.Dead, Tiles.ArtPartialHue, 0, 909f, 2f)]
    public void Effect_IsDrawnInTheEffectHueModes(ColourCase colour, ushort graphic, ushort hue, float x, float mode)
    {
        FixedEffect effect = Fixed(graphic, hue);
        // Runs after the effect exists, because the cases select it or move the view centre
        // relative to its tile.
        ColourCases.Arrange(_client, effect, colour);

        // Capture takes an action without a result, so the return value of Draw is carried out
        // through this variable.
        bool drawn = false;
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => drawn = effect.Draw(_client.Batcher, 100, 200, 5f));

        Assert.True(drawn);
        Assert.Equal(new Vector3(x, mode, 1), Assert.Single(quads).Hue);
    }

    [Fact]
    public void Effect_IsPlacedByItsOffset_HeightAddingToY()
    {
        FixedEffect effect = Fixed();
        // X 5.9 is cut to 5, not rounded to 6. Y and height are summed before the cut: 2.5 + 1.6 =
        // 4.1 gives 4, whereas cutting them separately would give 3.
        effect.Offset = new Vector3(5.9f, 2.5f, 1.6f);

        QueuedSprite quad = Assert.Single(DrawCapture.Capture(_client.Batcher, () => effect.Draw(_client.Batcher, 100, 200, 5f)));

        Assert.Equal(new Vector2(100 + 5 + ArtDx, 200 + 4 + ArtDy), quad.TopLeft);
    }

    [Fact]
    public void Effect_BeforeItsFirstUpdate_OrDestroyed_DrawsNothing()
    {
        // Left without an update on purpose; the Fixed call below updates only the effect it makes
        // itself.
        var fresh = new FixedEffect(_client.World, _client.World.Effects, 33, 32, 0, Tiles.ArtPlain, 0, 0, 0);
        FixedEffect destroyed = Fixed();
        destroyed.Destroy();

        var results = new List<bool>();
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () =>
        {
            results.Add(fresh.Draw(_client.Batcher, 0, 0, 0f));
            results.Add(destroyed.Draw(_client.Batcher, 0, 0, 0f));
        });

        Assert.Empty(quads);
        // Draw reports false in both cases, besides queueing nothing.
        Assert.Equal([false, false], results);
    }

    /// <summary>
    /// Source and destination factors expected for a blend mode; Screen and ScreenMore share the
    /// same pair.
    /// </summary>
    [Theory]
    [InlineData(GraphicEffectBlendMode.Multiply, HostBlendFactor.Zero, HostBlendFactor.SrcColor)]
    [InlineData(GraphicEffectBlendMode.Screen, HostBlendFactor.One, HostBlendFactor.One)]
    [InlineData(GraphicEffectBlendMode.ScreenMore, HostBlendFactor.One, HostBlendFactor.One)]
    [InlineData(GraphicEffectBlendMode.ScreenLess, HostBlendFactor.DstColor, HostBlendFactor.OneMinusSrcAlpha)]
    [InlineData(GraphicEffectBlendMode.NormalHalfTransparent, HostBlendFactor.DstColor, HostBlendFactor.SrcColor)]
    [InlineData(GraphicEffectBlendMode.ShadowBlue, HostBlendFactor.SrcColor, HostBlendFactor.OneMinusSrcColor)]
    public void BlendedEffect_IsFlushedInItsBlendState_ThenTheStateIsReset(GraphicEffectBlendMode blend, HostBlendFactor source, HostBlendFactor destination)
    {
        FixedEffect effect = Fixed();
        effect.Blend = blend;
        // Drops calls recorded before this point, so the Single below sees only what this draw
        // sends.
        _client.Host.Graphics.DrawCalls.Clear();

        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => effect.Draw(_client.Batcher, 100, 200, 5f));

        // The reset flushes the effect's quad, so nothing is left queued behind it.
        Assert.Empty(quads);
        // State changes are recorded among the calls too, so only the kinds that put geometry on
        // screen are counted.
        HeadlessDrawCall call = Assert.Single(_client.Host.Graphics.DrawCalls, c => c.Kind is HeadlessDrawKind.DrawMesh or HeadlessDrawKind.DrawTexturedRect);
        // The material keeps blend factors as floats, hence the casts from the enum.
        Assert.Equal((float)source, call.MaterialFloat("_SrcBlend"));
        Assert.Equal((float)destination, call.MaterialFloat("_DstBlend"));
    }

    /// <summary>
    /// ScreenRed behaves like Normal here: no state change means no flush, so the quad is still in
    /// the queue when the capture reads it.
    /// </summary>
    [Theory]
    [InlineData(GraphicEffectBlendMode.Normal)]
    [InlineData(GraphicEffectBlendMode.ScreenRed)]
    public void UnblendedEffect_DrawsInTheCurrentState(GraphicEffectBlendMode blend)
    {
        FixedEffect effect = Fixed();
        effect.Blend = blend;

        Assert.Single(DrawCapture.Capture(_client.Batcher, () => effect.Draw(_client.Batcher, 100, 200, 5f)));
    }

    [Fact]
    public void DragEffect_IsDrawnBackAlongItsDrift()
    {
        // Source and target tiles differ, and the one update below moves the effect to offset (8,
        // 8).
        var effect = new DragEffect(_client.World, _client.World.Effects, 0, 0, 33, 32, 0, 0, 0, 0, Tiles.ArtPlain, 0x21, 0, 0);
        Time.Ticks = 1;
        effect.Update();

        QueuedSprite quad = Assert.Single(DrawCapture.Capture(_client.Batcher, () => effect.Draw(_client.Batcher, 100, 200, 5f)));

        // Offset (8, 8): x = 100 - (8 + 22), y = 200 - (-8 + 22).
        Assert.Equal(new Vector2(100 - 30 + ArtDx, 200 - 14 + ArtDy), quad.TopLeft);
        // Hue 0x21 comes out in mode 1 here, not in the mode 10 a fixed effect uses for the same
        // colour.
        Assert.Equal(new Vector3(0x20, 1, 1), quad.Hue);
    }

    /// <summary>
    /// The threshold applies to the hue after one is taken off: 2 becomes 1 and stays in mode 0, 3
    /// becomes 2 and switches to mode 9. Zero stays zero, and the 0x8000 bit is dropped, so 0x8003
    /// equals 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 2f, 9f)]
    [InlineData(0x8003, 2f, 9f)]
    public void LightningHue_UsesTheLightModeForColoursAboveOne(ushort hue, float x, float mode)
    {
        Assert.Equal(new Vector3(x, mode, 1), LightningEffect.BoltHueVector(hue));
    }

    [Fact]
    public void Lightning_WithoutItsGumpArt_QueuesNothing()
    {
        var bolt = new LightningEffect(_client.World, _client.World.Effects, 0, 33, 32, 0, 3);
        Time.Ticks = 1;
        bolt.Update();

        bool drawn = false;
        List<QueuedSprite> quads = DrawCapture.Capture(_client.Batcher, () => drawn = bolt.Draw(_client.Batcher, 100, 200, 5f));

        // Missing art still counts as drawn, unlike an effect that was destroyed or not yet
        // updated, which returns false.
        Assert.True(drawn);
        Assert.Empty(quads);
    }
}
