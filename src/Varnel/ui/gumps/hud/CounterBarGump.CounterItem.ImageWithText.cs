/*
 * Draws a counter cell's item art with the amount text over its lower part. The owning cell drives
 * it: ChangeGraphic picks the art, SetAmount the text, and Update takes over the parent's size,
 * which Draw then fits the art to. Art and text are independent, so the owner has to clear both to
 * empty a cell.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public sealed partial class CounterBarGump
{
    public sealed partial class CounterItem
    {
        /// <summary>The cell's art, centred on its opaque part, with the amount under it.</summary>
        public sealed class ImageWithText : Control
        {
            private readonly Label _label;
            /// <summary>
            /// 0 means no art is drawn.
            /// </summary>
            private ushort _graphic;
            private ushort _hue;
            private bool _partial;

            public ImageWithText()
            {
                CanMove = true;
                WantUpdateSize = true;
                AcceptMouseInput = false;
                _label = new Label(string.Empty, true, 53, 0, 1, FontStyle.BlackBorder) { X = 2, Y = Height - 15 };
                Add(_label);
            }

            public string Text => _label.Text ?? string.Empty;

            public void ChangeGraphic(ushort graphic, ushort hue, int cellHeight)
            {
                if (graphic == 0)
                {
                    // Only the art goes; the text stays until SetAmount replaces it.
                    _graphic = 0;
                    return;
                }

                _graphic = graphic;
                _hue = hue;
                // The image must already be a child of its cell here, as the tile data is reached
                // through the cell's gump. Without that data, or with a graphic past its end, the
                // hue counts as not partial.
                StaticTiles[]? data = (Parent as CounterItem)?._gump.World.Qel?.TileData.StaticData;
                _partial = data != null && graphic < data.Length && data[graphic].IsPartialHue;
                // Measured from the cell's bottom: a cell 40 high puts the label at 25.
                _label.Y = cellHeight - 15;
            }

            public void SetAmount(string text) => _label.Text = text;

            public override void Update()
            {
                if (Parent != null)
                {
                    Width = Parent.Width;
                    Height = Parent.Height;
                }

                base.Update();
            }

            public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
            {
                ArgumentNullException.ThrowIfNull(batcher);
                if (_graphic != 0 && ClientGame.Current?.Qel.Arts is { } arts)
                {
                    ref readonly SpriteInfo art = ref arts.GetArt(_graphic);
                    if (art.Texture != null)
                    {
                        Rectangle real = arts.GetRealArtBounds(_graphic);
                        // Takes only the opaque part, shifted to where the art lies in its
                        // texture. Each axis is then fitted by itself: a part 20 wide in a cell 40
                        // wide starts at 20 - 10 = 10 in its own size, while one 60 wide is
                        // squeezed to 40, which can change the proportions.
                        var source = new Rectangle(art.UV.X + real.X, art.UV.Y + real.Y, real.Width, real.Height);
                        (int dx, int w) = real.Width < Width ? ((Width >> 1) - (real.Width >> 1), real.Width) : (0, Width);
                        (int dy, int h) = real.Height < Height ? ((Height >> 1) - (real.Height >> 1), real.Height) : (0, Height);
                        batcher.Draw(art.Texture, new Rectangle(x + dx, y + dy, w, h), source, ShaderHueTranslator.GetHueVector(_hue, _partial, 1f));
                    }
                }

                return base.Draw(batcher, x, y);
            }
        }
    }
}
