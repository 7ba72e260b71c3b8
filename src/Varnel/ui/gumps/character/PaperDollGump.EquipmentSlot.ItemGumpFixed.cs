/*
 * Draws one worn item's picture inside an equipment slot. The constructor measures the visible
 * part of the item's art once and works out a drawn size and offset for each axis; Draw then looks
 * the item up by serial on each call and paints that part with its current hue. The picture
 * removes itself when its item has left the world, and the owning slot notices through IsDisposed.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class PaperDollGump
{
    public partial class EquipmentSlot
    {
        /// <summary>A worn item's art fitted into a slot: larger art is squeezed to the slot, smaller art keeps its size, centred.</summary>
        public sealed class ItemGumpFixed : ItemGump
        {
            private const ushort HighlightHue = 53;

            private readonly PaperDollGump _gump;
            private readonly Point _point;
            private readonly Point _drawn;
            private readonly Rectangle _rect;

            public ItemGumpFixed(PaperDollGump gump, Item item, int w, int h)
                : base(gump, item?.Serial ?? 0, item?.DisplayedGraphic ?? 0, item?.Hue ?? 0, 0, 0)
            {
                // The base call reads the item with null-conditional access so that a null item
                // gets as far as this check and fails with a clear exception.
                ArgumentNullException.ThrowIfNull(item);
                _gump = gump;
                Width = w;
                Height = h;
                WantUpdateSize = false;
                _rect = ClientGame.Current?.Qel.Arts?.GetRealArtBounds(item.DisplayedGraphic) ?? Rectangle.Empty;
                (int dw, int px) = Fit(_rect.Width, w);
                (int dh, int py) = Fit(_rect.Height, h);
                // With an 18 pixel slot, art 11 wide is drawn 11 wide at offset 9 - 5 = 4, while
                // art 44 wide is drawn 18 wide at offset 0. The axes are fitted separately, so
                // proportions can change.
                _drawn = new Point(dw, dh);
                _point = new Point(px, py);
            }

            /// <summary>The drawn size and offset on one axis: art narrower than the slot keeps its size and is centred.</summary>
            internal static (int Drawn, int Offset) Fit(int art, int slot) => art < slot ? (art, (slot / 2) - (art / 2)) : (slot, 0);

            /// <summary>
            /// Each point tested counts as a hit, so the margin around small art responds like the
            /// art itself.
            /// </summary>
            public override bool Contains(int x, int y) => true;

            public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
            {
                ArgumentNullException.ThrowIfNull(batcher);
                if (IsDisposed)
                {
                    return false;
                }

                if (!_gump.World.Items.TryGetValue(LocalSerial, out Item? item))
                {
                    Dispose();
                    return false;
                }

                if (ClientGame.Current?.Qel.Arts is not { } arts)
                {
                    return true;
                }

                ref readonly SpriteInfo art = ref arts.GetArt(item.DisplayedGraphic);
                if (art.Texture == null)
                {
                    return true;
                }

                ushort hue = HighlightOnMouseOver && MouseIsOver ? HighlightHue : item.Hue;
                // The measured bounds are relative to the sprite, so its place in the shared
                // texture is added to reach the right pixels.
                var source = new Rectangle(art.UV.X + _rect.X, art.UV.Y + _rect.Y, _rect.Width, _rect.Height);
                var target = new Rectangle(x + _point.X, y + _point.Y, _drawn.X, _drawn.Y);
                batcher.Draw(art.Texture, target, source, ShaderHueTranslator.GetHueVector(hue, item.ItemData.IsPartialHue, 1f));
                return true;
            }
        }
    }
}
