/*
 * Draws a component and tests whether the pointer is on it. Draw settles hue first, then opacity
 * and depth, and reports false when nothing was drawn. CheckMouseSelection is stricter: some
 * components that Draw shows cannot be picked.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Render;

namespace Varnel.Game.GameObjects;

// Drawing and hit test of a house or boat component, with the house designer's marks and the placement preview.
public sealed partial class Multi
{
    /// <summary>The hue of a component the house designer cannot place where it stands.</summary>
    public const ushort IncorrectPlaceHue = 0x002B;

    public override bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (!AllowedToDraw || IsDestroyed || (State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER) != 0)
        {
            return false;
        }

        ushort hue = Hue;
        if ((State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_INCORRECT_PLACE) != 0)
        {
            hue = IncorrectPlaceHue;
        }

        // Must precede the alpha computed below. AlphaHue is stored on the component and so
        // outlasts this call.
        if ((State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_TRANSPARENT) != 0)
        {
            AlphaHue = 192;
            depth -= 0.01f;
        }

        StaticTiles data = ItemData;
        bool partial = data.IsPartialHue;
        // An override hue wins over both the component's own and the incorrect-place hue, and
        // colours the whole picture.
        if (OverrideHue(context.Profile, true) is ushort special)
        {
            hue = special;
            partial = false;
        }

        int x = posX + (int)Offset.X;
        int y = posY + (int)(Offset.Y + Offset.Z);
        float alpha = AlphaHue / 255f;
        // A transparent preview ends at 192 / 255 * 0.5, about 0.38.
        if (IsHousePreview)
        {
            alpha *= 0.5f;
        }

        Vector3 hueVector = ShaderHueTranslator.GetHueVector(hue, partial, alpha);
        DrawStaticAnimated(batcher, Graphic, x, y, hueVector, false, depth, false);
        if (data.IsLight)
        {
            AddLightToScene(this, x + 22, y + 22);
        }

        return true;
    }

    public override bool CheckMouseSelection()
    {
        const CUSTOM_HOUSE_MULTI_OBJECT_FLAGS hidden =
            CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER | CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW;
        // Previews are drawn but let the pointer through to what lies behind them. The pixel test
        // comes last, after the cheap refusals.
        if (ReferenceEquals(SelectedObject.Object, this) || IsHousePreview || IsFoliageOfThisFrame() || (State & hidden) != 0)
        {
            return false;
        }

        return ArtPixelUnderPointer(Graphic);
    }
}
