/*
 * Plays a short bolt at an entity or a fixed tile. The constructor chooses the source, Update
 * steps through the frames, follows the source and destroys the effect at the end, and Draw paints
 * the frame Update last chose in AnimationGraphic.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <summary>A lightning bolt: ten gump frames from 20000 shown once, additively blended.</summary>
public sealed class LightningEffect : GameEffect
{
    /// <summary>The first gump of the bolt.</summary>
    public const ushort FirstFrame = 0x4E20;

    public LightningEffect(World world, EffectManager manager, uint src, ushort x, ushort y, sbyte z, ushort hue)
        : base(world, manager, FirstFrame, hue, 400, 0)
    {
        // Serial 0, or one the world does not know, falls back to the given coordinates.
        Entity? source = src > 0 ? world.Get(src) : null;
        if (source != null)
        {
            SetSource(source);
        }
        else
        {
            SetSource(x, y, z);
        }
    }

    public override void Update()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (AnimIndex > 9 || (ulong)Duration < Time.Ticks)
        {
            Destroy();
            return;
        }

        // Set before the index rises, so index 10 is never shown: the next Update destroys the
        // effect first, and the last gump is 0x4E29.
        AnimationGraphic = (ushort)(Graphic + AnimIndex);
        if (NextChangeFrameTime < Time.Ticks)
        {
            AnimIndex++;
            NextChangeFrameTime = Time.Ticks + IntervalInMs;
        }

        (ushort sx, ushort sy, sbyte sz) = GetSource();
        // The tile is changed only when the source has moved.
        if (sx != X || sy != Y || sz != Z)
        {
            X = sx;
            Y = sy;
            Z = sz;
            UpdateScreenPosition();
            AddToTile();
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDestroyed)
        {
            return false;
        }

        Vector3 hue = BoltHueVector(EffectHue(context.Profile));
        QelFile? gumps = ClientGame.Current?.Qel.FileManager?.Gumps.File;
        int width = 0;
        int height = 0;
        if (gumps != null)
        {
            ref QelFileIndex entry = ref gumps.GetValidRefEntry(AnimationGraphic);
            width = entry.Width;
            height = entry.Height;
        }

        batcher.SetBlendState(BlendState.Additive);
        // Centres the gump on posX with its foot at posY: 100 by 300 at (500, 400) starts at (450,
        // 100).
        DrawGump(batcher, AnimationGraphic, posX - (width >> 1), posY - height, hue, depth);
        // Without this, later sprites would be blended additively too.
        batcher.SetBlendState(null);
        return true;
    }

    /// <summary>The bolt's hue vector: the light-shader mode 9 for a colour above 1, else plain.</summary>
    internal static Vector3 BoltHueVector(ushort hue)
    {
        int colour = hue & 0x7FFF;
        // Hue 3 becomes 2 and uses the light shader; hue 2 becomes 1 and stays plain. With bit
        // 0x4000 set, the value is kept whole.
        int x = colour == 0 || (colour & 0x4000) != 0 ? colour : colour - 1;
        return new Vector3(x, x > 1 ? ShaderHueTranslator.SHADER_LIGHTS : ShaderHueTranslator.SHADER_NONE, 1);
    }
}
