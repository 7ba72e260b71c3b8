/*
 * Turns graphic-effect messages into effect objects and keeps them in the linked list inherited
 * from LinkedObject, whose head is Items. CreateEffect converts the message's values, picks the
 * effect class and passes the result to Add, which links it at the end. Update then advances each
 * effect and destroys those beyond the world's view range, while Clear destroys whatever is left
 * and empties the list.
 */
using Varnel.Core;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The live graphic effects of a world, in creation order; drops those that end or leave the view range.</summary>
public sealed class EffectManager : LinkedObject
{
    private readonly World _world;

    public EffectManager(World world)
    {
        _world = world;
    }

    /// <summary>Appends an effect made by one of the effect kinds.</summary>
    public void Add(GameEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        // Effects built elsewhere can be added too, so the owner is set here and does not depend
        // on their constructor.
        effect.Manager = this;
        PushToBack(effect);
    }

    /// <summary>Turns one graphic-effect message into its effect; kinds the client does not show are logged and dropped.</summary>
    public void CreateEffect(
        GraphicEffectType type,
        uint source,
        uint target,
        ushort graphic,
        ushort hue,
        ushort srcX,
        ushort srcY,
        sbyte srcZ,
        ushort targetX,
        ushort targetY,
        sbyte targetZ,
        byte speed,
        int duration,
        bool fixedDir,
        bool doesExplode,
        bool hasparticles,
        GraphicEffectBlendMode blendmode)
    {
        // Only a notice: the effect itself is still created, without particles.
        if (hasparticles)
        {
            Log.Warn("Unhandled particles in an effects packet.");
        }

        // The server counts hues from 0 and durations in 50 ms frames.
        ushort effectHue = hue != 0 ? (ushort)(hue + 1) : (ushort)0;
        // A duration of 20 becomes 1000 ms.
        int effectDuration = duration * 50;
        // Speeds 0 and 1 both become 1, so an effect never gets a speed of zero.
        byte effectSpeed = speed >= 2 ? speed : (byte)1;
        GameEffect effect;
        switch (type)
        {
            case GraphicEffectType.Moving:
                // An effect without art is dropped silently here and in the other cases that need
                // a graphic.
                if (graphic == 0)
                {
                    return;
                }

                effect = new MovingEffect(_world, this, source, target, srcX, srcY, srcZ, targetX, targetY, targetZ, graphic, effectHue, fixedDir, effectDuration, effectSpeed)
                {
                    CanCreateExplosionEffect = doesExplode,
                };
                break;
            case GraphicEffectType.Lightning:
                // Needs no graphic and returns at once, so the message's blend mode, duration and
                // speed are not applied to lightning.
                Add(new LightningEffect(_world, this, source, srcX, srcY, srcZ, effectHue));
                return;
            case GraphicEffectType.FixedXYZ:
                if (graphic == 0)
                {
                    return;
                }

                effect = new FixedEffect(_world, this, srcX, srcY, srcZ, graphic, effectHue, effectDuration, 0);
                break;
            case GraphicEffectType.FixedFrom:
                if (graphic == 0)
                {
                    return;
                }

                // The cast keeps the serial's bits, so a value above 0x7FFFFFFF becomes negative
                // instead of throwing.
                effect = new FixedEffect(_world, this, unchecked((int)source), srcX, srcY, srcZ, graphic, effectHue, effectDuration, 0);
                break;
            case GraphicEffectType.ScreenFade:
                Log.Warn("Unhandled 'Screen Fade' effect.");
                return;
            case GraphicEffectType.DragEffect:
                if (graphic == 0)
                {
                    return;
                }

                effect = new DragEffect(_world, this, source, target, srcX, srcY, srcZ, targetX, targetY, targetZ, graphic, effectHue, effectDuration, effectSpeed)
                {
                    CanCreateExplosionEffect = doesExplode,
                };
                break;
            default:
                Log.Warn("Unhandled effect.");
                return;
        }

        // Reached by the moving, fixed and drag effects; the other kinds have returned by now.
        effect.Blend = blendmode;
        Add(effect);
    }

    public void Update()
    {
        for (LinkedObject? node = Items; node != null;)
        {
            // Taken before the effect runs, because one that ends and leaves the list during this
            // step could no longer lead to its successor.
            LinkedObject? next = node.Next;
            if (node is GameEffect effect)
            {
                effect.Update();
                // An effect exactly at the view range stays. The check comes after Update, which
                // may have ended the effect already.
                if (!effect.IsDestroyed && effect.Distance > _world.ClientViewRange)
                {
                    effect.Destroy();
                }
            }

            node = next;
        }
    }

    /// <summary>
    /// Hides the base method instead of overriding it, so a call through a LinkedObject reference
    /// does not run this version and its Destroy calls.
    /// </summary>
    public new void Clear()
    {
        for (LinkedObject? node = Items; node != null;)
        {
            LinkedObject? next = node.Next;
            (node as GameEffect)?.Destroy();
            node = next;
        }

        Items = null;
    }
}
