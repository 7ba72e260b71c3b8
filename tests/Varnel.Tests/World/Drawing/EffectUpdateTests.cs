/*
 * Checks how visual effects age, animate, move and end when a test sets the game clock by hand and
 * calls Update. The constructor builds a small world with the player at (32, 32), and two helpers
 * make fixed effects and projectiles and add them to the world's EffectManager, whose linked list
 * is read back to see what is still alive. Time.Ticks drives durations and frame changes, while
 * Time.Delta sets how far a projectile flies in one Update. Both must be set before the Update
 * that is to see them.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class EffectUpdateTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the context is entered before the builder
    /// and the world exist. xUnit makes a new instance for each test case, so each theory row gets
    /// a context and world of its own.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    // Forged animdata: graphic 3 loops the frame offsets 0, 1, 2, 3 with an interval factor of 2.
    private const ushort Looping = 3;

    private readonly WorldBuilder _builder = new();
    private readonly World _world;

    public EffectUpdateTests()
    {
        _world = _builder.Build(32, 32, 0);
    }

    /// <summary>
    /// Goes in reverse order of creation: the builder is disposed while the context it was made in
    /// is still entered.
    /// </summary>
    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    private EffectManager Manager => _world.Effects;

    /// <summary>
    /// Stands one tile from the player, at (33, 32), and is added to the manager so that Effects()
    /// can tell when it has gone. A duration of 0 means that it has no end.
    /// </summary>
    private FixedEffect Fixed(ushort graphic = Tiles.ArtPlain, int duration = 0, byte speed = 0)
    {
        var effect = new FixedEffect(_world, Manager, 33, 32, 0, graphic, 0, duration, speed);
        Manager.Add(effect);
        return effect;
    }

    /// <summary>
    /// Starts on the player's tile. When the target serial belongs to an object in the world, that
    /// object's position replaces targetX and targetY, so such a caller can pass 0, 0.
    /// </summary>
    private MovingEffect Projectile(ushort targetX, ushort targetY, byte speed = 1, uint source = 0, uint target = 0)
    {
        var effect = new MovingEffect(_world, Manager, source, target, 32, 32, 0, targetX, targetY, 0, Tiles.ArtPlain, 0, false, 0, speed);
        Manager.Add(effect);
        return effect;
    }

    /// <summary>
    /// Follows the manager's list from Items through Next; with no effects left Items is null and
    /// the result is empty.
    /// </summary>
    private List<GameEffect> Effects()
    {
        var list = new List<GameEffect>();
        for (var node = Manager.Items; node != null; node = node.Next)
        {
            list.Add((GameEffect)node);
        }

        return list;
    }

    /// <summary>
    /// The interval is ten times the speed, kept in one byte, with 0 replaced by 50. Speed 26 gives
    /// 260 - 256 = 4; speed 128 gives 1280, a multiple of 256, so 0 and then 50.
    /// </summary>
    [Theory]
    [InlineData(5, 50u)]
    [InlineData(0, 50u)]
    [InlineData(128, 50u)]
    [InlineData(26, 4u)]
    [InlineData(1, 10u)]
    public void FrameInterval_IsTenTimesTheSpeedByte_Or50(byte speed, uint interval)
    {
        Assert.Equal(interval, Fixed(speed: speed).IntervalInMs);
        // The graphic's interval factor of 2 applies after the byte wrap and the fallback: speed
        // 26 gives 8 and speed 0 gives 100.
        Assert.Equal(interval * 2, Fixed(Looping, speed: speed).IntervalInMs);
    }

    /// <summary>
    /// The end lies at 1000 + 500 = 1500 and the comparison is strict: tick 1500 keeps the effect,
    /// tick 1501 destroys it and takes it off the list. A duration of 0 is stored as -1 and not
    /// treated as a time, so even the highest tick leaves that effect alive.
    /// </summary>
    [Fact]
    public void Effect_EndsOnlyAfterItsDuration_AndNeverWithoutOne()
    {
        Time.Ticks = 1000;
        FixedEffect timed = Fixed(duration: 500);
        FixedEffect endless = Fixed(duration: 0);

        Time.Ticks = 1500;
        timed.Update();
        Assert.False(timed.IsDestroyed);

        Time.Ticks = 1501;
        timed.Update();
        Assert.True(timed.IsDestroyed);
        Assert.DoesNotContain(timed, Effects());

        Time.Ticks = uint.MaxValue;
        endless.Update();
        Assert.False(endless.IsDestroyed);
        Assert.Equal(-1, endless.Duration);
    }

    /// <summary>
    /// Speed 5 with factor 2 gives 100 ms a frame, so steps of 101 ticks pass the interval at each
    /// Update. The offsets are added to graphic 3, giving 3, 4, 5, 6, and the fifth step wraps to
    /// 3. Until the first Update the graphic reads 0xFFFF.
    /// </summary>
    [Fact]
    public void AnimationClock_StepsThroughTheFrameOffsets_AndWraps()
    {
        FixedEffect effect = Fixed(Looping, speed: 5);
        Assert.Equal(0xFFFF, effect.AnimationGraphic);

        var shown = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            Time.Ticks += 101;
            effect.Update();
            shown.Add(effect.AnimationGraphic);
        }

        Assert.Equal([3, 4, 5, 6, 3], shown);
    }

    [Fact]
    public void AnimationClock_WaitsForTheInterval_AndShowsTheGraphicWhileDisabled()
    {
        FixedEffect effect = Fixed(Looping, speed: 5);
        Time.Ticks = 1;
        effect.Update();
        // The first frame was shown at tick 1 and lasts 100 ms, so tick 50 is too early for the
        // next one.
        Time.Ticks = 50;
        effect.Update();
        Assert.Equal(3, effect.AnimationGraphic);

        // A disabled effect does not advance its index however late it is, but Update still
        // replaces the initial 0xFFFF with its own graphic.
        FixedEffect still = Fixed(Looping);
        still.IsEnabled = false;
        Time.Ticks = 5000;
        still.Update();
        Assert.Equal(Looping, still.AnimationGraphic);
        Assert.Equal(0, still.AnimIndex);
    }

    [Fact]
    public void FixedEffect_FollowsItsSource_AndEndsWithIt()
    {
        Mobile source = AddMobile(_world, 0x10, 34, 34);
        // Serial 0x10 names the mobile, so its position is taken instead of the zeros given here.
        var effect = new FixedEffect(_world, Manager, 0x10, 0, 0, 0, Tiles.ArtPlain, 0, 0, 0);
        Manager.Add(effect);
        Assert.Equal((34, 34), (effect.X, effect.Y));

        source.SetInWorldTile(35, 36, 5);
        source.Offset = new Microsoft.Xna.Framework.Vector3(4, 5, 6);
        Time.Ticks = 10;
        effect.Update();
        Assert.Equal((35, 36, 5), (effect.X, effect.Y, effect.Z));
        Assert.Equal(source.Offset, effect.Offset);

        // The clock stays at 10: losing the source ends the effect at the next Update, with no
        // time passing and no duration set.
        source.Destroy();
        effect.Update();
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void FixedEffect_OfAnUnknownSerial_StandsAtThePoint()
    {
        var effect = new FixedEffect(_world, Manager, 0x999, 40, 41, 3, Tiles.ArtPlain, 0, 0, 0);

        Assert.Null(effect.Source);
        Assert.Equal((40, 41, 3), (effect.X, effect.Y, effect.Z));
    }

    [Fact]
    public void Projectile_FliesItsSpeedInPixelsPerSecond_TowardsTheTarget()
    {
        // Speed 1: 200 pixels per second, so 20 pixels in a 0.1 s frame. The target lies straight right on screen.
        MovingEffect effect = Projectile(42, 22);
        Assert.Equal(200u, effect.IntervalInMs);
        Assert.Equal(22f, effect.Offset.X);
        Time.Delta = 0.1f;
        Time.Ticks = 10;

        effect.Update();

        Assert.Equal(42f, effect.Offset.X, 3);
        Assert.Equal(0f, effect.Offset.Y, 3);
        // PI and -PI name the same direction, so the size of the angle is compared.
        Assert.Equal(MathF.PI, MathF.Abs(effect.AngleToTarget), 3);
        Assert.False(effect.IsDestroyed);
    }

    [Fact]
    public void Projectile_CrossingIntoAnotherTile_TakesThatTileAndKeepsItsScreenPoint()
    {
        MovingEffect effect = Projectile(42, 22);
        Time.Delta = 0.1f;
        // Four frames of 20 pixels end 102 pixels right of the player's tile. Moving to (33, 31)
        // puts 44 of them into the tile position and leaves 58 as the offset, so the picture does
        // not jump.
        for (int i = 0; i < 4; i++)
        {
            Time.Ticks += 10;
            effect.Update();
        }

        // 22 + 3 x 20 = 82 pixels right of the player's tile after three steps: two tiles over, (x + 1, y - 1).
        Assert.Equal((33, 31), (effect.X, effect.Y));
        Assert.Equal(82f - 44f + 20f, effect.Offset.X, 3);
        Assert.Null(effect.Source);
    }

    [Fact]
    public void Projectile_ExplodesWithin22PixelsOfTheTarget_WhenAllowed()
    {
        // The target is 44 pixels to the right and the flight starts at 22, so the first Update is
        // already close enough. The projectile leaves the list and the explosion takes its place,
        // with its hue and blend mode.
        MovingEffect effect = Projectile(33, 31);
        effect.CanCreateExplosionEffect = true;
        effect.Hue = 0x21;
        effect.Blend = GraphicEffectBlendMode.Screen;
        Time.Delta = 0.1f;
        Time.Ticks = 10;

        effect.Update();

        Assert.True(effect.IsDestroyed);
        FixedEffect explosion = Assert.IsType<FixedEffect>(Assert.Single(Effects()));
        Assert.Equal(0x36CB, explosion.Graphic);
        Assert.Equal((0x21, GraphicEffectBlendMode.Screen), (explosion.Hue, explosion.Blend));
        Assert.Equal((33, 31), (explosion.X, explosion.Y));
        Assert.Null(explosion.Source);
    }

    [Fact]
    public void Projectile_WithoutExplosion_JustEnds()
    {
        MovingEffect effect = Projectile(33, 31);
        Time.Delta = 0.1f;
        Time.Ticks = 10;

        effect.Update();

        Assert.True(effect.IsDestroyed);
        Assert.Empty(Effects());
    }

    [Fact]
    public void Projectile_EnteringTheTargetTile_Ends()
    {
        // Target five tiles down the screen; the flight enters its tile before coming within 22 pixels of its corner.
        MovingEffect effect = Projectile(37, 37, 50);
        Time.Delta = 0.05f;
        int frames = 0;
        // The limit stops a projectile that never ends from hanging the run. When the loop stops
        // on a destroyed effect, frames equals the number of updates made.
        while (!effect.IsDestroyed && frames++ < 100)
        {
            Time.Ticks += 10;
            effect.Update();
        }

        Assert.True(effect.IsDestroyed);
        Assert.True(frames < 100);
    }

    [Fact]
    public void Projectile_EndsWithItsCasterOnTheFirstTile_ButFliesOnOnceItHasLeftIt()
    {
        Mobile early = AddMobile(_world, 0x20, 32, 32);
        MovingEffect first = Projectile(42, 22, source: 0x20);
        early.Destroy();
        Time.Ticks = 10;
        first.Update();
        Assert.True(first.IsDestroyed);

        Mobile late = AddMobile(_world, 0x21, 32, 32);
        MovingEffect second = Projectile(42, 22, source: 0x21);
        Time.Delta = 0.1f;
        // Four frames carry the projectile to (33, 31), as in the crossing test. From then on the
        // caster's end no longer matters to it.
        for (int i = 0; i < 4; i++)
        {
            Time.Ticks += 10;
            second.Update();
        }

        late.Destroy();
        Time.Ticks += 10;
        second.Update();
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Projectile_WhoseTargetDies_FliesOnToItsLastPosition()
    {
        Mobile target = AddMobile(_world, 0x30, 40, 24);
        MovingEffect effect = Projectile(0, 0, target: 0x30);
        Assert.Same(target, effect.Target);
        Assert.True(effect.IsMoving);

        target.Destroy();
        Time.Delta = 0.1f;
        Time.Ticks = 10;
        // With the mobile gone, GetTarget keeps returning its last position, (40, 24), and not the
        // 0, 0 passed at creation.
        effect.Update();

        Assert.False(effect.IsDestroyed);
        (ushort x, ushort y, _) = effect.GetTarget();
        Assert.Equal((40, 24), (x, y));
        Assert.Null(effect.Target);
    }

    /// <summary>
    /// Screen units (a, b) become tiles ((a + b) / 2, (b - a) / 2), so (3, 1) gives (2, -1). Halves
    /// round away from zero: (0, -3) gives -1.5 and so -2 on both axes, where plain integer
    /// division would give -1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 0)]
    [InlineData(-2, 2, 0, 2)]
    [InlineData(4, 0, 2, -2)]
    [InlineData(0, 4, 2, 2)]
    [InlineData(0, -3, -2, -2)]
    [InlineData(-3, 0, -2, 2)]
    [InlineData(3, 1, 2, -1)]
    [InlineData(1, -3, -1, -2)]
    public void TileOffsetOnMonitorToXY_TurnsScreenUnitsIntoTiles(int ofsX, int ofsY, int x, int y)
    {
        Assert.Equal((x, y), MovingEffect.TileOffsetOnMonitorToXY(ofsX, ofsY));
    }

    /// <summary>
    /// The first Update drifts 8 pixels and makes the next drift due 20 ms later: tick 20 changes
    /// nothing, tick 21 brings the offset to 16.
    /// </summary>
    [Fact]
    public void DragEffect_DriftsEvery20Milliseconds_AndOnlyThenRunsItsClock()
    {
        var effect = new DragEffect(_world, Manager, 0, 0, 33, 32, 0, 0, 0, 0, Looping, 0, 0, 5);
        Time.Ticks = 1;
        effect.Update();
        Assert.Equal((8f, 8f), (effect.Offset.X, effect.Offset.Y));
        Assert.Equal(3, effect.AnimationGraphic);

        Time.Ticks = 20;
        effect.Update();
        Assert.Equal(8f, effect.Offset.X);

        Time.Ticks = 21;
        effect.Update();
        Assert.Equal(16f, effect.Offset.X);
    }

    [Fact]
    public void Lightning_ShowsItsFramesOnce_ThenEnds()
    {
        Mobile source = AddMobile(_world, 0x40, 34, 34);
        var bolt = new LightningEffect(_world, Manager, 0x40, 0, 0, 0, 3);
        Manager.Add(bolt);
        Assert.Equal((34, 34), (bolt.X, bolt.Y));

        var shown = new List<int>();
        // Updates fall on ticks 1, 52, 103 and so on up to 358, eight in all, and each shows the
        // next graphic, from 20000 to 20007.
        for (uint t = 1; t <= 400; t += 51)
        {
            Time.Ticks = t;
            bolt.Update();
            shown.Add(bolt.AnimationGraphic);
        }

        Assert.Equal(Enumerable.Range(20000, shown.Count), shown);
        // The clock still stands at 358, so this shows the bolt following its source without a new
        // frame being due.
        source.SetInWorldTile(36, 36, 0);
        bolt.Update();
        Assert.Equal((36, 36), (bolt.X, bolt.Y));

        Time.Ticks = 401;
        bolt.Update();
        Assert.True(bolt.IsDestroyed);
    }

    [Fact]
    public void Effects_AreNeverPickedByTheMouse()
    {
        SelectedObject.TranslatedMousePositionByViewport = default;
        Assert.False(Fixed().CheckMouseSelection());
        Assert.False(Projectile(40, 40).CheckMouseSelection());
        Assert.False(new LightningEffect(_world, Manager, 0, 32, 32, 0, 0).CheckMouseSelection());
    }
}
