/*
 * Shows one tile graphic at the size of its art. The constructor fixes the size and the
 * partial-hue flag once, while Draw fetches the sprite again through ArtOf on each call.
 */
using Varnel.Game.UI.Controls;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Gumps;

public partial class MenuGump
{
    /// <summary>One item picture of the strip, hued as the menu gives it.</summary>
    private sealed class ItemView : Control
    {
        private readonly ushort _graphic;
        private readonly ushort _hue;
        private readonly bool _isPartial;

        public ItemView(ushort graphic, ushort hue)
        {
            _graphic = graphic;
            _hue = hue;
            AcceptMouseInput = true;
            WantUpdateSize = true;

            ref readonly SpriteInfo art = ref ArtOf(graphic);
            Width = art.UV.Width;
            Height = art.UV.Height;
            var data = ClientGame.Current?.Qel.FileManager?.TileData.StaticData;
            // Without tile data, or for a graphic past the end of the table, the hue is applied as
            // not partial.
            _isPartial = data != null && graphic < data.Length && data[graphic].IsPartialHue;
        }

        public ushort Graphic => _graphic;

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            // Graphic 0 draws no picture, but base.Draw still runs and supplies the result.
            if (_graphic != 0)
            {
                ref readonly SpriteInfo art = ref ArtOf(_graphic);
                if (art.Texture != null)
                {
                    batcher.Draw(art.Texture, new Rectangle(x, y, Width, Height), art.UV, ShaderHueTranslator.GetHueVector(_hue, _isPartial, 1f));
                }
            }

            return base.Draw(batcher, x, y);
        }

        private static ref readonly SpriteInfo ArtOf(ushort graphic)
        {
            if (ClientGame.Current?.Qel.Arts is { } arts)
            {
                return ref arts.GetArt(graphic);
            }

            // The method returns by reference, so the fallback without loaded art has to be shared
            // storage, not a temporary.
            return ref SpriteInfo.Empty;
        }
    }
}
