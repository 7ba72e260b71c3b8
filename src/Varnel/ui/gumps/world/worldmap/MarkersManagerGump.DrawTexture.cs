/*
 * Draws a marker's icon as a control of fixed size, whatever the size of its texture.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class MarkersManagerGump
{
    /// <summary>A marker's icon scaled into 15 x 15 pixels, seven below the row's top.</summary>
    public sealed class DrawTexture : Control
    {
        public DrawTexture(Texture2D texture)
        {
            Texture = texture;
            Width = 15;
            Height = 15;
        }

        public Texture2D Texture { get; set; }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            ArgumentNullException.ThrowIfNull(batcher);
            // The 7 shifts only the picture, not the control. A list row at 100 puts this control
            // at 95, so the icon starts at 102.
            batcher.Draw(Texture, new Rectangle(x, y + 7, Width, Height), ShaderHueTranslator.GetHueVector(0));
            return true;
        }
    }
}
