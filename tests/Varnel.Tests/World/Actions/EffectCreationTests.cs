/*
 * Feeds graphic-effect messages into a small world and checks the effect objects that come out.
 * Each test goes through Spawn, which fills in the arguments the test doesn't care about and calls
 * World.SpawnEffect, then reads the result back through Effects, or the warnings through a
 * LogCapture. The engine context, the builder and the world are made anew for each test and
 * released in Dispose.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data.Containers;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game.Actions;

/// <summary>Graphic-effect messages turned into effects: which kind, with which hue, duration, speed and blend.</summary>
public sealed class EffectCreationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written and before the constructor body, so the engine
    /// context is entered before the builder and the world exist.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();
    private readonly World _world;

    public EffectCreationTests()
    {
        _world = _builder.Build(32, 32, 0);
    }

    public void Dispose()
    {
        // Released in the reverse order of creation: the builder goes while the engine context is
        // still entered.
        _builder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Graphic 0 yields no effect for Moving, FixedXYZ and DragEffect, but Lightning is made
    /// without a graphic. ScreenFade and Nothing yield none even with a valid graphic.
    /// </summary>
    [Theory]
    [InlineData(GraphicEffectType.Moving, Tiles.ArtPlain, typeof(MovingEffect))]
    [InlineData(GraphicEffectType.Moving, 0, null)]
    [InlineData(GraphicEffectType.Lightning, 0, typeof(LightningEffect))]
    [InlineData(GraphicEffectType.FixedXYZ, Tiles.ArtPlain, typeof(FixedEffect))]
    [InlineData(GraphicEffectType.FixedXYZ, 0, null)]
    [InlineData(GraphicEffectType.FixedFrom, Tiles.ArtPlain, typeof(FixedEffect))]
    [InlineData(GraphicEffectType.DragEffect, Tiles.ArtPlain, typeof(DragEffect))]
    [InlineData(GraphicEffectType.DragEffect, 0, null)]
    [InlineData(GraphicEffectType.ScreenFade, Tiles.ArtPlain, null)]
    [InlineData(GraphicEffectType.Nothing, Tiles.ArtPlain, null)]
    public void SpawnEffect_MakesTheKindOfTheType(GraphicEffectType type, ushort graphic, Type? kind)
    {
        Spawn(type, graphic);

        List<GameEffect> effects = Effects();
        if (kind == null)
        {
            Assert.Empty(effects);
        }
        else
        {
            Assert.IsType(kind, Assert.Single(effects));
        }
    }

    [Theory]
    [InlineData(GraphicEffectType.ScreenFade, "Unhandled 'Screen Fade' effect.")]
    [InlineData((GraphicEffectType)9, "Unhandled effect.")]
    public void SpawnEffect_KindsNotShown_AreLogged(GraphicEffectType type, string warning)
    {
        // The capture has to start before the spawn, because the warning is written during that
        // call.
        using var log = new LogCapture();

        Spawn(type, Tiles.ArtPlain);

        Assert.Contains(warning, log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void SpawnEffect_WithParticles_IsLoggedAndStillMade()
    {
        using var log = new LogCapture();

        Spawn(GraphicEffectType.FixedXYZ, Tiles.ArtPlain, particles: true);

        Assert.Contains("Unhandled particles in an effects packet.", log.Text, StringComparison.Ordinal);
        Assert.Single(Effects());
    }

    /// <summary>
    /// Hue 0 stays 0, while any other value tested moves up by one: a message hue of 5 gives an
    /// effect hue of 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 6)]
    public void SpawnEffect_ServerHue_CountsFromOne(ushort hue, ushort effectHue)
    {
        Spawn(GraphicEffectType.FixedXYZ, Tiles.ArtPlain, hue: hue);

        Assert.Equal(effectHue, Assert.Single(Effects()).Hue);
    }

    [Theory]
    [InlineData(10, 500L)]
    [InlineData(0, -1L)]
    public void SpawnEffect_DurationInFrames_BecomesMilliseconds(int duration, long end)
    {
        Spawn(GraphicEffectType.FixedXYZ, Tiles.ArtPlain, duration: duration);

        // A frame counts as 50 ms, so 10 frames end at Time.Ticks + 500. Duration holds an end
        // time, not a length, and -1 stands for a message duration of 0.
        Assert.Equal(end < 0 ? -1 : Time.Ticks + end, Assert.Single(Effects()).Duration);
    }

    [Fact]
    public void SpawnEffect_SetsBlendAndExplosion_ButLightningKeepsItsBlend()
    {
        Spawn(GraphicEffectType.Moving, Tiles.ArtPlain, blend: GraphicEffectBlendMode.Screen, explodes: true);
        Spawn(GraphicEffectType.Lightning, 0, blend: GraphicEffectBlendMode.Screen);

        List<GameEffect> effects = Effects();
        // The list keeps spawn order, so index 0 is the moving effect and index 1 the lightning.
        Assert.Equal(GraphicEffectBlendMode.Screen, effects[0].Blend);
        Assert.True(effects[0].CanCreateExplosionEffect);
        Assert.Equal(GraphicEffectBlendMode.Normal, effects[1].Blend);
    }

    [Fact]
    public void SpawnEffect_FixedFromAKnownMobile_FollowsIt()
    {
        Mobile mobile = AddMobile(_world, 5, 34, 33);

        Spawn(GraphicEffectType.FixedFrom, Tiles.ArtPlain, source: 5);

        Assert.Same(mobile, Assert.Single(Effects()).Source);
    }

    /// <summary>
    /// The two positions are fixed at (33, 32, 0) and (35, 32, 0). A source of 0 names no entity,
    /// so tests that need one pass its serial.
    /// </summary>
    private void Spawn(
        GraphicEffectType type,
        ushort graphic,
        ushort hue = 0,
        int duration = 0,
        bool particles = false,
        GraphicEffectBlendMode blend = GraphicEffectBlendMode.Normal,
        bool explodes = false,
        uint source = 0)
        => _world.SpawnEffect(type, source, 0, graphic, hue, 33, 32, 0, 35, 32, 0, 0, duration, false, explodes, particles, blend);

    /// <summary>
    /// Copies the world's linked list of effects by following Next from its head; an empty list
    /// gives an empty result.
    /// </summary>
    private List<GameEffect> Effects()
    {
        var list = new List<GameEffect>();
        for (var node = _world.Effects.Items; node != null; node = node.Next)
        {
            list.Add((GameEffect)node);
        }

        return list;
    }
}
