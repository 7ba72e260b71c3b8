/*
 * Shows one lootable item of a GridLootGump as a slider strip above a square with the art, and
 * reports clicks on the square back to that gump. The constructor takes the item's amount from the
 * world once, to set up the slider, while Draw looks the item up again by serial on each call. A
 * left release passes the serial and the slider's value to OnItemClicked, where the gump decides
 * between selecting and grabbing.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class GridLootGump
{
    /// <summary>One cell: the item's art centred in it, and for a stack a slider of how many to take.</summary>
    public sealed class GridLootItem : Control
    {
        /// <summary>
        /// Height of the slider strip, so a cell of size 50 is 65 high. GridLootGump.Layout counts
        /// the same 15 as a literal in its row height, so the two must change together.
        /// </summary>
        private const int ArtTop = 15;

        private readonly GridLootGump _gump;
        private readonly HitBox _hit;
        private readonly HSliderBar _amount;

        public GridLootItem(GridLootGump gump, uint serial, int size)
        {
            ArgumentNullException.ThrowIfNull(gump);
            _gump = gump;
            LocalSerial = serial;
            CanMove = false;
            AcceptMouseInput = true;
            Width = size;
            Height = size + ArtTop;

            int n = 1;
            if (gump.World.Items.TryGetValue(serial, out Item? item) && !item.IsDestroyed)
            {
                // A stack with amount 0 still counts as 1, which keeps the slider's upper end from
                // falling below its lower end of 1.
                n = item.ItemData.IsStackable ? Math.Max(1, (int)item.Amount) : 1;
            }

            // The slider starts at n, so an untouched stack of 40 is taken whole. With n at 1
            // there is nothing to choose and it is hidden and disabled.
            _amount = new HSliderBar(0, 0, size, 1, n, n, HSliderBarStyle.MetalWidgetRecessedBar, true, 0, 0xFFFF, true, true)
            {
                IsVisible = n > 1,
                IsEnabled = n > 1,
            };
            Add(_amount);
            Add(new AlphaBlendControl(0.5f) { X = 0, Y = ArtTop, Width = size, Height = size });
            _hit = new HitBox(0, ArtTop, size, size, null, 0f);
            if (gump.World.ClientFeatures.TooltipsEnabled)
            {
                _hit.SetTooltip(serial);
            }

            _hit.MouseUp += HitOnMouseUp;
            Add(_hit);

            // Runs last because Dispose reads _hit, which must exist by then. UpdateContents
            // checks IsDisposed and leaves such a cell out.
            if (item == null || item.IsDestroyed)
            {
                Dispose();
            }
        }

        /// <summary>How many pieces a click takes: the slider's value.</summary>
        public int Amount => _amount.Value;

        internal HSliderBar AmountSlider => _amount;

        internal HitBox Hit => _hit;

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            if (IsDisposed)
            {
                return false;
            }

            base.Draw(batcher, x, y);
            if (!_gump.World.Items.TryGetValue(LocalSerial, out Item? item) || ClientGame.Current?.Qel.Arts is not { } arts)
            {
                return true;
            }

            ref readonly SpriteInfo art = ref arts.GetArt(item.DisplayedGraphic);
            if (art.Texture != null)
            {
                Rectangle real = arts.GetRealArtBounds(item.DisplayedGraphic);
                // Empty real bounds fall back to the sprite's full size.
                int w = real.Width > 0 ? real.Width : art.UV.Width;
                int h = real.Height > 0 ? real.Height : art.UV.Height;
                var source = new Rectangle(art.UV.X + real.X, art.UV.Y + real.Y, w, h);
                // Art narrower than the cell is centred: a width of 30 starts at x + 25 - 15 = x +
                // 10. Wider art starts at the edge and is squeezed to 50 on that axis alone, since
                // the source rectangle keeps its full size.
                int dx = w < CellSize ? x + (CellSize / 2) - (w / 2) : x;
                int dy = h < CellSize ? y + ArtTop + (CellSize / 2) - (h / 2) : y + ArtTop;
                Vector3 hue = ShaderHueTranslator.GetHueVector(item.Hue, item.ItemData.IsPartialHue, 1f);
                batcher.Draw(art.Texture, new Rectangle(dx, dy, Math.Min(w, CellSize), Math.Min(h, CellSize)), source, hue);
            }

            Vector3 plain = ShaderHueTranslator.GetHueVector(0);
            batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x, y + ArtTop, CellSize, CellSize, plain);
            // The chosen cell stays lit only in double-click mode; hovering lights a cell in
            // either mode.
            bool selected = _gump.SelectedItemSerial == LocalSerial && ProfileManager.CurrentProfile is { DoubleClickForGridLoot: true };
            if (_hit.MouseIsOver || selected)
            {
                batcher.Draw(SolidColorTextureCache.GetTexture(Color.Yellow), new Rectangle(x + 1, y + ArtTop, CellSize - 1, CellSize), ShaderHueTranslator.GetHueVector(0, false, 0.7f));
            }

            return true;
        }

        public override void Dispose()
        {
            _hit.MouseUp -= HitOnMouseUp;
            base.Dispose();
        }

        private void HitOnMouseUp(object? sender, MouseEventArgs e)
        {
            if (e.Button == MouseButtonType.Left)
            {
                _gump.OnItemClicked(LocalSerial, _amount.Value);
            }
        }
    }
}
