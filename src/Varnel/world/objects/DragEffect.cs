/*
 * Shifts a static-art sprite in fixed steps and draws it at the shifted place. The constructor has
 * MovingEffect set both ends, Update moves Offset and lets the base class animate or end the
 * effect, and Draw turns Offset into a screen position.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <summary>An effect that drifts down the screen by 8 pixels every 20 ms.</summary>
public sealed class DragEffect : GameEffect
{
    private uint _lastMoveTime;

    public DragEffect(World world, EffectManager manager, uint src, uint trg, ushort xSource, ushort ySource, sbyte zSource, ushort xTarget, ushort yTarget, sbyte zTarget, ushort graphic, ushort hue, int duration, byte speed)
        : base(world, manager, graphic, hue, duration, speed)
    {
        MovingEffect.PlaceEnds(this, world, src, trg, xSource, ySource, zSource, xTarget, yTarget, zTarget);
    }

    public override void Update()
    {
        // Holds the earliest tick of the next step, so the frame and expiry checks in base.Update
        // wait behind it too.
        if (_lastMoveTime > Time.Ticks)
        {
            return;
        }

        _lastMoveTime = Time.Ticks + 20;
        Offset.X += 8;
        Offset.Y += 8;
        base.Update();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDestroyed)
        {
            return false;
        }

        Vector3 hue = ShaderHueTranslator.GetHueVector(EffectHue(context.Profile));
        // X is subtracted and Y added: after two steps the sprite lies at posX - 38, posY - 6.
        DrawStatic(batcher, AnimationGraphic, posX - ((int)Offset.X + 22), posY - ((int)-Offset.Y + 22), hue, depth, false);
        StaticTiles data = EffectTileData();
        if (data.IsLight && Source != null)
        {
            AddLightToScene(Source, posX + 22, posY + 22);
        }

        return true;
    }
}
