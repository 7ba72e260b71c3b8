using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public sealed partial class HealthBarGumpCustom
{
    /// <summary>A filled rectangle whose drawn length (<see cref="LineWidth"/>) is apart from its size, so a bar can shrink in place.</summary>
    public sealed class LineCHB : Line
    {
        public LineCHB(int x, int y, int w, int h, uint color)
            : base(x, y, w, h, color)
        {
            LineWidth = w;
            LineColor = SolidColorTextureCache.GetTexture(new Color(color));
            CanMove = true;
        }

        /// <summary>The drawn length in pixels.</summary>
        public int LineWidth { get; set; }

        public Texture2D LineColor { get; set; }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            batcher.Draw(LineColor, new Rectangle(x, y, LineWidth, Height), ShaderHueTranslator.GetHueVector(0, false, Alpha));
            return true;
        }
    }
}
