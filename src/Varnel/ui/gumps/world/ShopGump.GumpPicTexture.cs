using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ShopGump
{
    /// <summary>A band of rows of a gump picture, tiled or stretched over the control's size.</summary>
    public sealed class GumpPicTexture : Control
    {
        private readonly bool _tiled;
        private readonly ushort _graphic;
        private readonly Rectangle _rect;

        public GumpPicTexture(ushort graphic, int x, int y, Rectangle rect, bool tiled)
        {
            _graphic = graphic;
            _rect = rect;
            _tiled = tiled;
            X = x;
            Y = y;
            Width = rect.Width;
            Height = rect.Height;
            CanMove = true;
            AcceptMouseInput = true;
            WantUpdateSize = false;
        }

        /// <summary>The rows of the picture this piece shows.</summary>
        public Rectangle Source => _rect;

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            ref readonly SpriteInfo art = ref GumpArtLookup.Get(_graphic);
            if (art.Texture != null && _rect.Width > 0 && _rect.Height > 0)
            {
                // The atlas keeps a picture's rows bottom-up: a band is addressed from the other end of its region.
                int top = art.Texture.IsFromTextureAtlas ? art.UV.Height - _rect.Y - _rect.Height : _rect.Y;
                var source = new Rectangle(art.UV.X + _rect.X, art.UV.Y + Math.Max(0, top), _rect.Width, _rect.Height);
                Vector3 hue = ShaderHueTranslator.GetHueVector(0, false, Alpha, true);
                if (_tiled)
                {
                    batcher.DrawTiled(art.Texture, new Rectangle(x, y, Width, Height), source, hue);
                }
                else
                {
                    batcher.Draw(art.Texture, new Rectangle(x, y, Width, Height), source, hue);
                }
            }

            return base.Draw(batcher, x, y);
        }
    }
}
