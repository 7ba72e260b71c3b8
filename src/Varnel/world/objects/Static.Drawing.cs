/*
 * Draws a map static and tests whether the pointer is on it. Draw works on local copies of graphic
 * and hue, swaps in an override hue or the stump art, then draws and adds a light if the tile
 * gives one. CheckMouseSelection repeats the stump swap, so the pixels tested belong to the art on
 * screen; a change to one swap must be made in both.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.Data;

namespace Varnel.Game.GameObjects;

// Drawing and hit test of a map static: trees may stand in as stumps, trees, foliage and rocks may cast shadows.
public sealed partial class Static
{
    /// <summary>The art drawn for a tree when the profile asks for stumps.</summary>
    public const ushort StumpGraphic = 0x0E59;

    public override bool Draw(ValdrinBatcher2D batcher, int posX, int posY, float depth, DrawContext context)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (!AllowedToDraw || IsDestroyed)
        {
            return false;
        }

        // Read once, because each use of ItemData is a new table lookup; it describes the object's
        // own graphic even when a stump is drawn.
        StaticTiles data = ItemData;
        ushort graphic = Graphic;
        ushort hue = Hue;
        bool partial = data.IsPartialHue;
        Profile? profile = context.Profile;
        if (OverrideHue(profile, true) is ushort special)
        {
            hue = special;
            // An override hue colours the whole art, not just its partial-hue pixels.
            partial = false;
        }

        bool isTree = StaticFilters.IsTree(graphic, out _);
        if (isTree && profile?.TreeToStumps == true)
        {
            graphic = StumpGraphic;
        }

        // Rocks are looked up by Graphic and trees by isTree, so the stump swap above does not
        // change who casts a shadow.
        bool shadow = profile != null && profile.ShadowsEnabled && profile.ShadowsStatics
            && (isTree || data.IsFoliage || StaticFilters.IsRock(Graphic));
        bool wet = profile?.AnimatedWaterEffect == true && data.IsWet;
        Vector3 hueVector = ShaderHueTranslator.GetHueVector(hue, partial, AlphaHue / 255f);
        DrawStaticAnimated(batcher, graphic, posX, posY, hueVector, shadow, depth, wet);

        if (data.IsLight)
        {
            AddLightToScene(this, posX + 22, posY + 22);
        }

        return true;
    }

    public override bool CheckMouseSelection()
    {
        if (ReferenceEquals(SelectedObject.Object, this) || IsFoliageOfThisFrame())
        {
            return false;
        }

        ushort graphic = Graphic;
        if (ProfileManager.CurrentProfile?.TreeToStumps == true && StaticFilters.IsTree(graphic, out _))
        {
            graphic = StumpGraphic;
        }

        return ArtPixelUnderPointer(graphic);
    }
}
