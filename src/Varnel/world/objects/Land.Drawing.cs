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
        IGameData? qel = ClientGame.Current?.Qel;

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

    /// <summary>
    /// The sprite this cell draws this frame when it is flat land drawn with nothing but its art and colour (no water
    /// sway), so the frame can draw it without reading the cell again; false otherwise. The pointer highlight is left
    /// out: the frame lets the cell under the pointer draw itself. <paramref name="mayOverride"/> says whether any
    /// colour override but the highlight can apply this frame (see <see cref="GameObject.MayOverrideHue"/>).
    /// </summary>
    internal bool TryFlatSprite(Profile? profile, bool mayOverride, out LandSprite sprite)
    {
        sprite = default;
        if (IsStretched || !AllowedToDraw || IsDestroyed || (profile?.AnimatedWaterEffect == true && TileData.IsWet))
        {
            return false;
        }

        int hue = mayOverride ? OverrideHue(profile, false) ?? Hue : Hue;
        sprite = new LandSprite(Graphic, HueVectorOf(hue), RealScreenPosition.X, RealScreenPosition.Y);
        return true;
    }

    /// <summary>Draws a sprite <see cref="TryFlatSprite"/> gave, as <see cref="Draw"/> draws that cell; false when its art is gone.</summary>
    internal static bool DrawFlat(ValdrinBatcher2D batcher, Renderer.Arts.Art arts, in LandSprite sprite, float depth)
    {
        ref readonly SpriteInfo info = ref arts.GetLand(sprite.Graphic);
        if (info.Texture == null)
        {
            return false;
        }

        // Most of a frame: the plain upright sprite, the same quad the general path makes at scale 1 with no origin
        // (their insets agree from two pixels a side on), without its rotation and scale steps.
        if (info.UV.Width > 1 && info.UV.Height > 1)
        {
            batcher.Draw(info.Texture, new Vector2(sprite.X, sprite.Y), info.UV, sprite.Hue);
            return true;
        }

        DrawArtSprite(batcher, info.Texture, new Vector2(sprite.X, sprite.Y), info.UV, sprite.Hue, depth + 0.5f, false);
        return true;
    }

    public override bool CheckMouseSelection() => IsStretched
        ? SelectedObject.IsPointInStretchedLand(ref YOffsets, RealScreenPosition.X, RealScreenPosition.Y + Z * 4)
        : SelectedObject.IsPointInLand(RealScreenPosition.X, RealScreenPosition.Y);

    // Land has its own shader modes: 1 / 0 flat, 6 / 5 stretched, for a coloured / uncoloured cell.
    private Vector3 HueVector(Profile? profile) => HueVectorOf(OverrideHue(profile, true) ?? Hue);

    private Vector3 HueVectorOf(int hue)
    {
        bool coloured = hue != 0;
        float mode = IsStretched
            ? (coloured ? ShaderHueTranslator.SHADER_LAND_HUED : ShaderHueTranslator.SHADER_LAND)
            : (coloured ? ShaderHueTranslator.SHADER_HUED : ShaderHueTranslator.SHADER_NONE);
        return new Vector3(coloured ? hue - 1 : 0, mode, 1);
    }
}
