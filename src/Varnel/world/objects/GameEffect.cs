/*
 * Keeps the state that map effects share and runs their life from construction to removal. The
 * constructor works out frame interval and end time from the tick clock; Update then ends the
 * effect or picks the next AnimationGraphic, which the drawing code reads. Source and Target may
 * each be an object or a plain point, and GetSource and GetTarget hide the difference. Destroy
 * takes the effect off its manager's list and drops both references, so anything that needs them
 * must run earlier.
 */
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using XnaBlend = Microsoft.Xna.Framework.Graphics.Blend;

namespace Varnel.Game.GameObjects;

/// <summary>Base of the graphic effects placed on the map: the animation clock, source and target, and the drawing of fixed and moving effects.</summary>
public abstract partial class GameEffect : GameObject
{
    /// <summary>
    /// Static, so effects with the same mode reuse one blend state instead of allocating one per
    /// draw.
    /// </summary>
    private static BlendState? _multiplyBlendState;
    private static BlendState? _screenBlendState;
    private static BlendState? _screenLessBlendState;
    private static BlendState? _normalHalfBlendState;
    private static BlendState? _shadowBlueBlendState;

    /// <summary>
    /// Kept after Destroy, unlike Manager, and used only to add the explosion.
    /// </summary>
    private readonly EffectManager? _manager;

    /// <summary>
    /// Leaves IsEnabled false and _manager null, so such an effect shows its plain Graphic and
    /// makes no explosion unless a subclass changes that.
    /// </summary>
    protected GameEffect(World world) : base(world)
    {
    }

    protected GameEffect(World world, EffectManager manager, ushort graphic, ushort hue, int duration, byte speed) : base(world)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
        Graphic = graphic;
        Hue = hue;
        AllowedToDraw = CanBeDrawn(world, graphic);
        AlphaHue = 255;
        AnimDataFrame = world.Qel?.AnimData.CalculateCurrentGraphic(graphic) ?? default;
        IsEnabled = true;
        AnimIndex = 0;

        // The speed byte wraps like the packet's: 26 and 128 give 4 and 0, and 0 falls back to 50 ms.
        uint baseInterval = (uint)((speed * 10) & 0xFF);
        if (baseInterval == 0)
        {
            baseInterval = 50;
        }

        // With a frame interval of 2 and speed 5, a frame lasts 2 * 50 = 100 ms; without animation
        // data the base interval stands alone.
        IntervalInMs = AnimDataFrame.FrameInterval != 0 ? AnimDataFrame.FrameInterval * baseInterval : baseInterval;
        // An absolute end tick, or -1 for no time limit.
        Duration = duration > 0 ? Time.Ticks + duration : -1;
    }

    public bool CanCreateExplosionEffect;
    /// <summary>
    /// 0xFFFF means no frame chosen yet; the base Draw skips the effect until Update sets one.
    /// </summary>
    public ushort AnimationGraphic = 0xFFFF;
    public AnimDataFrame AnimDataFrame;
    public byte AnimIndex;
    public float AngleToTarget;
    public GraphicEffectBlendMode Blend;
    public long Duration = -1;
    public uint IntervalInMs;
    public bool IsEnabled;
    public long NextChangeFrameTime;
    public GameObject? Source;
    public GameObject? Target;
    public ushort TargetX;
    public ushort TargetY;
    public sbyte TargetZ;

    /// <summary>Set when the effect leaves its manager's list on destruction.</summary>
    internal EffectManager? Manager;

    /// <summary>A target object, or a target point with both coordinates set.</summary>
    public bool IsMoving => Target != null || (TargetX != 0 && TargetY != 0);

    public void SetSource(GameObject source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
        SetInWorldTile(source.X, source.Y, source.Z);
    }

    public void SetSource(ushort x, ushort y, sbyte z)
    {
        // Clearing Source makes GetSource return the effect's own tile.
        Source = null;
        SetInWorldTile(x, y, z);
    }

    public void SetTarget(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
    }

    public void SetTarget(ushort x, ushort y, sbyte z)
    {
        Target = null;
        TargetX = x;
        TargetY = y;
        TargetZ = z;
    }

    public (ushort X, ushort Y, sbyte Z) GetSource() => Source != null ? (Source.X, Source.Y, Source.Z) : (X, Y, Z);

    public (ushort X, ushort Y, sbyte Z) GetTarget() => Target != null ? (Target.X, Target.Y, Target.Z) : (TargetX, TargetY, TargetZ);

    /// <summary>Leaves an explosion at the target when the effect asks for one.</summary>
    public void CreateExplosionEffect()
    {
        // Must run before Destroy, which clears Target and would leave only the stored
        // coordinates. The new effect lasts 400 ms and does not have its own explosion flag set,
        // so no chain starts.
        if (!CanCreateExplosionEffect || _manager == null)
        {
            return;
        }

        (ushort x, ushort y, sbyte z) = GetTarget();
        var explosion = new FixedEffect(World, _manager, x, y, z, 0x36CB, Hue, 400, 0) { Blend = Blend };
        _manager.Add(explosion);
    }

    /// <summary>The animation clock: advances the frame once its interval has passed, ends the effect with its source or its time.</summary>
    public override void Update()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Checked before IsEnabled, so even a disabled effect ends with its source.
        if (Source != null && Source.IsDestroyed)
        {
            Destroy();
            return;
        }

        if (!IsEnabled)
        {
            AnimationGraphic = Graphic;
            return;
        }

        // The cast turns -1 into the largest ulong, so an unlimited effect never passes this test.
        if ((ulong)Duration < Time.Ticks)
        {
            Destroy();
            return;
        }

        if (NextChangeFrameTime < Time.Ticks)
        {
            // The cap keeps the index passed to FrameOffset at 63 or below.
            int frames = Math.Min((int)AnimDataFrame.FrameCount, 64);
            if (frames != 0)
            {
                if (AnimIndex >= frames)
                {
                    AnimIndex = 0;
                }

                // The table holds signed offsets from Graphic. AnimIndex then moves on to the
                // frame shown next: with three frames the indices run 0, 1, 2, 0.
                AnimationGraphic = unchecked((ushort)(Graphic + FrameOffset(AnimIndex)));
                AnimIndex++;
                if (AnimIndex >= frames)
                {
                    AnimIndex = 0;
                }
            }
            else
            {
                AnimationGraphic = Graphic;
            }

            NextChangeFrameTime = Time.Ticks + IntervalInMs;
        }
    }

    public override void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // The guard above makes a second call harmless, and the manager is told before the
        // references and base state are torn down.
        Manager?.Remove(this);
        Manager = null;
        AnimIndex = 0;
        Source = null;
        Target = null;
        base.Destroy();
    }

    public override bool CheckMouseSelection() => false;

    /// <summary>
    /// Reads through a raw pointer without a bounds check, so the caller must keep index inside the
    /// frame table.
    /// </summary>
    private unsafe sbyte FrameOffset(int index)
    {
        fixed (sbyte* frames = AnimDataFrame.FrameData)
        {
            return frames[index];
        }
    }

    /// <summary>
    /// Sets the colour channels only; alpha keeps the BlendState defaults.
    /// </summary>
    private static BlendState ColourBlend(XnaBlend source, XnaBlend destination, BlendFunction function = BlendFunction.Add) =>
        new() { ColorSourceBlend = source, ColorDestinationBlend = destination, ColorBlendFunction = function };

    // Made on first use and shared by every effect.
    internal static BlendState? BlendStateOf(GraphicEffectBlendMode mode) => mode switch
    {
        GraphicEffectBlendMode.Multiply => _multiplyBlendState ??= ColourBlend(XnaBlend.Zero, XnaBlend.SourceColor),
        GraphicEffectBlendMode.Screen or GraphicEffectBlendMode.ScreenMore =>
            _screenBlendState ??= ColourBlend(XnaBlend.One, XnaBlend.One),
        GraphicEffectBlendMode.ScreenLess =>
            _screenLessBlendState ??= ColourBlend(XnaBlend.DestinationColor, XnaBlend.InverseSourceAlpha),
        GraphicEffectBlendMode.NormalHalfTransparent =>
            _normalHalfBlendState ??= ColourBlend(XnaBlend.DestinationColor, XnaBlend.SourceColor),
        GraphicEffectBlendMode.ShadowBlue =>
            _shadowBlueBlendState ??= ColourBlend(XnaBlend.SourceColor, XnaBlend.InverseSourceColor, BlendFunction.ReverseSubtract),
        _ => null,
    };
}
