/*
 * Paints a separator of variable width from two fixed end pieces and a tiled centre. The
 * constructor sizes the control from the pictures, and Draw looks them up again on each call,
 * because the first graphic's number is the one thing the class stores.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ShopGump
{
    /// <summary>A separator of three consecutive gumps: the first at the left end, the last at the right, the middle tiled between.</summary>
    public sealed class ResizePicLine : Control
    {
        private readonly ushort _graphic;

        public ResizePicLine(ushort graphic, int x, int y, int width)
        {
            _graphic = graphic;
            X = x;
            Y = y;
            Width = width;
            // The tallest of the three pictures sets the height, so heights of 5, 8 and 6 give a
            // control 8 high.
            Height = Math.Max(GumpArtLookup.Height(graphic), Math.Max(GumpArtLookup.Height((ushort)(graphic + 1)), GumpArtLookup.Height((ushort)(graphic + 2))));
            AcceptMouseInput = false;
            WantUpdateSize = false;
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            ref readonly SpriteInfo left = ref GumpArtLookup.Get(_graphic);
            ref readonly SpriteInfo middle = ref GumpArtLookup.Get((ushort)(_graphic + 1));
            ref readonly SpriteInfo right = ref GumpArtLookup.Get((ushort)(_graphic + 2));
            Vector3 hue = ShaderHueTranslator.GetHueVector(0, false, Alpha, true);
            // A missing end picture counts as 0 wide, so the middle spreads into its place.
            int leftWidth = left.Texture == null ? 0 : left.UV.Width;
            int rightWidth = right.Texture == null ? 0 : right.UV.Width;
            if (left.Texture != null)
            {
                batcher.Draw(left.Texture, new Vector2(x, y), left.UV, hue);
            }

            // With Width 200 and ends of 10 and 12, the middle fills 178 pixels from x + 10. Ends
            // that use up the whole width leave 0 or less, and the middle is skipped.
            int middleWidth = Width - leftWidth - rightWidth;
            if (middle.Texture != null && middleWidth > 0)
            {
                batcher.DrawTiled(middle.Texture, new Rectangle(x + leftWidth, y, middleWidth, middle.UV.Height), middle.UV, hue);
            }

            if (right.Texture != null)
            {
                batcher.Draw(right.Texture, new Vector2(x + Width - rightWidth, y), right.UV, hue);
            }

            return base.Draw(batcher, x, y);
        }
    }
}
