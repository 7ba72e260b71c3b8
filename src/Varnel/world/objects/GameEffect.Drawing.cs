using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Render;

namespace Varnel.Game.GameObjects;

// Drawing of fixed and moving effects: a rotated static-art frame in the effect's blend mode, just in front of its source.
public abstract partial class GameEffect
{
    public override bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDestroyed || !AllowedToDraw || AnimationGraphic == 0xFFFF)
        {
            return false;
        }

        StaticTiles data = EffectTileData();
        Vector3 hue = EffectHueVector(EffectHue(context.Profile), data.IsPartialHue, data.IsTranslucent);
        if (Source != null)
        {
            depth = Source.CalculateDepthZ() + 1f;
        }

        int x = posX + (int)Offset.X;
        int y = posY + (int)(Offset.Y + Offset.Z);
        BlendState? blend = BlendStateOf(Blend);
        if (blend != null)
        {
            batcher.SetBlendState(blend);
        }

        DrawStaticRotated(batcher, AnimationGraphic, x, y, AngleToTarget, hue, depth);
        if (blend != null)
        {
            batcher.SetBlendState(null);
        }

        if (data.IsLight && Source != null)
        {
            AddLightToScene(Source, x + 22, y + 22);
        }

        return true;
    }

    /// <summary>Hue vector of an effect: the effect-hue mode 10 for a full colour, 2 for a partial one, 7 for spectral.</summary>
    internal static Vector3 EffectHueVector(ushort hue, bool partial, bool translucent)
    {
        int colour = hue & 0x7FFF;
        float x = colour == 0 || (colour & 0x4000) != 0 ? colour : colour - 1;
        float mode = (colour & 0x4000) != 0 ? ShaderHueTranslator.SHADER_SPECTRAL
            : colour == 0 ? ShaderHueTranslator.SHADER_NONE
            : (hue & 0x8000) != 0 || partial ? ShaderHueTranslator.SHADER_PARTIAL_HUED
            : ShaderHueTranslator.SHADER_EFFECT_HUED;
        return new Vector3(x, mode, translucent ? 0.5f : 1f);
    }

    /// <summary>The out-of-range and dead-player greys, else the effect's own hue; effects are never highlighted.</summary>
    private protected ushort EffectHue(Profile? profile) => OverrideHue(profile, false) ?? Hue;

    private protected StaticTiles EffectTileData()
    {
        StaticTiles[]? data = World.Qel?.TileData.StaticData;
        return data != null && Graphic < data.Length ? data[Graphic] : default;
    }
}
