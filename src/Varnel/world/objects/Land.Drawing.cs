using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;

namespace Varnel.Game.GameObjects;

// Drawing and hit test of a land cell: a flat diamond of land art, or a texture stretched over the corner heights.
public sealed partial class Land
{
    public override bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (!AllowedToDraw || IsDestroyed)
        {
            return false;
        }

        Profile? profile = context.Profile;
        Vector3 hue = HueVector(profile);
        LandTiles data = TileData;
        bool wet = profile?.AnimatedWaterEffect == true && data.IsWet;
        ValdrinOnline? qel = Client.Game?.Qel;

        if (IsStretched)
        {
            posY += Z * 4;
            Renderer.Texmaps.Texmap? texmaps = qel?.Texmaps;
            if (texmaps != null)
            {
                ref readonly SpriteInfo texture = ref texmaps.GetTexmap(data.TexID);
                if (texture.Texture != null)
                {
                    // The world keeps its own copy of the corner-height struct; the batcher takes the renderer's.
                    var corners = new Engine.Render.YOffsets { Top = YOffsets.Top, Right = YOffsets.Right, Left = YOffsets.Left, Bottom = YOffsets.Bottom };
                    batcher.DrawStretchedLand(
                        texture.Texture,
                        new Vector2(posX, posY),
                        texture.UV,
                        corners,
                        NormalTop,
                        NormalRight,
                        NormalLeft,
                        NormalBottom,
                        hue,
                        depth + 0.5f);
                    return true;
                }
            }

            DrawStatic(batcher, Graphic, posX, posY, hue, depth, wet);
            return true;
        }

        Renderer.Arts.Art? arts = qel?.Arts;
        if (arts == null)
        {
            return false;
        }

        ref readonly SpriteInfo sprite = ref arts.GetLand(Graphic);
        if (sprite.Texture == null)
        {
            return false;
        }

        DrawArtSprite(batcher, sprite.Texture, new Vector2(posX, posY), sprite.UV, hue, depth + 0.5f, wet);
        return true;
    }

    public override bool CheckMouseSelection() => IsStretched
        ? SelectedObject.IsPointInStretchedLand(ref YOffsets, RealScreenPosition.X, RealScreenPosition.Y + Z * 4)
        : SelectedObject.IsPointInLand(RealScreenPosition.X, RealScreenPosition.Y);

    // Land has its own shader modes: 1 / 0 flat, 6 / 5 stretched, for a coloured / uncoloured cell.
    private Vector3 HueVector(Profile? profile)
    {
        int hue = OverrideHue(profile, true) ?? Hue;
        bool coloured = hue != 0;
        float mode = IsStretched
            ? (coloured ? ShaderHueTranslator.SHADER_LAND_HUED : ShaderHueTranslator.SHADER_LAND)
            : (coloured ? ShaderHueTranslator.SHADER_HUED : ShaderHueTranslator.SHADER_NONE);
        return new Vector3(coloured ? hue - 1 : 0, mode, 1);
    }
}
